namespace Gravlith.Platform.Physics;

/// <summary>Surface of a collider. Bounciness 0 (no bounce) to 1 (full bounce); friction 0 (ice) upwards.</summary>
public readonly record struct PhysicsMaterial(float Bounciness, float Friction)
{
    public static PhysicsMaterial Default => new(0f, 0.6f);
}
