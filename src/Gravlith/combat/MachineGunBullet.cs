using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A machine-gun round: 0.4 s of flight, a direct hit below awakening index 3, an explosion from it.</summary>
public class MachineGunBullet : JBullet
{
    public const float Life = 0.4f;

    private static int OptionIndex()
    {
        var registry = SkillManager.instance;
        var skill = registry.Alive()?.GetSkill(CodeBook_Skill.MachineGun);
        return skill?.skillOption?.optionIndex ?? 0;
    }

    public override void Fire()
    {
        float launch = OptionIndex() == 0 ? 3200f : 5000f;
        rigidbodyBullet?.AddForce(Transform.Forward * launch, ForceMode.Acceleration);
        StartAutoReturn();
    }

    /// <summary>The round's own life replaces the base's.</summary>
    public override void InitBullet() => autoReturnTime = Life;

    /// <summary>Only the flight stops; the spin is left as it was.</summary>
    public override void Reset()
    {
        if (rigidbodyBullet is not null) rigidbodyBullet.Velocity = Vector3.Zero;
    }

    public override void BulletHitEffect() { }

    public override void JOnCollisionEnter(Collision collision, JOnHitable onHitable)
    {
        if (OptionIndex() < 3)
        {
            if (SkillManager.RateOf(CodeBook_Skill.MachineGun) is { } rate) DamageManager.Player?.Strike(onHitable, rate);
            return;
        }
        var objects = JObjectManager.instance;
        if (objects.IsAlive())
        {
            var p = Transform.Position;
            objects!.GetObject(CodeBook_Collider.Col_ExplodeBullet, p.X, p.Y, p.Z)?.SetActive(true);
        }
        HandleEffect(collision);
    }

    public void HandleEffect(Collision collision) => BladeKit.Boom(collision);
}
