using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Physics;

/// <summary>Base of sphere and box colliders.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
