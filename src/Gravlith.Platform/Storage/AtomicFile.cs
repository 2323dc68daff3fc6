namespace Gravlith.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to the disk, and the temporary file is then moved over the target in one rename.
/// A failure at any point leaves the previous file as it was.
/// </summary>
public static class AtomicFile
{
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
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writer(fs);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath is not null && File.Exists(path))
            {
                string btmp = backupPath + ".tmp";
                File.Copy(path, btmp, overwrite: true);
                File.Move(btmp, backupPath, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
            return WriteResult.Success;
        }
        catch (Exception e)
        {
            TryDelete(tmp);
            return WriteResult.Failure($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception) { /* the next write replaces it */ }
    }
}
