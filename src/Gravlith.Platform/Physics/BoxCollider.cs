using System.Numerics;

namespace Gravlith.Platform.Physics;

/// <summary>A box of full edge lengths <see cref="Size"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void FillShape(ColliderShape shape, Vector3 scale)
        => shape.SetBox(PhysicsMath.ToJ(Center * scale), PhysicsMath.ToJ(Vector3.Abs(_size * scale) * 0.5f));
}
