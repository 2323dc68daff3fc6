using System.Runtime.InteropServices;
using Gravlith.Platform.Storage;
using Microsoft.Win32.SafeHandles;

namespace Gravlith.Platform.Tests.Storage;

/// <summary>
/// What a write hands to the disk and in what order, watched through the calls it makes: the bytes flushed before the
/// rename, the folder flushed after it, on the other systems' paths too. The tests of this assembly run one at a time,
/// so the stand-ins are the only ones in use while a test runs.
/// </summary>
public sealed class DurableWriteTests : IDisposable
{
    private const int EEXIST = 17, EXDEV = 18, EPERM = 1;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly string _dir = TempFolder.Fresh("gravlith-durable");
    private readonly List<string> _steps = new();

    private readonly Action<SafeFileHandle> _flushFile = AtomicFile.FlushFile;
    private readonly Action<string> _flushFolder = AtomicFile.FlushFolderNow;
    private readonly Action<string, string, string?, bool> _replace = AtomicFile.Replace;
    private readonly Action<string, string, bool> _moveFile = AtomicFile.MoveFile;
    private readonly Action<TimeSpan> _pause = AtomicFile.Pause;
    private readonly Func<string, string, int> _systemLink = AtomicFile.SystemLink, _link = AtomicFile.Link;
    private readonly Func<string, int, int> _open = AtomicFile.OpenFolder;
    private readonly Func<int, int> _sync = AtomicFile.SyncFolder, _close = AtomicFile.CloseFolder;
    private readonly Func<string, string> _nameFor = DamagedFiles.NameFor;
    private readonly (bool, bool, bool) _system = (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux);

    public DurableWriteTests()
    {
        AtomicFile.FinishFolderFlushes(Bound); // an earlier test's, which the stand-ins would see
        Directory.CreateDirectory(_dir);
        AtomicFile.LinksRefused = false;
        if (OperatingSystem.IsWindows())
        {
            // No C library to call, and under Wine the failed look for one leaves the process unable to go on: the
            // other systems' paths run with a folder that cannot be opened, and a copy stands in for the hard link.
            AtomicFile.OpenFolder = (_, _) => -1;
            AtomicFile.SystemLink = (existing, link) => { File.Copy(existing, link); return 0; };
        }
    }

