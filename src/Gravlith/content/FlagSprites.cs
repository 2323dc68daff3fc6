using Gravlith.Platform.Rendering;

namespace Gravlith.Content;

/// <summary>
/// The flag screen's pictures per flag code (101 red to 105 violet): the banner in the colour of the flag's jewelry
/// part, and the emblem on it, a shape and letter per flag that says what it raises.
/// </summary>
public static class FlagSprites
{
    private static readonly (int Code, SpriteShape Shape, string Glyph)[] Emblems =
    {
        (101, SpriteShape.RoundedRect, "ATK"),
        (102, SpriteShape.Diamond, "CRI"),
        (103, SpriteShape.Circle, "$"),
        (104, SpriteShape.Hexagon, "MP"),
        (105, SpriteShape.Diamond, "G"),
    };

    private static readonly Dictionary<int, Sprite> Banners = new();
    private static readonly Dictionary<int, Sprite> Symbols = new();

    static FlagSprites()
    {
        foreach (var (code, shape, glyph) in Emblems)
        {
            var colour = ItemSprites.For(code).Fill;
            Banners[code] = SpriteRegistry.Register(new Sprite("Flag/" + code, SpriteShape.RoundedRect, colour)
            {
                Roundness = 0.12f,
                Border = Darker(colour),
                BorderWidth = 5f,
            });
            Symbols[code] = SpriteRegistry.Register(new Sprite("FlagSymbol/" + code, shape, new Color(250, 248, 240))
            {
                Border = Darker(colour),
                BorderWidth = 3f,
                Glyph = glyph,
                GlyphColor = Darker(colour),
                GlyphScale = glyph.Length > 2 ? 0.3f : glyph.Length > 1 ? 0.38f : 0.5f,
            });
        }
    }

    public static Sprite Banner(int code) => Banners.TryGetValue(code, out var s) ? s : ItemSprites.Unknown;

    public static Sprite Symbol(int code) => Symbols.TryGetValue(code, out var s) ? s : ItemSprites.Unknown;

    private static Color Darker(Color c) => new((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f));
}
