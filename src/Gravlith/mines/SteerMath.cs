using System.Numerics;

namespace Gravlith.Mines;

/// <summary>Vector helpers of the movement.</summary>
public static class SteerMath
{
    /// <summary>The unit vector along <paramref name="v"/>; a zero (or vanishing) vector gives zero, never NaN.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
