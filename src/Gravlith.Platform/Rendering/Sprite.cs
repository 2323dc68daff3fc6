namespace Gravlith.Platform.Rendering;

/// <summary>
/// A named drawing recipe: a shape in a fill colour, an optional border and an optional letter or digit in the
/// middle. The backend draws it at whatever size the image has, so no bitmap is ever needed.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, Color fill)
    {
        Name = name;
        Shape = shape;
        Fill = fill;
    }

    public string Name { get; }
    public SpriteShape Shape { get; init; }
    public Color Fill { get; init; }

    /// <summary>Corner radius of a rounded rect, as a share (0..0.5) of the shorter side.</summary>
    public float Roundness { get; init; } = 0.2f;

    public Color Border { get; init; } = Color.Clear;

    /// <summary>Border width in canvas units; 0 draws none.</summary>
    public float BorderWidth { get; init; }

    /// <summary>A letter, digit or short mark drawn centred; null for none.</summary>
    public string? Glyph { get; init; }

    public Color GlyphColor { get; init; } = Color.White;

    /// <summary>Glyph height as a share of the shorter side.</summary>
    public float GlyphScale { get; init; } = 0.6f;

    public bool HasBorder => BorderWidth > 0f && Border.A > 0;

    public override string ToString() => Name;
}