    public void Dispose()
    {
        AtomicFile.FinishFolderFlushes(Bound);
        AtomicFile.FlushFile = _flushFile;
        AtomicFile.FlushFolderNow = _flushFolder;
        AtomicFile.Replace = _replace;
        AtomicFile.MoveFile = _moveFile;
        AtomicFile.Pause = _pause;
        AtomicFile.SystemLink = _systemLink;
        AtomicFile.Link = _link;
        AtomicFile.OpenFolder = _open;
        AtomicFile.SyncFolder = _sync;
        AtomicFile.CloseFolder = _close;
        AtomicFile.LinksRefused = false;
        AtomicFile.StillHeld.Clear();
        DamagedFiles.NameFor = _nameFor;
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = _system;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void Step(string step)
    {
        lock (_steps) _steps.Add(step);
    }

    // The files of a folder (and of its folders below) with their bytes, the temporary ones left out: "Save.dat=22".
    private static string Files(string folder, SearchOption depth = SearchOption.AllDirectories) => string.Join(" ", Directory.GetFiles(folder, "*", depth)
        .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetRelativePath(folder, f).Replace('\\', '/')}={string.Concat(File.ReadAllBytes(f))}"));

    /// <summary>Every file flush and folder flush is told as a step, with what the disk holds at that moment; the
    /// real flushes still run.</summary>
    private void WatchFlushes()
    {
        AtomicFile.FlushFile = handle =>
        {
            Step($"file of {RandomAccess.GetLength(handle)}: {Files(_dir)}");
            _flushFile(handle);
        };
        AtomicFile.FlushFolderNow = folder =>
        {
            _flushFolder(folder);
            Step($"folder {Path.GetRelativePath(_dir, folder)}: {Files(folder, SearchOption.TopDirectoryOnly)}");
        };
    }

    [Theory]
    // streamed or whole, how the backup is made, where it lies; then the steps of the third write, in order
    [InlineData(false, "link", "SaveBackup.dat", "file of 3: Save.dat=22 SaveBackup.dat=1|folder .: Save.dat=333 SaveBackup.dat=22")]
    [InlineData(true, "link", "SaveBackup.dat", "file of 3: Save.dat=22 SaveBackup.dat=1|folder .: Save.dat=333 SaveBackup.dat=22")]
    [InlineData(false, "rename", "SaveBackup.dat", "file of 3: Save.dat=22 SaveBackup.dat=1|folder .: Save.dat=333 SaveBackup.dat=22")]
    [InlineData(true, "rename", "SaveBackup.dat", "file of 3: Save.dat=22 SaveBackup.dat=1|folder .: Save.dat=333 SaveBackup.dat=22")]
    [InlineData(false, "link", "old/SaveBackup.dat", "file of 3: Save.dat=22 old/SaveBackup.dat=1|folder old: SaveBackup.dat=22|folder .: Save.dat=333")]
    [InlineData(false, "rename", "old/SaveBackup.dat", "file of 3: Save.dat=22 old/SaveBackup.dat=1|folder old: SaveBackup.dat=22|folder .: Save.dat=333")]
    // On another disk the backup is a copy, flushed before it is renamed into place, and its folder after.
    [InlineData(false, "copy", "old/SaveBackup.dat", "file of 3: Save.dat=22 old/SaveBackup.dat=1|file of 2: Save.dat=22|folder old: SaveBackup.dat=22|folder .: Save.dat=333")]
    [InlineData(true, "copy", "old/SaveBackup.dat", "file of 3: Save.dat=22 old/SaveBackup.dat=1|file of 2: Save.dat=22|folder old: SaveBackup.dat=22|folder .: Save.dat=333")]
    public void The_bytes_are_flushed_before_the_rename_and_the_folder_after_it_and_the_backups_likewise(bool streamed, string by, string backupName, string steps)
    {
        // The path of the systems that flush folders, on any system: where no C library makes the link (Windows), a
        // "link" row's backup is made by the rename, which leaves the same steps.
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (false, false, true);
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, backupName);
        AtomicFile.Link = by switch { "rename" => (_, _) => EPERM, "copy" => (_, _) => EXDEV, _ => _link };
        WriteResult Save(byte[] bytes) => streamed ? AtomicFile.Write(path, s => s.Write(bytes), backup) : AtomicFile.WriteAllBytes(path, bytes, backup);
        Directory.CreateDirectory(Path.GetDirectoryName(backup)!);
        Assert.True(Save([1]).Ok);
        Assert.True(Save([2, 2]).Ok);
        AtomicFile.FinishFolderFlushes(Bound);

        WatchFlushes();
        Assert.True(Save([3, 3, 3]).Ok);
        AtomicFile.FinishFolderFlushes(Bound);

        Assert.Equal(steps.Split('|'), _steps);
    }

    [Fact]
    public void A_backup_made_again_while_its_copy_is_flushed_is_replaced_by_the_copy()
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        AtomicFile.Link = (_, _) => EXDEV;
        Assert.True(AtomicFile.WriteAllBytes(path, [1], backup).Ok);
        AtomicFile.FlushFile = handle =>
        {
            _flushFile(handle);
            if (RandomAccess.GetLength(handle) == 1) File.WriteAllBytes(backup, [9]); // the copy of the previous save
        };

        Assert.True(AtomicFile.WriteAllBytes(path, [2, 2], backup).Ok);

