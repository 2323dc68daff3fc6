using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Storage;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>
/// Whatever the game finds in its folder, the progress on the disk after a start is at least the progress the folder
/// held, even when the game ends before its next save; damaged files are kept aside, never written over.
/// </summary>
public class LostProgressTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static readonly byte[] Damaged = "what a power cut left"u8.ToArray();

    private static JGameDataManager Login(SaveWorld world)
    {
        if (!JPlayerManager.instance.IsAlive()) SaveWorld.Make<JPlayerManager>();
        var saves = SaveWorld.Make<JGameDataManager>();
        saves.LoadLocalData(ok => JOption.IS_LOADED_DATA = ok);
        return saves;
    }

    public static TheoryData<string, ulong, string?> Folders => new()
    {
        // the folder, the coins the start gives, the notice
        { "damaged save, good backup", 385, JGameDataManager.TextRestoredKor },
        { "no save, good backup", 385, JGameDataManager.TextRestoredKor },
        { "no save, damaged backup", 0, JGameDataManager.TextUnreadableKor },
        { "damaged save, damaged backup", 0, JGameDataManager.TextUnreadableKor },
    };

    private static void Lay(SaveWorld world, string folder)
    {
        File.WriteAllBytes(world.BackupFile, folder.EndsWith("good backup") ? Save(385) : Damaged);
        if (folder.StartsWith("damaged save")) File.WriteAllBytes(world.PlayerFile, Damaged);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void What_a_start_finds_is_on_the_disk_before_any_save_so_a_kill_right_after_loses_nothing(string folder, ulong coins, string? notice)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        Lay(world, folder);

        Login(world);

        Assert.Equal(coins, world.Account.coin);
        Assert.Equal(notice, JCoreUI.instance!.LastNotice);
        // The game is killed here, before any save: the next start reads the same progress as a plain start.
        var next = new LocalDataController();
        Assert.Equal(coins, next.OpenDataFromLocal().coin);
        if (coins > 0)
        {
            Assert.Equal(LocalReadResult.Read, next.LastRead);
            Assert.Equal(Save(385), File.ReadAllBytes(world.PlayerFile));
            Assert.Equal(Save(385), File.ReadAllBytes(world.BackupFile));
        }
        // Every damaged file is kept, each under a name of its own.
        var aside = Directory.GetFiles(world.DataDirectory, "*.bad*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(folder.Split("damaged").Length - 1, aside.Count);
        Assert.All(aside, bytes => Assert.Equal(Damaged, bytes));
    }

    [Fact]
    public void A_restored_backup_outlives_two_killed_starts_and_two_short_sessions()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        Lay(world, "damaged save, good backup");
        for (int start = 0; start < 2; start++)
        {
            // A start killed before its first save, then one that plays a short session.
            GameStatics.Reset();
            world.Dialogs();
            var saves = Login(world);
            Assert.True(world.Account.coin >= 385, $"start {start}: {world.Account.coin}");
        }
        for (int session = 0; session < 2; session++)
        {
            GameStatics.Reset();
            world.Dialogs();
            var saves = Login(world);
            world.Account.AddCoin(10);
            saves.SaveGameData();
            Assert.True(saves.LastSaveWritten);
        }
        Assert.Equal(405UL, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
        Assert.Equal(395UL, LocalDataController.ReadWhole(world.BackupFile).Value!.coin);
    }

    [Fact]
    public void A_damaged_backup_beside_a_good_save_is_set_aside_at_the_next_save_not_written_over()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, Save(50));
        File.WriteAllBytes(world.BackupFile, Damaged);
        File.WriteAllBytes(world.BackupFile + ".bad", "an earlier loss"u8.ToArray());
        var saves = Login(world);
        Assert.Equal(50UL, world.Account.coin);

        world.Account.AddCoin(1);
        saves.SaveGameData();

        Assert.True(saves.LastSaveWritten);
        Assert.Equal("an earlier loss", File.ReadAllText(world.BackupFile + ".bad"));
        Assert.Equal(Damaged, File.ReadAllBytes(world.BackupFile + ".bad.2"));
        Assert.Equal(50UL, LocalDataController.ReadWhole(world.BackupFile).Value!.coin);
        Assert.Equal(51UL, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
    }

    [Theory]
    [InlineData(0, "good folder")]
    [InlineData(0, "no write")]
    [InlineData(1, "no write")]
    [InlineData(1, "no write, damaged save")]
    public void A_folder_that_takes_no_write_is_told_at_start_in_the_players_language_and_nothing_is_overwritten(int lang, string folder)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        JOption.Lang = lang;
        File.WriteAllBytes(world.BackupFile, Save(70));
        File.WriteAllBytes(world.PlayerFile, folder.EndsWith("damaged save") ? Damaged : Save(80));
        // The probe's name taken by a folder makes its write fail, as a read-only or full disk does.
        if (folder.StartsWith("no write")) Directory.CreateDirectory(world.DataDirectory + DataFolder.ProbeFileName);
        byte[] backup = File.ReadAllBytes(world.BackupFile);

        Login(world);

        string cannot = lang == 0 ? JGameDataManager.TextCannotSaveKor : JGameDataManager.TextCannotSaveEng;
        string? notice = JCoreUI.instance!.LastNotice;
        switch (folder)
        {
            case "good folder":
                Assert.True(string.IsNullOrEmpty(notice), notice);
                Assert.False(File.Exists(world.DataDirectory + DataFolder.ProbeFileName));
                break;
            case "no write":
                Assert.Equal(cannot, notice);
                Assert.Contains(world.Logs, l => l.Contains(world.DataDirectory) && l.Contains("cannot be written"));
                break;
            default:
                // Both things the player must know, in one notice.
                Assert.Equal(JGameDataManager.TextRestoredEng + "\n\n" + cannot, notice);
                break;
        }
        Assert.Equal(backup, File.ReadAllBytes(world.BackupFile));
    }

    [Fact]
    public void The_option_file_is_written_only_when_its_bytes_change()
    {
        using var world = new SaveWorld();
        Gravlith.Content.SoundRig.BuildBGMManager().SetVolume(0.3f);
        var options = new OptionDataController();
        options.LoadOptionData();
        Assert.True(options.SaveOptionData());
        byte[] first = File.ReadAllBytes(world.OptionFile);
        // Any write from here on fails: a folder stands where its temporary file would go.
        Directory.CreateDirectory(AtomicFile.TemporaryPath(world.OptionFile));

        Assert.True(options.SaveOptionData());
        Assert.DoesNotContain(world.Logs, l => l.StartsWith("로컬 데이터 저장 실패"));

        JOption.CamDistance = 7f;
        Assert.False(options.SaveOptionData());
        Assert.Contains(world.Logs, l => l.StartsWith("로컬 데이터 저장 실패"));
        Assert.Equal(first, File.ReadAllBytes(world.OptionFile));

        // A file changed behind the game's back is written again, even with the same options.
        Directory.Delete(AtomicFile.TemporaryPath(world.OptionFile));
        JOption.CamDistance = 9f;
        Assert.True(options.SaveOptionData());
        File.WriteAllBytes(world.OptionFile, [1, 2, 3]);
        Assert.True(options.SaveOptionData());
        Assert.Equal(first, File.ReadAllBytes(world.OptionFile));
    }
}
