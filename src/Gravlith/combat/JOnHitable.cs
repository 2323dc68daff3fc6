using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A target that takes hits: hit relays and detectors look for it on the objects they touch.</summary>
public interface JOnHitable
{
    /// <summary>Called by whatever hit it (a blade's contact, a skill, a bullet) with the hit's damage record.</summary>
    void OnHit(JDamage damage);

    /// <summary>Called by detectors choosing a target, for where it stands.</summary>
    Transform GetTransform();
}
