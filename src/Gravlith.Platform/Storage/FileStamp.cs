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
        // A file's info is kept and refreshed: the save looks at the same few files on every save. Nothing here throws
        // for a file that cannot be looked at: the refresh keeps the system's refusal, and the info then says no file.
        lock (Infos)
        {
            if (!Infos.TryGetValue(path, out var info))
            {
                if (Infos.Count >= MaxInfos) Infos.Clear();
                Infos.Add(path, info = new FileInfo(path));
            }
            else info.Refresh();
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
    }

    internal const int MaxInfos = 64;

    /// <summary>How many file infos are kept now (never more than <see cref="MaxInfos"/>).</summary>
    internal static int InfosKept { get { lock (Infos) return Infos.Count; } }
    private static readonly Dictionary<string, FileInfo> Infos = new(StringComparer.Ordinal);
}
