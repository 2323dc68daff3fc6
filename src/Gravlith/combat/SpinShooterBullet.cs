using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// The spin shooter's whirl: it bounces on; each target it strikes sets off a blast (at most one per 0.1 s) and the
/// third blast sends it back, as do 10 s of flight and the next-floor or end-of-run notice. The strike itself deals
/// nothing.
/// </summary>
public class SpinShooterBullet : JBullet, JObserver
{
    public const int Layer = 14;
    public const float Launch = 1700f;
    public const float Life = 10f;
    public const int MaxBlasts = 3;

    public int hitCount;
    public bool canHit = true;

    /// <summary>Once, when the projectile object is created: it listens for floor changes from then on.</summary>
    public override void InitBullet()
    {
        JGameManager.instance.Alive()?.ObserverSocket_NextFloor.AttachJObserver(this);
        SceneObject.Layer = Layer;
        isThrowBullet = true;
    }

    public override void Fire()
    {
        SubSkillHits.Sound?.PlaySpinShooter();
        canHit = true;
        hitCount = 0;
        rigidbodyBullet?.AddForce(Transform.Forward * Launch, ForceMode.Acceleration);
        AutoReturn();
    }

    public override void BulletHitEffect() { }

    public override void JOnCollisionEnter(Collision collision, JOnHitable onHitable)
    {
        if (!canHit) return;
        canHit = false;
        var objects = JObjectManager.instance;
        objects.Alive()?.GetObject(Col_SpinShooter.PoolKey, Transform)?.SetActive(true);
        SubSkillHits.Sound?.PlaySpinShooterCol();
        hitCount++;
        if (hitCount == MaxBlasts)
        {
            ReturnBullet();
            return;
        }
        if (SceneObject.IsShown) CoolTime();
    }

    /// <summary>After every floor up and at the end of a run; a projectile waiting in its pool is left alone.</summary>
    public void UpdateObserver()
    {
        if (SceneObject.ActiveSelf) ReturnBullet();
    }

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public SpinShooterBullet()
    {
        _returnBullet = ReturnBullet;
        _hitAgain = HitAgain;
    }

    private readonly Action _returnBullet;
    private readonly Action _hitAgain;

    /// <summary>The shot's own life, which also clears its strike state on the way back.</summary>
    public new RoutineHandle AutoReturn() => StartDelayedCall(Life, _returnBullet);

    /// <summary>The strike gate's 0.1 s.</summary>
    public RoutineHandle CoolTime() => StartDelayedCall(0.1f, _hitAgain);

    private void HitAgain() => canHit = true;

    public void ReturnBullet()
    {
        canHit = true;
        hitCount = 0;
        StopAllRoutines();
        ReturnToPool();
    }
}
