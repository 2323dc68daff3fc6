using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gravlith.Platform.Physics;

/// <summary>
/// A collider's shape, grown by <see cref="Margin"/> on every side, as a value type so Jitter2's generic
/// narrow phase compiles a fast path for it instead of calling through the shape class.
/// </summary>
internal readonly struct ShapeSupport(ColliderShape shape, float margin) : ISupportMappable
{
    public readonly ColliderShape Shape = shape;
    public readonly float Margin = margin;

    public void SupportMap(in JVector direction, out JVector result)
    {
        Shape.SupportMap(direction, out result);
        if (Margin <= 0f) return;
        if (PhysicsMath.TryUnit(direction, out var unit)) result += unit * Margin;
    }

    public void GetCenter(out JVector point) => point = Shape.Offset;
}
