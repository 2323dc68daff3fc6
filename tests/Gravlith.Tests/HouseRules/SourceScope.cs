using System.Text.RegularExpressions;

namespace Gravlith.Tests.HouseRules;

/// <summary>
/// How a file's names reach a type, as C# looks them up: a name written in full, from the global namespace, or its
/// tail after an enclosing namespace, a namespace a using imports, a type a using static imports, or an alias. A
/// member written alone is reached only through a using static of its own type.
/// </summary>
internal sealed class SourceScope
{
    private static readonly Regex Directive = new(
        @"(?m)^[ \t]*(?<global>global\s+)?using\s+(?<static>static\s+)?(?:(?<alias>[A-Za-z_]\w*)\s*=\s*)?(?:global\s*::\s*)?(?<target>[A-Za-z_][\w\s.]*?)\s*;");

    private static readonly Regex Namespace = new(@"(?m)^[ \t]*namespace\s+(?<name>[A-Za-z_][\w\s.]*?)\s*[;{]");

    private readonly List<Import> _imports;
    private readonly List<string[]> _namespaces;

    /// <param name="code">The source with comments and strings blanked.</param>
    /// <param name="everywhere">The other files' global usings.</param>
    public SourceScope(string code, IEnumerable<Import> everywhere)
    {
        _imports = [.. ImportsOf(code), .. everywhere];
        _namespaces = Namespace.Matches(code).Select(m => Dotted(m.Groups["name"].Value)).ToList();
    }

    public sealed record Import(bool Global, bool Static, string? Alias, string[] Target);

    public static List<Import> ImportsOf(string code) => Directive.Matches(code)
        .Select(m => new Import(m.Groups["global"].Success, m.Groups["static"].Success,
            m.Groups["alias"].Success ? m.Groups["alias"].Value : null, Dotted(m.Groups["target"].Value)))
        .ToList();

    /// <summary>How early the lookup finds <paramref name="path"/> (whose first <paramref name="ns"/> names are its
    /// namespace) for the names <paramref name="written"/> before a member, higher first; null where they do not name
    /// it.</summary>
    public int? Reach(string[] written, string[] path, int ns, bool rooted)
    {
        if (written.Length == 0) return Imported(isStatic: true, path) ? 1 : null;
        if (written.SequenceEqual(path)) return 1000;
        if (rooted) return null;
        if (_imports.FirstOrDefault(i => i.Alias == written[0]) is { } alias)
            return alias.Target.Concat(written[1..]).SequenceEqual(path) ? 900 : null;
        int omitted = path.Length - written.Length;
        if (omitted < 0 || !path[omitted..].SequenceEqual(written)) return null;
        var left = path[..omitted];
        // an enclosing namespace, the innermost searched first, then the usings
        if (omitted <= ns && _namespaces.Any(n => n.Length >= omitted && n[..omitted].SequenceEqual(left))) return 100 + omitted;
        return omitted >= ns && Imported(isStatic: omitted > ns, left) ? 10 : null;
    }

    private bool Imported(bool isStatic, string[] target) =>
        _imports.Any(i => i.Static == isStatic && i.Alias is null && i.Target.SequenceEqual(target));

    private static string[] Dotted(string text) => Regex.Replace(text, @"\s+", "").Split('.');
}
