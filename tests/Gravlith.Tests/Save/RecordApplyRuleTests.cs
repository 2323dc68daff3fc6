/*
 * Checks what JGameDataManager does with a record, whether it comes from files on disk or straight
 * from the test. Files are written before world.Loaded(), since that call reads them; other tests
 * hand a PlayerData to the manager directly. Whether world.Dialogs() ran before the load decides
 * where a message ends up: in JCoreUI's LastNotice with it, in the log without it. JOption's
 * settings are static, so a test sets them before the call that reads them.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>What the save manager does with a record it is handed: the start's notices, the device lock, the lists a
/// record may lack, the version question with nobody to ask, and the lifetime soul total at its ceiling.</summary>
public class RecordApplyRuleTests
{
    /// <summary>
    /// Plain text that does not parse as a record, so a read of it fails and the load has to turn
    /// to the backup.
    /// </summary>
    private static readonly byte[] Damaged = "what a power cut left"u8.ToArray();

    /// <summary>
    /// The coin count marks the file: whichever amount reaches the account tells which save was
    /// loaded.
    /// </summary>
    private static byte[] Save(ulong coin, string? device = null)
        => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, deviceID = device });

    /// <summary>
    /// Two questions cross here: the language index picks Korean (0) or English (1), and the
    /// backup's state picks between the restored and the unreadable notice.
    /// </summary>
    [Theory]
    [InlineData(0, true, JGameDataManager.TextRestoredKor)]
    [InlineData(1, true, JGameDataManager.TextRestoredEng)]
    [InlineData(0, false, JGameDataManager.TextUnreadableKor)]
    [InlineData(1, false, JGameDataManager.TextUnreadableEng)]
    public void A_damaged_save_is_told_at_start_in_the_players_language(int lang, bool goodBackup, string notice)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        // Set before the load, because the notice's text is chosen while the load runs.
        JOption.Lang = lang;
        File.WriteAllBytes(world.PlayerFile, Damaged);
        File.WriteAllBytes(world.BackupFile, goodBackup ? Save(40) : Damaged);

        world.Loaded();

        Assert.Equal(notice, JCoreUI.instance!.LastNotice);
        // 40 can only come from the backup; with both files damaged the player starts from a
        // record with 0 coins.
        Assert.Equal(goodBackup ? 40UL : 0UL, world.Account.coin);
    }

    [Fact]
    public void Without_the_device_lock_another_devices_save_loads_as_it_is()
    {
        using var world = new SaveWorld();
        world.Dialogs();
        File.WriteAllBytes(world.PlayerFile, Save(77, device: "elsewhere"));
        JOption.LoadLockOtherDevice = false;

        world.Loaded();

        Assert.Equal(77UL, world.Account.coin);
        Assert.NotEqual(JGameDataManager.TextOtherDevice, JCoreUI.instance!.LastNotice);
    }

    [Fact]
    public void Each_list_a_record_lacks_is_made_empty_and_one_it_has_is_kept()
    {
        // A new PlayerData already has its lists, so null is set by hand to stand for a record
        // that lacks them.
        var bare = new PlayerData { equipItemDataJson = null, boxOpenTime = null, tutorialList = null };
        JGameDataManager.CheckNullPlayerData(bare);
        Assert.Equal((0, 0, 0), (bare.equipItemDataJson!.Count, bare.boxOpenTime!.Count, bare.tutorialList!.Count));

        var full = new PlayerData { equipItemDataJson = ["W"], boxOpenTime = ["NormalCore", "t"], tutorialList = [3] };
        // Holds the list references from before the call. A list emptied in place would still
        // equal itself, which is why the "W" entry is checked separately.
        var lists = (full.equipItemDataJson, full.boxOpenTime, full.tutorialList);
        JGameDataManager.CheckNullPlayerData(full);
        Assert.Equal(lists, (full.equipItemDataJson, full.boxOpenTime, full.tutorialList));
        Assert.Equal(["W"], full.equipItemDataJson);
    }

    [Fact]
    public void A_newer_record_with_no_panel_to_ask_keeps_saving_locked_and_says_why()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        Assert.False(saves.saveLock);

        // One version above the game's own raises the question; with no panel to answer it, the
        // lock stays on and the title goes to the log as an error.
        saves.SetPlayerData(new PlayerData { version = JOption.Version + 1, coin = 5 });

        Assert.True(saves.saveLock);
        Assert.Contains(world.LogEntries, e => e.level == Platform.Services.LogLevel.Error && e.message == JGameDataManager.TextVersionTitle);
        saves.SaveGameData();
        // No file also means that neither the load nor the applied record wrote one by itself.
        Assert.False(File.Exists(world.PlayerFile));

        // The lock is not final: a record of the game's own version releases it.
        saves.SetPlayerData(new PlayerData { version = JOption.Version, coin = 5 });
        Assert.False(saves.saveLock);
    }

    [Fact]
    public void An_empty_tool_tip_list_leaves_the_tips_on()
    {
        using var world = new SaveWorld();
        SaveWorld.Make<TutorialManager>();
        var saves = SaveWorld.Make<JGameDataManager>();
        JOption.TutorialON = true;
        saves.SetPlayerData(new PlayerData { toolTipList = [] });
        Assert.True(JOption.TutorialON);
    }

    [Fact]
    public void The_lifetime_soul_total_stops_at_the_largest_count_instead_of_wrapping()
    {
        using var world = new SaveWorld();
        SaveWorld.Make<JPlayerManager>();
        SaveWorld.Make<SkillManager>();
        var saves = SaveWorld.Make<JGameDataManager>();
        TestBlade.Register(CodeBook_Skill.StormBlade, optionIndex: 2); // 130,000 spent

        // 129,999 below the ceiling plus the 130,000 spent is one too many: wrapped, the total
        // would be 0.
        var near = new PlayerData { rebornCount = 1, soulStone = ulong.MaxValue - 129_999 };
        saves.SigmaPlayerData(near);
        Assert.Equal(ulong.MaxValue, near.soulStoneSigma);

        // Here the sum lands exactly on the ceiling without overflowing, the last amount that
        // still fits.
        var exact = new PlayerData { rebornCount = 1, soulStone = ulong.MaxValue - 130_000 };
        saves.SigmaPlayerData(exact);
        Assert.Equal(ulong.MaxValue, exact.soulStoneSigma);
        Assert.Equal(ulong.MaxValue, world.Account.soulStoneSigma);
    }

    [Fact]
    public void A_save_asked_for_with_no_record_is_refused_quietly()
    {
        using var world = new SaveWorld();
        var saves = SaveWorld.Make<JGameDataManager>();
        (JOption.IS_LOADED_DATA, saves.saveLock, saves.playerData) = (true, false, null);

        saves.SaveGameData();

        // Both flags stay false: a save with nothing to write counts neither as written nor as
        // failed, even with the game loaded and unlocked.
        Assert.False(saves.LastSaveWritten || saves.LastSaveFailed);
        Assert.False(File.Exists(world.PlayerFile));
    }

    [Fact]
    public void Signed_out_the_record_names_the_device()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        saves.BuildPlayerData();
        Assert.Equal(Platform.Services.Device.UniqueIdentifier, saves.playerData!.clientID);
    }

    [Fact]
    public void Without_the_dialogs_what_the_player_would_be_told_goes_to_the_log()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, Damaged);
        File.WriteAllBytes(world.BackupFile, Damaged);
        var saves = world.Loaded();
        JGameDataManager.NoticeNoCloud();
        // JSON cut off after a name, so the backup is refused with false and an error line, not an
        // exception.
        Assert.False(saves.LoadBackupData("{\"coin\":"));

        var warned = world.LogEntries.Where(e => e.level == Platform.Services.LogLevel.Warning).Select(e => e.message).ToList();
        Assert.Contains("notice: " + JGameDataManager.TextUnreadableKor, warned);
        Assert.Contains(JGameDataManager.TextNoCloudKor, warned);
        Assert.Contains(world.LogEntries, e => e.level == Platform.Services.LogLevel.Error && e.message.StartsWith("백업 데이터 읽기 실패 "));
    }
}
