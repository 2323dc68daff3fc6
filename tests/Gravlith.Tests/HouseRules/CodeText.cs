namespace Gravlith.Tests.HouseRules;

/// <summary>
/// A C# source as code alone: comments, strings and character literals are blanked to spaces (line breaks kept, so
/// an offset still gives its line), while the code inside an interpolation hole stays. A rule matched on this text
/// is never fooled by a comment that quotes the form it forbids.
/// </summary>
public sealed class CodeText
{
    private readonly int[] _lineStarts;

    public CodeText(string path, string source)
    {
        Path = path;
        Code = Blank(source);
        var starts = new List<int> { 0 };
        for (int i = 0; i < source.Length; i++)
            if (source[i] == '\n') starts.Add(i + 1);
        _lineStarts = starts.ToArray();
    }

    /// <summary>Relative to the repository, with forward slashes.</summary>
    public string Path { get; }

    public string Code { get; }

    /// <summary>The 1-based line of an offset.</summary>
    public int LineOf(int offset)
    {
        int i = Array.BinarySearch(_lineStarts, offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    public static string Blank(string source)
    {
        var text = source.ToCharArray();
        int i = 0;
        Scan(text, ref i, inHole: false);
        return new string(text);
    }

    // Scans code up to the end, or, in an interpolation hole, past the brace that closes it.
    private static void Scan(char[] s, ref int i, bool inHole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1) == '/')
            {
                while (i < s.Length && s[i] != '\n') s[i++] = ' ';
            }
            else if (c == '/' && At(s, i + 1) == '*')
            {
                while (i < s.Length && !(s[i] == '*' && At(s, i + 1) == '/')) Wipe(s, i++);
                if (i < s.Length) { s[i++] = ' '; s[i++] = ' '; }
            }
            else if (c == '\'') CharLiteral(s, ref i);
            else if (StringStart(s, i) is { } start) String(s, ref i, start.Prefix, start.Quotes);
            else if (inHole && c == '{') { depth++; i++; }
            else if (inHole && c == '}')
            {
                i++;
                if (depth-- == 0) return;
            }
            else i++;
        }
    }

    private static void CharLiteral(char[] s, ref int i)
    {
        int j = i + 1;
        if (At(s, j) == '\\') j += 2;
        else j++;
        while (j < s.Length && s[j] != '\'' && s[j] != '\n') j++;
        for (int k = i + 1; k < j && k < s.Length; k++) s[k] = ' ';
        i = Math.Min(j + 1, s.Length);
    }

    /// <summary>The `$`/`@` prefix of a string starting at <paramref name="i"/> and its count of opening quotes
    /// (3 or more: a raw string); nothing when no string starts there.</summary>
    private static (string Prefix, int Quotes)? StringStart(char[] s, int i)
    {
        if (i > 0 && (char.IsLetterOrDigit(s[i - 1]) || s[i - 1] == '_') && s[i] != '"') return null;
        int j = i;
        while (j < s.Length && (s[j] == '$' || s[j] == '@')) j++;
        if (j - i > 3 || At(s, j) != '"') return null;
        int q = 0;
        while (At(s, j + q) == '"') q++;
        // "" is an empty string, not the start of a raw one
        return (new string(s, i, j - i), q >= 3 ? q : 1);
    }

    private static void String(char[] s, ref int i, string prefix, int quotes)
    {
        bool verbatim = prefix.Contains('@');
        bool interpolated = prefix.Contains('$');
        i += prefix.Length + quotes;
        if (quotes >= 3)
        {
            // Raw: ends at as many quotes as it opened with; its holes are few enough to blank along.
            while (i < s.Length)
            {
                int q = 0;
                while (At(s, i + q) == '"') q++;
                if (q >= quotes) { i += q; return; }
                Wipe(s, i++);
            }
            return;
        }
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                if (verbatim && At(s, i + 1) == '"') { s[i] = s[i + 1] = ' '; i += 2; continue; }
                i++;
                return;
            }
            if (!verbatim && c == '\\') { s[i] = ' '; if (i + 1 < s.Length) Wipe(s, i + 1); i += 2; continue; }
            if (!verbatim && c == '\n') return;
            if (interpolated && c == '{')
            {
                if (At(s, i + 1) == '{') { s[i] = s[i + 1] = ' '; i += 2; continue; }
                i++;
                Scan(s, ref i, inHole: true);
                continue;
            }
            if (interpolated && c == '}' && At(s, i + 1) == '}') { s[i] = s[i + 1] = ' '; i += 2; continue; }
            Wipe(s, i++);
        }
    }

    private static char At(char[] s, int i) => i < s.Length ? s[i] : '\0';

    private static void Wipe(char[] s, int i)
    {
        if (s[i] != '\n' && s[i] != '\r') s[i] = ' ';
    }
}
