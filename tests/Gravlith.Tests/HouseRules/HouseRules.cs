using System.Text.RegularExpressions;

namespace Gravlith.Tests.HouseRules;

/// <summary>
/// The house rules a reader of the sources can check: references up the subsystem order only where the list
/// allows them, and a single instance reached only through <c>Alive()</c>. Each breach names its file and line.
/// </summary>
public static class HouseRules
{
    public const string Upward = "upward reference";
    public const string ConditionalInstance = "conditional call on a single instance";
    public const string TwoClause = "two-clause liveness check";

    public const string GameFolder = "src/Gravlith/";
    public const string ListPath = "tests/tools/upward-references.txt";

    /// <summary>The folders, earliest first: a file may name types of its own folder and earlier ones. content/ sits
    /// where its templates' objects end (combat's blades and colliders) and the later subsystems take their looks from
    /// it; scenes/ composes every subsystem's panels, and the game's front door, in the folder's root (""), names the
    /// scenes.</summary>
    public static readonly string[] Order =
        ["foundation", "player", "mines", "combat", "content", "growth", "equipment", "shop", "online", "devtools", "scenes", ""];

    /// <summary>Where subsystems are meant to meet: their references up are "meeting" lines of the list, every other
    /// file's "upward" ones; both are checked alike.</summary>
    public static readonly HashSet<string> Meeting =
    [
        "JGameDataManager", "AbilityManager", "JGameManager", "JPlayerManager", "UI_TownManager",
        "SFXManager", "JOption", "JConnectionManager", "TutorialManager",
    ];

    private static readonly Regex InstanceCall = new(@"\binstance\s*\?\.");

    // A member chain (a.b, a!.b, a[i].b) checked for liveness.
    private static readonly Regex LivenessCheck = new(
        @"(?<![\w.\]])(?<e>[A-Za-z_]\w*(?:\[[^\]\n]*\])?(?:!?\.[A-Za-z_]\w*(?:\[[^\]\n]*\])?)*)\.IsAlive\(\)");

    /// <summary>The folder a path relative to the game folder belongs to ("" for the game folder's own files).</summary>
    public static string FolderOf(string rel) => rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";

    /// <summary>The list's lines for these uses, in its order (file by file, then by the type named), each with the
    /// file and the first line that makes it.</summary>
    public static List<(string Line, string File, int At)> UpwardReferences(IEnumerable<TypeUse> uses)
    {
        var first = new Dictionary<(string From, string To), int>();
        foreach (var u in uses)
        {
            int from = Array.IndexOf(Order, FolderOf(u.From)), to = Array.IndexOf(Order, FolderOf(u.ToFile));
            if (from < 0 || to <= from) continue;
            var key = (u.From, u.To);
            first[key] = first.TryGetValue(key, out var line) ? Math.Min(line, u.Line) : u.Line;
        }
        return first
            .OrderBy(p => p.Key.From, Comparer<string>.Create(SourceTree.ByParts))
            .ThenBy(p => p.Key.To[(p.Key.To.IndexOf('/') + 1)..], StringComparer.Ordinal)
            .Select(p => (
                $"{(Meeting.Contains(Path.GetFileNameWithoutExtension(p.Key.From)) ? "meeting" : "upward ")} {p.Key.From} -> {p.Key.To}",
                p.Key.From, p.Value))
            .ToList();
    }

