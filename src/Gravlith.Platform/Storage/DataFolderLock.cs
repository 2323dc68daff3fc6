namespace Gravlith.Platform.Storage;

/// <summary>
/// The lock one running copy of the game holds on its data folder, so a second copy on the same folder cannot write
/// over the first one's saves. It is an exclusive lock on a file in the folder, held open for the whole run; the
/// system drops it when the process ends in any way, so a killed copy never blocks the next start. The lock file
/// itself is left in place: removing it would let a starting copy lock a file that is about to disappear.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "/Gravlith.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Whether a lock is really held (a folder that cannot be written may give none).</summary>
    public bool Held => _stream is not null;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,

        /// <summary>Another live process holds the folder.</summary>
        HeldByAnother,

        /// <summary>The lock file can be neither made nor opened (a folder that takes no write): no lock, the run goes
        /// on, and its saves will fail as the folder's do.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="folder"/>; <paramref name="reason"/> says why when it is not held.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock folderLock, out string? reason)
    {
        string path = System.IO.Path.Join(folder, FileName);
        folderLock = new DataFolderLock(null);
        reason = null;
        try
        {
            folderLock = new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
            return Outcome.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e is not UnauthorizedAccessException) return Refused(path, e, out reason);
        }
        // A folder that takes no write may still hold the lock file of an earlier run: a read handle locks as well.
        try
        {
            folderLock = new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
            return Outcome.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(path, e, out reason);
        }
    }

    // A lock file that exists and still cannot be opened is held; one that cannot even be made (a full or read-only
    // folder) is no lock at all.
    private static Outcome Refused(string path, Exception e, out string reason)
    {
        bool exists = File.Exists(path);
        reason = exists && e is not UnauthorizedAccessException ? e.Message : $"cannot make the lock file '{path}': {e.Message}";
        return exists && e is not UnauthorizedAccessException ? Outcome.HeldByAnother : Outcome.Unavailable;
    }

    // No sharing: on Unix the runtime takes an exclusive advisory lock on the open file, on Windows the system refuses
    // a second open.
    private static FileStream Open(string path, FileMode mode, FileAccess access)
        => new(path, mode, access, FileShare.None, 1, FileOptions.None);

    public void Dispose() => _stream?.Dispose();
}
