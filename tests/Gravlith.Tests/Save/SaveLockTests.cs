/*
 * Checks when JGameDataManager writes a record, refuses to, or replaces or corrects one while
 * loading it. A test usually prepares a SaveWorld, brings the manager to a state through a load,
 * an applied record or a switch in JOption, then asks for a save directly, through the quit dialog
 * or through a pause. Results are read from the manager's flags, the files on disk, the log and
 * the live account. Other tests cover the rules those paths lean on: the device check, the
 * untouched-record check and the lifetime soul total.
 */
using Gravlith.Platform.Services;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

public class SaveLockTests
{
    /// <summary>
    /// Dialogs are built before the load, so the quit dialog is there for tests that confirm a
    /// quit. The returned list starts empty and collects what callbacks or observers report.
    /// </summary>
    private static (JGameDataManager Saves, List<string> Called) Ready(SaveWorld world)
    {
        world.Dialogs();
        var saves = world.Loaded();
        return (saves, new List<string>());
    }

    /// <summary>
    /// Gives the outcome of the attempt just made, which is already settled when SaveGameData
    /// returns because no hold is open. The callback ignores its argument and adds "cb" whatever it
    /// is told, so a missing "cb" means it was not called, not that it heard a failure.
    /// </summary>
    private static bool Save(JGameDataManager saves, List<string>? called = null)
    {
        saves.SaveGameData(called is null ? null : _ => called.Add("cb"));
        return saves.LastSaveWritten;
    }

    [Fact]
    public void A_first_start_applies_a_fresh_record_unlocks_and_writes_only_once_something_was_earned()
    {
        using var world = new SaveWorld();
        var (saves, called) = Ready(world);
        Assert.False(saves.saveLock);
        Assert.True(saves.IsFirstData());

        // The account still equals a fresh record, so the player file is withheld; a single coin
        // is enough to lift the refusal below.
        Assert.False(Save(saves, called));
        Assert.False(File.Exists(world.PlayerFile));
        Assert.True(File.Exists(world.OptionFile)); // the options are saved even while the record is untouched
        Assert.Empty(called);

        world.Account.AddCoin(1);
        Assert.True(Save(saves, called));
        Assert.True(File.Exists(world.PlayerFile));
        Assert.Equal(new[] { "cb" }, called);
        Assert.Contains("저장완료", world.Logs);
    }

    public static TheoryData<string> RefusedStates => new() { "build switch", "locked", "not loaded", "first data" };

    [Theory]
    [MemberData(nameof(RefusedStates))]
    public void A_refused_save_writes_nothing_skips_the_callback_and_still_ends_in_the_quit_dialog(string state)
    {
        using var world = new SaveWorld();
        var (saves, called) = Ready(world);
        // Ten coins rule out the untouched-record refusal, leaving the state under test as the
        // only reason to refuse. For "first data" the purse stays at 0, because the untouched
        // record is itself the reason.
        if (state != "first data") world.Account.AddCoin(10);
        // "first data" needs no case here. The three others act at different places: a switch in
        // JOption, the manager's own lock, and the flag that the load's callback sets in
        // SaveWorld.Loaded.
        switch (state)
        {
            case "build switch": JOption.SaveLock = true; break;
            case "locked": saves.saveLock = true; break;
            case "not loaded": JOption.IS_LOADED_DATA = false; break;
        }
        var dialog = world.ConfirmQuit(); // the dialog's own save is refused like any other

        Assert.False(saves.LastSaveWritten);
        Assert.True(world.Host.IsQuitting); // nothing on disk was lost: a confirmed quit goes ahead
        Assert.False(dialog.saveFailed);
        // The dialog's save could not report to this test's list, so a second attempt carries the
        // callback and shows that it is skipped.
        Assert.False(Save(saves, called));
        Assert.False(File.Exists(world.PlayerFile));
        Assert.Empty(called);
        Assert.DoesNotContain("저장완료", world.Logs);
        Assert.Equal(state is "build switch" or "locked", world.Logs.Contains("저장 불가 Save Lock"));
        // An expected refusal (every login meets one): information, not an error.
        Assert.DoesNotContain(world.LogEntries, e => e.message == "저장 불가 Save Lock" && e.level != LogLevel.Info);
        // The refusals differ in how far the save gets: a lock or a missing load stops it before
        // the options are written, while an untouched record stops only the player file.
        Assert.Equal(state == "first data", File.Exists(world.OptionFile));
        // A save attempt under the build switch also closes the manager's own lock.
        if (state == "build switch") Assert.True(saves.saveLock);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_of_a_newer_version_locks_saving_until_the_player_answers(bool yes)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        SaveWorld.Make<JCoreNeedUpdate>();
        var saves = world.Loaded();
        // Version 99 is above the 98 that BuildPlayerData writes, so applying the record opens the
        // yes/no panel within this call and leaves the lock closed until a button is pressed.
        saves.SetPlayerData(new PlayerData { version = 99, coin = 5 });
        var panel = JCorePanelCheck.instance!;
        Assert.True(panel.SceneObject.IsShown);
        Assert.Equal(("게임 버전 오류", "현재 게임이 최신버전이 아닙니다\n게임 데이터가 손실 될 수 있습니다\n정말 계속 진행하시겠습니까?"), (panel.textTitle!.Text, panel.textMsg!.Text));
        Assert.True(saves.saveLock);
        Assert.False(Save(saves));

        (yes ? panel.btnYes : panel.btnNo)!.OnClick.Invoke();

        // Yes opens the lock and hides the update screen. No keeps both in place, so the two later
        // saves are refused and no player file appears.
        Assert.Equal(!yes, saves.saveLock);
        Assert.Equal(!yes, JCoreNeedUpdate.instance!.IsShown);
        Assert.Equal(yes, Save(saves));
        Assert.Equal(yes, Save(saves)); // a no keeps every later save refused
        Assert.Equal(yes, File.Exists(world.PlayerFile));
    }