    /// <summary>References up the order that the list does not hold, at the line that first makes them, and lines
    /// of the list no longer made, at theirs. <paramref name="folder"/> is where the uses' paths start.</summary>
    public static IEnumerable<Breach> CheckUpward(IEnumerable<TypeUse> uses, IReadOnlyList<string> list, string folder = GameFolder)
    {
        var made = UpwardReferences(uses);
        var listed = new HashSet<string>(list);
        foreach (var (line, file, at) in made)
            if (!listed.Contains(line))
                yield return new Breach(folder + file, at, Upward,
                    $"'{line[8..]}' is not on {ListPath} as a{(line[0] == 'm' ? " meeting" : "n upward")} line: reach the later subsystem through a meeting file or a call it routes");
        var lines = made.Select(r => r.Line).ToHashSet();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Length > 0 && !lines.Contains(list[i]))
                yield return new Breach(ListPath, i + 1, Upward, $"'{list[i]}' is no longer made: take the line out");
    }

    public static IEnumerable<Breach> ConditionalInstanceCalls(CodeText file)
    {
        foreach (Match m in InstanceCall.Matches(file.Code))
            yield return new Breach(file.Path, file.LineOf(m.Index), ConditionalInstance,
                "write instance.Alive()?. : a destroyed manager is not null yet counts as unset");
    }

    /// <summary><c>if (… &amp;&amp; x.IsAlive()) x!.Call();</c> and <c>x.IsAlive() ? … x … : …</c>: the check and its use
    /// written apart, where <c>x.Alive()?.Call()</c> says it once.</summary>
    public static IEnumerable<Breach> TwoClauseChecks(CodeText file)
    {
        string code = file.Code;
        foreach (Match m in LivenessCheck.Matches(code))
        {
            string e = m.Groups["e"].Value.Replace("!", "");
            int after = Skip(code, m.Index + m.Length);
            if (At(code, after) == ')' && GuardsItsBody(code, m.Index, after, e))
                yield return new Breach(file.Path, file.LineOf(m.Index), TwoClause,
                    $"write {e}.Alive()?.… in place of checking {e}.IsAlive() and then using it");
            else if (At(code, after) == '?' && At(code, after + 1) is not ('?' or '.') && BranchUses(code, after + 1, e))
                yield return new Breach(file.Path, file.LineOf(m.Index), TwoClause,
                    $"write {e}.Alive()?.… ?? … in place of a ternary on {e}.IsAlive()");
        }
    }

    // The check closes an if's condition, joined by && alone and not negated, and the if's single statement starts
    // with the same chain.
    private static bool GuardsItsBody(string code, int check, int close, string e)
    {
        int before = Back(code, check - 1);
        if (before >= 0 && code[before] == '!') return false;
        int open = Opening(code, close);
        if (open < 0) return false;
        int kw = Back(code, open - 1);
        if (kw < 1 || code[kw] != 'f' || code[kw - 1] != 'i' || (kw >= 2 && (char.IsLetterOrDigit(code[kw - 2]) || code[kw - 2] == '_')))
            return false;
        string condition = code[(open + 1)..check].Trim();
        if (condition.Length > 0 && !condition.EndsWith("&&", StringComparison.Ordinal)) return false;
        if (AtDepthZero(condition, "||")) return false;
        int body = Skip(code, close + 1);
        int i = body, k = 0;
        while (k < e.Length && i < code.Length)
        {
            if (code[i] == '!') { i++; continue; }
            if (code[i] != e[k]) return false;
            i++;
            k++;
        }
        while (At(code, i) == '!') i++;
        return k == e.Length && At(code, i) == '.';
    }

    // The ternary's branches, to the end of the expression, use the chain.
    private static bool BranchUses(string code, int from, string e)
    {
        int depth = 0, end = from;
        for (; end < code.Length; end++)
        {
            char c = code[end];
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}') { if (depth-- == 0) break; }
            else if (depth == 0 && c is ';' or ',') break;
        }
        string branches = code[from..end].Replace("!", "");
        return Regex.IsMatch(branches, @"(?<![\w.])" + Regex.Escape(e) + @"(?![\w(])");
    }

    private static bool AtDepthZero(string text, string token)
    {
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is '(' or '[') depth++;
            else if (text[i] is ')' or ']') depth--;
            else if (depth == 0 && string.CompareOrdinal(text, i, token, 0, token.Length) == 0) return true;
        }
        return false;
    }

    private static int Opening(string code, int close)
    {
        int depth = 0;
        for (int k = close - 1; k >= 0; k--)
        {
            if (code[k] == ')') depth++;
            else if (code[k] == '(' && depth-- == 0) return k;
        }
        return -1;
    }

    private static int Skip(string code, int i)
    {
        while (i < code.Length && char.IsWhiteSpace(code[i])) i++;
        return i;
    }

    private static int Back(string code, int i)
    {
        while (i >= 0 && char.IsWhiteSpace(code[i])) i--;
        return i;
    }

    private static char At(string code, int i) => i < code.Length ? code[i] : '\0';
}
