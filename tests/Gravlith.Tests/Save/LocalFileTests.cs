/*
 * Checks the local save file from both sides: what the controller and the data manager do with
 * missing, damaged and unwritable files, and what the written bytes and JSON contain. Most tests
 * open a SaveWorld, lay files in its folder, then either drive a LocalDataController directly or
 * go through the loaded manager, which adds the account, the notices and the quit dialog. The coin
 * count acts as the marker that tells one save from another, so the tests can say which record
 * ended up in the save and which in the backup.
 */
using System.Formats.Nrbf;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

public class LocalFileTests
{
    /// <summary>
    /// The other fields are filled with values unlike a new record's, for example damage 120
    /// against the default 1, so a test can tell a loaded save from a fresh start.
    /// </summary>
    private static PlayerData Earned(ulong coin) => new()
    {
        coin = coin, gemStone = 40, damage = 120, itemList = [11, 1], saveTime = "2026-12-18-09-30-05",
        equipItemDataJson = ["{\"code\":\"W\"}"], boxOpenTime = ["NormalCore", "2026-12-18 10:00:00"],
    };

    private static byte[] Bytes(PlayerData d) => PlayerData.Schema.ToNrbfBytes(d);

    /// <summary>
    /// Only the names are listed here; DamagedBytes turns each into file content. "one byte" has no
    /// arm of its own there and falls to the default, a single zero byte.
    /// </summary>
    public static TheoryData<string> Damaged => new() { "garbage", "truncated", "option record", "wrong member type", "one byte", "empty" };

    /// <summary>
    /// "option record" is a well-formed stream of a different class, so decoding alone cannot
    /// reject it. The "wrong member type" case keeps a whole stream and renames the member coin to
    /// cain.
    /// </summary>
    private static byte[] DamagedBytes(string kind) => kind switch
    {
        "garbage" => "not a save at all, just text"u8.ToArray(),
        "truncated" => Bytes(Earned(5))[..200],
        "option record" => PlayerOptionData.Schema.ToNrbfBytes(new PlayerOptionData()),
        "wrong member type" => Patch(Bytes(Earned(5)), "coin"u8, "cain"u8),
        "empty" => [],
        _ => [0],
    };

    /// <summary>
    /// Overwrites the first match in place and returns the same array. Both texts need the same
    /// length, as coin and cain have, or the bytes that follow would be damaged too. If the text is
    /// not found, the index is -1 and taking the span throws, so a case cannot pass with unpatched
    /// data.
    /// </summary>
    private static byte[] Patch(byte[] data, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        int at = data.AsSpan().IndexOf(from);
        to.CopyTo(data.AsSpan(at));
        return data;
    }

    [Fact]
    public void No_file_is_a_first_start_and_an_empty_file_is_damaged_like_an_unreadable_one()
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        var fresh = local.OpenDataFromLocal();
        Assert.Equal((LocalReadResult.NoFile, 0UL), (local.LastRead, fresh.coin));
        Assert.Contains("파일 없음 처음실행", world.Logs);
        Assert.DoesNotContain(world.Logs, l => l.StartsWith("파일 읽기 실패"));

        // A file of zero bytes still exists, so it must count as damage and not as a first start:
        // it is reported, moved to the .bad name and answered with a new record, recognised by its
        // default damage of 1.
        File.WriteAllBytes(world.PlayerFile, []);
        var empty = local.OpenDataFromLocal();
        Assert.Equal((LocalReadResult.Unreadable, 1UL), (local.LastRead, empty.damage));
        Assert.Contains(world.Logs, l => l.StartsWith("파일 읽기 실패..."));
        Assert.True(File.Exists(world.PlayerFile + ".bad"));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_unreadable_save_is_moved_aside_the_player_is_told_and_play_starts_anew(string kind)
    {
        using var world = new SaveWorld();
        // Comes before the load because the notice checked at the end is raised while loading.
        world.Dialogs();
        byte[] bad = DamagedBytes(kind);
        File.WriteAllBytes(world.PlayerFile, bad);

        var saves = world.Loaded();

        Assert.Equal(LocalReadResult.Unreadable, saves.localDataController.LastRead);
        Assert.Contains(world.Logs, l => l.StartsWith("파일 읽기 실패..."));
        Assert.False(File.Exists(world.PlayerFile));
        // The file set aside must match byte for byte, which shows it was moved and not rewritten
        // from whatever could be decoded.
        Assert.Equal(bad, File.ReadAllBytes(world.PlayerFile + ".bad"));
        Assert.Equal(0UL, world.Account.coin);
        Assert.False(saves.saveLock);
        Assert.Equal(JGameDataManager.TextUnreadableKor, JCoreUI.instance!.LastNotice);
    }

