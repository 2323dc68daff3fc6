using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Tests.Storage;

/// <summary>
/// Every name written in the data folder, made another name of the save in each way a system allows: a link to the
/// save's path, a link through a folder link, a link to the save's real path while the game reaches the folder
/// through a link, and a hard link. Whatever the name's own write does, the save keeps its record.
/// </summary>
public sealed class FolderNamesTests : IDisposable
{
    private static int _made;
    private readonly string _root = Path.Join(Path.GetTempPath(), $"gravlith-names-{Environment.ProcessId}-{Interlocked.Increment(ref _made)}");
    private readonly string _data, _outside;

    private const string Save = "LocalPlayerData.dat", Backup = "LocalPlayerDataBackup.dat", Options = "LocalPlayerOptionData.dat";
    private static readonly byte[] Record = [0, 1, 0, 0, 0, 0xFF, 7, 7, 7, 11];

    public FolderNamesTests()
    {
        _data = Path.Join(_root, "data");
        _outside = Path.Join(_root, "outside");
        Directory.CreateDirectory(_data);
        Directory.CreateDirectory(_outside);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Device.ResetForTests();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    public enum Way
    {
        /// <summary>A symbolic link to the save's path.</summary>
        Direct,

        /// <summary>A symbolic link to the save through a link to the data folder.</summary>
        ThroughFolderLink,

        /// <summary>The data folder given as a link to it; the name links to the save's real path.</summary>
        FolderGivenAsLink,

        /// <summary>A hard link of the save.</summary>
        HardLink,
    }

    public static TheoryData<string, Way> Rows()
    {
        var rows = new TheoryData<string, Way>();
        foreach (var name in new[] { Backup, Options, "window.txt", "device-id", "Player.log", "Player.log.old", "Gravlith.lock", "WriteProbe.tmp", "temporary" })
            foreach (var way in Enum.GetValues<Way>())
                rows.Add(name, way);
        return rows;
    }

    /// <summary>The folder as the game is given it (through a link to it for <see cref="Way.FolderGivenAsLink"/>), with
    /// its names kept apart as the program keeps them.</summary>
    private string Folder(Way way)
    {
        string folder = _data;
        if (way == Way.FolderGivenAsLink)
        {
            folder = Path.Join(_root, "given");
            Directory.CreateSymbolicLink(folder, _data);
        }
        DataFolder.Use(folder);
        DataFolder.KeepFilesApart(folder, ["/" + Save, "/" + Backup, "/" + Options, "window.txt"]);
        return folder;
    }

    /// <summary>Makes <paramref name="from"/> (a name of the folder as the game is given it) another name of the file
    /// <paramref name="to"/> of the data folder, in the <paramref name="way"/>.</summary>
    private void Link(string folder, string from, string to, Way way)
    {
        string at = Path.Join(folder, from);
        switch (way)
        {
            case Way.Direct:
                File.CreateSymbolicLink(at, Path.Join(folder, to));
                break;
            case Way.ThroughFolderLink:
                string alias = Path.Join(_outside, "alias");
                if (!Directory.Exists(alias)) Directory.CreateSymbolicLink(alias, _data);
                File.CreateSymbolicLink(at, Path.Join(alias, to));
                break;
            case Way.FolderGivenAsLink:
                File.CreateSymbolicLink(at, Path.Join(_data, to));
                break;
            default:
                Assert.Equal(0, AtomicFile.NativeLink(Path.Join(_data, to), at));
                break;
        }
    }

    [Theory, MemberData(nameof(Rows))]
    public void No_name_written_in_the_folder_reaches_the_save_however_it_leads_there(string name, Way way)
    {
        string realSave = Path.Join(_data, Save);
        File.WriteAllBytes(realSave, Record);
        string folder = Folder(way);
        string save = Path.Join(folder, Save), backup = Path.Join(folder, Backup);
        if (name == "Player.log.old") File.WriteAllText(Path.Join(folder, "Player.log"), "the last run's log");
        Link(folder, name == "temporary" ? Path.GetFileName(AtomicFile.TemporaryPath(save)) : name, Save, way);

        // A session may save before the name's own write (a quit saves first): the save lands, whatever leads to it.
        if (name is not (Backup or "temporary")) Saved(save, backup, Newer);

        WriteAsTheGameDoes(name, folder, save, backup);

        // The record stands, one step behind the session's save, and the save is read as the game reads it.
        Assert.Equal(Newer, File.ReadAllBytes(realSave));
        Assert.Equal(Record, File.ReadAllBytes(Path.Join(_data, Backup)));
        using (var read = BoundedFile.OpenRegular(save)) Assert.Equal(Newer.Length, read.Length);
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));
        // And the session's next save lands too.
        Saved(save, backup, Newest);
        Assert.Equal(Newer, File.ReadAllBytes(Path.Join(_data, Backup)));
    }

    private static void Saved(string save, string backup, byte[] record)
    {
        var written = AtomicFile.WriteAllBytes(save, record, backup);
        Assert.True(written.Ok, written.Error);
        Assert.Equal(record, File.ReadAllBytes(save));
    }

    private static readonly byte[] Newest = [0, 1, 0, 0, 0, 0xFF, 9, 9, 9, 11];
    private static readonly byte[] Newer = [0, 1, 0, 0, 0, 0xFF, 8, 8, 8, 11];

    public static TheoryData<string, Way> SaveLinkedRows()
    {
        var rows = new TheoryData<string, Way>();
        foreach (var name in new[] { Backup, Options, "window.txt", "device-id", "Player.log", "Player.log.old", "Gravlith.lock", "WriteProbe.tmp" })
            foreach (var way in new[] { Way.Direct, Way.ThroughFolderLink, Way.FolderGivenAsLink })
                rows.Add(name, way);
        return rows;
    }

    /// <summary>The other way round: the save is the link, and the record lives at another name the game writes. That
    /// name's own write must not take the record with it: the save is given a file of its own first.</summary>
    [Theory, MemberData(nameof(SaveLinkedRows))]
    public void A_save_linked_to_another_name_of_the_folder_keeps_its_record_through_that_names_write(string name, Way way)
    {
        string folder = Folder(way);
        string save = Path.Join(folder, Save), backup = Path.Join(folder, Backup);
        if (name == "Player.log.old") File.WriteAllText(Path.Join(folder, "Player.log"), "the last run's log");
        File.WriteAllBytes(Path.Join(_data, name), Record);
        Link(folder, Save, name, way);

        // The name's own write (for the backup, the save's) works, and never at the record's cost.
        WriteAsTheGameDoes(name, folder, save, backup);
        if (name != Backup)
        {
            Assert.Equal(Record, File.ReadAllBytes(save));
            Assert.True(AtomicFile.WriteAllBytes(save, Newer, backup).Ok);
        }

        // The save a file of its own, and the record one step behind it.
        Assert.Equal(Newer, File.ReadAllBytes(Path.Join(_data, Save)));
        Assert.Null(new FileInfo(Path.Join(_data, Save)).LinkTarget);
        // The lock is never taken on the save's file, nor does it touch it: the record stays where it lived.
        Assert.Equal(Record, File.ReadAllBytes(Path.Join(_data, name == "Gravlith.lock" ? name : Backup)));
        // The name is free: its write works again and leaves the save as it is.
        WriteAsTheGameDoes(name, folder, save, backup, mustSucceed: name != "Gravlith.lock");
        Assert.Equal(Newer, File.ReadAllBytes(save));
    }

    /// <summary>The write of <paramref name="name"/> that the game makes (for the backup and the temporary file, the
    /// save's).</summary>
    private void WriteAsTheGameDoes(string name, string folder, string save, string backup, bool mustSucceed = true)
    {
        switch (name)
        {
            case Backup or "temporary":
                Assert.True(AtomicFile.WriteAllBytes(save, Newer, backup).Ok || !mustSucceed);
                return;
            case Options:
                Assert.True(AtomicFile.WriteAllBytes(Path.Join(folder, Options), [3, 3]).Ok || !mustSucceed);
                if (mustSucceed) Assert.Equal([3, 3], File.ReadAllBytes(Path.Join(folder, Options)));
                return;
            case "window.txt":
                string window = Path.Join(folder, name);
                Assert.True(AtomicFile.WriteInFolder(folder, window, "10 20 1280 720\n"u8).Ok || !mustSucceed);
                if (mustSucceed) Assert.Equal("10 20 1280 720\n", File.ReadAllText(window));
                return;
            case "device-id":
                Device.ResetForTests();
                string id = Device.UniqueIdentifier;
                Device.ResetForTests();
                if (mustSucceed) Assert.Equal(id, Device.UniqueIdentifier); // kept, in a file of its own
                return;
            case "Player.log" or "Player.log.old":
                Log.OpenFile(Path.Join(folder, "Player.log"));
                Log.Info("a line of this run");
                Log.CloseFile();
                if (mustSucceed) Assert.Contains("a line of this run", File.ReadAllText(Path.Join(folder, "Player.log")));
                return;
            case "Gravlith.lock":
                var outcome = DataFolderLock.TryAcquire(folder, out var held, out var reason);
                using (held)
                {
                    // Never the save's file under the lock: the start is refused, saying why.
                    Assert.True(outcome == DataFolderLock.Outcome.Unusable || !mustSucceed, $"{outcome} ({reason})");
                    using var read = BoundedFile.OpenRegular(save);
                }
                return;
            default:
                Assert.True(DataFolder.ProbeWrite(folder, out _, 4097) || !mustSucceed);
                return;
        }
    }
}
