/*
 * Runs the readers of the save, option and old data files over prepared folders and compares their
 * log lines, in order, with the expected ones. A row's name is also its instruction: the tests
 * search it for words such as "good backup" to decide which files to lay down, so rewording a row
 * can change its setup. Logs are cleared after the setup, leaving the lines of the read under
 * test. Reasons vary with the system, so Shape cuts them off for the comparison and AssertReasons
 * checks that they were there.
 */
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>
/// What the save files' keepers tell the log on each way through a folder: the log is all a player's report shows of
/// what the start found and which file it trusted.
/// </summary>
public class SaveFileLogTests
{
    /// <summary>
    /// An empty device ID is the case the log calls "null"; this device's own ID gives the
    /// "Check!!!" line, and another's gives no device line.
    /// </summary>
    private static byte[] Save(ulong coin, string deviceId = "") =>
        PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3, deviceID = deviceId });

    private static readonly byte[] Damaged = "what a power cut left"u8.ToArray();

    /// <summary>
    /// The aside name is the file's own name with ".bad" added, when that name is free.
    /// </summary>
    private const string AsideSave = "읽을 수 없는 저장 파일을 LocalPlayerData.dat.bad(으)로 보관했습니다";
    private const string AsideBackup = "읽을 수 없는 저장 파일을 LocalPlayerDataBackup.dat.bad(으)로 보관했습니다";

    /// <summary>
    /// The coins tell the source: 40 from the save, 385 from the backup, 0 from neither. The order
    /// of lines matters too: the damaged save is kept aside before the backup's bytes go over it,
    /// and with both files damaged the backup is set aside first.
    /// </summary>
    public static TheoryData<string, LocalReadResult, ulong, string[]> Folders => new()
    {
        // the folder, what the read found, the coins it gives, the log lines in order (a reason after "..." cut off)
        { "nothing", LocalReadResult.NoFile, 0, ["파일 없음 처음실행"] },
        { "good save", LocalReadResult.Read, 40, ["Device ID : null", "로컬 데이터 로드 성공"] },
        { "good save of this device", LocalReadResult.Read, 40, ["Device ID : Check!!!", "로컬 데이터 로드 성공"] },
        { "good save of another device", LocalReadResult.Read, 40, ["로컬 데이터 로드 성공"] },
        {
            "damaged save, good backup", LocalReadResult.RestoredFromBackup, 385,
            ["파일 읽기 실패...", "Device ID : null", "백업 데이터 로드 성공", AsideSave, "백업 데이터를 저장 파일로 되돌렸습니다"]
        },
        {
            "no save, good backup", LocalReadResult.RestoredFromBackup, 385,
            ["파일 없음: 백업 데이터 확인", "Device ID : null", "백업 데이터 로드 성공"]
        },
        {
            "damaged save, damaged backup", LocalReadResult.Unreadable, 0,
            ["파일 읽기 실패...", "백업 파일 읽기 실패...", AsideBackup, AsideSave]
        },
        { "no save, damaged backup", LocalReadResult.Unreadable, 0, ["파일 없음: 백업 데이터 확인", "백업 파일 읽기 실패...", AsideBackup] },
        {
            "damaged save, good backup, no room to put it back", LocalReadResult.RestoredFromBackup, 385,
            ["파일 읽기 실패...", "Device ID : null", "백업 데이터 로드 성공", AsideSave, "백업 데이터를 저장 파일로 되돌리지 못했습니다"]
        },
    };

    /// <summary>Each failure line carries the reader's reason after its "...".</summary>
    private static void AssertReasons(IEnumerable<string> logs)
    {
        // The 4 stands for the three dots and the space after them. In "파일 읽기 실패... " the dots
        // begin at index 8, so the line must be longer than 12 characters to hold a reason.
        foreach (var line in logs.Where(l => l.Contains("...", StringComparison.Ordinal)))
            Assert.True(line.Length > line.IndexOf("...", StringComparison.Ordinal) + 4, $"no reason in '{line}'");
    }

    /// <summary>
    /// A named pipe blocks whoever opens it for reading until a writer comes, so a reader that
    /// opened it like a file would hang the test. It relies on the system's mkfifo command.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        // ExitCode can be read only once the process has ended, so the wait comes first.
        Assert.True(mkfifo.WaitForExit(10_000));
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static string Shape(string line)
    {
        // Lines with "..." keep everything up to and including the dots. The failed put-back line
        // has no dots before its reason, so it is matched by its opening words; other lines pass
        // whole.
        int cut = line.IndexOf("...", StringComparison.Ordinal);
        if (cut >= 0) return line[..(cut + 3)];
        const string failedBack = "백업 데이터를 저장 파일로 되돌리지 못했습니다";
        return line.StartsWith(failedBack + " ", StringComparison.Ordinal) ? failedBack : line;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_way_through_the_folder_is_told_in_order(string folder, LocalReadResult found, ulong coins, string[] lines)
    {
        using var world = new SaveWorld();
        if (folder.Contains("good backup")) File.WriteAllBytes(world.BackupFile, Save(385));
        if (folder.Contains("damaged backup")) File.WriteAllBytes(world.BackupFile, Damaged);
        if (folder.StartsWith("damaged save")) File.WriteAllBytes(world.PlayerFile, Damaged);
        if (folder.StartsWith("good save"))
        {
            // A plain "good save" matches neither ending and gets the empty ID.
            string device = folder.EndsWith("this device") ? Device.UniqueIdentifier
                : folder.EndsWith("another device") ? "someone else's phone" : "";
            File.WriteAllBytes(world.PlayerFile, Save(40, device));
        }
        // The write goes through a temporary file first, so a folder standing at that name makes
        // it fail.
        if (folder.EndsWith("no room to put it back"))
            Directory.CreateDirectory(AtomicFile.TemporaryPath(world.PlayerFile)); // the disk refuses the write
        var local = new LocalDataController();
        world.Logs.Clear();

        var record = local.OpenDataFromLocal();

        Assert.Equal((found, coins), (local.LastRead, record.coin));
        Assert.Equal(lines, world.Logs.Select(Shape));
        AssertReasons(world.Logs);
        // The record read is the one the keeper holds, and the one it reports to the save manager.
        Assert.Same(record, local.PlayerDataLoaded);
        // A damaged save is copied aside, not moved: its name holds a file until the backup's bytes replace it.
        if (folder.EndsWith("no room to put it back")) Assert.Equal(Damaged, File.ReadAllBytes(world.PlayerFile));
    }

    [Fact]
    public void A_backup_write_that_fails_is_told_and_answered_false()
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        // Blocks the temporary name, not the backup's own, so the last check can show that a
        // failed write leaves nothing under the backup's name.
        Directory.CreateDirectory(AtomicFile.TemporaryPath(world.BackupFile));

        Assert.False(local.Backup(new PlayerData { coin = 5 }));
        Assert.Contains(world.Logs, l => l.StartsWith("로컬 백업 데이터 저장 실패 ", StringComparison.Ordinal));
        Assert.False(File.Exists(world.BackupFile));
    }

    /// <summary>
    /// A missing or empty option file is an ordinary start and logs nothing; the last two kinds are
    /// told and set aside.
    /// </summary>
    public static TheoryData<string, string[]> OptionFiles => new()
    {
        { "missing", [] },
        { "empty", [] },
        { "good", [] },
        { "unreadable", ["파일 읽기 실패...", "읽을 수 없는 설정 파일을 LocalPlayerOptionData.dat.bad(으)로 보관했습니다"] },
        // No regular file: refused unread, set aside all the same.
        { "folder", ["파일 읽기 실패...", "읽을 수 없는 설정 파일을 LocalPlayerOptionData.dat.bad(으)로 보관했습니다"] },
    };

    [Theory]
    [MemberData(nameof(OptionFiles))]
    public void The_option_files_read_is_told_and_a_damaged_one_is_kept_aside(string kind, string[] lines)
    {
        using var world = new SaveWorld();
        string path = world.OptionFile;
        // "missing" has no case, which leaves the path empty.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "good": File.WriteAllBytes(path, PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData { lang = 1 })); break;
            case "unreadable": File.WriteAllBytes(path, [0, 1, 0, 0, 0, 255, 255, 255, 255, 1]); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var options = new OptionDataController();
        world.Logs.Clear();

        options.LoadOptionData();

        Assert.Equal(lines, world.Logs.Select(Shape));
        AssertReasons(world.Logs);
        // Only the good file sets the language to 1; the other kinds fall back to the default 0.
        Assert.Equal(kind == "good" ? 1 : 0, options.playerOptionData.lang);
        // The expected lines double as the answer: a kind that logs is one that is set aside.
        // Path.Exists also finds a folder, which File.Exists would not.
        Assert.Equal(lines.Length > 0, Path.Exists(path + ".bad"));
        // What was set aside leaves the name free: the next save writes the options there.
        Assert.True(options.SaveOptionData());
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// A folder at the old file's name counts as no file and is passed over in silence, while a
    /// pipe counts as unreadable and is told.
    /// </summary>
    public static TheoryData<string, OldDataResult, string[]> OldFiles => new()
    {
        { "missing", OldDataResult.NoFile, [] },
        { "empty", OldDataResult.Empty, ["이전 데이터 파일이 비어 있어 변환하지 않습니다"] },
        { "unreadable", OldDataResult.Unreadable, ["이전 데이터 읽기 실패 "] },
        { "folder", OldDataResult.NoFile, [] },
        { "pipe", OldDataResult.Unreadable, ["이전 데이터 읽기 실패 "] },
        { "good", OldDataResult.Converted, [] },
    };

    [Theory]
    [MemberData(nameof(OldFiles))]
    public void The_old_files_read_is_told(string kind, OldDataResult found, string[] lines)
    {
        using var world = new SaveWorld();
        string path = CharacterDataController.OldFilePath;
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "unreadable": File.WriteAllBytes(path, [0, 1, 2, 3, 4, 5, 6, 7]); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakePipe(path); break;
            case "good": File.WriteAllBytes(path, CharacterData.Schema.ToNrbfBytes(new CharacterData { money = 12 })); break;
        }
        world.Logs.Clear();

        var record = CharacterDataController.LoadOldDataTransforToNewData();

        Assert.Equal(found, CharacterDataController.LastResult);
        // The old record's money of 12 becomes 12 coins. In the other cases the record itself must
        // be null, since an empty one would give 0 and not null.
        Assert.Equal(found == OldDataResult.Converted ? 12UL : null, record?.coin);
        // This failure line has no "..." for Shape to cut at, so it is shortened to its opening
        // words here.
        Assert.Equal(lines, world.Logs.Select(l => l.StartsWith("이전 데이터 읽기 실패 ", StringComparison.Ordinal) ? "이전 데이터 읽기 실패 " : l));
        // Runs over all lines, but can fail only a bare failure line: the one for an empty file is
        // already longer than those 13 characters.
        Assert.All(world.Logs, l => Assert.True(l.Length > "이전 데이터 읽기 실패 ".Length, $"no reason in '{l}'"));
    }

    public static TheoryData<string, string> Refused => new()
    {
        // the folder, the line that says the damaged file stays
        { "damaged save, good backup", "읽을 수 없는 저장 파일을 옮기지 못했습니다: " },
        { "damaged save alone", "읽을 수 없는 저장 파일을 옮기지 못했습니다: " },
        { "damaged option file", "읽을 수 없는 설정 파일을 옮기지 못했습니다: " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_file_the_disk_will_not_set_aside_stays_as_it_is_and_is_told(string folder, string told)
    {
        using var world = new SaveWorld();
        string path = folder == "damaged option file" ? world.OptionFile : world.PlayerFile;
        File.WriteAllBytes(path, Damaged);
        if (folder.EndsWith("good backup")) File.WriteAllBytes(world.BackupFile, Save(385));
        var nameFor = DamagedFiles.NameFor;
        // The name lies in a folder that does not exist, so setting the file aside fails while
        // reading still works.
        DamagedFiles.NameFor = p => Path.Join(world.DataDirectory, "no such folder", Path.GetFileName(p) + ".bad");
        try
        {
            if (folder == "damaged option file") new OptionDataController().LoadOptionData();
            else
            {
                var local = new LocalDataController();
                var read = local.OpenDataFromLocal();
                // The failed move does not cost the player the record: a good backup is still read
                // and its 385 coins returned.
                Assert.Equal(folder.EndsWith("good backup") ? (LocalReadResult.RestoredFromBackup, 385UL) : (LocalReadResult.Unreadable, 0UL),
                    (local.LastRead, read.coin));
            }
        }
        finally
        {
            // NameFor is static, so leaving the replacement in place would break later tests that
            // set files aside.
            DamagedFiles.NameFor = nameFor;
        }

        Assert.Single(world.Logs, l => l.StartsWith(told, StringComparison.Ordinal) && l.Length > told.Length);
        // Nothing replaced it: the next start finds the same files.
        Assert.Equal(Damaged, File.ReadAllBytes(path));
        if (folder.EndsWith("good backup")) Assert.Equal(Save(385), File.ReadAllBytes(world.BackupFile));
        // The backup is not put over a damaged save that could not be kept aside, as that would
        // destroy its only copy.
        Assert.DoesNotContain(world.Logs, l => l == "백업 데이터를 저장 파일로 되돌렸습니다");
    }
}