    [Fact]
    public void An_unreadable_save_with_a_good_backup_comes_back_from_the_backup()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        File.WriteAllBytes(world.BackupFile, Bytes(Earned(300)));
        // The cut-off save and the whole backup differ in coins as well: Earned(5) lies in the
        // damaged file, so 300 can only have come from the backup.
        File.WriteAllBytes(world.PlayerFile, DamagedBytes("truncated"));

        var saves = world.Loaded();

        Assert.Equal(LocalReadResult.RestoredFromBackup, saves.localDataController.LastRead);
        Assert.Equal(300UL, world.Account.coin);
        Assert.Equal(JGameDataManager.TextRestoredKor, JCoreUI.instance!.LastNotice);
        // The next save must not turn the damaged file into the backup.
        world.Account.AddCoin(1);
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        // The load gave 300 and one more coin makes 301, so the save reads 301 while the backup
        // still reads 300.
        Assert.Equal(300UL, LocalDataController.ReadFile(world.BackupFile).Value!.coin);
        Assert.Equal(301UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }

    [Fact]
    public void A_save_with_stray_bytes_after_its_end_record_reads_normally()
    {
        using var world = new SaveWorld();
        var big = Earned(9);
        // Five hundred extra entries make this stream longer than the other one, so the short
        // stream fits inside it and a tail of old bytes remains after its end record.
        big.miningLogList = Enumerable.Range(1, 500).Select(i => (ulong)i).ToList();
        var longer = Bytes(big);
        var shorter = Bytes(Earned(4));
        // What the old in-place write left behind: a shorter stream over the start of a longer one.
        var mixed = (byte[])longer.Clone();
        shorter.CopyTo(mixed, 0);
        File.WriteAllBytes(world.PlayerFile, mixed);
        var local = new LocalDataController();
        // The answer is 4 and not 9 because reading stops at the first end record and ignores the
        // tail.
        Assert.Equal(4UL, local.OpenDataFromLocal().coin);
        Assert.Equal(LocalReadResult.Read, local.LastRead);
    }

