using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravlith.Platform.Physics;

/// <summary>
/// The Jitter2 shape of one collider: a sphere or a box, offset by the collider's centre, in the frame of the body
/// that carries it (the object's own position and rotation; scale is baked into the sizes).
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    private const float MinSize = 1e-4f;

    public ColliderShape(Collider owner, bool isBox)
    {
        Owner = owner;
        IsBox = isBox;
    }

    public Collider Owner { get; }
    public bool IsBox { get; }
    public JVector Offset { get; private set; }
    public float Radius { get; private set; } = 0.5f;
    public JVector HalfExtents { get; private set; } = new(0.5f);

    /// <summary>Half the thinnest width: how far a mover may go in one step before it needs a swept test.</summary>
    public float MinExtent => IsBox ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    public void SetSphere(JVector offset, float radius)
    {
        Offset = offset;
        Radius = MathF.Max(MinSize, float.IsFinite(radius) ? radius : MinSize);
    }

    public void SetBox(JVector offset, JVector halfExtents)
    {
        Offset = offset;
        HalfExtents = new JVector(Clean(halfExtents.X), Clean(halfExtents.Y), Clean(halfExtents.Z));
    }

    private static float Clean(float v) => MathF.Max(MinSize, float.IsFinite(v) ? MathF.Abs(v) : MinSize);

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (IsBox)
        {
            result = new JVector(
                Offset.X + MathF.CopySign(HalfExtents.X, direction.X),
                Offset.Y + MathF.CopySign(HalfExtents.Y, direction.Y),
                Offset.Z + MathF.CopySign(HalfExtents.Z, direction.Z));
            return;
        }
        // A tiny direction still has its own support point; one fixed point for all of them misleads MPR into NaN.
        if (!PhysicsMath.TryUnit(direction, out var unit)) unit = JVector.UnitX;
        result = Offset + unit * Radius;
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var centre = position + JVector.Transform(Offset, orientation);
        JVector half;
        if (IsBox)
        {
            // World extent = sum of the local axes (in world space) scaled by the half sizes, taken absolutely.
            var bx = orientation.GetBasisX();
            var by = orientation.GetBasisY();
            var bz = orientation.GetBasisZ();
            var h = HalfExtents;
            half = new JVector(
                MathF.Abs(bx.X) * h.X + MathF.Abs(by.X) * h.Y + MathF.Abs(bz.X) * h.Z,
                MathF.Abs(bx.Y) * h.X + MathF.Abs(by.Y) * h.Y + MathF.Abs(bz.Y) * h.Z,
                MathF.Abs(bx.Z) * h.X + MathF.Abs(by.Z) * h.Y + MathF.Abs(bz.Z) * h.Z);
        }
        else
        {
            half = new JVector(Radius);
        }
        box = new JBoundingBox(centre - half, centre + half);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        float ixx, iyy, izz;
        if (IsBox)
        {
            var h = HalfExtents;
            mass = 8f * h.X * h.Y * h.Z;
            ixx = mass / 3f * (h.Y * h.Y + h.Z * h.Z);
            iyy = mass / 3f * (h.X * h.X + h.Z * h.Z);
            izz = mass / 3f * (h.X * h.X + h.Y * h.Y);
        }
        else
        {
            mass = 4f / 3f * MathF.PI * Radius * Radius * Radius;
            ixx = iyy = izz = 0.4f * mass * Radius * Radius;
        }
        // About the body origin: shift by the centre offset.
        var o = Offset;
        float o2 = o.LengthSquared();
        inertia = new JSymmetricMatrix(
            ixx + mass * (o2 - o.X * o.X), -mass * o.X * o.Y, -mass * o.X * o.Z,
            iyy + mass * (o2 - o.Y * o.Y), -mass * o.Y * o.Z,
            izz + mass * (o2 - o.Z * o.Z));
        com = o;
    }
}
