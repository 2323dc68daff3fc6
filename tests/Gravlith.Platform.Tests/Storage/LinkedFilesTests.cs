/*
 * Checks how AtomicFile, the FileLinks and FileIdentity helpers and Log behave when a data file's
 * name is a symbolic link, a hard link or a leftover, or when the system refuses a hard link. Each
 * test lays out names in two fresh folders, _dir as the data folder and _outside as a place beyond
 * it, then writes and reads back bytes, link targets, inodes and log lines. Some tests first swap
 * the static hooks AtomicFile.Link or DamagedFiles.NameFor. Those hooks and the LinksRefused flag
 * belong to the whole process, so the constructor clears the flag and Dispose puts all three back.
 */
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

/// <summary>Data files that are not plain files: links, and file systems that refuse hard links.</summary>
public sealed class LinkedFilesTests : IDisposable
{
    /// <summary>
    /// The one answer in these tests that counts as the file system refusing hard links altogether,
    /// and so raises LinksRefused.
    /// </summary>
    private const int EPERM = 1;
    private readonly string _dir = TempFolder.Fresh("gravlith-links");
    private readonly string _outside = TempFolder.Fresh("gravlith-synced");
    /// <summary>
    /// Taken before a test can swap the hook. It serves to restore the hook and also to make real
    /// hard links while the swapped one is in place.
    /// </summary>
    private readonly Func<string, string, int> _realLink = AtomicFile.Link;
    private readonly Func<string, string> _nameFor = DamagedFiles.NameFor;
    private readonly List<string> _logs = new();

    public LinkedFilesTests()
    {
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(_outside);
        // The flag outlives a test. Left raised by an EPERM case, it would keep the next test's
        // writes from asking for a link, and the counts of calls would be wrong.
        AtomicFile.LinksRefused = false;
        Log.Written += Seen;
    }

    /// <summary>
    /// Collects every logged line, whatever its level, so that tests can count how often something
    /// was said. The lock keeps the list whole should lines come from more than one thread.
    /// </summary>
    private void Seen(LogLevel level, string line)
    {
        lock (_logs) _logs.Add(line);
    }

