using System.Globalization;
using System.Text;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// Judges each text of a screenshot from its pixels. The game's <c>--text-boxes</c> switch gives every label's glyph
/// boxes and the same frame drawn without text; inside a glyph's box the pixels the text changed are its ink, as the
/// window shows it (whatever was drawn over it included), and the picture without text is what lies around and under
/// it. A glyph's ratio is the WCAG contrast its inkiest pixels reach against their own background (the colour its
/// strokes are seen in); a text's is the median of its letters' and digits' (one stem that falls between two pixels
/// does not make a word unreadable, a whole word faded or shaded does). The level is 4.5:1, or 3:1 for large text as drawn in that window (24 px, or 18.66 px
/// bold); a greyed text, a switched-off control's, is left out, as WCAG leaves inactive controls, and so is a glyph
/// under a dialog's dimming, out of use there.
/// </summary>
public static class PixelContrast
{
    public const double TextLevel = 4.5, LargeLevel = 3.0;
    public const float LargeText = 24f, LargeBoldText = 18.66f;

    /// <summary>The share of a glyph's ink pixels, the most contrasting first, whose weakest is its ratio: the cores
    /// of its strokes, not the blended edges every glyph has, nor one stray pixel.</summary>
    public const double CoreShare = 0.05;

    /// <param name="Shut">under an image that takes the presses there (a dialog's dimming): out of use, not judged</param>
    public readonly record struct GlyphBox(int Codepoint, int X0, int Y0, int X1, int Y1, bool Shut = false);

    public sealed record DrawnText(string Text, float Size, bool Bold, bool Greyed, IReadOnlyList<GlyphBox> Boxes)
    {
        public double Needed => Size >= (Bold ? LargeBoldText : LargeText) ? LargeLevel : TextLevel;
    }

    public readonly record struct Finding(DrawnText Text, double Ratio)
    {
        public bool Poor => Ratio < Text.Needed;

        public override string ToString()
            => $"\"{Text.Text.Replace("\n", " ")}\" {Text.Size:0.#} px{(Text.Bold ? " bold" : "")}: {Ratio:F2}:1 (needs {Text.Needed:0.#}:1)";
    }

    public static List<DrawnText> ReadBoxes(string path)
    {
        var texts = new List<DrawnText>();
        List<GlyphBox>? boxes = null;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.StartsWith("text ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 5);
                boxes = new List<GlyphBox>();
                texts.Add(new DrawnText(Unescape(parts[4]), float.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "bold", parts[3] == "greyed", boxes));
            }
            else if (line.StartsWith("box ", StringComparison.Ordinal) && boxes is not null)
            {
                var parts = line.Split(' ');
                var n = parts[1..6].Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                boxes.Add(new GlyphBox(n[0], n[1], n[2], n[3], n[4], parts is [.., "shut"]));
            }
            else if (line.Length > 0) throw new FormatException($"{path}: unknown line '{line}'");
        }
        return texts;
    }

    private static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char c = s[++i];
            sb.Append(c switch { 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }

    /// <summary>Every text that is not greyed, with the ratio its pixels reach.</summary>
    public static List<Finding> Judge(PngImage shot, PngImage withoutText, IEnumerable<DrawnText> texts)
    {
        if ((shot.Width, shot.Height) != (withoutText.Width, withoutText.Height))
            throw new ArgumentException($"the pictures differ in size: {shot.Width}x{shot.Height} and {withoutText.Width}x{withoutText.Height}");
        var found = new List<Finding>();
        foreach (var text in texts)
        {
            if (text.Greyed) continue;
            var open = text.Boxes.Where(b => !b.Shut).ToList();
            var judged = open.Any(b => IsLetter(b.Codepoint)) ? open.Where(b => IsLetter(b.Codepoint)) : open;
            var ratios = judged.Select(b => GlyphRatio(shot, withoutText, b)).OfType<double>().Order().ToList();
            // A text none of whose glyphs left a pixel is not on screen at all (under an opaque cover).
            if (ratios.Count > 0) found.Add(new Finding(text, Median(ratios)));
        }
        return found;
    }

    /// <summary>How many pixels the text changed outside every glyph box (a box set off from its glyph leaves its
    /// ink outside), against all it changed.</summary>
    public static (int Outside, int All) InkOutsideBoxes(PngImage shot, PngImage withoutText, IEnumerable<DrawnText> texts)
    {
        var inBox = new bool[shot.Width * shot.Height];
        foreach (var b in texts.SelectMany(t => t.Boxes))
            for (int y = Math.Max(0, b.Y0); y < Math.Min(b.Y1, shot.Height); y++)
                for (int x = Math.Max(0, b.X0); x < Math.Min(b.X1, shot.Width); x++)
                    inBox[y * shot.Width + x] = true;
        int outside = 0, all = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                if (shot.Pixel(x, y) == withoutText.Pixel(x, y)) continue;
                all++;
                if (!inBox[y * shot.Width + x]) outside++;
            }
        return (outside, all);
    }

    private static double Median(List<double> sorted)
        => sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static bool IsLetter(int codepoint) => Rune.IsValid(codepoint) && Rune.IsLetterOrDigit(new Rune(codepoint));

    /// <summary>The ratio the core of the glyph's ink reaches, or null when it changed no pixel.</summary>
    public static double? GlyphRatio(PngImage shot, PngImage withoutText, GlyphBox box)
    {
        var ratios = new List<double>();
        int x1 = Math.Min(box.X1, shot.Width), y1 = Math.Min(box.Y1, shot.Height);
        for (int y = Math.Max(0, box.Y0); y < y1; y++)
            for (int x = Math.Max(0, box.X0); x < x1; x++)
            {
                var ink = shot.Pixel(x, y);
                var back = withoutText.Pixel(x, y);
                if (ink == back) continue;
                ratios.Add(Ratio(Luminance(ink), Luminance(back)));
            }
        if (ratios.Count == 0) return null;
        ratios.Sort();
        int core = Math.Max(1, (int)Math.Ceiling(ratios.Count * CoreShare));
        return ratios[ratios.Count - core];
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    public static double Luminance((byte R, byte G, byte B) c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