        Assert.Equal([1], File.ReadAllBytes(backup));
        Assert.Equal([2, 2], File.ReadAllBytes(path));
    }

    [Theory]
    // the folder asked for, whether the system is Windows (no folder flush there), whether a flush is made
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    [InlineData(".", true, false)]
    [InlineData(".", false, true)]
    public void A_folder_flush_is_asked_for_a_named_folder_off_windows(string? folder, bool windows, bool flushed)
    {
        string? asked = folder is { Length: > 0 } ? Path.Join(_dir, folder) : folder;
        HostSystem.IsWindows = windows;
        AtomicFile.FlushFolderNow = f => Step(f ?? "(null)");

        AtomicFile.FlushFolderSoon(asked);
        AtomicFile.FinishFolderFlushes(Bound);

        Assert.Equal(flushed ? [asked!] : [], _steps);
    }

    [Fact]
    public void A_folder_flush_still_waiting_covers_later_renames_and_one_already_running_does_not()
    {
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (false, false, true); // the systems that flush folders
        string a = Path.Join(_dir, "a"), b = Path.Join(_dir, "b");
        using var entered = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        AtomicFile.FlushFolderNow = folder =>
        {
            entered.Release();
            Assert.True(release.Wait(Bound));
            // The real flush (of the test's own folder), so the wait below has something to wait for.
            _flushFolder(_dir);
            Step(Path.GetFileName(folder));
        };

        AtomicFile.FlushFolderSoon(a);
        Assert.True(entered.Wait(Bound), "the first flush never started");
        // Renamed after the running flush looked at the folder: flushed once more, however often asked.
        AtomicFile.FlushFolderSoon(a);
        AtomicFile.FlushFolderSoon(a);
        AtomicFile.FlushFolderSoon(b);
        release.Set();
        AtomicFile.FinishFolderFlushes(Bound);

        Assert.Equal(["a", "a", "b"], _steps);
    }

    [Fact]
    public void A_folder_flush_that_throws_leaves_the_folders_after_it_and_later_flushes_to_be_made()
    {
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (false, false, true);
        string a = Path.Join(_dir, "a"), b = Path.Join(_dir, "b");
        AtomicFile.FlushFolderNow = folder =>
        {
            Step(Path.GetFileName(folder));
            if (folder == a) throw new IOException("the disk went away");
        };

        AtomicFile.FlushFolderSoon(a);
        AtomicFile.FlushFolderSoon(b);
        AtomicFile.FinishFolderFlushes(Bound);
        AtomicFile.FlushFolderSoon(a);
        AtomicFile.FinishFolderFlushes(Bound);

        Assert.Equal(["a", "b", "a"], _steps);
    }

    [Fact]
    public void The_wait_for_folder_flushes_ends_at_its_bound_when_a_flush_never_returns_and_a_later_one_is_still_made()
    {
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (false, false, true);
        string a = Path.Join(_dir, "a"), b = Path.Join(_dir, "b");
        using var entered = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        AtomicFile.FlushFolderNow = folder =>
        {
            entered.Release();
            if (folder == a) Assert.True(release.Wait(Bound));
            Step(Path.GetFileName(folder));
        };
        AtomicFile.FlushFolderSoon(a);
        Assert.True(entered.Wait(Bound), "the first flush never started");
        AtomicFile.FlushFolderSoon(b);

        // A disk that hangs must not keep the program from ending: the wait gives up at its own bound.
        var waiter = new Thread(() => AtomicFile.FinishFolderFlushes(TimeSpan.FromMilliseconds(50)));
        waiter.Start();
        Assert.True(waiter.Join(Bound), "the wait outlasted its bound");
        Assert.Empty(_steps);

        release.Set();
        AtomicFile.FinishFolderFlushes(Bound);
        Assert.Equal(["a", "b"], _steps);
    }

    [Fact]
    public void An_endless_wait_for_folder_flushes_returns_only_once_they_are_made()
    {
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (false, false, true);
        using var entered = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        AtomicFile.FlushFolderNow = folder =>
        {
            entered.Release();
            Assert.True(release.Wait(Bound));
            Step(Path.GetFileName(folder));
        };
        AtomicFile.FlushFolderSoon(Path.Join(_dir, "a"));
        Assert.True(entered.Wait(Bound), "the first flush never started");

        int madeWhenReturned = -1;
        var waiter = new Thread(() =>
        {
            AtomicFile.FinishFolderFlushes(Timeout.InfiniteTimeSpan);
            madeWhenReturned = _steps.Count;
        });
        waiter.Start();
        try
        {
            // A wait that gave up at once would be back here while the flush is still held.
            Assert.False(waiter.Join(TimeSpan.FromMilliseconds(200)), "the endless wait returned with a flush still running");
        }
        finally
        {
            release.Set();
        }

        Assert.True(waiter.Join(Bound), "the endless wait never returned");
        Assert.Equal(1, madeWhenReturned);
    }

    [Theory]
    // the folder, whether on Windows, what the C library's open answers (a descriptor, or what it throws); the calls made
    [InlineData(".", false, "7", "open 0|fsync 7|close 7")]
    [InlineData(".", false, "0", "open 0|fsync 0|close 0")]
    [InlineData(".", false, "-1", "open 0")]
    [InlineData(".", false, "DllNotFoundException", "open 0")]
    [InlineData(".", false, "EntryPointNotFoundException", "open 0")]
    [InlineData(".", false, "InvalidOperationException", "open 0|throws")]
    [InlineData(".", true, "7", "")]
    [InlineData("", false, "7", "")]
    [InlineData(null, false, "7", "")]
    public void A_folder_is_flushed_through_a_descriptor_that_is_closed_again_and_without_a_c_library_not_at_all(string? folder, bool windows, string open, string calls)
    {
        string? asked = folder is { Length: > 0 } ? _dir : folder;
        HostSystem.IsWindows = windows;
        AtomicFile.OpenFolder = (path, flags) =>
        {
            Assert.Equal(_dir, path);
            Step($"open {flags}");
            return open switch
            {
                "DllNotFoundException" => throw new DllNotFoundException(),
                "EntryPointNotFoundException" => throw new EntryPointNotFoundException(),
                "InvalidOperationException" => throw new InvalidOperationException(),
                _ => int.Parse(open),
            };
        };
        AtomicFile.SyncFolder = fd => { Step($"fsync {fd}"); return 0; };
        AtomicFile.CloseFolder = fd => { Step($"close {fd}"); return 0; };

        try { AtomicFile.FlushFolder(asked); }
        catch (InvalidOperationException) { Step("throws"); }

        Assert.Equal(calls.Length == 0 ? [] : calls.Split('|'), _steps);
    }

    [CLibraryFact]
    public void The_c_librarys_calls_behind_the_flushes_and_links_answer_as_the_system_does()
    {
        int fd = _open(_dir, 0);
        Assert.True(fd >= 0);
        Assert.Equal(0, _sync(fd));
        Assert.Equal(0, _close(fd));
        Assert.True(_open(Path.Join(_dir, "missing"), 0) < 0);

        string file = Path.Join(_dir, "a"), link = Path.Join(_dir, "b");
        File.WriteAllBytes(file, [1]);
        Assert.Equal(0, AtomicFile.NativeLink(file, link));
        Assert.Equal([1], File.ReadAllBytes(link));
        Assert.Equal(EEXIST, AtomicFile.NativeLink(file, link)); // the system's own error number
    }

    [Theory]
    // what the C library's link does: answers 0, fails with an error number, or is not there at all; the answer
    [InlineData("0", 0)]
    [InlineData("EXDEV", EXDEV)]
    [InlineData("EPERM", EPERM)]
    [InlineData("DllNotFoundException", -1)]
    [InlineData("EntryPointNotFoundException", -1)]
    public void A_link_answers_the_systems_error_number_and_without_a_c_library_a_refusal(string link, int answer)
    {
        AtomicFile.SystemLink = (_, _) =>
        {
            switch (link)
            {
                case "DllNotFoundException": throw new DllNotFoundException();
                case "EntryPointNotFoundException": throw new EntryPointNotFoundException();
                case "0": return 0;
            }
            Marshal.SetLastPInvokeError(link == "EXDEV" ? EXDEV : EPERM);
            return -1;
        };
        Assert.Equal(answer, AtomicFile.NativeLink("a", "b"));
        AtomicFile.SystemLink = (_, _) => throw new InvalidOperationException();
        Assert.Throws<InvalidOperationException>(() => AtomicFile.NativeLink("a", "b"));
    }

    private const int SharingViolation = unchecked((int)0x80070020), ReplacedMovedAside = unchecked((int)0x80070498);

    [Theory]
    // What another program holds open, as Windows treats it (a held file is neither renamed over nor renamed), and for
    // how many of the save's pauses ("-1": all of them); what the system's replace does besides; whether the write is
    // done, the save and backup after, and the log line or error that tells of it.
    [InlineData("", 0, "replaces", true, "333", "22", null)]
    [InlineData("SaveBackup.dat", -1, "replaces", true, "333", "1", "'{backup}' is held by another program: the save went in, and the previous backup stays")]
    [InlineData("Save.dat", -1, "replaces", false, "22", "1", "IOException: '{save}' is held by another program")]
    [InlineData("SaveBackup.dat", 2, "replaces", true, "333", "22", "'{save}' or its backup was held by another program: the save went in after 30 ms")]
    [InlineData("Save.dat", 2, "replaces", true, "333", "22", "'{save}' or its backup was held by another program: the save went in after 30 ms")]
    // Refusals that are no hold: the previous save becomes the backup by a rename, without a wait.
    [InlineData("", 0, "IOException", true, "333", "22", null)]
    [InlineData("", 0, "PlatformNotSupportedException", true, "333", "22", null)]
    [InlineData("", 0, "InvalidOperationException", false, "22", "1", "InvalidOperationException")]
    // Refused after it moved the new file in: nothing is left to put in place, and its refusal is the write's.
    [InlineData("", 0, "replaces, then IOException", false, "333", "22", "IOException: refused after")]
    // Refused after it moved the save to the backup: the new file still takes the save's name.
    [InlineData("", 0, "moves the save aside, then refuses", true, "333", "22", null)]
    public void On_windows_the_system_replaces_the_save_and_a_held_file_is_waited_for_and_only_a_held_save_fails_it(
        string held, int releasedAfter, string replace, bool ok, string save, string previous, string? told)
    {
        HostSystem.IsWindows = true;
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        told = told?.Replace("{save}", path).Replace("{backup}", backup);
        AtomicFile.FlushFolderNow = f => Step($"folder {f}");
        Assert.True(AtomicFile.WriteAllBytes(path, [1], backup).Ok);
        Assert.True(AtomicFile.WriteAllBytes(path, [2, 2], backup).Ok); // by the system's replace, which works here too
        Assert.Equal([1], File.ReadAllBytes(backup));

        var holding = new HashSet<string>(held.Length == 0 ? [] : [Path.Join(_dir, held)]);
        int tries = 0;
        var paused = TimeSpan.Zero;
        void Refuse(params string?[] names)
        {
            // Windows' own answers: a held backup is denied, a held save a sharing violation.
            if (backup is var b && names.Contains(b) && holding.Contains(b)) throw new UnauthorizedAccessException($"Access to the path '{b}' is denied.");
            foreach (var n in names)
                if (n is not null && holding.Contains(n)) throw new IOException($"The process cannot access the file '{n}' because it is being used by another process.", SharingViolation);
        }
        AtomicFile.Pause = wait =>
        {
            paused += wait;
            if (releasedAfter > 0 && --releasedAfter == 0) holding.Clear();
        };
        AtomicFile.MoveFile = (from, to, overwrite) =>
        {
            Refuse(from, to);
            File.Move(from, to, overwrite);
        };
        AtomicFile.Replace = (tmp, target, bak, ignoreMetadataErrors) =>
        {
            if (tries++ == 0) Step($"replace {Path.GetFileName(tmp)} {Path.GetFileName(target)} {Path.GetFileName(bak)} {ignoreMetadataErrors}");
            Refuse(target, bak);
            if (!File.Exists(target)) throw new FileNotFoundException("no file to replace", target); // as the system's replace answers
            if (replace == "moves the save aside, then refuses" && tries == 1)
            {
                File.Move(target, bak!, true);
                throw new IOException("moved aside", ReplacedMovedAside);
            }
            if (replace.StartsWith("replaces") || tries > 1) _replace(tmp, target, bak, ignoreMetadataErrors);
            if (replace == "replaces" || tries > 1) return;
            throw replace switch
            {
                "replaces, then IOException" => new IOException("refused after"),
                "IOException" => new IOException("in use"),
                "PlatformNotSupportedException" => new PlatformNotSupportedException(),
                _ => new InvalidOperationException(),
            };
        };
        var lines = new List<string>();
        void Listen(Platform.Services.LogLevel level, string line) { if (level > Platform.Services.LogLevel.Info || line.Contains("held")) lock (lines) lines.Add(line); }
        Platform.Services.Log.Written += Listen;
        WriteResult result;
        try { result = AtomicFile.WriteAllBytes(path, [3, 3, 3], backup); }
        finally { Platform.Services.Log.Written -= Listen; }

        Assert.True(ok == result.Ok, result.Error);
        Assert.Equal(save, string.Concat(File.ReadAllBytes(path)));
        Assert.Equal(previous, string.Concat(File.ReadAllBytes(backup)));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        if (told is null) Assert.Empty(lines);
        else if (ok) Assert.StartsWith(told, Assert.Single(lines));
        else
        {
            Assert.StartsWith(told, result.Error);
            Assert.Empty(lines); // the caller tells a failed write
        }
        // Each wait is bounded, and a hold that never ends costs the whole bound and no more; no folder flush on Windows.
        Assert.Equal(releasedAfter < 0 ? AtomicFile.HeldFor : TimeSpan.FromMilliseconds(held.Length == 0 ? 0 : 30),
            replace.StartsWith("moves") ? paused - TimeSpan.FromMilliseconds(10) : paused);
        Assert.Equal([$"replace Save.dat.{Environment.ProcessId}.tmp Save.dat SaveBackup.dat True"], _steps);

        // A hold that outlasted the wait is not waited for again at the next save, nor told again, until it ends.
        if (releasedAfter >= 0) return;
        paused = TimeSpan.Zero;
        lines.Clear();
        Platform.Services.Log.Written += Listen;
        try { result = AtomicFile.WriteAllBytes(path, [4, 4, 4, 4], backup); }
        finally { Platform.Services.Log.Written -= Listen; }
        Assert.Equal(ok, result.Ok);
        Assert.Equal(TimeSpan.Zero, paused);
        Assert.Empty(lines);
        Assert.Equal(ok ? "4444" : save, string.Concat(File.ReadAllBytes(path)));
        holding.Clear();
        Assert.True(AtomicFile.WriteAllBytes(path, [5], backup).Ok);
        Assert.Equal(ok ? "4444" : save, string.Concat(File.ReadAllBytes(backup)));
        Assert.DoesNotContain(path, AtomicFile.StillHeld);
    }

    public static TheoryData<string> Caches => new() { "temporary names", "names kept apart", "joined names", "file infos" };

    [Theory, MemberData(nameof(Caches))]
    public void A_cache_is_hit_by_a_name_it_holds_and_starts_again_when_full_never_holding_more(string cache)
    {
        (int, Func<int>, Func<string, object?>) Of(int bound, Func<int> count, Func<string, object?> asking) => (bound, count, asking);
        var (max, kept, ask) = cache switch
        {
            "temporary names" => Of(AtomicFile.MaxNames, () => AtomicFile.NamesKept, n => AtomicFile.TemporaryPath(n)),
            "names kept apart" => Of(AtomicFile.MaxNames, () => AtomicFile.KeptApart, n => { AtomicFile.KeepApart(n); return null; }),
            "joined names" => Of(DataFolder.MaxJoined, () => DataFolder.JoinedKept, n => DataFolder.Join("/" + Path.GetFileName(n))),
            _ => Of(FileStamp.MaxInfos, () => FileStamp.InfosKept, n => FileStamp.Of(n)),
        };
        string? folder = DataFolder.Path;
        DataFolder.Path = _dir;
        try
        {
            ask(Path.Join(_dir, "First.dat")); // the joined names start again for a new folder
            for (int i = 0; i < 2 * max + 3; i++)
            {
                string name = Path.Join(_dir, $"File{i}.dat");
                int before = kept();
                object? first = ask(name);
                int after = kept();
                Assert.Equal(before >= max ? 1 : before + 1, after);
                if (after == max) continue; // full: the next question starts it again
                // Asked again: the kept answer, the very same one, and nothing more kept.
                object? again = ask(name);
                Assert.Equal(after, kept());
                if (first is string) Assert.Same(first, again);
            }
        }
        finally { DataFolder.Path = folder; }
    }

    [Theory]
    // the system, the error's number (HResult), whether it is another holder's lock
    [InlineData("windows", unchecked((int)0x80070020), true)] // a sharing violation
    [InlineData("windows", unchecked((int)0x80070021), true)] // a lock violation
    [InlineData("windows", unchecked((int)0x80070005), false)] // access denied
    [InlineData("windows", 11, false)]
    [InlineData("linux", 11, true)] // EWOULDBLOCK
    [InlineData("linux", 35, false)]
    [InlineData("linux", unchecked((int)0x80070020), false)]
    [InlineData("macos", 35, true)] // EWOULDBLOCK of the BSDs
    [InlineData("macos", 11, false)]
    public void Only_the_systems_own_refusal_of_the_lock_means_another_holder(string system, int hresult, bool refusal)
    {
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (system == "windows", system == "macos", system == "linux");
        Assert.Equal(refusal, DataFolderLock.IsLockRefusal(new IOException("refused", hresult)));
        Assert.False(DataFolderLock.IsLockRefusal(new FileNotFoundException("gone") { HResult = hresult }));
    }

    [Theory]
    // the system; where its default data folder lies, from the home folder ("home") or the settings folder ("config")
    [InlineData("windows", "config/Gravlith")]
    [InlineData("macos", "home/Library/Application Support/Gravlith")]
    [InlineData("linux", "data/Gravlith")]
    public void Each_system_has_its_own_default_data_folder(string system, string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // There the runtime asks the system for the user's folders, whatever the environment says: only Windows'
            // own row can be shown, and as the system has it.
            HostSystem.IsWindows = true;
            if (system == "windows")
                Assert.Equal(Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Gravlith"), DataFolder.Resolve(null));
            return;
        }
        (HostSystem.IsWindows, HostSystem.IsMacOS, HostSystem.IsLinux) = (system == "windows", system == "macos", system == "linux");
        var saved = new[] { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "XDG_CONFIG_HOME", "HOME" }.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            // The runtime names the user's folders only once they are there.
            Environment.SetEnvironmentVariable("HOME", Directory.CreateDirectory(Path.Join(_dir, "home")).FullName);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Join(_dir, "data"));
            // Where the runtime finds the user's settings folder (Windows' AppData) on this system.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Directory.CreateDirectory(Path.Join(_dir, "config")).FullName);
            Assert.Equal(Path.GetFullPath(Path.Join(_dir, folder)), DataFolder.Resolve(null));
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }

    [Theory]
    // what already stands at the first name of the row: a file, a folder, a link that leads nowhere
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("link to nothing")]
    public void A_damaged_file_goes_aside_past_any_name_already_taken(string taken)
    {
        string path = Path.Join(_dir, "Save.dat");
        File.WriteAllBytes(path, [1]);
        switch (taken)
        {
            case "file": File.WriteAllBytes(path + ".bad", [0]); break;
            case "folder": Directory.CreateDirectory(path + ".bad"); break;
            default: File.CreateSymbolicLink(path + ".bad", Path.Join(_dir, "nowhere")); break;
        }

        Assert.Equal(path + ".bad.2", DamagedFiles.MoveAside(path, out var error));
        Assert.Null(error);
        Assert.Equal([1], File.ReadAllBytes(path + ".bad.2"));
        Assert.False(File.Exists(Path.Join(_dir, "nowhere")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_name_taken_after_it_was_found_free_is_never_written_over(bool copy)
    {
        string path = Path.Join(_dir, "Save.dat"), taken = Path.Join(_dir, "Save.dat.bad");
        File.WriteAllBytes(path, [1]);
        File.WriteAllBytes(taken, [0]);
        DamagedFiles.NameFor = _ => taken; // found free, then made by someone else

        string? aside = copy ? DamagedFiles.CopyAside(path, out var error) : DamagedFiles.MoveAside(path, out error);

        Assert.Null(aside);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal([0], File.ReadAllBytes(taken));
        Assert.Equal([1], File.ReadAllBytes(path));
    }

    [Theory]
    // a name that is no file to stamp: missing, a folder, under a file, longer than the system takes
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("under a file")]
    [InlineData("too long")]
    public void A_name_that_is_no_file_has_no_stamp_and_no_error(string kind)
    {
        string file = Path.Join(_dir, "plain.dat");
        File.WriteAllBytes(file, [1]);
        Directory.CreateDirectory(Path.Join(_dir, "folder"));
        string name = kind switch
        {
            "missing" => Path.Join(_dir, "missing"),
            "folder" => Path.Join(_dir, "folder"),
            "under a file" => Path.Join(file, "inside"),
            _ => Path.Join(_dir, new string('a', 5000)),
        };
        Assert.Null(FileStamp.Of(name));
        Assert.Null(FileStamp.Of(name)); // asked again, through the kept info
        Assert.Equal(1, FileStamp.Of(file)!.Value.Length);
    }

    [Fact]
    public void Clearing_the_temporaries_of_a_folder_that_is_not_there_does_nothing()
    {
        AtomicFile.RemoveStaleTemporaries(Path.Join(_dir, "missing"));
        Assert.False(Directory.Exists(Path.Join(_dir, "missing")));
    }
}
