using System.Numerics;

namespace Gravlith.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void FillShape(ColliderShape shape, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        shape.SetSphere(PhysicsMath.ToJ(Center * scale), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
