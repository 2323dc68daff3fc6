namespace Gravlith.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to the disk, and the temporary file is then moved over the target in one rename. The backup
/// copy of the previous target takes the same road. A failure at any point leaves the previous files as they were.
/// </summary>
public static class AtomicFile
{
    /// <summary>Raised with a temporary file's path once it is on the disk, just before it is moved into place.</summary>
    internal static event Action<string>? Flushed;

    public static WriteResult WriteAllBytes(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        var copy = data.ToArray();
        return Write(path, s => s.Write(copy, 0, copy.Length), backupPath);
    }

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the target is untouched. With
    /// <paramref name="backupPath"/> the previous target (if any) is first kept there, itself written atomically.</summary>
    public static WriteResult Write(string path, Action<Stream> writer, string? backupPath = null)
    {
        string tmp = path + ".tmp";
        string? btmp = null;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            WriteFlushed(tmp, writer);
            if (backupPath is not null && File.Exists(path))
            {
                btmp = backupPath + ".tmp";
                WriteFlushed(btmp, s =>
                {
                    using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                    source.CopyTo(s);
                });
                File.Move(btmp, backupPath, overwrite: true);
                btmp = null;
            }
            File.Move(tmp, path, overwrite: true);
            return WriteResult.Success;
        }
        catch (Exception e)
        {
            TryDelete(tmp);
            if (btmp is not null) TryDelete(btmp);
            return WriteResult.Failure($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static void WriteFlushed(string tmp, Action<Stream> writer)
    {
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            writer(fs);
            fs.Flush(flushToDisk: true);
        }
        Flushed?.Invoke(tmp);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception) { /* the next write replaces it */ }
    }
}
