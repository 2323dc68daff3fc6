using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// Turns the contacts of its object into calls on its listeners. Lasting contacts are relayed every 5th report
/// (every 2nd for triggers); one counter serves every contact of the object, and any beginning restarts it.
/// </summary>
public sealed class JHitCollision : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public bool isOnHitStay = true;
    public readonly List<JObserverOnHit> jObserversOnHit = new();
    public int collisionCount;

    public void AttachObserver(JObserverOnHit jAction) => jObserversOnHit.Add(jAction);

    protected override void OnCollisionEnter(Collision collision) => RelayCollision(collision);

    protected override void OnCollisionStay(Collision collision)
    {
        if (!isOnHitStay) return;
        collisionCount++;
        if (collisionCount >= 5) RelayCollision(collision);
    }

    protected override void OnTriggerEnter(Collider other) => RelayTrigger(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (!isOnHitStay) return;
        collisionCount++;
        if (collisionCount >= 2) RelayTrigger(other);
    }

    private void RelayCollision(Collision collision)
    {
        var target = collision.Collider.GetComponent<JOnHitable>();
        for (int i = 0; i < jObserversOnHit.Count; i++)
        {
            if (target is not null) jObserversOnHit[i].JOnCollisionEnter(collision, target);
            else jObserversOnHit[i].JOnCollisionEnterNotHitable(collision);
        }
        collisionCount = 0;
    }

    private void RelayTrigger(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        for (int i = 0; i < jObserversOnHit.Count; i++)
        {
            if (target is not null) jObserversOnHit[i].JOnTriggerEnter(other, target);
            else jObserversOnHit[i].JOnTriggerEnterNotHitable(other);
        }
        collisionCount = 0;
    }
}
