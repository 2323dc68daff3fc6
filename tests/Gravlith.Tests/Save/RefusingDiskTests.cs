using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>
/// The save path on a disk that refuses what it was just asked: a folder where a file is to go, a name too long for
/// the system, a file gone between its read and its copy. Each holds as root and on any machine: nothing the player
/// had is lost, and each refusal is told with its reason.
/// </summary>
public class RefusingDiskTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static readonly byte[] Damaged = "what a power cut left"u8.ToArray();

    public static TheoryData<string, string> BackupTaken => new()
    {
        // what stands at the backup's name once the damaged save is copied aside, and the reason the log gives
        { "nothing", "is gone" },
        { "a folder", "is a folder, not a file" },
        { "nothing, and no room to write", "is gone" },
    };

    [Theory]
    [MemberData(nameof(BackupTaken))]
    public void A_backup_gone_after_its_read_still_lands_as_the_save_from_the_record_it_gave(string left, string reason)
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, Damaged);
        File.WriteAllBytes(world.BackupFile, Save(385));
        var nameFor = DamagedFiles.NameFor;
        // The aside name is chosen after the backup was read and before its bytes are copied: the moment to take it.
        DamagedFiles.NameFor = p =>
        {
            File.Delete(world.BackupFile);
            if (left == "a folder") Directory.CreateDirectory(world.BackupFile);
            if (left.EndsWith("no room to write")) Directory.CreateDirectory(AtomicFile.TemporaryPath(world.PlayerFile));
            return DamagedFiles.FreeName(p);
        };
        LocalDataController local = new();
        PlayerData read;
        try
        {
            read = local.OpenDataFromLocal();
        }
        finally
        {
            DamagedFiles.NameFor = nameFor;
        }

        Assert.Equal((LocalReadResult.RestoredFromBackup, 385UL), (local.LastRead, read.coin));
        Assert.Equal(Damaged, File.ReadAllBytes(world.PlayerFile + ".bad"));
        Assert.Single(world.Logs, l => l.StartsWith("백업 데이터를 저장 파일로 되돌리지 못했습니다 ", StringComparison.Ordinal)
            && l.Contains(reason, StringComparison.Ordinal));
        if (left.EndsWith("no room to write"))
        {
            // Nothing more the disk takes: the damaged save stands as it was, and the write's refusal is told.
            Assert.Equal(Damaged, File.ReadAllBytes(world.PlayerFile));
            Assert.StartsWith("로컬 데이터 저장 실패 ", world.Logs[^1], StringComparison.Ordinal);
            Assert.True(world.Logs[^1].Length > "로컬 데이터 저장 실패 ".Length, "no reason given");
            return;
        }
        var onDisk = LocalDataController.ReadWhole(world.PlayerFile);
        Assert.True(onDisk.Ok, onDisk.Error);
        Assert.Equal(385UL, onDisk.Value!.coin);
        Assert.Equal("백업 데이터를 저장 파일로 되돌렸습니다", world.Logs[^1]);
    }

    [Fact]
    public void An_old_file_set_aside_passes_a_folder_standing_at_its_aside_name()
    {
        using var world = new SaveWorld();
        string old = CharacterDataController.OldFilePath;
        File.WriteAllBytes(old, [7]);
        Directory.CreateDirectory(old + ".unconverted");

        CharacterDataController.SetOldFilesAside();

        Assert.False(File.Exists(old));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(old + ".unconverted.2"));
        Assert.DoesNotContain(world.LogEntries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void An_old_file_whose_aside_name_is_too_long_for_the_system_stays_and_is_told()
    {
        using var world = new SaveWorld();
        // A folder deep enough that the old file's path fits the system's limit and its aside name does not.
        const int limit = 4095;
        string folder = world.DataDirectory;
        int room = limit - CharacterDataController.oldFileName.Length - ".unconverted".Length + 1;
        while (folder.Length < room - 1)
            folder = Path.Join(folder, new string('d', Math.Min(200, room - folder.Length - 1)));
        Directory.CreateDirectory(folder);
        string saved = DataFolder.Path;
        DataFolder.Path = folder;
        try
        {
            string old = CharacterDataController.OldFilePath;
            Assert.InRange(old.Length, limit - ".unconverted".Length + 1, limit);
            File.WriteAllBytes(old, [7]);

            CharacterDataController.SetOldFilesAside();

            Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(old));
        }
        finally
        {
            DataFolder.Path = saved;
        }
        Assert.Single(world.LogEntries, e => e.level == LogLevel.Error
            && e.message.StartsWith("이전 데이터 파일을 옮기지 못했습니다: ", StringComparison.Ordinal)
            && e.message.Length > "이전 데이터 파일을 옮기지 못했습니다: ".Length);
    }

    [Fact]
    public void An_option_file_under_a_name_too_long_to_open_gives_the_defaults_and_is_told()
    {
        using var world = new SaveWorld();
        string saved = DataFolder.Path;
        // One name of a folder longer than any system takes: the open itself is refused.
        DataFolder.Path = Path.Join(world.DataDirectory, new string('n', 300));
        var options = new OptionDataController();
        try
        {
            options.LoadOptionData();
        }
        finally
        {
            DataFolder.Path = saved;
        }

        Assert.Equal(PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData()), PlayerOptionData.Schema.ToNrbfBytes(options.playerOptionData));
        Assert.Single(world.LogEntries, e => e.level == LogLevel.Error
            && e.message.StartsWith("파일 읽기 실패... ", StringComparison.Ordinal) && e.message.Length > "파일 읽기 실패... ".Length);
    }

    public static TheoryData<string> RetireRefused => new()
    {
        // what else the disk refuses once it refuses the delete
        "nothing",
        "nothing, over a file an earlier start retired", // converted already: the name is the game's to reuse
        "the rename: a folder at the converted name",
    };

    [Theory]
    [MemberData(nameof(RetireRefused))]
    public void An_old_file_that_will_not_be_deleted_is_renamed_so_it_is_not_converted_again(string alsoRefused)
    {
        using var world = new SaveWorld();
        string old = CharacterDataController.OldFilePath, extra = CharacterDataController.OldExtraFilePath;
        File.WriteAllBytes(old, [7]);
        File.WriteAllBytes(extra, [8]);
        bool renameRefused = !alsoRefused.StartsWith("nothing", StringComparison.Ordinal);
        if (renameRefused) Directory.CreateDirectory(old + ".converted");
        else if (alsoRefused != "nothing") File.WriteAllBytes(old + ".converted", [9]);
        var delete = CharacterDataController.DeleteOldFile;
        CharacterDataController.DeleteOldFile = p =>
        {
            if (p == old) throw new IOException("held open by another program");
            delete(p);
        };
        try
        {
            CharacterDataController.RetireOldFiles();
        }
        finally
        {
            CharacterDataController.DeleteOldFile = delete;
        }

        Assert.False(File.Exists(extra)); // the other file is still retired
        if (renameRefused)
        {
            Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(old));
            var error = Assert.Single(world.LogEntries, e => e.level == LogLevel.Error).message;
            Assert.StartsWith("이전 데이터 파일을 지우지 못했습니다: held open by another program / ", error, StringComparison.Ordinal);
            Assert.True(error.Length > "이전 데이터 파일을 지우지 못했습니다: held open by another program / ".Length, "no reason for the rename");
        }
        else
        {
            Assert.False(File.Exists(old));
            Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(old + ".converted"));
            Assert.DoesNotContain(world.LogEntries, e => e.level == LogLevel.Error);
        }
    }
}
