using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

/// <summary>The folder lock on file systems that refuse in their own ways: only a refused lock means another copy.</summary>
public sealed class FolderLockTests : IDisposable
{
    private const int ReadOnlyFileSystem = 30; // EROFS, as the runtime reports it on Linux and macOS
    private readonly string _dir = TempFolder.Fresh("gravlith-lock");
    private readonly string _outside = TempFolder.Fresh("gravlith-outside");
    private readonly Func<string, FileMode, FileAccess, FileStream> _realOpener = DataFolderLock.Opener;

    public FolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        DataFolderLock.Opener = _realOpener;
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string LockPath => DataFolder.NameIn(_dir, DataFolderLock.FileName);

    // A read-only disk: every open for writing fails as the system fails it there, reading works.
    private FileStream ReadOnlyDisk(string path, FileMode mode, FileAccess access)
        => access.HasFlag(FileAccess.Write) ? throw new IOException($"Read-only file system : '{path}'", ReadOnlyFileSystem) : _realOpener(path, mode, access);

    // The probe's own name taken by a folder: the folder then takes no write, as on a read-only or full disk.
    private void NoWriteAtAll() => Directory.CreateDirectory(Path.Join(_dir, DataFolder.ProbeFileName));

    // In the reasons, "{lock}" stands for the lock file's path, "{target}" for where its link leads and "{save}" for the
    // save's path.
    public static TheoryData<string, DataFolderLock.Outcome, bool, string> Folders => new()
    {
        // the folder, the first copy's outcome, whether a second copy is refused as another holder, what the reason says
        { "a read-only disk holding an earlier run's lock file", DataFolderLock.Outcome.Held, true, "" },
        // The read-write open's reason, not the read open's "not found".
        { "a read-only disk without a lock file", DataFolderLock.Outcome.Unavailable, false, "Read-only file system : '{lock}'); the game runs without the lock" },
        { "a folder in the lock file's place", DataFolderLock.Outcome.Unusable, false, ": '{lock}' is a folder, where the lock file belongs" },
        { "a folder in the lock file's place on a disk that takes no write", DataFolderLock.Outcome.Unavailable, false, "('{lock}' is a folder, where the lock file belongs); the game runs without the lock" },
        { "a lock file that may not be opened", DataFolderLock.Outcome.Unusable, false, ": Access to the path '{lock}' is denied." },
        { "a lock file refused without its name", DataFolderLock.Outcome.Unusable, false, ": '{lock}': denied" },
        { "a lock file linked out of the folder", DataFolderLock.Outcome.Unusable, false, ": the lock file '{lock}' is a link to '{target}', outside the folder" },
        { "a lock file linked to a file of the folder", DataFolderLock.Outcome.Held, true, "" },
        // A lock on the save's file would refuse the game's own reads of its save.
        { "a lock file linked to the save", DataFolderLock.Outcome.Unusable, false, ": the lock file '{lock}' is another name of '{save}'" },
        { "a lock file hard-linked to the save", DataFolderLock.Outcome.Unusable, false, ": the lock file '{lock}' is another name of '{save}'" },
        { "a lock file hard-linked to a file of the folder", DataFolderLock.Outcome.Held, true, "" },
        // A read open of a pipe waits for a writer that never comes.
        { "a named pipe at the lock file", DataFolderLock.Outcome.Unusable, false, ": the lock file '{lock}' is not a regular file (a named pipe, a device or a socket)" },
    };

    [Theory, MemberData(nameof(Folders))]
    public void Only_a_refused_lock_means_another_copy_and_only_a_folder_that_takes_no_write_runs_unlocked(
        string folder, DataFolderLock.Outcome first, bool secondRefused, string says)
    {
        string target = Path.Join(_outside, "elsewhere.lock"), save = Path.Join(_dir, "LocalPlayerData.dat");
        File.WriteAllBytes(save, [1, 2, 3]);
        AtomicFile.KeepApart(save, LockPath);
        switch (folder)
        {
            case "a read-only disk holding an earlier run's lock file":
                File.WriteAllBytes(LockPath, []);
                DataFolderLock.Opener = ReadOnlyDisk;
                NoWriteAtAll();
                break;
            case "a read-only disk without a lock file":
                DataFolderLock.Opener = ReadOnlyDisk;
                NoWriteAtAll();
                break;
            case "a folder in the lock file's place":
                Directory.CreateDirectory(LockPath);
                break;
            case "a folder in the lock file's place on a disk that takes no write":
                Directory.CreateDirectory(LockPath);
                NoWriteAtAll();
                break;
            case "a lock file that may not be opened":
                File.WriteAllBytes(LockPath, []);
                DataFolderLock.Opener = (path, _, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                break;
            case "a lock file refused without its name":
                File.WriteAllBytes(LockPath, []);
                DataFolderLock.Opener = (_, _, _) => throw new UnauthorizedAccessException("denied");
                break;
            case "a lock file linked out of the folder":
                Directory.CreateDirectory(_outside);
                File.CreateSymbolicLink(LockPath, target);
                break;
            case "a lock file linked to a file of the folder":
                File.WriteAllBytes(Path.Join(_dir, "real.lock"), []);
                File.CreateSymbolicLink(LockPath, "real.lock");
                break;
            case "a lock file linked to the save":
                File.CreateSymbolicLink(LockPath, save);
                break;
            case "a lock file hard-linked to the save":
                Assert.Equal(0, AtomicFile.NativeLink(save, LockPath));
                break;
            case "a lock file hard-linked to a file of the folder":
                File.WriteAllBytes(Path.Join(_dir, "real.lock"), []);
                Assert.Equal(0, AtomicFile.NativeLink(Path.Join(_dir, "real.lock"), LockPath));
                break;
            case "a named pipe at the lock file":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [LockPath])!)
                {
                    Assert.True(mkfifo.WaitForExit(10_000));
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
        }

        var outcome = DataFolderLock.TryAcquire(_dir, out var held, out var reason);
        using (held)
        {
            Assert.True(first == outcome, $"{folder}: {outcome} ({reason})");
            Assert.Equal(first == DataFolderLock.Outcome.Held, held.Held);
            // The save reads as the game reads it, whatever stood at the lock's name.
            using (var read = new FileStream(save, FileMode.Open, FileAccess.Read, FileShare.Read)) Assert.Equal(3, read.Length);
            if (first != DataFolderLock.Outcome.Held)
            {
                Assert.Contains(_dir, reason);
                Assert.DoesNotContain('\n', reason!);
                Assert.EndsWith(says.Replace("{lock}", LockPath).Replace("{target}", target).Replace("{save}", save), reason);
                // The lock file named once, however the system's message names it.
                Assert.Single(reason!.Split(LockPath)[1..]);
            }
            var again = DataFolderLock.TryAcquire(_dir, out var second, out _);
            second.Dispose();
            Assert.True(secondRefused == (again == DataFolderLock.Outcome.HeldByAnother), $"{folder}: the second copy {again}");
        }
        Assert.False(File.Exists(target), "the lock made a file outside the folder");
    }
}
