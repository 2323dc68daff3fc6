using System.Runtime.CompilerServices;

namespace Gravlith.Tests.HouseRules;

/// <summary>The repository the tests were built from, found above the test assembly or its own sources, and its C#
/// sources.</summary>
public static class SourceTree
{
    public static string Root { get; } = FindRoot();

    /// <summary>Every .cs file below <paramref name="folder"/> (relative to the root), build output left out,
    /// sorted by path part by part.</summary>
    public static List<CodeText> Read(string folder)
    {
        var top = Path.Join(Root, folder);
        var files = new List<CodeText>();
        foreach (var path in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, path).Replace('\\', '/');
            if (rel.Contains("/bin/") || rel.Contains("/obj/")) continue;
            files.Add(new CodeText(rel, File.ReadAllText(path)));
        }
        files.Sort((a, b) => ByParts(a.Path, b.Path));
        return files;
    }

    // Folder before a file of the same stem, as the list has always been ordered.
    public static int ByParts(string a, string b)
    {
        var x = a.Split('/');
        var y = b.Split('/');
        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
        {
            int c = string.CompareOrdinal(x[i], y[i]);
            if (c != 0) return c;
        }
        return x.Length.CompareTo(y.Length);
    }

    // Above the test assembly when it is built in the tree; above this source file when it is built elsewhere
    // (an artifacts folder), which the compiler records at build time.
    private static string FindRoot([CallerFilePath] string source = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (var dir = start.Length == 0 ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Join(dir.FullName, "Gravlith.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Gravlith.slnx above {AppContext.BaseDirectory} or {source}");
    }
}
