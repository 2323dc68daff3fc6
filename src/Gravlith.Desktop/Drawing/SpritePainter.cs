using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;
using RColor = Raylib_cs.Color;
using Raylib_cs;
using Image = Gravlith.Platform.UI.Image;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// Draws sprite recipes at any size through a 2D matrix: the shape as a fan from its centre (only the filled part
/// of a partly filled image), its border as a strip between the outline and the outline inset by the border's
/// width, then its letter centred. No textures: the recipe is the picture. An upright widget is drawn in target pixels
/// with its edges on whole pixels and its border a whole number of them, so lines, frames and rounded corners are as
/// crisp at any scale of the picture as at the layout's own.
/// </summary>
public sealed unsafe class SpritePainter
{
    private readonly FontAtlas _font;
    private readonly FillGeometry _fill = new();

    public SpritePainter(FontAtlas font) => _font = font;

    /// <summary>Draws <paramref name="sprite"/> (a plain rect when null) in <paramref name="rect"/> (object space),
    /// tinted by <paramref name="tint"/>, filled as the image says.</summary>
    public void Draw(Sprite? sprite, UiRect rect, in Matrix3x2 m, Platform.Rendering.Color tint, Image? image = null)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Turned, sheared or mirrored widgets keep their own matrix (a mirrored fill runs the other way).
        if (m.M12 == 0f && m.M21 == 0f && m.M11 > 0f && m.M22 > 0f)
        {
            float x0 = MathF.Round(rect.X * m.M11 + m.M31), x1 = MathF.Round((rect.X + rect.Width) * m.M11 + m.M31);
            float y0 = MathF.Round(rect.Y * m.M22 + m.M32), y1 = MathF.Round((rect.Y + rect.Height) * m.M22 + m.M32);
            if (x1 > x0 && y1 > y0)
            {
                Draw(sprite, new UiRect(x0, y0, x1 - x0, y1 - y0), Matrix3x2.Identity, MathF.Min(m.M11, m.M22), tint, image);
                return;
            }
        }
        Draw(sprite, rect, m, 0f, tint, image);
    }

    /// <param name="pixelsPerUnit">the target pixels a unit of the sprite's border takes, the rect being in target
    /// pixels; 0 when <paramref name="rect"/> is in object units, drawn through <paramref name="m"/></param>
    private void Draw(Sprite? sprite, UiRect rect, in Matrix3x2 m, float pixelsPerUnit, Platform.Rendering.Color tint, Image? image)
    {
        Span<Vector2> outline = stackalloc Vector2[SpriteGeometry.MaxPoints];
        var shape = sprite?.Shape ?? SpriteShape.Rect;
        float radius = sprite is null ? 0f : SpriteGeometry.CornerRadius(sprite, rect.Width, rect.Height);
        int n = SpriteGeometry.Outline(shape, rect.X, rect.Y, rect.Width, rect.Height, radius, outline);
        var fillColor = ToRaylib(sprite is null ? tint : sprite.Fill.Multiply(tint));

        bool partial = image is not null && !image.IsFullyFilled;
        if (!partial)
        {
            Fan(rect.Center, outline[..n], m, fillColor);
        }
        else
        {
            _fill.Build(outline[..n], rect, image!.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise);
            for (int p = 0; p < _fill.PieceCount; p++) Fan(_fill.FanCenter, _fill.Piece(p), m, fillColor);
        }

        if (sprite is null) return;
        if (sprite.HasBorder && !partial)
        {
            float bw = pixelsPerUnit > 0f ? MathF.Max(1f, MathF.Round(sprite.BorderWidth * pixelsPerUnit)) : sprite.BorderWidth;
            bw = MathF.Min(bw, MathF.Min(rect.Width, rect.Height) * 0.5f);
            Span<Vector2> inner = stackalloc Vector2[SpriteGeometry.MaxPoints];
            var inset = rect.Inset(bw);
            int k = SpriteGeometry.Outline(shape, inset.X, inset.Y, inset.Width, inset.Height, MathF.Max(0f, radius - bw), inner);
            if (k == n) Ring(outline[..n], inner[..k], m, ToRaylib(sprite.Border.Multiply(tint)));
        }
        if (sprite.Glyph is { Length: > 0 } glyph)
        {
            float size = MathF.Min(rect.Width, rect.Height) * sprite.GlyphScale;
            float w = 0f;
            foreach (var ch in glyph) w += _font.Advance(ch, size, true);
            float lineH = _font.LineHeight(size);
            var at = new Vector2(rect.Center.X - w * 0.5f, rect.Center.Y - lineH * 0.5f + size * 0.1f);
            _font.DrawText(glyph, at, size, true, m, ToRaylib(sprite.GlyphColor.Multiply(tint)));
        }
    }

    /// <summary>A plain rect (carets).</summary>
    public void DrawRect(UiRect rect, in Matrix3x2 m, Platform.Rendering.Color color) => Draw(null, rect, m, color);

    private static void Fan(Vector2 centre, ReadOnlySpan<Vector2> pts, in Matrix3x2 m, RColor color)
    {
        if (pts.Length < 3 || color.A == 0) return;
        Span<Vector2> fan = stackalloc Vector2[pts.Length + 2];
        fan[0] = Vector2.Transform(centre, m);
        for (int i = 0; i < pts.Length; i++) fan[i + 1] = Vector2.Transform(pts[i], m);
        fan[^1] = fan[1];
        FrameRecording.Current?.AddShape(FrameRecording.Op.Fan, fan, color);
        fixed (Vector2* p = fan) Raylib.DrawTriangleFan(p, fan.Length, color);
    }

    private static void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, in Matrix3x2 m, RColor color)
    {
        if (color.A == 0) return;
        int n = outer.Length;
        Span<Vector2> strip = stackalloc Vector2[2 * n + 2];
        for (int i = 0; i <= n; i++)
        {
            strip[2 * i] = Vector2.Transform(outer[i % n], m);
            strip[2 * i + 1] = Vector2.Transform(inner[i % n], m);
        }
        FrameRecording.Current?.AddShape(FrameRecording.Op.Strip, strip, color);
        fixed (Vector2* p = strip) Raylib.DrawTriangleStrip(p, strip.Length, color);
    }

    public static RColor ToRaylib(Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
