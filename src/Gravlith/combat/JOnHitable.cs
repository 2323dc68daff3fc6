using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A target that takes hits.</summary>
public interface JOnHitable
{
    void OnHit(JDamage damage);

    Transform GetTransform();
}
