using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>Colour rules shared by the draw list and the backend.</summary>
public static class UiColors
{
    /// <summary>How a non-interactable widget looks: mostly desaturated, at its own lightness and opacity. A switched-off
    /// control's text still tells (a price, a wait, a reason), so it keeps the contrast it had with its fill: darkening
    /// or fading both would pull a dark label and its light fill together.</summary>
    public static Color Grey(Color c)
    {
        // Mixed in linear light, where the luminance is a weighted sum: the mix keeps it, so every ratio stays.
        double lum = Luminance(c);
        byte G(byte ch) => (byte)Math.Clamp(Math.Round(Encode(Linear(ch) * 0.2 + lum * 0.8) * 255.0), 0, 255);
        return new Color(G(c.R), G(c.G), G(c.B), c.A);
    }

    private static double Encode(double linear) => linear <= 0.0031308 ? linear * 12.92 : 1.055 * Math.Pow(linear, 1 / 2.4) - 0.055;

    /// <summary>Multiplies a colour's alpha by <paramref name="alpha"/> (0..1).</summary>
    public static Color Fade(Color c, float alpha) => alpha >= 1f ? c : c with { A = (byte)MathF.Round(c.A * Math.Clamp(alpha, 0f, 1f)) };

    public static Color Scale(Color c, float k) => k == 1f ? c : new Color(
        (byte)Math.Clamp(MathF.Round(c.R * k), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * k), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * k), 0, 255), c.A);

    /// <summary>WCAG 2 contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>The text colour that reads on <paramref name="back"/>: <paramref name="preferred"/> when it stands out
    /// 4.5:1 (the level for normal text), else whichever of it and <paramref name="alternative"/> stands out more.</summary>
    public static Color ReadableOn(Color back, Color preferred, Color alternative)
    {
        double p = Contrast(preferred, back);
        return p >= 4.5 || p >= Contrast(alternative, back) ? preferred : alternative;
    }

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
