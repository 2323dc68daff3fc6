using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Physics;

/// <summary>One contact report: the other collider, its object and transform.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
