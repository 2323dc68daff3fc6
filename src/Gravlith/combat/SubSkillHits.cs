using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>A sub-skill's hit: the record at a rate, handed to the damage meter under its key while the
/// `SkillSpecTest` switch is on, then to the target. Rates of the pooled blasts are read from the registry at the
/// moment of the contact.</summary>
public static class SubSkillHits
{
    public static void Hit(JOnHitable target, uint rate, string meterKey)
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        var damage = player!.damageManager.GetDamage(rate);
        if (JOption.SkillSpecTest) JDPSCounter.NotifyedJDamage(meterKey, damage);
        target.OnHit(damage);
        player.damageManager.ReturnDamage(damage);
    }

    /// <summary>The rate of the sub-skill registered under <paramref name="code"/>; 0 when none is.</summary>
    public static uint RateOf(int code)
    {
        var registry = SubSkillManager.instance;
        return registry.IsAlive() && registry!.GetSkill(code) is { } skill ? skill.GetDamageRate() : 0u;
    }

    /// <summary>A blast collider's contact: a target takes the hit and the pulse ends; anything else is ignored and
    /// the collider stays on.</summary>
    public static void BlastContact(Collider? blast, Collision collision, uint rate, string meterKey)
    {
        if (blast is null || !blast.Enabled) return;
        var target = collision.Collider.GetComponent<JOnHitable>();
        if (target is null) return;
        Hit(target, rate, meterKey);
        blast.Enabled = false;
    }

    public static SFXManager? Sound => SFXManager.instance.IsAlive() ? SFXManager.instance : null;
}
