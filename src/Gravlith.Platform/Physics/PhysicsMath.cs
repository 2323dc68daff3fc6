using System.Numerics;
using Jitter2.LinearMath;

namespace Gravlith.Platform.Physics;

internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The unit vector along <paramref name="d"/>, for any finite non-zero length: collision searches ask for support
    /// points along directions too short (or long) to square in a float, and each still has a definite answer.
    /// </summary>
    public static bool TryUnit(in JVector d, out JVector unit)
    {
        float len2 = d.LengthSquared();
        if (len2 >= 1e-30f && len2 <= 1e30f)
        {
            unit = d * (1f / MathF.Sqrt(len2));
            return true;
        }
        float max = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
        if (!(max > 0f) || !float.IsFinite(max))
        {
            unit = JVector.Zero;
            return false;
        }
        // Divided, not multiplied by 1 / max: that reciprocal overflows for the smallest floats.
        var scaled = new JVector(d.X / max, d.Y / max, d.Z / max);
        unit = scaled * (1f / MathF.Sqrt(scaled.LengthSquared()));
        return true;
    }

    /// <summary>Normal components a collision search leaves below this are its rounding, not a tilt.</summary>
    public const float NormalNoise = 1e-6f;

    /// <summary>
    /// <paramref name="n"/> with its rounding taken off the axes a body of the contact may not move along
    /// (<paramref name="lockedX"/>, <paramref name="lockedY"/>, <paramref name="lockedZ"/>), again of unit length. A
    /// wall's normal a hair off the top's locked height gives a contact tangent all but along that axis; its effective
    /// mass is then the reciprocal of a subnormal, infinite, and the frictionless impulse infinity times zero: NaN. On
    /// the axis, that tangent's mass is exactly zero, which the solver skips. Free axes keep every digit.
    /// </summary>
    public static JVector SnapNormal(in JVector n, bool lockedX, bool lockedY, bool lockedZ)
    {
        float x = lockedX && MathF.Abs(n.X) < NormalNoise ? 0f : n.X;
        float y = lockedY && MathF.Abs(n.Y) < NormalNoise ? 0f : n.Y;
        float z = lockedZ && MathF.Abs(n.Z) < NormalNoise ? 0f : n.Z;
        if (x == n.X && y == n.Y && z == n.Z) return n;
        var s = new JVector(x, y, z);
        float len2 = s.LengthSquared();
        return len2 > 0f ? s * (1f / MathF.Sqrt(len2)) : n;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