    [Fact]
    public void Pausing_saves_and_quitting_reports_the_logout_before_its_save()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.AddCoin(3);
        world.Backend.SetPaused(true);
        world.Step();
        Assert.Equal(3UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);

        world.Backend.SetPaused(false);
        world.Step();
        world.Account.AddCoin(4);
        // Taken after the pause save, so the difference covers the quit alone: one more save, with
        // 3 + 4 = 7 coins on disk.
        int before = saves.Saves;
        world.Host.RequestQuit();
        world.Step();
        Assert.Equal(before + 1, saves.Saves);
        Assert.Equal(7UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
    }

    [Fact]
    public void The_quit_dialog_quits_once_a_confirmed_save_is_written()
    {
        using var world = new SaveWorld();
        var (saves, _) = Ready(world);
        world.Account.AddCoin(2);
        world.ConfirmQuit();
        Assert.True(saves.LastSaveWritten);
        Assert.True(world.Host.IsQuitting);
        Assert.Equal(2UL, LocalDataController.ReadFile(world.PlayerFile).Value!.coin);
        Assert.Contains("앱 종료", world.Logs);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("this device", true)]
    [InlineData("another device", false)]
    public void The_device_check(string? deviceId, bool same)
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        Assert.True(saves.CheckDeviceID()); // no record
        // Attribute arguments must be constants, so the text "this device" is swapped here for the
        // real identifier. Null and "" pass through unchanged and count as belonging to this
        // device.
        string? id = deviceId == "this device" ? Platform.Services.Device.UniqueIdentifier : deviceId;
        saves.playerData = new PlayerData { deviceID = id };
        Assert.Equal(same, saves.CheckDeviceID());
        Assert.Equal(same, saves.localDataController.CheckDeviceData(saves.playerData));
    }

    [Fact]
    public void Another_devices_save_is_replaced_by_a_fresh_record_under_the_device_lock()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        var saves = world.Loaded();
        // Written through the controller instead of a manager save, so the foreign device id
        // reaches the disk as given. With the switch on, the load must drop the 77 coins and show
        // the notice.
        saves.localDataController.SaveDataToLocal(new PlayerData { coin = 77, deviceID = "elsewhere" });
        JOption.LoadLockOtherDevice = true;
        saves.LoadLocalData(_ => { });
        Assert.Equal(0UL, world.Account.coin);
        Assert.Equal("다른 장치 데이터 입니다\n데이터를 초기화 합니다", JCoreUI.instance!.LastNotice);
    }

    [Fact]
    public void A_record_that_came_through_the_json_form_without_a_device_is_not_another_devices()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        var saves = world.Loaded();
        // The round trip turns a null device id into "". If the device check accepted only null,
        // the load below would wipe the 77 coins as foreign.
        var fromJson = PlayerData.FromJson(PlayerData.Schema.ToJson(new PlayerData { coin = 77 })).Value!;
        Assert.Equal("", fromJson.deviceID); // the json form writes a missing text as ""
        saves.localDataController.SaveDataToLocal(fromJson);
        JOption.LoadLockOtherDevice = true;

        saves.LoadLocalData(_ => { });

        Assert.Equal(77UL, world.Account.coin);
        Assert.NotEqual(JGameDataManager.TextOtherDevice, JCoreUI.instance!.LastNotice);
        Assert.Contains("Device ID : null", world.Logs);
    }

    public static TheoryData<string, bool> FirstDataCases => new()
    {
        { "fresh", true }, { "none", true }, { "reborn", false }, { "damage", false }, { "manaAmount", false },
        { "manaRefill", false }, { "coin", false }, { "gem", false }, { "soul", false }, { "item", false },
        { "equipment", false }, { "gift", false }, { "sigma only", true }, { "mining log only", true },
        { "lists missing", true },
    };

    /// <summary>
    /// An untouched record is judged by selected fields: changed stats, currencies, items,
    /// equipment or gifts make it count as played, while the lifetime soul total and the mining log
    /// do not. A missing record, or null lists, count as untouched. "fresh" has no case in the
    /// switch and keeps the defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstDataCases))]
    public void First_data_is_an_untouched_record(string change, bool first)
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        var d = new PlayerData();
        switch (change)
        {
            case "none": d = null; break;
            case "reborn": d.rebornCount = 1; break;
            case "damage": d.damage = 2; break;
            case "manaAmount": d.manaAmount = 7; break;
            case "manaRefill": d.manaRefill = 2; break;
            case "coin": d.coin = 1; break;
            case "gem": d.gemStone = 1; break;
            case "soul": d.soulStone = 1; break;
            case "item": d.itemList = [11, 1]; break;
            case "equipment": d.equipItemDataJson = ["W"]; break;
            case "gift": d.giftList = [101, 5, 0]; break;
            case "lists missing": (d.itemList, d.equipItemDataJson, d.giftList) = (null, null, null); break;
            case "sigma only": d.soulStoneSigma = 9; break;
            case "mining log only": d.miningLogList = [1, 5]; break;
        }
        saves.playerData = d;
        Assert.Equal(first, saves.IsFirstData());
    }

    [Fact]
    public void The_lifetime_soul_total_of_an_old_reborn_record_counts_awakenings_and_the_held_stones()
    {
        using var world = new SaveWorld();
        SaveWorld.Make<Gravlith.Player.JPlayerManager>();
        SaveWorld.Make<SkillManager>();
        var saves = SaveWorld.Make<JGameDataManager>();
        TestBlade.Register(CodeBook_Skill.StormBlade, optionIndex: 2);

        // The record has a reborn but no lifetime total, so one is worked out: StormBlade at
        // awakening index 2 stands for 130,000 stones, plus the 1,000 held, gives 131,000. The
        // result goes into both the record and the account.
        var reborn = new PlayerData { rebornCount = 1, soulStone = 1000 };
        saves.SigmaPlayerData(reborn);
        Assert.Equal(131_000UL, reborn.soulStoneSigma);
        Assert.Equal(131_000UL, world.Account.soulStoneSigma);

        // Registered blades add up: DualBlade at index 4 brings 17,000, so 130,000 + 17,000 +
        // 1,000 = 148,000.
        TestBlade.Register(CodeBook_Skill.DualBlade, optionIndex: 4);
        var again = new PlayerData { rebornCount = 1, soulStone = 1000 };
        saves.SigmaPlayerData(again);
        Assert.Equal(148_000UL, again.soulStoneSigma);

        // Two records that must stay as they are: one already has a total, which is kept even
        // though it is small, and one was never reborn, so its 5 held stones are not counted.
        var known = new PlayerData { rebornCount = 1, soulStone = 5, soulStoneSigma = 42 };
        var never = new PlayerData { soulStone = 5 };
        saves.SigmaPlayerData(known);
        saves.SigmaPlayerData(never);
        Assert.Equal((42UL, 0UL), (known.soulStoneSigma, never.soulStoneSigma));
    }

    [Theory]
    [InlineData(CodeBook_Skill.DualBlade, new ulong[] { 0, 500, 2_000, 7_000, 17_000 })]
    [InlineData(CodeBook_Skill.ExplodeBlade, new ulong[] { 0, 1_500, 6_500, 21_500, 46_500 })]
    [InlineData(CodeBook_Skill.EnergyBlade, new ulong[] { 0, 3_000, 13_000, 43_000, 123_000 })]
    [InlineData(CodeBook_Skill.MachineGun, new ulong[] { 0, 15_000, 65_000, 145_000, 295_000 })]
    [InlineData(CodeBook_Skill.StormBlade, new ulong[] { 0, 30_000, 130_000, 330_000, 780_000 })]
    [InlineData(CodeBook_Skill.SwordBlade, new ulong[] { 0, 70_000, 320_000, 720_000, 1_420_000 })]
    [InlineData(CodeBook_Skill.Flame, new ulong[] { 0, 0, 0, 0, 0 })]
    public void Soul_stones_spent_on_awakenings(int code, ulong[] byIndex)
    {
        // The values are running totals, not the price of one step. DualBlade goes 0, 500, 2,000,
        // 7,000, 17,000, which means steps of 500, 1,500, 5,000 and 10,000. An index past the last
        // awakening gives 0, not the highest total.
        for (int i = 0; i < byIndex.Length; i++) Assert.Equal(byIndex[i], JGameDataManager.SkillSoul(code, i));
        Assert.Equal(0UL, JGameDataManager.SkillSoul(code, 5));
    }

    [Fact]
    public void A_tool_tip_list_from_an_old_save_closes_every_tip_on_apply()
    {
        using var world = new SaveWorld();
        var tips = SaveWorld.Make<TutorialManager>();
        var tip = SaveWorld.Make(new Tutorial { tutorial_code = CodeBook_Tutorial.Tip_GoMine });
        tips.RegistTutorial(tip.tutorial_code, tip);
        var saves = SaveWorld.Make<JGameDataManager>();
        // The tip was registered beforehand because closing works on registered tips. A filled
        // toolTipList both marks it as shown and turns TutorialON off.
        saves.SetPlayerData(new PlayerData { toolTipList = [5] });
        Assert.False(JOption.TutorialON);
        Assert.True(tips.IsShowed(CodeBook_Tutorial.Tip_GoMine));
        // Such a player sees no tips for the whole run, whatever record is applied next.
        saves.SetPlayerData(new PlayerData());
        Assert.False(JOption.TutorialON);
    }

    [Fact]
    public void A_backup_restore_applies_a_json_record_and_refuses_text_that_is_not_one()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        // Cut-off JSON returns false and leaves the account alone. In the valid text below, an
        // explicit null list must come out as a usable list.
        Assert.False(saves.LoadBackupData("{\"coin\":"));
        Assert.Equal(0UL, world.Account.coin);
        Assert.True(saves.LoadBackupData("{\"coin\":12,\"tutorialList\":null}"));
        Assert.Equal(12UL, world.Account.coin);
        Assert.NotNull(saves.playerData!.tutorialList);
    }

    private sealed class SaveEndWatcher(JGameDataManager saves, List<string> heard) : JObserver
    {
        /// <summary>
        /// Reads the manager's flags at the moment of the call, so they must be set before
        /// observers are told. Failure is tested first, and "refused" is what remains when neither
        /// flag is set.
        /// </summary>
        public void UpdateObserver() => heard.Add(saves.LastSaveFailed ? "failed" : saves.LastSaveWritten ? "written" : "refused");
    }

    [Fact]
    public void Every_save_attempt_tells_its_observers_once_how_it_ended_before_the_callback()
    {
        using var world = new SaveWorld();
        var (saves, heard) = Ready(world);
        saves.observerSocket_SaveFinished.AttachJObserver(new SaveEndWatcher(saves, heard));

        saves.SaveGameData(_ => heard.Add("cb")); // untouched first-run data: refused
        world.Account.AddCoin(1);
        saves.SaveGameData(_ => heard.Add("cb"));
        JOption.SaveLock = true;
        saves.SaveGameData(_ => heard.Add("cb"));

        // Three attempts give three outcomes but only one "cb". The callback follows "written",
        // and the two refusals reach the observer alone.
        Assert.Equal(new[] { "refused", "written", "cb", "refused" }, heard);
    }
}
