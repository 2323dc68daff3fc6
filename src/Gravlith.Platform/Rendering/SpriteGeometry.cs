using System.Numerics;

namespace Gravlith.Platform.Rendering;

/// <summary>
/// Outlines of sprite shapes inside a rect, as polygons a backend fills with a fan from the rect's centre (every
/// shape is star-shaped about it). Points run clockwise on screen (y down).
/// </summary>
public static class SpriteGeometry
{
    /// <summary>Enough room for any outline this class makes.</summary>
    public const int MaxPoints = 64;

    private const int CircleSegments = 48;
    private const int CornerSegments = 8;

    /// <summary>Writes the outline of <paramref name="shape"/> fitted to (x, y, w, h) into <paramref name="dest"/>
    /// and returns the number of points. <paramref name="cornerRadius"/> is used by rounded rects.</summary>
    public static int Outline(SpriteShape shape, float x, float y, float w, float h, float cornerRadius, Span<Vector2> dest)
    {
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        switch (shape)
        {
            case SpriteShape.Circle:
                for (int i = 0; i < CircleSegments; i++)
                {
                    float a = i * MathF.Tau / CircleSegments;
                    dest[i] = new Vector2(cx + MathF.Cos(a) * w * 0.5f, cy + MathF.Sin(a) * h * 0.5f);
                }
                return CircleSegments;
            case SpriteShape.Diamond:
                dest[0] = new Vector2(cx, y);
                dest[1] = new Vector2(x + w, cy);
                dest[2] = new Vector2(cx, y + h);
                dest[3] = new Vector2(x, cy);
                return 4;
            case SpriteShape.Triangle:
                dest[0] = new Vector2(cx, y);
                dest[1] = new Vector2(x + w, y + h);
                dest[2] = new Vector2(x, y + h);
                return 3;
            case SpriteShape.Hexagon:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    dest[i] = new Vector2(cx + MathF.Cos(a) * w * 0.5f, cy + MathF.Sin(a) * h * 0.5f);
                }
                return 6;
            case SpriteShape.Star:
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                    float r = (i & 1) == 0 ? 0.5f : 0.2f;
                    dest[i] = new Vector2(cx + MathF.Cos(a) * w * r, cy + MathF.Sin(a) * h * r);
                }
                return 10;
            case SpriteShape.RoundedRect when cornerRadius > 0.5f:
                return RoundedRect(x, y, w, h, MathF.Min(cornerRadius, MathF.Min(w, h) * 0.5f), dest);
            default:
                dest[0] = new Vector2(x, y);
                dest[1] = new Vector2(x + w, y);
                dest[2] = new Vector2(x + w, y + h);
                dest[3] = new Vector2(x, y + h);
                return 4;
        }
    }

    /// <summary>The corner radius a sprite uses at this size.</summary>
    public static float CornerRadius(Sprite sprite, float w, float h)
        => sprite.Shape == SpriteShape.RoundedRect ? Math.Clamp(sprite.Roundness, 0f, 0.5f) * MathF.Min(MathF.Abs(w), MathF.Abs(h)) : 0f;

    private static int RoundedRect(float x, float y, float w, float h, float r, Span<Vector2> dest)
    {
        int n = 0;
        // Corner centres clockwise from the top-right, each sweeping a quarter turn.
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r),
        };
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2f) / CornerSegments;
                dest[n++] = centres[c] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
        return n;
    }
}
