namespace Gravlith.Desktop.Drawing;

/// <summary>The characters the game's texts use, loaded into the font atlas once: Latin, digits, punctuation and
/// symbols, every Hangul syllable and the Hangul letters.</summary>
internal static class FontCharset
{
    private static readonly (int From, int To)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: ×, ·, °, accented letters
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203B), // per mille, primes, ※
        (0x2190, 0x2193), // arrows
        (0x2460, 0x2473), // circled numbers
        (0x25A0, 0x25CF), // squares, triangles, circles
        (0x2605, 0x2606), // stars
        (0x2660, 0x266F), // suits, notes
        (0x3000, 0x3011), // CJK punctuation and brackets
        (0x1100, 0x11FF), // Hangul Jamo
        (0x3131, 0x318E), // Hangul compatibility letters
        (0xAC00, 0xD7A3), // every Hangul syllable
        (0xFF01, 0xFF5E), // full-width forms
    ];

    /// <summary>Characters the bold face carries; the rest falls back to the regular face.</summary>
    private static readonly (int From, int To)[] BoldRanges = [(0x0020, 0x007E), (0x00A0, 0x00FF), (0x2010, 0x2027)];

    public static int[] All() => Expand(Ranges);

    public static int[] Bold() => Expand(BoldRanges);

    private static int[] Expand((int From, int To)[] ranges)
    {
        int n = 0;
        foreach (var (a, b) in ranges) n += b - a + 1;
        var cps = new int[n];
        int k = 0;
        foreach (var (a, b) in ranges)
            for (int c = a; c <= b; c++) cps[k++] = c;
        return cps;
    }
}
