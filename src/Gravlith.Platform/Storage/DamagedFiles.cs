namespace Gravlith.Platform.Storage;

/// <summary>
/// Damaged files are kept for a look, never overwritten: each is put aside under the first free name of
/// "name.bad", "name.bad.2", "name.bad.3", ...
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".bad";

    /// <summary>The first name of the row that is not taken, by a file, a folder or a link (one leading nowhere too).</summary>
    public static string FreeName(string path)
    {
        string aside = path + Suffix;
        for (int n = 2; Path.Exists(aside); n++) aside = path + Suffix + "." + n;
        return aside;
    }

    /// <summary>Chooses the name a file goes aside to; tests stand in a name taken between the choice and the move.</summary>
    internal static Func<string, string> NameFor = FreeName;

    /// <summary>Moves the file aside; the name it got, or null with the reason.</summary>
    public static string? MoveAside(string path, out string? error) => Aside(path, copy: false, out error);

    /// <summary>Copies the file aside and leaves it where it is, for a caller that replaces it next; what is no regular
    /// file is moved aside.</summary>
    public static string? CopyAside(string path, out string? error) => Aside(path, copy: true, out error);

    private static string? Aside(string path, bool copy, out string? error)
    {
        try
        {
            string aside = NameFor(path);
            // A folder or a pipe at a file's name holds nothing of the game's to copy (a copy of a pipe would wait for
            // good): it is moved aside whole, and the caller's file then takes the name.
            var kind = FileIdentity.Of(path)?.Kind;
            // Never over an earlier one, even one made since the name was found free.
            if (kind == FileKind.Folder) Directory.Move(path, aside);
            else if (copy && kind == FileKind.Regular) File.Copy(path, aside, overwrite: false);
            else File.Move(path, aside, overwrite: false);
            error = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
