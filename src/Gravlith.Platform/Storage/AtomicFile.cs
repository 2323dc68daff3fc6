using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to the disk, and the temporary file is then moved over the target in one rename; the folder is
/// flushed after it, off the caller's thread, so the rename itself survives a power cut. With a backup, the previous
/// target becomes the backup without a copy. A failure at any point leaves the previous files as they were.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Raised with a temporary file's path once it is on the disk, just before it is moved into place.</summary>
    internal static event Action<string>? Flushed;

    /// <summary>The temporary file a write to <paramref name="path"/> goes through: named after this process, so two
    /// processes writing the same file never write into each other's half-made file.</summary>
    public static string TemporaryPath(string path) => NamesOf(path).Temporary;

    /// <summary>The temporary file and the full folder of a target, kept by target: a save writes the same few files
    /// again and again.</summary>
    private static (string Temporary, string? Folder) NamesOf(string path)
    {
        lock (Names)
        {
            if (Names.TryGetValue(path, out var names)) return names;
            if (Names.Count >= MaxNames) Names.Clear();
            names = ($"{path}.{Environment.ProcessId}{TemporarySuffix}", Path.GetDirectoryName(Path.GetFullPath(path)));
            Names.Add(path, names);
            return names;
        }
    }

    internal const int MaxNames = 64;
    private static readonly Dictionary<string, (string Temporary, string? Folder)> Names = new(StringComparer.Ordinal);

    /// <summary>How many targets' names are kept now (never more than <see cref="MaxNames"/>).</summary>
    internal static int NamesKept { get { lock (Names) return Names.Count; } }

    // The calls that make a write durable, each through one field a test can watch or stand in for: the flush of a
    // file's bytes, the flush of a folder's entries, the system's replace, and the C library's link, open, fsync, close.
    internal static Action<SafeFileHandle> FlushFile = RandomAccess.FlushToDisk;
    internal static Action<string> FlushFolderNow = FlushFolder;
    internal static Action<string, string, string?, bool> Replace = File.Replace;
    internal static Func<string, string, int> SystemLink = Native.link;
    internal static Func<string, int, int> OpenFolder = Native.open;
    internal static Func<int, int> SyncFolder = Native.fsync;
    internal static Func<int, int> CloseFolder = Native.close;

    public static WriteResult WriteAllBytes(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        string? tmp = null; // none made yet
        try
        {
            // Inside: a link that cannot be set aside fails the write as any other refusal of the disk does.
            string asked = path;
            (path, backupPath) = ThroughLinks(path, backupPath);
            FreeFromLinks(path, besides: asked);
            tmp = TemporaryPath(path);
            // Straight to the file: the bytes are whole already, and a save on the frame should not copy them again.
            CreateFolderOf(path);
            ClearTemporary(tmp);
            using (var file = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, data, 0);
                FlushFile(file);
            }
            return Commit(tmp, path, backupPath);
        }
        catch (Exception e)
        {
            return Failed(tmp, e);
        }
    }

    /// <summary>Writes a file only the game itself reads (the device id, the window's place) as
    /// <see cref="WriteAllBytes"/> does, but never through a link out of <paramref name="folder"/>: such a link is
    /// removed and said once, and a file of the folder takes its place.</summary>
    public static WriteResult WriteInFolder(string folder, string path, ReadOnlySpan<byte> data)
    {
        try
        {
            if (FileLinks.KeepInFolder(folder, path) is { } removed) Log.Warning(removed + ": the file is written in the folder instead");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteResult.Failure($"{e.GetType().Name}: {e.Message}");
        }
        return WriteAllBytes(path, data);
    }

    /// <summary>Writes through <paramref name="writer"/>; if it throws, the target is untouched. With
    /// <paramref name="backupPath"/> the previous target (if any) becomes the backup.</summary>
    public static WriteResult Write(string path, Action<Stream> writer, string? backupPath = null)
    {
        string? tmp = null; // none made yet
        try
        {
            string asked = path;
            (path, backupPath) = ThroughLinks(path, backupPath);
            FreeFromLinks(path, besides: asked);
            tmp = TemporaryPath(path);
            using (var fs = OpenTemporary(path, tmp, bufferSize: 4096))
            {
                writer(fs);
                FlushFile(fs.SafeFileHandle); // taking the handle writes the stream's buffer into the file first
            }
            return Commit(tmp, path, backupPath);
        }
        catch (Exception e)
        {
            return Failed(tmp, e);
        }
    }

    private static FileStream OpenTemporary(string path, string tmp, int bufferSize)
    {
        CreateFolderOf(path);
        ClearTemporary(tmp);
        return new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize, FileOptions.None);
    }

    /// <summary>Removes whatever was left at a temporary name: a hard link there would share its bytes with the save,
    /// say, and a symbolic link would take the write to the file it leads to (the save's, or one outside the folder)
    /// and then itself be renamed over the target. The name is this process's own, so nothing there is worth keeping.</summary>
    private static void ClearTemporary(string tmp)
    {
        // Looked at first: the runtime's delete of a name with nothing there makes a string on every save.
        if (FileIdentity.TryLookAtEntry(tmp, out bool exists, out _) && !exists) return;
        File.Delete(tmp); // a link itself, never the file it leads to; nothing there is no fault
    }

    private static void CreateFolderOf(string path)
    {
        string? dir = NamesOf(path).Folder;
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) Directory.CreateDirectory(dir);
    }

    private static WriteResult Commit(string tmp, string path, string? backupPath)
    {
        Flushed?.Invoke(tmp);
        MoveIntoPlace(tmp, path, backupPath);
        return WriteResult.Success;
    }

    private static WriteResult Failed(string? tmp, Exception e)
    {
        TryDelete(tmp);
        return WriteResult.Failure($"{e.GetType().Name}: {e.Message}");
    }

    private static readonly HashSet<string> LinksTold = new();

    // Full names of the files that must stay separate files (a save, its backup, the option file): a link among them
    // that leads to the file of another is not written through.
    private static readonly HashSet<string> Apart = new(StringComparer.Ordinal);

    /// <summary>How many names are kept apart now (never more than <see cref="MaxNames"/>).</summary>
    internal static int KeptApart { get { lock (Apart) return Apart.Count; } }

    // The names as one array, made again only when they change: every write looks through them.
    private static string[] _apartNow = [];

    /// <summary>The full names kept apart now; the array is shared and never changed once handed out.</summary>
    internal static string[] NamesKeptApart()
    {
        lock (Apart) return _apartNow;
    }

    /// <summary>
    /// Gives every name kept apart (and read through its links), other than <paramref name="besides"/>, that is a link
    /// leading to the entry <paramref name="path"/> a file of its own holding the same bytes, before that entry is
    /// replaced, renamed or removed: the save linked to the option file, say, would otherwise lose its record to the
    /// options' next write. The link is kept beside it as a damaged file is; the name reads the same at every moment.
    /// </summary>
    internal static void FreeFromLinks(string path, string? besides = null)
    {
        string? entry = null;
        foreach (var kept in NamesKeptApart())
        {
            // Looked at without a byte made: every write asks.
            if (!IsFollowed(kept) || FileIdentity.Of(kept, followLinks: false)?.Kind != FileKind.Link) continue;
            entry ??= FileLinks.EntryPath(path);
            string at = FileLinks.EntryPath(kept);
            if (at == entry || (besides is not null && at == FileLinks.EntryPath(besides))) continue;
            if (FileLinks.EntryPath(FileLinks.FinalTarget(kept)) != entry) continue;
            if (FileIdentity.Of(path) is not { Kind: FileKind.Regular }) continue; // nothing there to keep
            OwnCopy(kept, path);
        }
    }

    private static void OwnCopy(string name, string file)
    {
        string link = new FileInfo(name).LinkTarget!;
        string tmp = TemporaryPath(name);
        try
        {
            CopyToTemporary(file, tmp);
            // The link kept for a look first, then the copy renamed over it: the name never goes missing.
            string aside = DamagedFiles.FreeName(name);
            File.CreateSymbolicLink(aside, link);
            File.Move(tmp, name, overwrite: true);
            FlushFolderSoon(NamesOf(name).Folder);
            Log.Warning($"'{name}' was a link to '{file}', which is written now: '{name}' keeps its bytes as a file of its own, and the link is kept as '{Path.GetFileName(aside)}'");
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Names files that must never be one file: when one of them is a link leading to the same file as
    /// another, a write sets that link aside rather than replace the other's file through it.</summary>
    public static void KeepApart(params string[] paths) => KeepApart(paths, []);

    /// <summary>As <see cref="KeepApart(string[])"/>, in one step; the <paramref name="unfollowed"/> names are never read
    /// or written through a link of their own (the log, the lock, the probe), so a link there holds no other name's
    /// file.</summary>
    public static void KeepApart(IEnumerable<string> followed, IEnumerable<string> unfollowed)
    {
        lock (Apart)
        {
            if (Apart.Count >= MaxNames)
            {
                Apart.Clear();
                Unfollowed.Clear();
            }
            try
            {
                foreach (var p in followed)
                {
                    string full = Path.GetFullPath(p);
                    Apart.Add(full);
                    Unfollowed.Remove(full);
                }
                foreach (var p in unfollowed)
                {
                    string full = Path.GetFullPath(p);
                    Apart.Add(full);
                    Unfollowed.Add(full);
                }
            }
            finally
            {
                _apartNow = [.. Apart]; // a name refused half-way leaves the ones before it kept
            }
        }
    }

    private static readonly HashSet<string> Unfollowed = new(StringComparer.Ordinal);

    private static bool IsFollowed(string kept)
    {
        lock (Apart) return !Unfollowed.Contains(kept);
    }

    /// <summary>
    /// A target or backup that is a symbolic link is written through it: the temporary file goes beside the file the
    /// link leads to and is renamed over that file, so the link stays and its file (in a synced folder, say) is the one
    /// kept up to date. Each link is told once in the log. A link that leads to the file of the other name, or of a
    /// name kept apart, is set aside (the backup's first) and its name written as a file of its own: through it, the
    /// backup would delete the very file the save replaces.
    /// </summary>
    private static (string Path, string? Backup) ThroughLinks(string path, string? backupPath)
    {
        string? backupTarget = backupPath is null ? null : Separate(backupPath, path);
        string target = Separate(path, backupPath);
        return (target, backupTarget);
    }

    private static string Separate(string name, string? other)
    {
        string target = FileLinks.FinalTarget(name);
        // No link: the rename replaces this entry alone, never a file another name shares with it.
        if (target == name) return name;
        string? same = SameFileAs(name, target, other);
        if (same is null)
        {
            TellLink(name, target);
            return target;
        }
        string? aside = DamagedFiles.MoveAside(name, out string? error);
        if (aside is null) throw new IOException($"'{name}' leads to the file of '{same}' and could not be set aside: {error}");
        Log.Warning($"'{name}' is a link to '{target}', the file of '{same}' too: the link is kept as '{Path.GetFileName(aside)}' and '{name}' is written as a file of its own");
        return name;
    }

    /// <summary>The first of <paramref name="other"/> and the names kept apart whose file the link <paramref name="name"/>
    /// leads to, or null. Files are told by what the system says they are, not by how their paths are spelled: a link
    /// in a folder of either path, or the data folder reached through a link, makes another spelling of the same file.
    /// A link that leads nowhere yet is compared by the entry its write would make.</summary>
    private static string? SameFileAs(string name, string target, string? other)
    {
        var file = FileIdentity.Of(name);
        string self = FileLinks.EntryPath(name);
        string landing = FileLinks.EntryPath(target);
        string[] apart = NamesKeptApart();
        foreach (var kept in other is null ? apart : [other, .. apart])
        {
            if (FileLinks.EntryPath(kept) == self) continue; // the name itself, however spelled
            if (file is { } f && FileIdentity.Of(kept) is { } k && f.SameFile(k)) return kept;
            if (file is null && FileLinks.EntryPath(FileLinks.FinalTarget(kept)) == landing) return kept;
        }
        return null;
    }

    private static void TellLink(string path, string target)
    {
        lock (LinksTold)
            if (!LinksTold.Add(path)) return;
        Log.Info($"'{path}' is a link to '{target}': it is written through the link, which stays");
    }

    /// <summary>
    /// The flushed temporary file becomes the target, and the previous target the backup, without copying a byte. On
    /// Windows the system's replace does it. Elsewhere the previous target is linked under the backup's name and the new
    /// file then renamed over the target, so the target never goes missing; where the file system refuses links (found
    /// at the first refusal, and from then on not asked again) the previous target is renamed to the backup first:
    /// between the two renames only the backup exists, holding the previous target whole, and a reader that finds no
    /// target beside a backup takes the backup. A backup on another file system than its target (a link leads there) is
    /// a flushed copy, the one case a byte is copied.
    /// </summary>
    private static void MoveIntoPlace(string tmp, string path, string? backupPath)
    {
        bool replaced = false;
        if (backupPath is not null && File.Exists(path))
        {
            if (HostSystem.IsWindows) replaced = ReplaceOnWindows(tmp, path, backupPath);
            else BackUpByLinkOrRename(path, backupPath);
        }
        if (!replaced) File.Move(tmp, path, overwrite: true);
        FlushFolderSoon(NamesOf(path).Folder);
    }

    // A virus scanner, a backup or a sync program opens a file for a moment after it is written, and on Windows a file
    // held open cannot be renamed over: the replace is tried again for this long in all before the save gives up on it.
    internal static readonly TimeSpan HeldFor = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(10);

    // The waits between those tries and the rename behind the fallback, each a field a test stands in for.
    internal static Action<TimeSpan> Pause = Thread.Sleep;
    internal static Action<string, string, bool> MoveFile = File.Move;

    /// <summary>
    /// True when the new file is in place; false when the target went missing on the way (the system's replace moved it
    /// to the backup and then failed), so that only the move of the new file is left. A file held by another program is
    /// waited for a short while; a backup still held then is left as it was and the new save goes in all the same, and a
    /// held target fails the write with its name.
    /// </summary>
    private static bool ReplaceOnWindows(string tmp, string path, string backupPath)
    {
        // A file that outlasted the wait at the last save is most likely held still (a backup program, an editor):
        // the saves after it try once, so that play does not stall at each, and tell it once.
        bool heldBefore = Held(path, null);
        var bound = heldBefore ? TimeSpan.Zero : HeldFor;
        var waited = TimeSpan.Zero;
        for (var pause = FirstPause; ; pause *= 2)
        {
            try
            {
                Replace(tmp, path, backupPath, true); // ignoring metadata errors: a file system that keeps no rights still takes it
                if (waited > TimeSpan.Zero) Log.Info($"'{path}' or its backup was held by another program: the save went in after {waited.TotalMilliseconds:0} ms");
                Held(path, false);
                return true;
            }
            catch (Exception e) when (IsHeld(e) && waited < bound && File.Exists(tmp))
            {
                var wait = pause < bound - waited ? pause : bound - waited;
                Pause(wait);
                waited += wait;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                if (!File.Exists(tmp)) throw;
                break;
            }
        }
        // The previous target becomes the backup by a rename, then the new file takes its name.
        if (!File.Exists(path)) return false;
        try
        {
            MoveFile(path, backupPath, true);
        }
        catch (Exception e) when (IsHeld(e))
        {
            Held(path, true);
            // The rename fails for a held target as for a held backup; the move of the new file tells which it was.
            try { MoveFile(tmp, path, true); }
            catch (Exception held) when (IsHeld(held))
            {
                throw new IOException($"'{path}' is held by another program: {held.Message}", held);
            }
            if (!heldBefore) Log.Warning($"'{backupPath}' is held by another program: the save went in, and the previous backup stays as it was");
            return true;
        }
        Held(path, false);
        MoveFile(tmp, path, true);
        return true;
    }

    // Targets whose save or backup was still held when the last save gave up waiting.
    internal static readonly HashSet<string> StillHeld = new(StringComparer.Ordinal);

    // Whether the target is among them; with a value, puts it in or takes it out first.
    private static bool Held(string path, bool? now)
    {
        lock (StillHeld)
        {
            if (now is true) StillHeld.Add(path);
            else if (now is false) StillHeld.Remove(path);
            return StillHeld.Contains(path);
        }
    }

    // Windows' answers to a file open elsewhere: denied, a sharing or lock violation, and the replace's own three.
    private static bool IsHeld(Exception e) => e is UnauthorizedAccessException
        || (e is IOException and not (FileNotFoundException or DirectoryNotFoundException)
            && e.HResult >>> 16 == 0x8007 && (e.HResult & 0xFFFF) is 5 or 32 or 33 or 1175 or 1176 or 1177);

    private static volatile bool _linksRefused;

    /// <summary>Whether a refusal of a hard link has been met, after which backups are made by a rename.</summary>
    internal static bool LinksRefused { get => _linksRefused; set => _linksRefused = value; }

    /// <summary>Makes a hard link; 0, or the system's error number. Tests stand in a file system that refuses links.</summary>
    internal static Func<string, string, int> Link = NativeLink;

    private const int ENOENT = 2, EEXIST = 17, EXDEV = 18;

    private static void BackUpByLinkOrRename(string path, string backupPath)
    {
        if (!_linksRefused)
        {
            if (File.Exists(backupPath)) File.Delete(backupPath);
            int error = Link(path, backupPath);
            if (error == 0)
            {
                FlushBackupFolder(path, backupPath);
                return;
            }
            if (error == EXDEV)
            {
                CopyFlushed(path, backupPath);
                return;
            }
            // A vanished target or a backup made again in between says nothing of the file system.
            if (error is not (ENOENT or EEXIST))
            {
                _linksRefused = true;
                Log.Info($"The file system of '{Path.GetDirectoryName(path)}' refuses hard links (error {error}): backups are made by a rename");
            }
        }
        File.Move(path, backupPath, overwrite: true);
        FlushBackupFolder(path, backupPath);
    }

    // A backup in another folder than its target (through a link) has its own folder flushed; the target's folder is
    // flushed after the target's rename.
    private static void FlushBackupFolder(string path, string backupPath)
    {
        string? folder = NamesOf(backupPath).Folder;
        if (folder != NamesOf(path).Folder) FlushFolderSoon(folder);
    }

    private static void CopyFlushed(string from, string to)
    {
        string tmp = TemporaryPath(to);
        try
        {
            CopyToTemporary(from, tmp);
            File.Move(tmp, to, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolderSoon(Path.GetDirectoryName(Path.GetFullPath(to)));
    }

    private static void CopyToTemporary(string from, string tmp)
    {
        ClearTemporary(tmp);
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        source.CopyTo(copy);
        FlushFile(copy.SafeFileHandle); // taking the handle writes the stream's buffer into the file first
    }

    internal static int NativeLink(string existing, string link)
    {
        try
        {
            return SystemLink(existing, link) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1; // no C library to ask: taken as a refusal
        }
    }

    private static readonly object FolderFlushGate = new();
    private static readonly List<string> FoldersWaiting = new(4); // in the order asked
    private static bool _flusherQueued; // queued or running, until it finds nothing waiting
    private static readonly FolderFlusher Flusher = new();

    /// <summary>
    /// Flushes the folder off the calling thread, after everything already renamed in it: the file's own bytes are on
    /// the disk before its rename, so until this flush lands a power cut can at worst undo the rename and leave the
    /// previous file, whole. A flush still waiting to start already covers a later rename, so none is queued twice.
    /// One kept work item flushes the folders one after another, so a save makes nothing here.
    /// </summary>
    public static void FlushFolderSoon(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || HostSystem.IsWindows) return;
        lock (FolderFlushGate)
        {
            if (FoldersWaiting.Contains(folder)) return;
            FoldersWaiting.Add(folder);
            if (_flusherQueued) return;
            _flusherQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(Flusher, preferLocal: false);
    }

    /// <summary>Waits for the folder flushes already asked for (and any asked for meanwhile), at most
    /// <paramref name="timeout"/> (<see cref="Timeout.InfiniteTimeSpan"/>: until they are made); the program calls it
    /// on its way out.</summary>
    public static void FinishFolderFlushes(TimeSpan timeout)
    {
        bool forever = timeout == Timeout.InfiniteTimeSpan;
        long end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (FolderFlushGate)
        {
            while (_flusherQueued)
            {
                if (forever)
                {
                    Monitor.Wait(FolderFlushGate);
                    continue;
                }
                long left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(FolderFlushGate, TimeSpan.FromMilliseconds(left))) return;
            }
        }
    }

    private sealed class FolderFlusher : IThreadPoolWorkItem
    {
        public void Execute()
        {
            while (true)
            {
                string folder;
                lock (FolderFlushGate)
                {
                    if (FoldersWaiting.Count == 0)
                    {
                        _flusherQueued = false;
                        Monitor.PulseAll(FolderFlushGate);
                        return;
                    }
                    // Taken off before the flush: a rename after this point asks for a flush of its own.
                    folder = FoldersWaiting[0];
                    FoldersWaiting.RemoveAt(0);
                }
                try
                {
                    FlushFolderNow(folder);
                }
                catch (Exception)
                {
                    // A flush that fails leaves the renames less durable, never undone; the next folder is still flushed.
                }
            }
        }
    }

    /// <summary>Flushes a folder's entries (the renames in it) to the disk where the platform allows it; elsewhere,
    /// or when the folder cannot be opened, nothing is done.</summary>
    public static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || HostSystem.IsWindows) return;
        try
        {
            int fd = OpenFolder(folder, Native.O_RDONLY);
            if (fd < 0) return;
            SyncFolder(fd);
            CloseFolder(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames still happen, only less durably.
        }
    }

    /// <summary>Deletes the temporary files in <paramref name="folder"/> that other processes left when they ended in
    /// the middle of a write. Only call this while holding the folder's <see cref="DataFolderLock"/>, so that no other
    /// live copy is writing them.</summary>
    public static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            // A missing folder's enumeration throws as a folder that cannot be read does.
            string own = $".{Environment.ProcessId}{TemporarySuffix}";
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix))
                if (IsProcessTemporary(Path.GetFileName(file)) && !file.EndsWith(own, StringComparison.Ordinal)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }

    // "name.<process id>.tmp"
    private static bool IsProcessTemporary(string file)
    {
        var stem = file.AsSpan(0, file.Length - TemporarySuffix.Length);
        int dot = stem.LastIndexOf('.');
        if (dot <= 0 || dot == stem.Length - 1) return false;
        foreach (char c in stem[(dot + 1)..]) if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static void TryDelete(string? path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception) { /* the next write replaces it */ }
    }

    private static class Native
    {
        internal const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);
    }
}
