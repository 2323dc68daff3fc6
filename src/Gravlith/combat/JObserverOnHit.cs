using Gravlith.Platform.Physics;

namespace Gravlith.Combat;

/// <summary>A hit listener: contacts of a relayed object, split by whether the other side is a target.</summary>
public interface JObserverOnHit
{
    void JOnCollisionEnter(Collision collision, JOnHitable onHitable);

    void JOnCollisionEnterNotHitable(Collision collision);

    void JOnTriggerEnter(Collider collider, JOnHitable onHitable);

    void JOnTriggerEnterNotHitable(Collider collider);
}
