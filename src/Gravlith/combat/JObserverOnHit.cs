using Gravlith.Platform.Physics;

namespace Gravlith.Combat;

/// <summary>A hit listener: contacts of a relayed object, split by whether the other side is a target.</summary>
public interface JObserverOnHit
{
    /// <summary>Called by <see cref="JHitCollision"/> when its object touches a target, and on relayed lasting
    /// touches.</summary>
    void JOnCollisionEnter(Collision collision, JOnHitable onHitable);

    /// <summary>Called by <see cref="JHitCollision"/> when its object touches something that takes no hits.</summary>
    void JOnCollisionEnterNotHitable(Collision collision);

    /// <summary>Called by <see cref="JHitCollision"/> when its trigger meets a target, and on relayed lasting
    /// overlaps.</summary>
    void JOnTriggerEnter(Collider collider, JOnHitable onHitable);

    /// <summary>Called by <see cref="JHitCollision"/> when its trigger meets something that takes no hits.</summary>
    void JOnTriggerEnterNotHitable(Collider collider);
}
