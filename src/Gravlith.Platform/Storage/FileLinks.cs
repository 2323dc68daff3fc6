namespace Gravlith.Platform.Storage;

/// <summary>
/// Symbolic links among the data folder's files. The save and its backup are written through their links (a save
/// linked into a synced folder goes on updating there); the log and the lock never follow a link out of the folder.
/// </summary>
internal static class FileLinks
{
    /// <summary>Where <paramref name="path"/> leads in the end: itself when it is no link, or when its link cannot be
    /// read or loops (the write then fails or replaces the link, as it would have).</summary>
    public static string FinalTarget(string path)
    {
        try
        {
            // Null for a file that is no link, without making an info of it (the save asks on every save).
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    /// <summary>The target of the link <paramref name="path"/> when it lies outside <paramref name="folder"/>; null when
    /// the path is no link or leads to a file of the folder.</summary>
    public static string? OutOfFolder(string folder, string path)
    {
        string? link;
        try
        {
            link = new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not a link that can be read: opening it says what it is
        }
        if (link is null) return null;
        string target;
        try
        {
            target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName
                ?? Path.GetFullPath(link, Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return link; // a loop of links leads nowhere inside
        }
        return IsInside(folder, target) ? null : target;
    }

    /// <summary>Whether <paramref name="path"/> names an entry of <paramref name="folder"/> or of a folder below it.</summary>
    public static bool IsInside(string folder, string path)
    {
        string relative = Path.GetRelativePath(Path.GetFullPath(folder), Path.GetFullPath(path));
        return relative != "." && relative != ".."
            && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            && !Path.IsPathRooted(relative);
    }
}
