namespace Gravlith.Platform.Storage;

/// <summary>
/// Damaged files are kept for a look, never overwritten: each is put aside under the first free name of
/// "name.bad", "name.bad.2", "name.bad.3", ...
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".bad";

    /// <summary>The first name of the row that is not taken.</summary>
    public static string FreeName(string path)
    {
        string aside = path + Suffix;
        for (int n = 2; File.Exists(aside); n++) aside = path + Suffix + "." + n;
        return aside;
    }

    /// <summary>Moves the file aside; the name it got, or null with the reason.</summary>
    public static string? MoveAside(string path, out string? error) => Aside(path, copy: false, out error);

    /// <summary>Copies the file aside and leaves it where it is, for a caller that replaces it next.</summary>
    public static string? CopyAside(string path, out string? error) => Aside(path, copy: true, out error);

    private static string? Aside(string path, bool copy, out string? error)
    {
        try
        {
            string aside = FreeName(path);
            if (copy) File.Copy(path, aside, overwrite: false);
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
