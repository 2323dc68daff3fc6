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

        /// <summary>The lock file can be neither made nor opened, and the folder takes no write at all: no lock, the
        /// run goes on, and its saves will fail as the folder's do.</summary>
        Unavailable,

        /// <summary>The folder takes writes but its lock file cannot be opened (a folder or a forbidden file in its
        /// place, a link out of the folder): a run would go unguarded beside another copy, so none starts.</summary>
        Unusable,
    }

    /// <summary>Opens the lock file; tests stand in a file system that refuses in its own ways.</summary>
    internal static Func<string, FileMode, FileAccess, FileStream> Opener = Open;

    /// <summary>Takes the lock of <paramref name="folder"/>; <paramref name="reason"/> says why, in one line naming the
    /// folder, when it is not held.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock folderLock, out string? reason)
    {
        string path = DataFolder.NameIn(folder, FileName);
        folderLock = new DataFolderLock(null);
        reason = null;
        Exception? failure = null;
        if (FileLinks.OutOfFolder(folder, path) is { } target)
            failure = new IOException($"the lock file '{path}' is a link to '{target}', outside the folder");
        else if (AnotherFile(path) is { } taken)
            failure = new IOException(taken);
        else
        {
            // A folder that takes no write may still hold the lock file of an earlier run: a read handle locks as well.
            foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
            {
                try
                {
                    folderLock = new DataFolderLock(Opener(path, mode, access));
                    return Outcome.Held;
                }
                catch (IOException e) when (IsLockRefusal(e))
                {
                    reason = $"the data folder '{folder}' is locked: {e.Message}";
                    return Outcome.HeldByAnother;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure ??= e; // the read-write open's reason says more than "not found"
                }
            }
        }
        // Only a folder that takes no write at all may run unguarded: its saves fail whatever another copy does.
        if (DataFolder.ProbeWrite(folder, out _))
        {
            reason = $"cannot lock the data folder '{folder}': {Describe(failure!, path)}";
            return Outcome.Unusable;
        }
        reason = $"the data folder '{folder}' takes no write and cannot be locked ({Describe(failure!, path)}); the game runs without the lock";
        return Outcome.Unavailable;
    }

    /// <summary>Why the lock must not be taken on the file at <paramref name="path"/>, or null: a named pipe or a device
    /// is no lock file (a read open of a pipe waits for good), and a lock on a file of another name the game writes (a
    /// link or a hard link to the save) would refuse the game's own reads of that file. Nothing there is fine.</summary>
    private static string? AnotherFile(string path)
    {
        if (FileIdentity.Of(path) is not { } file) return null;
        if (file.Kind == FileKind.Other) return $"the lock file '{path}' is not a regular file (a named pipe, a device or a socket)";
        if (file.Kind != FileKind.Regular) return null; // a folder: said as such below
        // Either way round: the lock file a link or hard link to the save, or the save a link to the lock file.
        string self = FileLinks.EntryPath(path);
        foreach (var kept in AtomicFile.NamesKeptApart())
            if (FileLinks.EntryPath(kept) != self && FileIdentity.Of(kept) is { } other && other.SameFile(file))
                return $"the lock file '{path}' is another name of '{kept}'";
        return null;
    }

    /// <summary>Only the system's refusal of the lock itself means another holder: EWOULDBLOCK where the runtime locks
    /// with flock, a sharing or lock violation on Windows. Any other failure (a read-only disk, a missing right) is the
    /// folder's.</summary>
    internal static bool IsLockRefusal(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (HostSystem.IsWindows) return (e.HResult & 0xFFFF) is ErrorSharingViolation or ErrorLockViolation;
        return e.HResult == (HostSystem.IsLinux ? LinuxEWouldBlock : BsdEWouldBlock);
    }

    private const int ErrorSharingViolation = 32, ErrorLockViolation = 33, LinuxEWouldBlock = 11, BsdEWouldBlock = 35;

    private static string Describe(Exception e, string path)
    {
        if (Directory.Exists(path)) return $"'{path}' is a folder, where the lock file belongs";
        return e.Message.Contains(path, StringComparison.Ordinal) ? e.Message : $"'{path}': {e.Message}";
    }

    // No sharing: on Unix the runtime takes an exclusive advisory lock on the open file, on Windows the system refuses
    // a second open.
    private static FileStream Open(string path, FileMode mode, FileAccess access)
        => new(path, mode, access, FileShare.None, 1, FileOptions.None);

    public void Dispose() => _stream?.Dispose();
}
