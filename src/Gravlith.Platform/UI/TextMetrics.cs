namespace Gravlith.Platform.UI;

/// <summary>The text measurer every label lays out with. Replacing it makes every label lay out again.</summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new EstimatedMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set { _measurer = value ?? new EstimatedMeasurer(); Version++; }
    }

    internal static int Version { get; private set; }

    /// <summary>Width of plain text (no tags) on one line.</summary>
    public static float Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            w += _measurer.Advance(cp, fontSize, bold);
        }
        return w;
    }

    /// <summary>Rough widths of a Hangul-and-Latin face: wide syllables, narrow Latin.</summary>
    private sealed class EstimatedMeasurer : ITextMeasurer
    {
        public float Advance(int cp, float size, bool bold)
        {
            float em = cp switch
            {
                ' ' => 0.28f,
                '\t' => 1.12f,
                >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7A3 => 0.92f,
                >= 0x2E80 => 1f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.26f,
                'm' or 'w' or 'M' or 'W' => 0.82f,
                >= 'A' and <= 'Z' => 0.64f,
                _ => 0.54f,
            };
            return em * size * (bold ? 1.04f : 1f);
        }

        public float LineHeight(float size) => size * 1.2f;
    }
}
