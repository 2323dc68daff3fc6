/*
 * Checks the storage layer against real files: where the data folder is, how saves replace files,
 * who holds the folder lock, whether the folder takes writes, and what becomes of damaged or
 * leftover files. xUnit builds a new instance for each test case, so each case gets its own folder
 * name; the constructor makes it the current data folder and Dispose deletes it. The code under
 * test keeps its state in statics (data folder, platform flag, probe opener) and in environment
 * variables. A test that changes one of these has to put the old value back, in a finally block or
 * in Dispose, or later tests would run with it.
 */
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Tests that put entries in this folder themselves create it first; others leave that to the
    /// code under test, which has to cope with a missing folder.
    /// </summary>
    private readonly string _dir = TempFolder.Fresh("gravlith-test");

    /// <summary>
    /// Taken by a field initializer, so it is read before any test can swap the static opener;
    /// Dispose puts it back.
    /// </summary>
    private readonly Func<string, FileStream> _probeOpener = DataFolder.ProbeOpener;

    public StorageTests() => DataFolder.Use(_dir);

    public void Dispose()
    {
        // PipeForProbe and the halfway test replace this static, and a later probe would otherwise
        // go to a pipe that is gone.
        DataFolder.ProbeOpener = _probeOpener;
        // A test that made no folder ends here with DirectoryNotFoundException, which is an
        // IOException and so is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        // The pipe stands beside the folder, so the recursive delete does not reach it.
        // File.Delete does nothing when the name is absent, as it is for tests without a pipe.
        File.Delete(_dir + ".probe-pipe");
    }

    [Fact]
    public void Game_file_names_starting_with_a_slash_stay_inside_the_data_folder()
    {
        // A leading slash makes a name rooted, and Path.Combine would then drop the folder and
        // return "/Name.dat". GetFullPath evens out a doubled separator before the comparison.
        Assert.Equal(Path.Join(_dir, "Name.dat"), Path.GetFullPath(DataFolder.Join("/Name.dat")));
        Assert.StartsWith(_dir, DataFolder.Join("/LocalPlayerData.dat"));
    }

    [Theory]
    // the folder as given on Windows, a game file name, the file the system is asked for
    [InlineData(@"\\?\C:\Users\p\Gravlith", "/LocalPlayerData.dat", @"\\?\C:\Users\p\Gravlith\LocalPlayerData.dat")]
    [InlineData(@"\\?\C:\Users\p\Gravlith\", "/Gravlith.lock", @"\\?\C:\Users\p\Gravlith\Gravlith.lock")]
    [InlineData(@"\\?\UNC\host\share\Gravlith", "/cloud/player/slot", @"\\?\UNC\host\share\Gravlith\cloud\player\slot")]
    [InlineData(@"C:\Users\p\Gravlith", "window.txt", @"C:\Users\p\Gravlith\window.txt")]
    public void On_windows_a_folder_in_the_long_form_gets_file_names_the_system_takes(string folder, string name, string joined)
    {
        bool wasWindows = HostSystem.IsWindows;
        string was = DataFolder.Path;
        // With the flag forced, the Windows naming rules are checked on whatever system runs the
        // tests. NameIn and Join work on strings here, so none of the folders in the rows has to
        // exist.
        HostSystem.IsWindows = true;
        try
        {
            // In the long form the system takes every character as it stands: a "/" would be part of the name.
            Assert.Equal(joined, DataFolder.NameIn(folder, name));
            // Join takes its folder from this static and has to agree with NameIn. In the second
            // row the folder already ends in a backslash and the name starts with a slash, yet
            // just one separator may stand between them.
            DataFolder.Path = folder;
            Assert.Equal(joined, DataFolder.Join(name));
        }
        finally
        {
            HostSystem.IsWindows = wasWindows;
            DataFolder.Path = was;
        }
    }

    [Fact]
    public void The_environment_variable_and_an_explicit_folder_choose_the_data_folder()
    {
        string env = Path.Join(_dir, "from-env");
        // An unset variable is held as "" here and turned back into null at the end, because
        // setting null removes the variable.
        string old = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) ?? "";
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            // With no explicit folder the environment variable decides. The next line passes a
            // folder while the variable is still set, which shows that the explicit one wins.
            Assert.Equal(Path.GetFullPath(env), DataFolder.Resolve(null));
            Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
            // Nothing in the test created this folder, so Resolve must have made it.
            Assert.True(Directory.Exists(env));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, old.Length == 0 ? null : old);
        }
    }

    [Theory]
    // the switch's folder, the environment's, the user's data home: the folder chosen, and whether it was asked for
    [InlineData("switch", "env", "xdg", "switch", true)]
    [InlineData(" ", "env", "xdg", "env", true)]
    [InlineData(null, "", "xdg", "xdg/Gravlith", false)]
    [InlineData(" ", "", "xdg", "xdg/Gravlith", false)]
    [InlineData("", "", "xdg", "xdg/Gravlith", false)]
    [InlineData(null, null, null, "home/.local/share/Gravlith", false)]
    public void The_folder_is_the_switchs_then_the_environments_then_the_users_data_home(string? chosen, string? env, string? xdg, string folder, bool asked)
    {
        // Null, empty and blank names pass through unchanged, since how they are treated is what
        // the rows test; other names become paths inside the test's folder.
        string? Under(string? name) => string.IsNullOrWhiteSpace(name) ? name : Path.Join(_dir, name);
        // A variable that was not set is kept as null, and setting null at the end removes it
        // again.
        var saved = new[] { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" }.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, Under(env));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Under(xdg));
            // HOME is redirected in each row, so the last one, with nothing else set, resolves to
            // home/.local/share/Gravlith inside the test's folder and not in the real home of
            // whoever runs the tests.
            Environment.SetEnvironmentVariable("HOME", Directory.CreateDirectory(Under("home")!).FullName);
            // The expected folders follow the XDG layout, so they are compared on Linux only,
            // while IsChosen is checked on each system. For the row " ", "env", "xdg" the blank
            // switch is passed over, the result is env, and it counts as asked for.
            if (OperatingSystem.IsLinux()) Assert.Equal(Path.GetFullPath(Under(folder)!), DataFolder.Resolve(Under(chosen)));
            Assert.Equal(asked, DataFolder.IsChosen(Under(chosen)));
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole()
    {
        string path = DataFolder.Join("/Save.dat");
        Assert.True(AtomicFile.WriteAllBytes(path, "old contents"u8).Ok);

        // The callback fails after some bytes are already out, which is the moment a write
        // straight into the save would have destroyed it. Write has to turn the exception into a
        // failed result, keep the old bytes and remove its temporary file.
        var result = AtomicFile.Write(path, s =>
        {
            s.Write("new, half"u8);
            throw new IOException("disk full");
        });

        Assert.False(result.Ok);
        Assert.Contains("disk full", result.Error);
        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_with_a_backup_keeps_the_previous_file_and_makes_the_folder_it_needs(bool streamed)
    {
        string path = Path.Join(_dir, "made", "for it", "Save.dat");
        string backup = Path.Join(_dir, "made", "for it", "SaveBackup.dat");
        // Both ways of saving go through the same assertions, so the streamed and the whole-array
        // write cannot drift apart in how they treat the backup or the missing folders.
        WriteResult Save(string text) => streamed
            ? AtomicFile.Write(path, s => s.Write(System.Text.Encoding.UTF8.GetBytes(text)), backup)
            : AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), backup);
        Assert.True(Save("one").Ok);
        // The first save has no previous file to keep, so a backup appears only with the second
        // one.
        Assert.False(File.Exists(backup));
        Assert.True(Save("two").Ok);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(backup));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Only_the_new_file_is_written_the_previous_one_becomes_the_backup_by_a_rename()
    {
        string path = DataFolder.Join("/Save.dat"), backup = DataFolder.Join("/SaveBackup.dat");
        var flushed = new List<string>();
        // The event is static, so saves elsewhere in the process can raise it too. The prefix
        // keeps those of this test's folder, and the lock guards the list should the event come
        // from another thread.
        void Seen(string tmp) { if (tmp.StartsWith(_dir)) lock (flushed) flushed.Add(Path.GetFileName(tmp)); }
        AtomicFile.Flushed += Seen;
        try
        {
            Assert.True(AtomicFile.WriteAllBytes(path, [1, 2, 3], backup).Ok);
            Assert.True(AtomicFile.WriteAllBytes(path, [4, 5], backup).Ok);
        }
        finally
        {
            AtomicFile.Flushed -= Seen;
        }
        // One flushed write per save, in a temporary file named after this process.
        string tmp = $"Save.dat.{Environment.ProcessId}.tmp";
        // A backup made by copying and flushing the old bytes would show up here as a further
        // entry; two saves giving two entries means the old file was only renamed.
        Assert.Equal([tmp, tmp], flushed);
        Assert.Equal(Path.GetFileName(AtomicFile.TemporaryPath(path)), tmp);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(backup));
        Assert.Equal([4, 5], File.ReadAllBytes(path));
    }

    [Theory]
    // what stands at the name; whether the system answered plainly, and whether an entry is there
    [InlineData("a file", true, true)]
    [InlineData("a folder", true, true)]
    [InlineData("nothing", true, false)]
    [InlineData("nothing, in a folder that is missing", true, false)]
    [InlineData("nothing, below a file", true, false)]
    public void An_entry_is_looked_at_as_there_or_not_and_no_link(string entry, bool answered, bool exists)
    {
        Directory.CreateDirectory(_dir);
        string name = Path.Join(_dir, "Entry");
        // The plain "nothing" row matches no case, so the name stays empty in a folder that
        // exists.
        switch (entry)
        {
            case "a file": File.WriteAllBytes(name, [1]); break;
            case "a folder": Directory.CreateDirectory(name); break;
            case "nothing, in a folder that is missing": name = Path.Join(_dir, "missing", "Entry"); break;
            // The name is extended only after the file is written, giving a path that runs through
            // a regular file. The system reports that differently from a missing name, yet it must
            // count as a plain "not there".
            case "nothing, below a file": File.WriteAllBytes(name, [1]); name = Path.Join(name, "Entry"); break;
        }

        Assert.Equal(answered, FileIdentity.TryLookAtEntry(name, out bool there, out bool isLink));
        Assert.Equal((exists, false), (there, isLink));
    }

    [Fact]
    public void Saves_of_plain_files_throw_nothing_inside_whether_the_save_its_backup_and_temporary_file_are_there_or_not()
    {
        string path = DataFolder.Join("/Save.dat"), backup = DataFolder.Join("/SaveBackup.dat");
        // FirstChanceException is raised for each exception in the process, even one that is
        // caught, on the thread that throws it. Comparing thread ids keeps out exceptions from
        // work on other threads.
        int thread = Environment.CurrentManagedThreadId;
        var thrown = new List<string>();
        void Seen(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread) thrown.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
        }
        AppDomain.CurrentDomain.FirstChanceException += Seen;
        try
        {
            // No folder, then no save and no backup, then no backup, then both, then a temporary file left behind.
            Assert.True(AtomicFile.WriteAllBytes(path, [1], backup).Ok);
            Assert.True(AtomicFile.WriteAllBytes(path, [2], backup).Ok);
            Assert.True(AtomicFile.WriteAllBytes(path, [3], backup).Ok);
            // This is the very name the next save uses for its own temporary file, so that save
            // has to replace the leftover without running into an exception.
            File.WriteAllBytes(AtomicFile.TemporaryPath(path), [9]);
            Assert.True(AtomicFile.WriteAllBytes(path, [4], backup).Ok);
            Assert.True(AtomicFile.Write(path, s => s.Write([5]), backup).Ok);
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Seen;
        }
        // The handler is already removed, so only the saves are judged and not the reads below.
        // The last two saves wrote 4 and then 5, which leaves 5 in the save and 4 in the backup.
        Assert.Empty(thrown);
        Assert.Equal(("5", "4"), (string.Concat(File.ReadAllBytes(path)), string.Concat(File.ReadAllBytes(backup))));
    }

    [Fact]
    public void A_files_stamp_follows_its_length_and_write_time_and_a_missing_file_has_none()
    {
        string path = DataFolder.Join("/Stamped.dat");
        Directory.CreateDirectory(_dir);
        Assert.Null(FileStamp.Of(path));
        File.WriteAllBytes(path, [1, 2, 3]);
        // A fixed UTC time makes the expected stamp exact. The later change moves only the time by
        // a second and leaves the length at 3, so a stamp that looked at length alone would fail.
        var when = new DateTime(2026, 12, 19, 10, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, when);

        Assert.Equal(new FileStamp(3, when), FileStamp.Of(path));
        File.SetLastWriteTimeUtc(path, when.AddSeconds(1));
        Assert.Equal(new FileStamp(3, when.AddSeconds(1)), FileStamp.Of(path)); // asked again, not the kept answer
        File.Delete(path);
        Assert.Null(FileStamp.Of(path));
        // Past the kept infos' bound, each file still has its own stamp.
        for (int i = 0; i < 70; i++)
        {
            string other = DataFolder.Join($"/Stamped{i}.dat");
            File.WriteAllBytes(other, new byte[i]);
            // File number i holds i bytes, so a stamp taken from another file's kept info would
            // show the wrong length. The first file is empty and must still have a stamp, of
            // length 0.
            Assert.Equal(i, FileStamp.Of(other)!.Value.Length);
        }
    }

    [Fact]
    public void A_start_clears_only_the_temporary_files_other_processes_left_behind()
    {
        Directory.CreateDirectory(_dir);
        string own = AtomicFile.TemporaryPath(DataFolder.Join("/Save.dat"));
        // A stale name is a file name, a process id in digits and ".tmp", with an id other than
        // this process's.
        string[] stale = ["Save.dat.12345.tmp", "LocalPlayerData.dat.7.tmp"];
        // Each of these misses one part of the pattern: no id, no ".tmp" ending, a letter in the
        // id, an empty id, and no file name before the id.
        string[] kept = ["notes.tmp", "Save.dat", "Save.dat.x1.tmp", "Save.dat..tmp", ".123.tmp"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Join(_dir, name), "x");
        File.WriteAllText(own, "half a save");

        AtomicFile.RemoveStaleTemporaries(_dir);

        Assert.All(stale, name => Assert.False(File.Exists(Path.Join(_dir, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Join(_dir, name)), name));
        Assert.True(File.Exists(own));
    }

    [Fact]
    public void One_holder_of_the_folder_lock_at_a_time_and_the_lock_goes_with_its_holder()
    {
        Directory.CreateDirectory(_dir);
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_dir, out var first, out _));
        using (first)
        {
            Assert.True(first.Held);
            // The lock refuses a second holder even within the same process. The caller still gets
            // an object back, with Held false, along with a reason.
            Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryAcquire(_dir, out var second, out var reason));
            Assert.False(second.Held);
            Assert.False(string.IsNullOrEmpty(reason));
        }
        // Succeeds only because leaving the using block disposed the first holder.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_dir, out var third, out _));
        third.Dispose();
    }

    [Fact]
    public void The_write_probe_leaves_nothing_behind_and_a_folder_that_takes_no_write_gives_its_reason()
    {
        Directory.CreateDirectory(_dir);
        Assert.True(DataFolder.ProbeWrite(_dir, out var none));
        Assert.Null(none);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));

        // The probe's own name taken by a folder: the write fails as on a read-only or full disk.
        Directory.CreateDirectory(Path.Join(_dir, DataFolder.ProbeFileName));
        Assert.False(DataFolder.ProbeWrite(_dir, out var reason));
        Assert.Contains(_dir, reason);
        // The reason has to fit on one line, so a message with a line break in it would fail here.
        Assert.DoesNotContain('\n', reason!);
    }

    [Fact]
    public void A_link_at_the_probes_name_is_removed_and_the_file_it_leads_to_keeps_its_bytes()
    {
        Directory.CreateDirectory(_dir);
        // It stands beside the data folder, so it does not count in the check that the folder ends
        // up empty, and it needs its own delete at the end.
        string outside = _dir + ".outside";
        File.WriteAllText(outside, "the player's own file");
        try
        {
            File.CreateSymbolicLink(Path.Join(_dir, DataFolder.ProbeFileName), outside);
            // The probe is larger than the 21 bytes of the outside file, so writing through the
            // link would plainly change them.
            Assert.True(DataFolder.ProbeWrite(_dir, out var none, 4097));
            Assert.Null(none);
            Assert.Equal("the player's own file", File.ReadAllText(outside));
            Assert.Empty(Directory.GetFileSystemEntries(_dir));
        }
        finally { File.Delete(outside); }
    }

    /// <summary>A named pipe beside the test's folder that the write probe writes into in place of its own file.</summary>
    private string PipeForProbe()
    {
        string pipe = _dir + ".probe-pipe";
        // Needs the mkfifo program, so the tests that call this return early unless they run on
        // Linux.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]);
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
        // Opening a pipe for writing waits until something opens it for reading, so callers must
        // start a reader and run the probe on a task of its own.
        DataFolder.ProbeOpener = _ => new FileStream(pipe, FileMode.Open, FileAccess.Write);
        return pipe;
    }

    [Theory]
    // the bytes asked for, and the bytes the probe writes: never fewer than a few, and past one block of it
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    [InlineData(6, 6)]
    [InlineData(4097, 4097)]
    [InlineData(10000, 10000)]
    public async Task The_write_probe_writes_as_many_bytes_as_the_write_it_stands_for(long asked, long written)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        // A pipe in the probe's place counts the bytes that reach it.
        string probe = Path.Join(_dir, DataFolder.ProbeFileName), counter = PipeForProbe();
        // The reader runs on its own task because each end's open waits for the other. CopyTo
        // returns once the probe closes its end, and the length is then what the probe wrote.
        var read = Task.Run(() =>
        {
            using var pipe = new FileStream(counter, FileMode.Open, FileAccess.Read);
            var sink = new MemoryStream();
            pipe.CopyTo(sink);
            return sink.Length;
        });

        var probed = Task.Run(() => DataFolder.ProbeWrite(_dir, out _, asked));

        // The time limit turns a pipe that never finds its other end into a failed test instead of
        // a hung run.
        Assert.True(await probed.WaitAsync(TimeSpan.FromSeconds(30)));
        // A request for 0 or 4 bytes still writes 5, while 6 and above are written exactly as
        // asked.
        Assert.Equal(written, await read.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.False(File.Exists(probe));
    }

    [Fact]
    public async Task A_probe_that_fails_halfway_is_removed_and_gives_its_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        // A pipe in the probe's place whose reader goes at once: the write fails after the probe is made, as on a disk
        // that fills during it.
        string probe = Path.Join(_dir, DataFolder.ProbeFileName), counter = PipeForProbe();
        // The probe's file is made as the real open makes it; its bytes go to the pipe.
        DataFolder.ProbeOpener = _ => { File.WriteAllBytes(probe, []); return new FileStream(counter, FileMode.Open, FileAccess.Write); };
        // Opening the reading end lets the probe's open succeed, and closing it at once makes the
        // probe's writes fail with a broken pipe.
        var reader = Task.Run(() => new FileStream(counter, FileMode.Open, FileAccess.Read).Dispose());

        // 16 << 20 is 16777216 bytes, far more than a pipe buffers, so the write cannot finish
        // before the reader has gone. The tuple is evaluated left to right, so reason is set by
        // the time it is read.
        var probed = Task.Run(() => (DataFolder.ProbeWrite(_dir, out var reason, 16 << 20), reason));

        var (ok, said) = await probed.WaitAsync(TimeSpan.FromSeconds(30));
        await reader.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(ok);
        Assert.Contains(_dir, said);
        // The replaced opener really created this file, so its absence shows that the failed probe
        // cleaned up after itself.
        Assert.False(File.Exists(probe));
    }

    [Fact]
    public void A_damaged_file_goes_aside_under_the_first_free_name_and_never_over_an_earlier_one()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Join(_dir, "Save.dat");
        File.WriteAllText(path + ".bad", "first");
        File.WriteAllText(path, "second");
        // ".bad" is taken, so the copy gets ".bad.2" and the save stays in place; the move below
        // then finds both taken and uses ".bad.3".
        Assert.Equal(path + ".bad.2", DamagedFiles.CopyAside(path, out _));
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(path + ".bad.3", DamagedFiles.MoveAside(path, out _));
        Assert.False(File.Exists(path));
        Assert.Equal(["first", "second", "second"], new[] { ".bad", ".bad.2", ".bad.3" }.Select(s => File.ReadAllText(path + s)));
        // The save was moved away just above, so there is nothing left to move: the result is null
        // and the error says why.
        Assert.Null(DamagedFiles.MoveAside(path, out var error));
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void A_data_folder_that_cannot_be_used_gives_a_one_line_reason_instead_of_throwing(string kind)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Join(_dir, "plain.txt");
        File.WriteAllText(file, "x");
        // Either the asked folder is itself a regular file, or its parent is one; in both cases no
        // folder can be made there.
        string asked = kind == "a file" ? file : Path.Join(file, "inside");

        Assert.False(DataFolder.TryResolve(asked, out _, out var error));
        Assert.Contains(asked, error);
        Assert.DoesNotContain('\n', error!);
        Assert.True(DataFolder.TryResolve(Path.Join(_dir, "fine"), out var made, out _));
        Assert.True(Directory.Exists(made));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        // Forgets an id that an earlier test left in memory, so the first read works with this
        // test's folder. The second reset forces the id to come from what was stored and not from
        // memory.
        Platform.Services.Device.ResetForTests();
        string first = Platform.Services.Device.UniqueIdentifier;
        Platform.Services.Device.ResetForTests();
        Assert.Equal(first, Platform.Services.Device.UniqueIdentifier);
        Assert.Equal(32, first.Length);
    }

    [Theory]
    [InlineData("https://example.org/policy", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_absolute_https_links_are_opened(string url, bool opened)
    {
        using var t = new TestHost();
        Assert.Equal(opened, Platform.Services.Device.OpenUrl(url));
        // The backend's own record is checked beside the return value, so a refused link that was
        // opened anyway, or an accepted one opened twice, would fail.
        Assert.Equal(opened ? 1 : 0, t.Backend.OpenedUrls.Count);
    }
}
