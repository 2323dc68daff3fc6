/*
 * Stores a corner and a size and derives the edges from them; operations return a new rect, and
 * Intersect and Inset floor its size at zero.
 */
using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>An axis-aligned rect: x right, y down, (X, Y) its top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Points on all four edges count as inside, so one on a border shared by two rects is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    public UiRect Intersect(UiRect o)
    {
        float l = MathF.Max(Left, o.Left), t = MathF.Max(Top, o.Top);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Disjoint rects give a zero size, not a negative one: X spans 0..10 and 20..30 yield X
        // 20, width 0.
        return new UiRect(l, t, MathF.Max(0f, r - l), MathF.Max(0f, b - t));
    }

    public UiRect Inset(float by) => new(X + by, Y + by, MathF.Max(0f, Width - 2 * by), MathF.Max(0f, Height - 2 * by));

    /// <summary>The screen-aligned bounds of this rect carried through a matrix.</summary>
    public UiRect Transform(in Matrix3x2 m)
    {
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(new Vector2(Right, Top), m);
        var c = Vector2.Transform(Max, m);
        var d = Vector2.Transform(new Vector2(Left, Bottom), m);
        // Rotation can make any corner the extreme one, so all four are compared: a 4 x 2 rect at
        // the origin turned 90 degrees spans X -2..0, Y 0..4.
        float l = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float t = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float r = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float bo = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new UiRect(l, t, r - l, bo - t);
    }
}
