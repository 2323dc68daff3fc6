namespace Gravlith.Platform.Storage;

/// <summary>
/// The length and last write time of a file, taken when its content was known to be whole (read back or just
/// written). A later stamp that still matches means nobody has changed the file since, so it need not be read again.
/// </summary>
public readonly record struct FileStamp(long Length, DateTime LastWriteUtc)
{
    /// <summary>The file's stamp now, or null when it does not exist or cannot be looked at.</summary>
    public static FileStamp? Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
