using System.Numerics;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// The six planes of a camera's view volume, taken from its view and projection (clip depth 0 to w, as the
/// projections here make it), each normalised so a point's distance to it is in world units.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var m = view * projection;
        // Row vectors: clip = (p, 1) * m, so each clip coordinate is the point dotted with a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(z);
        _far = Normalise(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one plane: then nothing of it can show.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane culls nothing.
        return length > 0f && float.IsFinite(length) ? plane / length : new Vector4(0f, 0f, 0f, 1f);
    }
}
