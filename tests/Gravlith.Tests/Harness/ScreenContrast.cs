using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Harness;

/// <summary>
/// Reads a frame's UI draw list the way the eye reads the screen: for every glyph of every label, and for every
/// icon (an image named "Icon..." or a sprite with a letter on it), the colour drawn against the colour already on
/// screen beneath it (everything drawn before it, blended, down to the camera's clear colour), as a WCAG contrast
/// ratio. What is drawn over a glyph counts too: a see-through image over it (a past day's shade) tints glyph and
/// background alike, an opaque one hides the glyph (it is not read), and one that takes presses (a dialog's dimming)
/// leaves what lies under it out of use, so not judged through it. A label or icon sitting on two backgrounds is judged on the
/// worse one. A toggle's box is judged by its edge against what lies around it (an empty box must be seen). Each
/// finding carries the level it must reach: 4.5:1 for text, whatever colour a tag gives it, and 3:1 for a box, an icon
/// and a large glyph (WCAG's large text: 24 px, or 18.7 px bold, as drawn in the smallest window the game
/// is played in, 910 x 512 on a 1024 x 600 screen, where the screen is drawn at 0.711 of its size).
/// </summary>
public static class ScreenContrast
{
    /// <param name="Of">the drawn object's place in the hierarchy, the same while its text changes (a count-down)</param>
    public readonly record struct Finding(string What, Color Front, Color Back, double Ratio, double Needed = TextLevel, string Of = "")
    {
        public bool Poor => Ratio < Needed;

        public override string ToString() => $"{What}: {Hex(Front)} on {Hex(Back)} is {Ratio:F2}:1 (needs {Needed:0.#}:1)";
    }

    public const double TextLevel = 4.5;
    public const double MarkLevel = 3.0;

    /// <summary>WCAG's large text (18 pt, or 14 pt bold) in the window's pixels.</summary>
    public const float LargeText = 24f, LargeBoldText = 18.66f;

    /// <summary>The smallest window a player meets (910 x 512, the first window on a 1024 x 600 screen) over the
    /// 1280 x 720 screen it shows.</summary>
    public const float SmallestWindow = 910f / 1280f;

    /// <summary>The size in the smallest window of a glyph of <paramref name="size"/> canvas pixels drawn with
    /// <paramref name="matrix"/> (the canvas's scale to the screen, and any scale of its own).</summary>
    public static float DrawnSize(float size, Matrix3x2 matrix) => size * new Vector2(matrix.M21, matrix.M22).Length() * SmallestWindow;

