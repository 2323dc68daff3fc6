namespace Gravlith.Platform.Storage;

/// <summary>
/// Reads of the data folder's files that the folder cannot turn against the start: only a regular file is opened (a
/// named pipe at a file's name would hold the open, and the start with it, for good; a device never ends), and no more
/// than a cap is read (a file of a gigabyte at a name that holds a few bytes is refused by its length, not read).
/// </summary>
public static class BoundedFile
{
    /// <summary>Opens <paramref name="path"/> for reading when it is a regular file; what stands there otherwise is
    /// refused with an <see cref="IOException"/> that says what it is. No file throws as an open does.</summary>
    public static FileStream OpenRegular(string path)
    {
        if (Refusal(path) is { } refused) throw new IOException(refused);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, at most <paramref name="cap"/>: null with <paramref name="refused"/> null
    /// when there is no file; null with the reason when it is no regular file or longer than the cap. A failure of the
    /// disk throws as a read does.
    /// </summary>
    public static byte[]? ReadAll(string path, int cap, out string? refused)
    {
        refused = null;
        FileStream fs;
        try
        {
            if ((refused = Refusal(path)) is not null) return null;
            fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        using (fs)
        {
            long length = fs.Length;
            if (length > cap)
            {
                refused = $"'{path}' is {length} bytes, over the {cap} byte cap";
                return null;
            }
            var bytes = new byte[length];
            int n = fs.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            // Grown since its length was taken: the cap still holds.
            if (n == bytes.Length && fs.ReadByte() >= 0)
            {
                refused = $"'{path}' grew past {length} bytes while it was read";
                return null;
            }
            return n == bytes.Length ? bytes : bytes[..n];
        }
    }

    // Null for a regular file, or for nothing there (the open says so).
    private static string? Refusal(string path) => FileIdentity.Of(path)?.Kind switch
    {
        FileKind.Folder => $"'{path}' is a folder, not a file",
        FileKind.Other => $"'{path}' is not a regular file (a named pipe, a device or a socket)",
        _ => null,
    };
}
