using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// Base of pooled projectiles: a body without gravity or rotation and a hit relay that reports to the projectile
/// itself. Any beginning contact sends it back to the bullet pool unless it is thrown. Put the relay on the object
/// before the projectile, so that the relay delivers a contact's hit before the projectile goes back.
/// </summary>
public abstract class JBullet : Behaviour, JObserverOnHit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Rigidbody? rigidbodyBullet;
    public JHitCollision? hitCollision;
    public bool isThrowBullet;
    public float fireSpeed = 500f;
    public float autoReturnTime = 1f;

    public float FireSpeed { get => fireSpeed; set => fireSpeed = value; }
    public float AutoReturnTime { get => autoReturnTime; set => autoReturnTime = value; }

    public void SetBulletOption(float fireSpeed, float autoReturnTime)
    {
        this.fireSpeed = fireSpeed;
        this.autoReturnTime = autoReturnTime;
    }

    /// <summary>Once, when the projectile object is created.</summary>
    protected override void Awake()
    {
        hitCollision ??= GetComponent<JHitCollision>() ?? SceneObject.AddComponent<JHitCollision>();
        hitCollision.AttachObserver(this);
        rigidbodyBullet ??= GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        rigidbodyBullet.UseGravity = false;
        rigidbodyBullet.Constraints |= RigidbodyConstraints.FreezeRotation;
        InitBullet();
    }

    protected override void OnCollisionEnter(Collision collision) => OnContactBegins();

    protected override void OnTriggerEnter(Collider other) => OnContactBegins();

    public virtual void JOnCollisionEnterNotHitable(Collision collision) { }

    public virtual void JOnTriggerEnter(Collider collider, JOnHitable onHitable) { }

    public virtual void JOnTriggerEnterNotHitable(Collider collider) { }

    public virtual void InitBullet() { }

    /// <summary>One push along the projectile's forward; the acceleration mode ignores its mass.</summary>
    public virtual void Fire() => rigidbodyBullet?.AddForce(Transform.Forward * fireSpeed, ForceMode.Acceleration);

    /// <summary>Called by the bullet pool when the projectile comes back.</summary>
    public virtual void Reset()
    {
        if (rigidbodyBullet is null) return;
        rigidbodyBullet.Velocity = Vector3.Zero;
        rigidbodyBullet.AngularVelocity = Vector3.Zero;
    }

    public abstract void BulletHitEffect();

    /// <summary>A collision contact with a target, relayed by the projectile's own relay.</summary>
    public abstract void JOnCollisionEnter(Collision collision, JOnHitable onHitable);

    /// <summary>For subclasses: gives the projectile back after <see cref="autoReturnTime"/>; at 0 never.</summary>
    public IEnumerator AutoReturn()
    {
        if (autoReturnTime == 0f) yield break;
        yield return Wait.Seconds(autoReturnTime);
        ReturnToPool();
    }

    /// <summary>Gives the projectile back after <see cref="autoReturnTime"/>, as a pooled delayed call (rounds
    /// are fired dozens a second); at 0 never.</summary>
    protected void StartAutoReturn()
    {
        if (autoReturnTime != 0f) StartDelayedCall(autoReturnTime, returnToPool);
    }

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    protected JBullet() => returnToPool = ReturnToPool;

    private readonly Action returnToPool;

    protected void ReturnToPool()
    {
        var pool = JBulletManager.instance;
        pool.Alive()?.ReturnBullet(this);
    }

    private void OnContactBegins()
    {
        BulletHitEffect();
        if (!isThrowBullet) ReturnToPool();
    }
}
