/*
 * Holds an immutable colour of four bytes and the arithmetic that derives new colours from it. The
 * blending methods compute in int or float and cast each channel back to a byte, so they must keep
 * results within 0-255. Hex text goes through one non-throwing parser, which the throwing variant
 * wraps.
 */
using System.Globalization;

namespace Gravlith.Platform.Rendering;

/// <summary>An sRGB colour with alpha, 0-255 per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 219, 0);
    public static readonly Color Gray = new(130, 130, 130);
    public static readonly Color DarkGray = new(60, 60, 66);
    public static readonly Color Orange = new(255, 161, 0);
    public static readonly Color Purple = new(160, 80, 220);

    /// <summary>
    /// An integer literal binds here, not to the float overload: WithAlpha(1) is almost
    /// transparent, WithAlpha(1f) opaque.
    /// </summary>
    public Color WithAlpha(byte a) => this with { A = a };

    public Color WithAlpha(float a) => this with { A = (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255) };

    /// <summary>
    /// Products are computed as int, so they can't overflow a byte, and the division truncates: 128
    /// * 128 / 255 gives 64. A factor of 255 leaves a channel unchanged.
    /// </summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, t outside 0-1 could push a channel beyond what the byte cast can
        // hold.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
        // y - x is an int and may be negative, so falling channels work: 200 to 100 at 0.25 gives
        // 175.
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        // The length check ensures the value fits 32 bits; this style rejects signs, spaces and a
        // 0x prefix.
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits leave alpha at 255, so FF8000 gives 255, 128, 0; with eight, alpha is the
        // lowest byte and the others sit 8 bits higher.
        color = text.Length == 6
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string hex) => TryParseHex(hex, out var c) ? c : throw new FormatException($"Not a colour: {hex}");
}
