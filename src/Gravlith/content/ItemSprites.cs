/*
 * Turns an item code into a sprite and keeps one instance per code for later calls. For looks the
 * code up under a lock and on a miss runs Make, which picks a fixed recipe, Jewelry or Equipment
 * by the range the code falls in. Jewelry and equipment take their fill from the same ColourOf
 * palette, so a changed colour shows on both. FlagSprites reads the fill of codes 101 to 105 for
 * its banners, and ItemSpriteTable fills its rows from For.
 */
using Gravlith.Platform.Rendering;

namespace Gravlith.Content;

/// <summary>
/// The picture of each item code, drawn from a recipe. Equipment reads at a glance: the shape is the type (boost a
/// star, blade a diamond, core a hexagon), the fill is the colour, the letter and the border are the grade.
/// </summary>
public static class ItemSprites
{
    /// <summary>
    /// Guarded by its own lock. A code that has no picture is stored too, mapped to the shared
    /// Unknown instance, so Make runs once for it as well.
    /// </summary>
    private static readonly Dictionary<int, Sprite> Made = new();

    /// <summary>Shown for any image name without a picture.</summary>
    public static readonly Sprite Unknown = new("Item/unknown", SpriteShape.RoundedRect, new Color(70, 70, 80))
    {
        Glyph = "?",
        GlyphColor = new Color(220, 220, 230),
        Border = new Color(150, 150, 160),
        BorderWidth = 3f,
    };

    /// <summary>The sprite of an item code; codes without a picture get <see cref="Unknown"/>.</summary>
    public static Sprite For(int code)
    {
        // Held across Make, so two threads asking for the same new code get the same sprite and
        // not one each.
        lock (Made)
        {
            if (!Made.TryGetValue(code, out var sprite)) Made[code] = sprite = Make(code);
            return sprite;
        }
    }

    /// <summary>
    /// The equipment arm matches only when Equipment returns a sprite; a gap in that range, such as
    /// 712, falls through to Unknown.
    /// </summary>
    private static Sprite Make(int code) => code switch
    {
        0 => Plain(code, SpriteShape.Circle, new Color(245, 196, 40), "$", new Color(120, 80, 0), new Color(180, 130, 10)),
        1 => Plain(code, SpriteShape.Diamond, new Color(60, 220, 200), "G", new Color(10, 70, 70), new Color(20, 140, 130)),
        2 => Plain(code, SpriteShape.Circle, new Color(150, 80, 220), "S", Color.White, new Color(220, 180, 255)),
        5 => Plain(code, SpriteShape.RoundedRect, new Color(232, 214, 168), "UP", new Color(110, 70, 30), new Color(150, 110, 60)),
        31 => Plain(code, SpriteShape.RoundedRect, new Color(150, 100, 55), "N", Color.White, new Color(90, 60, 30)),
        32 => Plain(code, SpriteShape.RoundedRect, new Color(70, 170, 90), "AD", Color.White, new Color(30, 100, 50)),
        33 => Plain(code, SpriteShape.RoundedRect, new Color(200, 205, 215), "P", new Color(40, 40, 60), new Color(120, 125, 140)),
        34 => Plain(code, SpriteShape.RoundedRect, new Color(120, 210, 255), "DIA", new Color(10, 50, 90), Color.White),
        >= 101 and <= 105 => Jewelry(code),
        >= 701 and <= 991 when Equipment(code) is { } e => e,
        _ => Unknown,
    };

    /// <summary>
    /// Longer glyphs are scaled down to fit the shape: "$" at 0.6, "UP" at 0.45, "DIA" at 0.36.
    /// </summary>
    private static Sprite Plain(int code, SpriteShape shape, Color fill, string glyph, Color glyphColor, Color border)
        => new("Item/" + code, shape, fill)
        {
            Glyph = glyph,
            GlyphColor = glyphColor,
            GlyphScale = glyph.Length > 2 ? 0.36f : glyph.Length > 1 ? 0.45f : 0.6f,
            Border = border,
            BorderWidth = 3f,
        };

    /// <summary>
    /// Maps each jewelry code to an equipment colour code. Only yellow, 103, gets a black letter;
    /// the 0 passed for the others is no light colour, so they get white.
    /// </summary>
    private static Sprite Jewelry(int code)
    {
        var fill = code switch
        {
            101 => ColourOf(1),
            102 => ColourOf(4),
            103 => ColourOf(3),
            104 => ColourOf(7),
            _ => ColourOf(9),
        };
        return new Sprite("Item/" + code, SpriteShape.Triangle, fill)
        {
            Glyph = "J",
            GlyphColor = IsLight(code == 103 ? 3 : 0) ? Color.Black : Color.White,
            GlyphScale = 0.4f,
            Border = Color.White,
            BorderWidth = 2f,
        };
    }

    /// <summary>
    /// Splits the code as 700 + type * 100 + grade * 20 + colour. For 865 that is type 1, grade 3,
    /// colour 5: a sky hexagon with a dark "A" and a border 5 wide.
    /// </summary>
    private static Sprite? Equipment(int code)
    {
        int type = (code - 700) / 100;
        int rest = (code - 700) % 100;
        int grade = rest / 20;
        int colour = rest % 20;
        // Colours run from 1 to 11 within each step of 20, so 720 (colour 0) and 712 (colour 12)
        // are refused. The grade limit also keeps the letter and border look-ups in range.
        if (type is < 0 or > 2 || grade > 4 || colour is < 1 or > 11) return null;
        var shape = type switch { 0 => SpriteShape.Diamond, 1 => SpriteShape.Hexagon, _ => SpriteShape.Star };
        return new Sprite("Item/" + code, shape, ColourOf(colour))
        {
            Glyph = "DCBAS"[grade].ToString(),
            GlyphColor = IsLight(colour) ? new Color(20, 20, 24) : Color.White,
            GlyphScale = 0.5f,
            Border = GradeBorder[grade],
            BorderWidth = 2f + grade,
        };
    }

    /// <summary>
    /// Indexed by grade, in step with the letters "DCBAS": a new grade needs an entry in both.
    /// </summary>
    private static readonly Color[] GradeBorder =
    {
        new(120, 120, 120), new(90, 200, 90), new(70, 140, 255), new(190, 90, 255), new(255, 200, 30),
    };

    /// <summary>
    /// Yellow, sky, mint and pink, on which a white letter would be hard to read.
    /// </summary>
    private static bool IsLight(int colour) => colour is 3 or 5 or 6 or 8;

    /// <summary>The eleven equipment colours by colour code.</summary>
    private static Color ColourOf(int colour) => colour switch
    {
        1 => new Color(220, 50, 50),    // red
        2 => new Color(245, 140, 30),   // orenge
        3 => new Color(240, 210, 40),   // yellow
        4 => new Color(40, 90, 220),    // blue
        5 => new Color(110, 195, 245),  // sky
        6 => new Color(110, 225, 185),  // mint
        7 => new Color(50, 170, 70),    // green
        8 => new Color(245, 130, 185),  // pink
        9 => new Color(140, 70, 200),   // violet
        10 => new Color(135, 135, 145), // grey
        _ => new Color(25, 45, 135),    // cobalt
    };
}