    /// <summary>The worst ratio of each text and icon shown, every glyph judged in the colour it is drawn in (a colour
    /// tag's too, a switched-off control's grey too unless <paramref name="skipGreyed"/>); <paramref name="screenOnly"/>
    /// leaves out world-space canvases, whose backdrop is the 3D scene and not in the draw list.</summary>
    public static List<Finding> Measure(World world, bool screenOnly = false, bool skipGreyed = false)
    {
        var ui = world.FindSystem<UiSystem>() ?? throw new InvalidOperationException("no UI");
        var commands = ui.BuildDrawList().Commands.ToArray();
        var clear = Camera.Main?.Background ?? new Color(20, 22, 28);
        var worst = new Dictionary<string, Finding>();
        void Keep(Finding f)
        {
            if (!worst.TryGetValue(f.Of, out var w) || f.Ratio / f.Needed < w.Ratio / w.Needed) worst[f.Of] = f;
        }

        // A scroll list's rows clipped away are not seen (a full gift box holds thousands).
        var clips = new Stack<UiRect>();
        for (int i = 0; i < commands.Length; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind == UiDrawKind.PushClip) { clips.Push(clips.Count > 0 ? clips.Peek().Intersect(cmd.Clip) : cmd.Clip); continue; }
            if (cmd.Kind == UiDrawKind.PopClip) { if (clips.Count > 0) clips.Pop(); continue; }
            if (screenOnly && InWorld(cmd)) continue;
            if (clips.Count > 0 && (cmd.Kind is UiDrawKind.Label or UiDrawKind.Image) && !Seen(cmd, clips.Peek())) continue;
            if (cmd.Kind == UiDrawKind.Label && cmd.Label is { } label && !(skipGreyed && cmd.Greyed))
            {
                string what = $"text \"{label.ShownText.Replace('\n', ' ')}\" ({PathOf(label.SceneObject)})";
                float size = label.FontSize;
                double needed = DrawnSize(size, cmd.Matrix) >= (label.Bold ? LargeBoldText : LargeText) ? MarkLevel : TextLevel;
                string of = "text " + PathOf(label.SceneObject, int.MaxValue);
                foreach (var g in label.Glyphs)
                {
                    if (g.Codepoint == ' ') continue;
                    var c = g.Color.Multiply(cmd.Color);
                    if (cmd.Greyed) c = UiColors.Grey(c);
                    if (c.A == 0) continue;
                    var at = Vector2.Transform(g.Position + new Vector2(size * 0.4f, size * 0.62f), cmd.Matrix);
                    var back = Beneath(commands, i, at, clear);
                    var front = Over(c, back);
                    if (!Above(commands, i, at, ref front, ref back)) continue;
                    Keep(new Finding(what, front, back, Ratio(front, back), needed, of));
                }
            }
            else if (cmd.Kind == UiDrawKind.Image && cmd.Image is { Sprite: { } sprite } image && cmd.Color.A > 0)
            {
                var centre = Vector2.Transform(cmd.Rect.Center, cmd.Matrix);
                if (ToggleBox(image))
                {
                    // The box's edge is what shows an empty box: its rim, or its fill where it has none.
                    var edge = sprite.HasBorder ? sprite.Border.Multiply(cmd.Color) : sprite.Fill.Multiply(cmd.Color);
                    var beside = Vector2.Transform(new Vector2(cmd.Rect.X - 2, cmd.Rect.Center.Y), cmd.Matrix);
                    var under = Beneath(commands, i, beside, clear);
                    var rim = Over(edge, under);
                    Keep(new Finding($"box of toggle {PathOf(image.SceneObject.Transform.Parent!.SceneObject)}", rim, under, Ratio(rim, under), MarkLevel,
                        "box " + PathOf(image.SceneObject, int.MaxValue)));
                    continue;
                }
                bool icon = image.SceneObject.Name.StartsWith("Icon", StringComparison.Ordinal) || sprite.Glyph is { Length: > 0 };
                if (!icon) continue;
                var back = Beneath(commands, i, centre, clear);
                var fill = Over(sprite.Fill.Multiply(cmd.Color), back);
                string what = $"icon {sprite.Name} ({PathOf(image.SceneObject)})";
                string of = "icon " + PathOf(image.SceneObject, int.MaxValue);
                Keep(new Finding(what, fill, back, Ratio(fill, back), MarkLevel, of));
                if (sprite.Glyph is { Length: > 0 })
                {
                    var letter = Over(sprite.GlyphColor.Multiply(cmd.Color), fill);
                    Keep(new Finding($"letter \"{sprite.Glyph}\" of {what}", letter, fill, Ratio(letter, fill), MarkLevel, "letter " + of));
                }
            }
        }
        return worst.Values.ToList();
    }

    private static bool Seen(in UiDrawCommand cmd, UiRect clip)
    {
        var a = Vector2.Transform(new Vector2(cmd.Rect.X, cmd.Rect.Y), cmd.Matrix);
        var b = Vector2.Transform(new Vector2(cmd.Rect.Right, cmd.Rect.Bottom), cmd.Matrix);
        var box = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return box.Intersect(clip) is { Width: > 0, Height: > 0 };
    }

    /// <summary>The box a toggle's check mark sits in.</summary>
    private static bool ToggleBox(Image image)
        => image.Transform.Parent?.SceneObject.GetComponent<Toggle>() is { Checkmark: { } check } && check.Transform.Parent == image.Transform;

    /// <summary>WCAG 2 contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>The opaque colour on screen at <paramref name="at"/> once every command before <paramref name="index"/> is drawn.</summary>
    // A screen text over a world canvas (an ore's bar passing under the coin lines) is over the moving scene, which is
    // not judged: the 3D meshes there are not in the draw list either.
    private static Color Beneath(UiDrawCommand[] commands, int index, Vector2 at, Color clear)
    {
        var c = clear;
        c = new Color(c.R, c.G, c.B, 255);
        bool frontOnScreen = !InWorld(commands[index]);
        for (int i = 0; i < index; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != UiDrawKind.Image || cmd.Color.A == 0 || !Covers(cmd, at)) continue;
            if (frontOnScreen && InWorld(cmd)) continue;
            var fill = FillAt(cmd, at);
            c = Over(fill, c);
        }
        return c;
    }

    /// <summary>The colour an image draws at a point it covers: its fill, or its rim near its edge.</summary>
    private static Color FillAt(in UiDrawCommand cmd, Vector2 at)
    {
        var sprite = cmd.Image!.Sprite;
        if (sprite is null) return cmd.Color;
        return sprite.HasBorder && !Covers(cmd, at, inset: sprite.BorderWidth) ? sprite.Border.Multiply(cmd.Color) : sprite.Fill.Multiply(cmd.Color);
    }

    /// <summary>Tints <paramref name="front"/> and <paramref name="back"/> with each see-through image drawn after
    /// <paramref name="index"/> over <paramref name="at"/>; false when an opaque one hides the point, or one that takes
    /// the presses there (a dialog's dimming) lies over it.</summary>
    private static bool Above(UiDrawCommand[] commands, int index, Vector2 at, ref Color front, ref Color back)
    {
        bool frontOnScreen = !InWorld(commands[index]);
        for (int i = index + 1; i < commands.Length; i++)
        {
            var cmd = commands[i];
            if (cmd.Kind != UiDrawKind.Image || cmd.Color.A == 0 || !Covers(cmd, at)) continue;
            if (frontOnScreen && InWorld(cmd)) continue;
            var fill = FillAt(cmd, at);
            if (fill.A == 0) continue;
            if (fill.A == 255 || cmd.Image!.RaycastTarget) return false;
            front = Over(fill, front);
            back = Over(fill, back);
        }
        return true;
    }

    private static bool InWorld(in UiDrawCommand cmd) =>
        (cmd.Label ?? (Component?)cmd.Image)?.SceneObject.GetComponent<RectTransform>()?.Canvas is { RenderMode: CanvasRenderMode.WorldSpace };

    private static bool Covers(in UiDrawCommand cmd, Vector2 at, float inset = 0f)
    {
        if (!Matrix3x2.Invert(cmd.Matrix, out var inverse)) return false;
        var p = Vector2.Transform(at, inverse);
        var r = inset > 0f ? cmd.Rect.Inset(inset) : cmd.Rect;
        if (r.Width <= 0 || r.Height <= 0 || p.X < r.X || p.Y < r.Y || p.X > r.Right || p.Y > r.Bottom) return false;
        var sprite = cmd.Image?.Sprite;
        if (sprite is null || sprite.Shape == SpriteShape.Rect) return true;
        Span<Vector2> outline = stackalloc Vector2[SpriteGeometry.MaxPoints];
        int n = SpriteGeometry.Outline(sprite.Shape, r.X, r.Y, r.Width, r.Height, SpriteGeometry.CornerRadius(sprite, r.Width, r.Height), outline);
        return Inside(outline[..n], p);
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    private static Color Over(Color front, Color back)
    {
        float a = front.A / 255f;
        return new Color((byte)MathF.Round(front.R * a + back.R * (1 - a)), (byte)MathF.Round(front.G * a + back.G * (1 - a)),
            (byte)MathF.Round(front.B * a + back.B * (1 - a)), 255);
    }

    private static string PathOf(SceneObject o, int depth = 3)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && names.Count < depth; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Hex(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}