    [Fact]
    public void Each_write_keeps_the_previous_good_file_as_the_backup()
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        Assert.True(local.SaveDataToLocal(Earned(1)));
        // The first write finds no earlier save, so there is nothing to keep as a backup yet.
        Assert.False(File.Exists(world.BackupFile));
        Assert.True(local.SaveDataToLocal(Earned(2)));
        Assert.True(local.SaveDataToLocal(Earned(3)));
        // Each write shifts the files by one: after 1, 2 and 3 the save holds 3 and the backup
        // holds 2, with 1 gone.
        Assert.Equal(2UL, LocalDataController.ReadFile(world.BackupFile).Value!.coin);
        Assert.Equal(3UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "*.tmp"));

        // Backup stores the record it is handed and does not copy the save, which holds 3 at this
        // point.
        Assert.True(local.Backup(Earned(8)));
        Assert.Equal(8UL, LocalDataController.ReadFile(world.BackupFile).Value!.coin);
    }

    [Theory]
    [InlineData("emptied")]
    [InlineData("truncated")]
    public void A_save_damaged_on_the_disk_between_two_writes_never_becomes_the_backup(string how)
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        Assert.True(local.SaveDataToLocal(Earned(1)));
        Assert.True(local.SaveDataToLocal(Earned(2)));
        byte[] whole = File.ReadAllBytes(world.PlayerFile);
        // Before this line the backup holds 1 and the save holds 2. Once the save is damaged, the
        // next write has no good file to keep, so the backup must stay at 1 while the save becomes
        // 3.
        File.WriteAllBytes(world.PlayerFile, how == "emptied" ? [] : whole[..(whole.Length / 2)]);

        Assert.True(local.SaveDataToLocal(Earned(3)));

        Assert.Equal(1UL, LocalDataController.ReadWhole(world.BackupFile).Value!.coin);
        Assert.Equal(3UL, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
    }

    [Fact]
    public void A_write_that_fails_is_a_failure_the_old_file_stays_readable_and_the_player_is_told()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        var saves = world.Loaded();
        world.Account.AddCoin(10);
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        byte[] good = File.ReadAllBytes(world.PlayerFile);
        // A folder at the temporary name: the disk refuses the write as a full or failing one does.
        Directory.CreateDirectory(Platform.Storage.AtomicFile.TemporaryPath(world.PlayerFile));
        // Cleared so that the log checks below speak only of the failing save.
        world.Logs.Clear();
        var called = new List<string>();

        world.Account.AddCoin(5);
        saves.SaveGameData(_ => called.Add("cb"));
        Assert.False(saves.LastSaveWritten);
        // The callback belongs to a completed save; running it after a failure would tell the
        // caller that the data is on the disk.
        Assert.Empty(called);
        Assert.DoesNotContain("저장완료", world.Logs);
        Assert.Contains(world.Logs, l => l.StartsWith("로컬 데이터 저장 실패"));
        Assert.Equal("데이터 저장에 실패하였습니다", JCoreUI.instance!.LastNotice);

        // The quit dialog hears of the failure: no quit, the choice to quit anyway or stay.
        var dialog = world.ConfirmQuit();
        Assert.False(world.Host.IsQuitting);
        Assert.True(dialog.saveFailed);
        // The quit attempt goes through the same blocked write, and the earlier file must still be
        // there unchanged after it.
        Assert.Equal(good, File.ReadAllBytes(world.PlayerFile));
        // A new controller reads 10 from the disk while the account in memory already has 15. The
        // failed save loses nothing in memory, which is why the retry below writes 15 without
        // adding coins again.
        Assert.Equal(10UL, new LocalDataController().OpenDataFromLocal().coin);

        // The next save tries again and gets through.
        Directory.Delete(Platform.Storage.AtomicFile.TemporaryPath(world.PlayerFile));
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        Assert.Equal(15UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }

    [Theory]
    [InlineData(0, "데이터 저장에 실패하였습니다", "저장에 실패했습니다")]
    [InlineData(1, "Saving the data failed", "Saving failed.")]
    public void A_window_closed_while_the_write_fails_asks_in_the_player_s_language_and_a_later_close_saves_and_quits(
        int lang, string notice, string asked)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        var saves = world.Loaded();
        JOption.Lang = lang;
        world.Account.AddCoin(10);
        var blocker = Platform.Storage.AtomicFile.TemporaryPath(world.PlayerFile);
        // A folder at the temporary name blocks the write, so the close request meets a failing
        // save.
        Directory.CreateDirectory(blocker);

        world.Backend.RequestClose();
        world.Step();
        Assert.False(world.Host.IsQuitting);
        Assert.Equal(notice, JCoreUI.instance!.LastNotice);
        Assert.True(JCoreUI.instance.IsCloseCheckShown);
        Assert.StartsWith(asked, PanelCloseGame.instance!.text!.Text);
        // Nothing had been saved before, so the failed write must leave no file at all, not a
        // partial one.
        Assert.False(File.Exists(world.PlayerFile));

        Directory.Delete(blocker);
        // With the folder gone, closing again while the question is still open must save the 10
        // coins and quit.
        world.Backend.RequestClose();
        world.Step();
        // Either state counts, since the single step may have carried the quit through to the end.
        Assert.True(world.Host.IsQuitting || !world.Host.IsRunning);
        Assert.Equal(10UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }

    [Fact]
    public void A_record_the_file_cannot_carry_is_refused_before_anything_is_written()
    {
        using var world = new SaveWorld();
        var local = new LocalDataController();
        Assert.True(local.SaveDataToLocal(Earned(1)));
        var odd = Earned(2);
        // A new record has seven entries in this array, one for each day; three is a length the
        // file format cannot hold.
        odd.dayOfWeekRewardsRecieved = new bool[3];
        Assert.False(local.SaveDataToLocal(odd));
        Assert.Equal(1UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        // The controller's own record stays the last accepted one, so a refused record does not
        // replace it in memory either.
        Assert.Equal(1UL, local.playerData.coin);
    }

    [Fact]
    public void The_file_decodes_with_the_system_reader_to_the_player_record_class()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.coin = ulong.MaxValue;
        JOption.boxOpenTime["AdsBoost"] = "2026-12-18 21:00:00";
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);

        using var fs = File.OpenRead(world.PlayerFile);
        // Decoding with the platform's NRBF reader keeps this check independent of
        // PlayerData.Schema; a mistake shared by the schema's writer and reader would not show in
        // a round trip.
        var root = (ClassRecord)NrbfDecoder.Decode(fs);
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal("Gravlith", root.TypeName.AssemblyName!.Name);
        Assert.Equal(Fields, root.MemberNames);
        Assert.Equal(ulong.MaxValue, root.GetUInt64("coin"));
        Assert.Equal(98, root.GetInt32("version"));
        Assert.Equal(-1, root.GetInt32("setEquipItem_Weapon"));
        Assert.Equal(Platform.Services.Device.UniqueIdentifier, root.GetString("deviceID"));
        Assert.True(root.GetBoolean("offlineMode") == JOption.OfflineMode);
        var box = root.GetClassRecord("boxOpenTime")!;
        Assert.Equal("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", box.TypeName.FullName);
        // The array behind a list can be longer than its content, so only the first _size items
        // are compared.
        int size = box.GetInt32("_size");
        var items = ((SZArrayRecord<string>)box.GetArrayRecord("_items")!).GetArray();
        // The dictionary is stored as one flat list with each key followed by its value.
        Assert.Equal(new[] { "AdsBoost", "2026-12-18 21:00:00" }, items[..size]);
        var week = (SZArrayRecord<bool>)root.GetArrayRecord("dayOfWeekRewardsRecieved")!;
        Assert.Equal(new bool[7], week.GetArray());
        var tips = root.GetClassRecord("tutorialList")!;
        Assert.Contains("System.Int32", tips.TypeName.FullName);
    }

    [Fact]
    public void The_json_form_of_a_fresh_record_lists_every_field_in_order()
    {
        // The whole text is compared, so renaming or reordering a field, or changing a default
        // such as damage 1 or the -1 of the equipment slots, fails here.
        Assert.Equal(
            "{\"offlineMode\":false,\"version\":0,\"saveTime\":\"\",\"clientID\":\"\",\"deviceID\":\"\",\"coin\":0,\"gemStone\":0," +
            "\"soulStone\":0,\"soulStoneSigma\":0,\"damage\":1,\"manaRefill\":1,\"manaAmount\":1,\"rebornCount\":0," +
            "\"miningLogList\":[],\"skillDataList\":[],\"setSkillCode\":0,\"setSubSkillCode\":0,\"skillOptionDataList\":[]," +
            "\"itemList\":[],\"toolTipList\":[],\"tutorialList\":[],\"flagList\":[],\"giftList\":[]," +
            "\"dayOfWeekRewardsRecieved\":[false,false,false,false,false,false,false],\"dayOfWeekRewardsResetDate\":\"\"," +
            "\"equipItemDataJson\":[],\"setEquipItem_Weapon\":-1,\"setEquipItem_Core\":-1,\"setEquipItem_Booster\":-1,\"boxOpenTime\":[]}",
            new PlayerData().ToJson());
    }

    [Fact]
    public void The_json_form_carries_full_64_bit_values_and_reads_back()
    {
        // The largest ulong does not fit a double exactly, so a parser that went through floating
        // point would change it. The quotes and Korean letters in the name exercise the string
        // escaping.
        var d = new PlayerData { coin = ulong.MaxValue, clientID = "광부 \"김\"", miningLogList = [18_446_744_073_709_551_615] };
        var back = PlayerData.FromJson(d.ToJson());
        Assert.True(back.Ok);
        Assert.Equal((ulong.MaxValue, "광부 \"김\""), (back.Value!.coin, back.Value.clientID));
        // The number must appear as bare digits, not as a quoted string.
        Assert.Contains("\"coin\":18446744073709551615", d.ToJson());
    }

    /// <summary>
    /// Member names in the order the file stores them, compared as a sequence. The spelling is part
    /// of the format, including "Recieved", so a corrected name here would no longer match the
    /// file.
    /// </summary>
    private static readonly string[] Fields =
    [
        "offlineMode", "version", "saveTime", "clientID", "deviceID", "coin", "gemStone", "soulStone", "soulStoneSigma",
        "damage", "manaRefill", "manaAmount", "rebornCount", "miningLogList", "skillDataList", "setSkillCode",
        "setSubSkillCode", "skillOptionDataList", "itemList", "toolTipList", "tutorialList", "flagList", "giftList",
        "dayOfWeekRewardsRecieved", "dayOfWeekRewardsResetDate", "equipItemDataJson", "setEquipItem_Weapon",
        "setEquipItem_Core", "setEquipItem_Booster", "boxOpenTime",
    ];
}
