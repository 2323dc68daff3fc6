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

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
