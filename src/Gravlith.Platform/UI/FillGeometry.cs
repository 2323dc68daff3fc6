using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>
/// The part of an outline a partly filled image shows, as at most two convex-or-star-shaped pieces, each to be
/// drawn as a fan from <see cref="FanCenter"/>. A horizontal or vertical fill cuts the outline with one line; a
/// radial fill sweeps from its origin direction (clockwise or not, on screen) and is cut into two wedges of at
/// most half a turn so each stays a simple clip. Reuse one instance; nothing is allocated per call.
/// </summary>
public sealed class FillGeometry
{
    private readonly Vector2[] _a = new Vector2[Rendering.SpriteGeometry.MaxPoints * 3];
    private readonly Vector2[] _b = new Vector2[Rendering.SpriteGeometry.MaxPoints * 3];
    private readonly Vector2[] _scratch = new Vector2[Rendering.SpriteGeometry.MaxPoints * 3];
    private int _na, _nb;

    public int PieceCount { get; private set; }
    public Vector2 FanCenter { get; private set; }

    public ReadOnlySpan<Vector2> Piece(int index) => index == 0 ? _a.AsSpan(0, _na) : _b.AsSpan(0, _nb);

    /// <summary>Cuts <paramref name="outline"/> (inside <paramref name="rect"/>) to the filled part.</summary>
    public void Build(ReadOnlySpan<Vector2> outline, UiRect rect, FillMethod method, float amount, FillOrigin origin, bool clockwise)
    {
        PieceCount = 0;
        _na = _nb = 0;
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        var c = rect.Center;
        FanCenter = c;
        if (amount <= 0f || outline.Length < 3) return;
        if (method == FillMethod.None || amount >= 1f)
        {
            outline.CopyTo(_a);
            _na = outline.Length;
            PieceCount = 1;
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = origin == FillOrigin.Right;
                float edge = fromRight ? rect.Right - amount * rect.Width : rect.Left + amount * rect.Width;
                // keep x <= edge (from the left) or x >= edge (from the right)
                var n = fromRight ? new Vector2(1, 0) : new Vector2(-1, 0);
                _na = Clip(outline, n, Vector2.Dot(n, new Vector2(edge, 0)), _a);
                FanCenter = new Vector2(fromRight ? (edge + rect.Right) * 0.5f : (rect.Left + edge) * 0.5f, c.Y);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = origin == FillOrigin.Top;
                float edge = fromTop ? rect.Top + amount * rect.Height : rect.Bottom - amount * rect.Height;
                var n = fromTop ? new Vector2(0, -1) : new Vector2(0, 1);
                _na = Clip(outline, n, Vector2.Dot(n, new Vector2(0, edge)), _a);
                FanCenter = new Vector2(c.X, fromTop ? (rect.Top + edge) * 0.5f : (edge + rect.Bottom) * 0.5f);
                break;
            }
            default:
            {
                float start = origin switch
                {
                    FillOrigin.Bottom => MathF.PI / 2f,
                    FillOrigin.Right => 0f,
                    FillOrigin.Top => -MathF.PI / 2f,
                    _ => MathF.PI,
                };
                float sweep = amount * MathF.Tau;
                // Angles grow clockwise on a y-down screen; an anticlockwise fill is the mirror sweep.
                float from = clockwise ? start : start - sweep;
                float first = MathF.Min(sweep, MathF.PI);
                _na = Wedge(outline, c, from, first, _a);
                if (sweep > MathF.PI) _nb = Wedge(outline, c, from + MathF.PI, sweep - MathF.PI, _b);
                break;
            }
        }
        PieceCount = _nb > 0 ? 2 : _na > 0 ? 1 : 0;
    }

    /// <summary>Area of the filled part (tests and tools).</summary>
    public float Area()
    {
        float sum = 0;
        for (int p = 0; p < PieceCount; p++) sum += MathF.Abs(PolygonArea(Piece(p)));
        return sum;
    }

    public static float PolygonArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Clips to the wedge from angle <paramref name="from"/> sweeping <paramref name="sweep"/> (at most π).</summary>
    private int Wedge(ReadOnlySpan<Vector2> outline, Vector2 c, float from, float sweep, Vector2[] dest)
    {
        var d0 = new Vector2(MathF.Cos(from), MathF.Sin(from));
        var d1 = new Vector2(MathF.Cos(from + sweep), MathF.Sin(from + sweep));
        // Keep points at or after d0 (cross(d0, p - c) >= 0) and at or before d1 (cross(p - c, d1) >= 0).
        var n0 = new Vector2(-d0.Y, d0.X);
        var n1 = new Vector2(d1.Y, -d1.X);
        int k = Clip(outline, n0, Vector2.Dot(n0, c), _scratch);
        return Clip(_scratch.AsSpan(0, k), n1, Vector2.Dot(n1, c), dest);
    }

    /// <summary>Sutherland-Hodgman against the half-plane dot(n, p) >= k.</summary>
    private static int Clip(ReadOnlySpan<Vector2> input, Vector2 n, float k, Vector2[] output)
    {
        int count = 0;
        if (input.Length == 0) return 0;
        var prev = input[^1];
        float dPrev = Vector2.Dot(n, prev) - k;
        for (int i = 0; i < input.Length; i++)
        {
            var cur = input[i];
            float dCur = Vector2.Dot(n, cur) - k;
            if (dCur >= 0)
            {
                if (dPrev < 0) output[count++] = Vector2.Lerp(prev, cur, dPrev / (dPrev - dCur));
                output[count++] = cur;
            }
            else if (dPrev >= 0)
            {
                output[count++] = Vector2.Lerp(prev, cur, dPrev / (dPrev - dCur));
            }
            prev = cur;
            dPrev = dCur;
        }
        return count;
    }
}
