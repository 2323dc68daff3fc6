using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>What the self-acting blades and their projectiles share: paying mana, a hit at a blade's current rate,
/// and the "E_Boom" at a contact. Each step finds its manager afresh and does nothing without it.</summary>
public static class BladeWork
{
    /// <summary>False when there is no mana manager or the mana falls short.</summary>
    public static bool Pay(float mana)
    {
        var manager = ManaManager.instance;
        return manager.IsAlive() && manager!.UseMana(mana);
    }

    /// <summary>Hands <paramref name="target"/> a record at the registered blade's damage rate of this moment.</summary>
    public static void Hit(JOnHitable target, int skillCode)
    {
        var player = JPlayerManager.instance;
        var registry = SkillManager.instance;
        if (!player.IsAlive() || !registry.IsAlive()) return;
        var skill = registry!.GetSkill(skillCode);
        if (skill is null) return;
        var damage = player!.damageManager.GetDamage(skill.GetDamageRate());
        target.OnHit(damage);
        player.damageManager.ReturnDamage(damage);
    }

    /// <summary>An "E_Boom" at the collision's first contact point, size 1 for 1 s.</summary>
    public static void Boom(Collision collision)
    {
        var effects = JEffectManager.instance;
        if (!effects.IsAlive() || collision.ContactCount == 0) return;
        var point = collision.GetContact(0).Point;
        effects!.GetEffectToPosition(CodeBook_Effect.Effect_Boom, point.X, point.Y, point.Z)?.ActivateEffect(1f, 1f);
    }

    public static SFXManager? Sound => SFXManager.instance.IsAlive() ? SFXManager.instance : null;
}
