using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>
/// Colour tags in label text: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> up to the matching
/// <c>&lt;/color&gt;</c>, nestable. A tag without its partner, a bad colour and any other tag are shown as the
/// text they are, so a typo never swallows words. A zero-width no-break space (U+FEFF) is not shown.
/// </summary>
public static class RichText
{
    private struct Tag
    {
        public int Start, Length;
        public bool Open, Matched;
        public Color Color;
    }

    [ThreadStatic] private static Tag[]? _tags;
    [ThreadStatic] private static int[]? _stack;

    /// <summary>Writes the shown characters (as code points) and their colours; returns how many. The arrays grow
    /// as needed and are reused, so parsing the same text again allocates nothing.</summary>
    public static int Parse(ReadOnlySpan<char> text, Color baseColor, ref int[] codepoints, ref Color[] colors, bool tags = true)
    {
        int tagCount = tags ? FindTags(text) : 0;
        var tagList = _tags;
        var stack = _stack ??= new int[16];
        int depth = 0, n = 0, next = 0;
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        if (colors.Length < text.Length) colors = new Color[Math.Max(text.Length, colors.Length * 2)];
        var current = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            while (next < tagCount && !tagList![next].Matched) next++;
            if (next < tagCount && tagList![next].Start == i)
            {
                ref var tag = ref tagList[next];
                if (tag.Open)
                {
                    if (depth == stack.Length) Array.Resize(ref _stack, depth * 2);
                    stack = _stack!;
                    stack[depth++] = next;
                    current = tag.Color;
                }
                else
                {
                    depth--;
                    current = depth > 0 ? tagList[stack[depth - 1]].Color : baseColor;
                }
                i += tag.Length - 1;
                next++;
                continue;
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            // The zero-width no-break space has no look and no width; the font would draw it as a box.
            if (cp == 0xFEFF) continue;
            codepoints[n] = cp;
            colors[n] = current;
            n++;
        }
        return n;
    }

    /// <summary>The text as a label shows it, tags removed.</summary>
    public static string Strip(string text)
    {
        int[] cps = [];
        Color[] cols = [];
        int n = Parse(text, Color.White, ref cps, ref cols);
        var sb = new System.Text.StringBuilder(n);
        for (int i = 0; i < n; i++) sb.Append(char.ConvertFromUtf32(cps[i]));
        return sb.ToString();
    }

    /// <summary>Finds well-formed tags and pairs them; unpaired ones stay unmatched (shown as text).</summary>
    private static int FindTags(ReadOnlySpan<char> text)
    {
        var tags = _tags ??= new Tag[8];
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            var rest = text[i..];
            if (rest.StartsWith("</color>", StringComparison.Ordinal))
            {
                Add(ref tags, ref count, new Tag { Start = i, Length = 8, Open = false });
                i += 7;
            }
            else if (rest.StartsWith("<color=#", StringComparison.Ordinal))
            {
                int close = rest.IndexOf('>');
                if (close < 0) continue;
                var hex = rest[8..close];
                if ((hex.Length == 6 || hex.Length == 8) && IsHex(hex) && Color.TryParseHex(hex, out var c))
                {
                    Add(ref tags, ref count, new Tag { Start = i, Length = close + 1, Open = true, Color = c });
                    i += close;
                }
            }
        }
        _tags = tags;

        var stack = _stack ??= new int[16];
        int depth = 0;
        for (int t = 0; t < count; t++)
        {
            if (tags[t].Open)
            {
                if (depth == stack.Length) { Array.Resize(ref _stack, depth * 2); stack = _stack!; }
                stack[depth++] = t;
            }
            else if (depth > 0)
            {
                tags[stack[--depth]].Matched = true;
                tags[t].Matched = true;
            }
        }
        return count;
    }

    private static void Add(ref Tag[] tags, ref int count, Tag tag)
    {
        if (count == tags.Length) Array.Resize(ref tags, count * 2);
        tags[count++] = tag;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char ch in s)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }
}
