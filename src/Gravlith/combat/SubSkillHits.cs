using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>What the sub-skills' hits share: a blast collider's contact and their sounds. Each hit is a
/// <see cref="DamageManager.Strike(JOnHitable, uint, string?)"/> under the sub-skill's meter key.</summary>
public static class SubSkillHits
{
    /// <summary>A blast collider's contact: a target takes the hit and the pulse ends; anything else is ignored and
    /// the collider stays on.</summary>
    public static void BlastContact(Collider? blast, Collision collision, uint rate, string meterKey)
    {
        if (blast is null || !blast.Enabled) return;
        var target = collision.Collider.GetComponent<JOnHitable>();
        if (target is null) return;
        DamageManager.Player?.Strike(target, rate, meterKey);
        blast.Enabled = false;
    }

    public static SFXManager? Sound => SFXManager.instance.Alive();
}