    public void Dispose()
    {
        // The event is static: without this the finished test would stay referenced and go on
        // collecting the lines of later tests.
        Log.Written -= Seen;
        // A test that failed between opening and closing the log leaves it open, and on some
        // systems an open file keeps its folder from being deleted.
        Log.CloseFile();
        AtomicFile.Link = _realLink;
        AtomicFile.LinksRefused = false;
        DamagedFiles.NameFor = _nameFor;
        // Each folder has its own try, so one that is missing or busy neither fails the test nor
        // keeps the other from being deleted.
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    /// <summary>The file's inode number as the system reports it for an open handle (Linux), or null elsewhere.</summary>
    private static long? Inode(string path)
    {
        // Callers must allow for null: comparing two nulls passes without proving anything, so off
        // Linux the tests rest on the files' contents alone.
        if (!OperatingSystem.IsLinux()) return null;
        // The stream has to stay open while its fdinfo entry is read, since the entry goes away
        // with the handle.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The wanted line has the form "ino:", white space, then the number; cutting the prefix
        // and trimming leaves the digits. A system that reports no such line gives null, as other
        // platforms do.
        var line = File.ReadLines($"/proc/self/fdinfo/{fs.SafeFileHandle.DangerousGetHandle()}").FirstOrDefault(l => l.StartsWith("ino:"));
        return line is null ? null : long.Parse(line["ino:".Length..].Trim());
    }

    [Fact]
    public void Where_hard_links_are_refused_the_backup_is_the_previous_save_renamed_and_links_are_asked_for_once()
    {
        int asked = 0;
        // Answers as a refusing file system would and makes nothing on disk, so any backup that
        // appears came about without a hard link.
        AtomicFile.Link = (_, _) => { Interlocked.Increment(ref asked); return EPERM; };
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        Assert.True(AtomicFile.WriteAllBytes(path, [1], backup).Ok);

        // The first write had no earlier save to back up, so the link is first asked for at b = 2:
        // the save holding 1 becomes the backup and 2 takes its place. At 3 and 4 the remembered
        // refusal must send the write straight to the rename.
        for (byte b = 2; b <= 4; b++)
        {
            // Read before the write, because afterwards the save's name belongs to a new file.
            long? previous = Inode(path);
            Assert.True(AtomicFile.WriteAllBytes(path, [b], backup).Ok);
            Assert.Equal([b], File.ReadAllBytes(path));
            Assert.Equal([(byte)(b - 1)], File.ReadAllBytes(backup));
            // The very file that was the save: renamed, not copied.
            Assert.Equal(previous, Inode(backup));
        }
        Assert.Equal(1, asked);
        Assert.Single(_logs, l => l.Contains("refuses hard links"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_is_a_link_is_written_through_it_and_stays_a_link_and_so_does_its_backup(bool backupLinked)
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        string synced = Path.Join(_outside, "Save.dat"), syncedBackup = Path.Join(_outside, "SaveBackup.dat");
        File.WriteAllBytes(synced, [1]);
        File.CreateSymbolicLink(path, synced);
        // This link leads to nothing yet. The first backup has to create the file at the far end
        // instead of replacing the link.
        if (backupLinked) File.CreateSymbolicLink(backup, syncedBackup);

        // The synced file starts at 1. Writing 2, 3 and 4 leaves 4 in the save and 3 in the
        // backup, and three rounds show that the links survive repeated writes, not just the
        // first.
        for (byte b = 2; b <= 4; b++) Assert.True(AtomicFile.WriteAllBytes(path, [b], backup).Ok);

        Assert.Equal(synced, new FileInfo(path).LinkTarget);
        Assert.Equal([4], File.ReadAllBytes(synced));
        Assert.Equal([3], File.ReadAllBytes(backup));
        if (backupLinked)
        {
            Assert.Equal(syncedBackup, new FileInfo(backup).LinkTarget);
            Assert.Equal([3], File.ReadAllBytes(syncedBackup));
        }
        else Assert.Null(new FileInfo(backup).LinkTarget);
        // Both folders are searched, since a write through a link touches the two of them.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp").Concat(Directory.GetFiles(_outside, "*.tmp")));
        // Said once, however often the save is written.
        Assert.Single(_logs, l => l.Contains(path) && l.Contains(synced));
    }

    /// <summary>
    /// Answers about this pair of names, namely something missing, the name taken, or two different
    /// disks. Unlike EPERM they say nothing of the file system as a whole, so LinksRefused stays
    /// down and the next write asks again.
    /// </summary>
    private const int ENOENT = 2, EEXIST = 17, EXDEV = 18;

    [Theory]
    // the system's answer to the hard link (0: the real link), how the backup comes about, whether links count as refused
    [InlineData(0, "link", false)]
    [InlineData(ENOENT, "rename", false)]
    [InlineData(EEXIST, "rename", false)]
    [InlineData(EPERM, "rename", true)]
    [InlineData(EXDEV, "copy", false)]
    public void The_backup_is_the_previous_save_linked_renamed_or_on_another_disk_copied(int answer, string by, bool refused)
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        var asked = new List<bool>();
        AtomicFile.Link = (existing, link) =>
        {
            asked.Add(File.Exists(link)); // the backup's name is free by then
            // Zero makes a real link. Any other answer is returned with the disk untouched, so the
            // write has to find its other way to a backup.
            return answer == 0 ? _realLink(existing, link) : answer;
        };
        Assert.True(AtomicFile.WriteAllBytes(path, [1], backup).Ok);
        // The first write has nothing to back up, the second makes a first backup, and the third,
        // which is the one measured, meets a backup already standing.
        Assert.True(AtomicFile.WriteAllBytes(path, [2], backup).Ok);
        long? previous = Inode(path);

        Assert.True(AtomicFile.WriteAllBytes(path, [3], backup).Ok);

        Assert.Equal([3], File.ReadAllBytes(path));
        Assert.Equal([2], File.ReadAllBytes(backup));
        if (previous is not null)
        {
            // A copy is a new file with an inode of its own, while a link or a rename leaves the
            // backup's name on the very file that was the save.
            if (by == "copy") Assert.NotEqual(previous, Inode(backup));
            else Assert.Equal(previous, Inode(backup));
        }
        Assert.Equal(refused, AtomicFile.LinksRefused);
        // One entry for each call: the second and third writes both ask, unless the second was
        // refused for good and the third no longer tries. Each entry is false because a hard link
        // cannot take a name that is in use.
        Assert.Equal(refused ? [false] : [false, false], asked);
        Assert.Equal(refused ? 1 : 0, _logs.Count(l => l.Contains("refuses hard links")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_backup_the_system_cannot_make_fails_the_write_and_leaves_the_save_as_it_was()
    {
        // The folder "gone" is never made, so neither a link, a rename nor a copy can put a backup
        // there. The write must then give up and not replace a save that has no backup.
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "gone", "SaveBackup.dat");
        File.WriteAllBytes(path, [1]);

        var result = AtomicFile.WriteAllBytes(path, [2], backup);

        Assert.False(result.Ok);
        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.False(AtomicFile.LinksRefused); // a missing folder says nothing of the file system
    }

    /// <summary>
    /// Starting states in which two of the names a write uses (the save, its backup, its temporary
    /// file) lead to one file holding 1. Treating them as separate files could overwrite or lose
    /// that only record.
    /// </summary>
    public enum SameFile { BackupToSave, BackupByTwoLinksToSave, SaveToBackup, BothToOneElsewhere, TemporaryToSave, TemporaryHardLinkedToSave }

    /// <summary>
    /// The second value is the name whose link must be moved to ".bad", or null where the shared
    /// name is only a temporary one, which is cleared away and not kept.
    /// </summary>
    [Theory]
    [InlineData(SameFile.BackupToSave, "SaveBackup.dat")]
    [InlineData(SameFile.BackupByTwoLinksToSave, "SaveBackup.dat")]
    [InlineData(SameFile.SaveToBackup, "Save.dat")]
    [InlineData(SameFile.BothToOneElsewhere, "SaveBackup.dat")]
    [InlineData(SameFile.TemporaryToSave, null)]
    [InlineData(SameFile.TemporaryHardLinkedToSave, null)]
    public void Names_that_lead_to_one_file_never_cost_it_the_link_is_set_aside_and_each_name_keeps_its_own(SameFile form, string? setAside)
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        string elsewhere = Path.Join(_outside, "One.dat");
        switch (form)
        {
            case SameFile.BackupToSave:
                File.WriteAllBytes(path, [1]);
                File.CreateSymbolicLink(backup, path);
                break;
            case SameFile.BackupByTwoLinksToSave:
                File.WriteAllBytes(path, [1]);
                // The chain is backup, One.dat, Save.dat. Looking only at the first step would
                // find a harmless name outside the folder and miss that the save lies at the end.
                File.CreateSymbolicLink(elsewhere, path);
                File.CreateSymbolicLink(backup, elsewhere);
                break;
            case SameFile.SaveToBackup:
                File.WriteAllBytes(backup, [1]);
                File.CreateSymbolicLink(path, backup);
                break;
            case SameFile.BothToOneElsewhere:
                File.WriteAllBytes(elsewhere, [1]);
                File.CreateSymbolicLink(path, elsewhere);
                File.CreateSymbolicLink(backup, elsewhere);
                break;
            case SameFile.TemporaryToSave:
                File.WriteAllBytes(path, [1]);
                File.CreateSymbolicLink(AtomicFile.TemporaryPath(path), path);
                break;
            default:
                File.WriteAllBytes(path, [1]);
                // Both names share the same bytes here, so opening the leftover and writing into
                // it would change the save itself before any backup was made.
                Assert.Equal(0, _realLink(path, AtomicFile.TemporaryPath(path)));
                break;
        }

        // After this write the save holds 2 and the backup 1, after the next 3 and 2: the same
        // result as with plain files, whichever names were tangled at the start.
        Assert.True(AtomicFile.WriteAllBytes(path, [2], backup).Ok);
        Assert.Equal([2], File.ReadAllBytes(path));
        Assert.Equal([1], File.ReadAllBytes(backup));
        Assert.True(AtomicFile.WriteAllBytes(path, [3], backup).Ok);
        Assert.Equal([3], File.ReadAllBytes(path));
        Assert.Equal([2], File.ReadAllBytes(backup));

        if (setAside is null) Assert.Empty(Directory.GetFiles(_dir, "*.bad"));
        else
        {
            // The link itself is what was set aside, still leading where it led.
            string aside = Assert.Single(Directory.GetFiles(_dir, "*.bad"));
            Assert.Equal(setAside + ".bad", Path.GetFileName(aside));
            Assert.NotNull(new FileInfo(aside).LinkTarget);
            // Two writes but one line, because the second write finds a plain file where the link
            // had been.
            Assert.Single(_logs, l => l.Contains("is written as a file of its own"));
        }
        // The save linked into a synced folder goes on being written there.
        if (form == SameFile.BothToOneElsewhere) Assert.Equal([3], File.ReadAllBytes(elsewhere));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp").Concat(Directory.GetFiles(_outside, "*.tmp")));
    }

    [Theory]
    // where the options' link leads: to the save (kept apart from it), or to a file of its own outside the folder
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_kept_apart_is_never_replaced_through_a_link_to_it_and_a_link_to_none_of_the_others_is_written_through(bool toSave)
    {
        string save = Path.Join(_dir, "Save.dat"), options = Path.Join(_dir, "Options.dat"), synced = Path.Join(_outside, "Options.dat");
        File.WriteAllBytes(save, [7]);
        File.WriteAllBytes(synced, [8]);
        File.CreateSymbolicLink(options, toSave ? save : synced);
        // Declares that each of these names must have a file of its own. A link between two of
        // them is set aside on writing, while the link to the synced file, which is none of them,
        // is followed.
        AtomicFile.KeepApart(save, options);

        Assert.True(AtomicFile.WriteAllBytes(options, [9]).Ok);

        Assert.Equal([7], File.ReadAllBytes(save));
        Assert.Equal([9], File.ReadAllBytes(options));
        if (toSave)
        {
            Assert.Null(new FileInfo(options).LinkTarget);
            // The link is moved, not deleted, so where it led can still be seen.
            Assert.Equal(save, new FileInfo(options + ".bad").LinkTarget);
        }
        else
        {
            Assert.Equal(synced, new FileInfo(options).LinkTarget);
            Assert.Equal([9], File.ReadAllBytes(synced));
            Assert.Empty(Directory.GetFiles(_dir, "*.bad"));
        }
    }

    [Fact]
    public void A_link_set_aside_is_told_with_the_first_name_kept_apart_whose_file_it_leads_to()
    {
        string save = Path.Join(_dir, "Save.dat"), options = Path.Join(_dir, "Options.dat"), alias = Path.Join(_dir, "Alias.dat");
        File.WriteAllBytes(save, [7]);
        File.CreateSymbolicLink(options, save);
        File.CreateSymbolicLink(alias, save);
        // Both the save and the alias share the options' file. The save comes first in this list,
        // so the log line has to name it and not the alias.
        AtomicFile.KeepApart(save, alias, options);

        Assert.True(AtomicFile.WriteAllBytes(options, [9]).Ok);

        Assert.Single(_logs, l => l.Contains($"the file of '{save}' too"));
        Assert.Equal([7], File.ReadAllBytes(save));
    }

    [Fact]
    public void A_link_that_cannot_be_set_aside_fails_the_write_and_the_file_it_leads_to_stays()
    {
        string save = Path.Join(_dir, "Save.dat"), options = Path.Join(_dir, "Options.dat");
        File.WriteAllBytes(save, [7]);
        File.CreateSymbolicLink(options, save);
        // With the folder missing, moving the link aside fails. The write must then fail too,
        // since going on would mean writing 9 through the link into the save.
        DamagedFiles.NameFor = _ => Path.Join(_dir, "gone", "Options.dat.bad"); // a name the link cannot go to
        AtomicFile.KeepApart(save, options);

        var result = AtomicFile.WriteAllBytes(options, [9]);

        Assert.False(result.Ok);
        Assert.Contains("could not be set aside", result.Error);
        Assert.Equal([7], File.ReadAllBytes(save));
        Assert.Equal(save, new FileInfo(options).LinkTarget);
    }

    [Theory]
    // what stands at the name; whether it is there, and a link itself
    [InlineData("a link to a file", true, true)]
    [InlineData("a link to nothing", true, true)]
    [InlineData("a link to a folder", true, true)]
    [InlineData("a link to a link", true, true)]
    [InlineData("a file in a folder reached through a link", true, false)]
    [InlineData("nothing, in a folder reached through a link to nothing", false, false)]
    public void A_link_is_told_from_what_it_leads_to_by_looking_at_the_entry_alone(string entry, bool exists, bool link)
    {
        string file = Path.Join(_outside, "notes.txt"), name = Path.Join(_dir, "Entry");
        File.WriteAllBytes(file, [5]);
        switch (entry)
        {
            case "a link to a file": File.CreateSymbolicLink(name, file); break;
            case "a link to nothing": File.CreateSymbolicLink(name, Path.Join(_outside, "gone.txt")); break;
            case "a link to a folder": Directory.CreateSymbolicLink(name, _outside); break;
            case "a link to a link":
                File.CreateSymbolicLink(name + "2", file);
                File.CreateSymbolicLink(name, name + "2");
                break;
            case "a file in a folder reached through a link":
                Directory.CreateSymbolicLink(name, _outside);
                // The link now stands in the middle of the path and the last part is a plain file.
                // Only the last part decides the answer, so this entry is not a link.
                name = Path.Join(name, "notes.txt");
                break;
            default:
                Directory.CreateSymbolicLink(name, Path.Join(_outside, "gone"));
                name = Path.Join(name, "notes.txt");
                break;
        }

        // The call succeeds in each case, even for the missing entry: finding nothing is an
        // answer, not a failure to look. A link to nothing counts as there, although File.Exists
        // would deny it.
        Assert.True(FileIdentity.TryLookAtEntry(name, out bool there, out bool isLink));
        Assert.Equal((exists, link), (there, isLink));
        // A link is followed to the end of its chain, even to a target that does not exist. A name
        // that is no link comes back as given, with a link among its folders left unresolved.
        Assert.Equal(link ? File.ResolveLinkTarget(name, returnFinalTarget: true)!.FullName : name, FileLinks.FinalTarget(name));
    }

    /// <summary>
    /// Things standing at a temporary name before the write. Each shares or leads to a file that
    /// must survive, so the write has to remove the entry and start a new file, not open what is
    /// there.
    /// </summary>
    public enum Leftover { SaveTemporaryHardLinkedToSave, SaveTemporaryLinkedToBackup, SaveTemporaryLinkedOutside, BackupTemporaryHardLinkedToSave }

    [Theory]
    [InlineData(Leftover.SaveTemporaryHardLinkedToSave, false)]
    [InlineData(Leftover.SaveTemporaryHardLinkedToSave, true)]
    [InlineData(Leftover.SaveTemporaryLinkedToBackup, false)]
    [InlineData(Leftover.SaveTemporaryLinkedToBackup, true)]
    [InlineData(Leftover.SaveTemporaryLinkedOutside, false)]
    [InlineData(Leftover.SaveTemporaryLinkedOutside, true)]
    [InlineData(Leftover.BackupTemporaryHardLinkedToSave, false)]
    public void What_was_left_at_a_temporary_name_never_reaches_the_save_its_backup_or_a_file_outside(Leftover form, bool streamed)
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat"), notes = Path.Join(_outside, "notes.txt");
        // The files hold different bytes, so any mix-up shows: afterwards the save must hold 2,
        // the backup 1 (the former save, no longer 0) and the notes still 5.
        File.WriteAllBytes(backup, [0]);
        File.WriteAllBytes(path, [1]);
        File.WriteAllBytes(notes, [5]);
        switch (form)
        {
            case Leftover.SaveTemporaryHardLinkedToSave:
                Assert.Equal(0, _realLink(path, AtomicFile.TemporaryPath(path)));
                break;
            case Leftover.SaveTemporaryLinkedToBackup:
                File.CreateSymbolicLink(AtomicFile.TemporaryPath(path), backup);
                break;
            case Leftover.SaveTemporaryLinkedOutside:
                File.CreateSymbolicLink(AtomicFile.TemporaryPath(path), notes);
                break;
            default:
                // The backup lies on another disk, so it is a copy made through its own temporary name.
                AtomicFile.Link = (_, _) => EXDEV;
                // Made with the kept real link, because the hook now answers EXDEV without linking
                // anything.
                Assert.Equal(0, _realLink(path, AtomicFile.TemporaryPath(backup)));
                break;
        }

        // Writing through a stream and writing a whole array are separate entry points, and both
        // must treat a leftover alike.
        var result = streamed ? AtomicFile.Write(path, s => s.Write([2]), backup) : AtomicFile.WriteAllBytes(path, [2], backup);

        Assert.True(result.Ok, result.Error);
        Assert.Equal([2], File.ReadAllBytes(path));
        Assert.Equal([1], File.ReadAllBytes(backup));
        Assert.Equal([5], File.ReadAllBytes(notes));
        // Had the leftover link been renamed into place, the save would now be a link itself, with
        // the right bytes perhaps still read through it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void A_copied_backup_that_cannot_be_put_in_place_fails_the_write_and_leaves_nothing_behind()
    {
        string path = Path.Join(_dir, "Save.dat"), backup = Path.Join(_dir, "SaveBackup.dat");
        File.WriteAllBytes(path, [1]);
        Directory.CreateDirectory(backup); // the copy is made, but no file can be renamed over a folder
        // Forces the copying way, the one in which the backup first exists under a temporary name
        // that could be left behind.
        AtomicFile.Link = (_, _) => EXDEV;

        var result = AtomicFile.WriteAllBytes(path, [2], backup);

        Assert.False(result.Ok);
        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// "..data" is an ordinary name that merely begins with two dots, so a bare prefix test for
    /// ".." would misjudge it. "." is the folder itself, which does not count as inside.
    /// </summary>
    [Theory]
    // where the name is, from the folder: an entry of it or below it, or not
    [InlineData("Player.log", true)]
    [InlineData("logs/Player.log", true)]
    [InlineData("..data", true)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../other/Player.log", false)]
    [InlineData("/elsewhere/Player.log", false)]
    public void A_name_is_inside_the_folder_only_when_it_is_an_entry_of_it_or_below_it(string name, bool inside)
    {
        // Path.Join would hang a rooted name below the folder and make "/elsewhere/Player.log"
        // look inside, so such a name is passed as it is. It also leaves ".." parts standing,
        // which IsInside has to work out.
        Assert.Equal(inside, FileLinks.IsInside(_dir, Path.IsPathRooted(name) ? name : Path.Join(_dir, name)));
    }

    [Theory]
    // the link's chain: where the log's name leads in the end, and what is said of it (null: inside the folder)
    [InlineData("notes", "outside")]
    [InlineData("hop>notes", "outside")]
    [InlineData("hop>Older.log", null)]
    [InlineData("loop", "loop")]
    public void A_link_out_of_the_folder_is_found_at_the_end_of_its_chain_and_a_loop_leads_nowhere_inside(string chain, string? said)
    {
        string log = Path.Join(_dir, "Player.log"), hop = Path.Join(_dir, "Hop.log"), older = Path.Join(_dir, "Older.log");
        string notes = Path.Join(_outside, "notes.txt"), loop = Path.Join(_dir, "Loop.log");
        File.WriteAllText(notes, "x");
        File.WriteAllText(older, "x");
        // The part before ">" is the log's first step. For "hop>notes" the chain is Player.log,
        // Hop.log, notes.txt: the first step stays in the folder and only the last one leaves it.
        string first = chain switch { "notes" => notes, "loop" => loop, _ => hop };
        File.CreateSymbolicLink(log, first);
        if (chain.StartsWith("hop>")) File.CreateSymbolicLink(hop, chain == "hop>notes" ? notes : older);
        // Closes the ring: Player.log leads to Loop.log and that back to Player.log.
        if (chain == "loop") File.CreateSymbolicLink(loop, log);

        // Null means the chain ends inside the folder. A loop ends at no file, so it must not give
        // null although both its names are inside; the answer is then the log's first step.
        Assert.Equal(said switch { "outside" => notes, "loop" => loop, _ => null }, FileLinks.OutOfFolder(_dir, log));
        Assert.Null(FileLinks.OutOfFolder(_dir, older)); // no link
        Assert.Null(FileLinks.OutOfFolder(_dir, Path.Join(older, "Player.log"))); // under a file: no link either
    }

    [Fact]
    public void The_log_never_writes_through_a_link_out_of_its_folder_and_says_so_once()
    {
        string log = Path.Join(_dir, "Player.log"), elsewhere = Path.Join(_outside, "notes.txt"), older = Path.Join(_outside, "older.txt");
        File.WriteAllText(elsewhere, "not the game's");
        File.WriteAllText(older, "not the game's either");
        File.CreateSymbolicLink(log, elsewhere);
        // The older log's name is linked out as well, since opening the log also concerns the
        // previous run's file and must not write through either link.
        File.CreateSymbolicLink(log + ".old", older);

        Log.OpenFile(log);
        Log.Info("a line of this run");
        // Closed before the checks, so that the whole log is on disk when it is read back.
        Log.CloseFile();

        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        Assert.Equal("not the game's either", File.ReadAllText(older));
        Assert.Null(new FileInfo(log).LinkTarget);
        string written = File.ReadAllText(log);
        Assert.Contains("a line of this run", written);
        // One line has to name both targets; a separate line for each link would not pass.
        Assert.Single(written.Split('\n'), l => l.Contains(elsewhere) && l.Contains(older));
    }
}
