using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>One turret of the machine-gun blade: aims at the nearest listed target every 0.02 s while shown, and
/// faces away from the top when nothing is listed.</summary>
public class Gun : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float AimPeriod = 0.02f;

    public Transform? positionFire;

    protected override void OnEnable() => StartRoutine(TargetEnemy());

    /// <summary>A flash riding on the muzzle loses its timer when the gun is hidden; it goes back to its pool now,
    /// or it would stay lit the next time the gun shows.</summary>
    protected override void OnDisable()
    {
        var effects = JEffectManager.instance;
        if (positionFire is null || !effects.IsAlive()) return;
        for (int i = positionFire.ChildCount - 1; i >= 0; i--)
        {
            var flash = positionFire.GetChild(i).SceneObject.GetComponent<JEffect>();
            if (flash is not null) effects!.ReturnEffect(flash);
        }
    }

    public IEnumerator TargetEnemy()
    {
        while (true)
        {
            Aim();
            yield return Wait.Seconds(AimPeriod);
        }
    }

    public void Aim()
    {
        var detector = JOnHitableDetector.instance;
        var target = detector.Alive()?.GetNearlestTransformJOnHitableFromTransform(Transform);
        Vector3 direction;
        if (target is not null) direction = target.Position - Transform.Position;
        else
        {
            var player = JPlayerManager.instance;
            if (!player.IsAlive()) return;
            direction = Transform.Position - player!.Transform.Position;
        }
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    /// <summary>One shot: the muzzle flash riding on the muzzle, then a round from the bullet pool.</summary>
    public void Fire()
    {
        var muzzle = positionFire ?? Transform;
        var effects = JEffectManager.instance;
        effects.Alive()?.GetEffectToChild(CodeBook_Effect.Effect_MachineGunFire, muzzle)?.ActivateEffect(1.5f, 1f);
        var bullets = JBulletManager.instance;
        if (!bullets.IsAlive()) return;
        var bullet = bullets!.GetBulletToTransform(CodeBook_Bullet.Bullet_MachineGun, muzzle);
        if (bullet is null) return;
        bullet.SceneObject.SetActive(true);
        bullet.Fire();
    }
}
