/*
 * Walks the beta backup through a running game: server events go straight into RecvHandler,
 * buttons are pressed by name, and results are read from the queued socket lines, the last notice,
 * the account and the save file. The first tests cover the upload under code 800, the later ones
 * the stored backup that the server sends back for a choice in PanelChooseData. TownWithProgress
 * gives the usual start, and its 10 coins are what the account must still hold when a backup is
 * refused. The game is reached through static instances, so they are looked up only once a harness
 * exists.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The beta backup as a tester meets it in town: the server's ask, the upload press, the server's done, and
/// the stored backup offered against the current data.</summary>
public class BetaBackupTests
{
    /// <summary>A town whose player has progress: the prompt is never shown over first-run data.</summary>
    private static GameHarness TownWithProgress()
    {
        // The coins go into the account before BuildPlayerData, so the held record is built from a
        // player who already has progress.
        var game = new GameHarness();
        // The property pattern covers both a panel that is not found and one that is hidden, so
        // the button is pressed only when it can be.
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(10);
        JGameDataManager.instance!.BuildPlayerData();
        return game;
    }

    /// <summary>
    /// The prefix includes the quote after the code, so a longer code that merely starts with the
    /// same digits is not counted. It relies on eventCode being the first key of the header.
    /// </summary>
    private static int Sent(string code) => SocketClient.Instance.sendMsgList.Count(l => l.StartsWith("{\"eventCode\":\"" + code + "\""));

    [Fact]
    public void The_upload_sends_the_record_once_and_its_button_stays_unusable_for_the_run()
    {
        using var game = TownWithProgress();
        var link = SocketClient.Instance;
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance!.SceneObject.IsShown);

        game.Press("BtnSaveBackupData");
        // The same button object is kept for the rest of the test, which shows that closing and
        // reopening the prompt does not make it usable again.
        var button = BetaBackup.instance.SceneObject.GetComponentInChildren<BtnSaveBackupData>()!;
        Assert.False(button.btn!.Interactable);
        Assert.Equal(BtnSaveBackupData.TextMaking, button.text!.Text);
        Assert.Single(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"800\""));

        // The server's done closes the prompt and clears the need for a backup, but the button's
        // state is not reset by it.
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Finish_BetaBackup, "");
        Assert.False(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(JOption.NeedBetaBackup);

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(button.btn.Interactable);
        // Called directly because the button can no longer be used: the count stays at one, so
        // SaveBackup itself refuses a second upload and does not lean on the disabled button.
        button.SaveBackup();
        Assert.Single(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"800\""));
    }
    [Fact]
    public void The_prompt_and_the_rollback_panel_follow_the_language_switch_the_upload_label_also_after_the_press()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        var button = BetaBackup.instance!.SceneObject.GetComponentInChildren<BtnSaveBackupData>()!;
        var language = JLanguageManager.instance!;
        language.SetEnglish();
        Assert.Equal("Back up", button.text!.Text);
        Assert.Equal("Beta backup", game.LabelText("Title", "BetaBackup"));
        // The rollback panel starts hidden, so the search must include hidden objects. It is shown
        // only while its labels are read.
        var rollback = SceneObject.Find("PanelRollback", includeHidden: true)!;
        rollback.SetActive(true);
        Assert.Equal("Rollback", game.LabelText("Title", "PanelRollback"));
        Assert.Equal("Load the backup", game.LabelText("Label", "BtnRollback"));
        rollback.SetActive(false);
        // No server option has made this button visible here, so the test turns it on by hand to
        // read its label.
        UI_TownManager.instance!.btn_Rollback!.SetActive(true);
        Assert.Equal("Rollback", game.LabelText("Label", "BtnOpenRollback"));
        // The press changes the label from the upload text to the making text. Switching to Korean
        // afterwards shows that the label follows the language in this state too.
        game.Press("BtnSaveBackupData");
        Assert.Equal(BtnSaveBackupData.TextMakingEng, button.text.Text);
        language.SetKorean();
        Assert.Equal(BtnSaveBackupData.TextMaking, button.text.Text);
    }

    [Fact]
    public void A_record_over_300_kilo_units_is_not_uploaded_the_prompt_closes_with_the_size_notice_and_the_button_stays_spent()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        var record = JGameDataManager.instance!.playerData!;
        // The save time is emptied first so that the JSON length measures everything else. Each
        // added 'a' then adds exactly one character: if the rest took 2,000, the filling would be
        // MaxLength + 1 - 2,000, and the whole is one past the limit.
        record.saveTime = "";
        record.saveTime = new string('a', GEventBetaPlayerDataBackup.MaxLength + 1 - record.ToJson().Length);

        game.Press("BtnSaveBackupData");
        // The refusal happens before anything is queued, and it closes the prompt and clears the
        // flag just as a finished upload would.
        Assert.Equal(0, Sent("800"));
        Assert.False(BetaBackup.instance!.SceneObject.IsShown);
        Assert.False(JOption.NeedBetaBackup);
        Assert.Equal("파일이 너무 큽니다 300kb\n백업 요청에 실패 하였습니다", JCoreUI.instance!.LastNotice);

        // A second ask shows the prompt again, yet the button remains unusable: a refused upload
        // spends it as well.
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_BetaBackup, "");
        Assert.True(BetaBackup.instance.SceneObject.IsShown);
        Assert.False(BetaBackup.instance.SceneObject.GetComponentInChildren<BtnSaveBackupData>()!.btn!.Interactable);
    }

    [Fact]
    public void A_beta_testers_rollback_button_opens_the_panel_whose_button_asks_for_the_stored_backup()
    {
        using var game = TownWithProgress();
        // Without includeHidden the search passes over hidden objects, so null means that the
        // button is not on screen before the server names a beta version.
        Assert.Null(SceneObject.Find("BtnOpenRollback"));
        // The server's beta version equals this build's version, and that makes the rollback
        // button appear.
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Option, "{\"beta_version\":\"" + JOption.Version + "\"}");
        game.Press("BtnOpenRollback");
        game.Press("BtnRollback");
        // Pressed twice on purpose: unlike the upload, the request for the stored backup may be
        // repeated, and each press queues its own 802.
        game.Press("BtnRollback");
        Assert.Equal(2, Sent("802"));
        game.Press("BtnClose_PanelRollback");
        Assert.Null(SceneObject.Find("PanelRollback"));
    }
    /// <summary>
    /// Each amount differs from what the town's player has, so a restored value cannot be mistaken
    /// for one that was there before.
    /// </summary>
    private static string Backup(ulong coin) =>
        new PlayerData { coin = coin, gemStone = 77, damage = 40, saveTime = "2026-11-30-10-00-00" }.ToJson();

    /// <summary>
    /// Choosing a slot only raises a question; the choice takes effect with BtnYes. The button
    /// names the slot to take.
    /// </summary>
    private static void Confirm(GameHarness game, string button)
    {
        game.Press(button);
        game.Press("BtnYes");
    }

    /// <summary>
    /// Read anew at each use, because every test builds its own game and with it another player
    /// manager.
    /// </summary>
    private static AccountManager Account => JPlayerManager.instance!.accountManager;

    [Fact]
    public void A_stored_backup_chosen_is_restored_saved_at_once_and_reported_with_805()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, Backup(12_345));
        var choose = PanelChooseData.instance!;
        Assert.True(choose.IsOpen);
        // The slots keep their cloud names but serve other data here: the Google slot shows the
        // current game and the local slot the stored backup. BtnSelectLocal therefore restores,
        // and BtnSelectGoogle keeps what is there.
        Assert.Equal(RecvLoadBetaBackup.TextCurrent, choose.slotGoogleData!.textTitle!.Text);
        Assert.Contains("코인 Lv : 10", choose.slotGoogleData.textData!.Text);
        Assert.Equal(RecvLoadBetaBackup.TextBackup, choose.slotLocalData!.textTitle!.Text);
        Assert.Contains("채광력 Lv : 40", choose.slotLocalData.textData!.Text);

        Confirm(game, "BtnSelectLocal");
        Assert.False(choose.IsOpen);
        // The record's damage of 40 arrives as the blade damage of the stat manager, so stats are
        // restored along with the account.
        Assert.Equal((12_345ul, 77ul, 40ul), (Account.coin, Account.gemStone, JPlayerManager.instance!.statManager.bladeDamage.value));
        Assert.Equal(RecvLoadBetaBackup.TextRestored, JCoreUI.instance!.LastNotice);
        Assert.Equal(1, Sent(Codebook_Event.Event_RepairFinish));
        // The file is read with no frame stepped in between, which proves that the restore saves
        // by itself and does not wait for a later save.
        var saved = LocalDataController.ReadFile(LocalDataController.FilePath);
        Assert.Equal(12_345ul, saved.Value!.coin);
    }

    [Fact]
    public void Keeping_the_current_data_changes_nothing_and_reports_nothing()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, Backup(12_345));
        Account.AddCoin(5); // earned while the panel is open: the current data is the live game, not the offered summary
        // Answering no only withdraws the question: the panel stays open and both slots can still
        // be chosen.
        game.Press("BtnSelectLocal");
        game.Press("BtnNo");
        Assert.True(PanelChooseData.instance!.IsOpen);

        Confirm(game, "BtnSelectGoogle");
        Assert.False(PanelChooseData.instance.IsOpen);
        // 10 from the start plus 5 earned meanwhile. A result of 10 would mean that the summary
        // taken at the offer had been written back over the live game.
        Assert.Equal(15ul, Account.coin);
        Assert.NotEqual(RecvLoadBetaBackup.TextRestored, JCoreUI.instance!.LastNotice);
        Assert.Equal(0, Sent(Codebook_Event.Event_RepairFinish));
    }

    /// <summary>
    /// The cases run from empty text over wrong shapes (null, an array), a text and a negative
    /// number where an unsigned amount belongs, and two objects in a row, to an object cut off
    /// before its end. Each must fail before the panel opens.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a record")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"coin":"many"}""")]
    [InlineData("""{"coin":-1}""")]
    [InlineData("""{"coin":1}{"coin":2}""")]
    [InlineData("""{"coin":1""")]
    public void A_backup_that_is_not_a_record_shows_the_failure_notice_and_keeps_the_current_data(string data)
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, data);
        Assert.False(PanelChooseData.instance!.IsOpen);
        Assert.Equal(RecvLoadBetaBackup.TextLoadFailed, JCoreUI.instance!.LastNotice);
        Assert.Equal(10ul, Account.coin);
        Assert.Equal(0, Sent(Codebook_Event.Event_RepairFinish));
    }

    /// <summary>
    /// These texts all parse as records and are refused for their content. The last one has a save
    /// time but no progress, so a filled save time alone does not count as played data.
    /// </summary>
    public static TheoryData<string, string> UnkeptBackups => new()
    {
        { "one version newer", new PlayerData { version = JOption.Version + 1, coin = 12_345 }.ToJson() },
        { "absurd values", new PlayerData { version = int.MaxValue, coin = ulong.MaxValue, damage = ulong.MaxValue, rebornCount = ulong.MaxValue }.ToJson() },
        { "untouched first-run data", new PlayerData { saveTime = "2026-11-30-10-00-00" }.ToJson() },
    };

    /// <summary>A newer record's saves stay locked, and first-run data is never written: either would be announced
    /// and reported as restored while nothing of it reached the disk.</summary>
    [Theory]
    [MemberData(nameof(UnkeptBackups))]
    public void A_backup_this_build_cannot_keep_is_refused_before_the_choice_with_the_failure_notice_and_no_805(string what, string data)
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, data);

        Assert.False(PanelChooseData.instance!.IsOpen, what);
        // The yes or no question must not be up either, since no slot was ever offered.
        Assert.False(JCorePanelCheck.instance!.SceneObject.ActiveSelf);
        Assert.Equal(RecvLoadBetaBackup.TextLoadFailed, JCoreUI.instance!.LastNotice);
        Assert.Equal(10ul, Account.coin);
        Assert.Equal(0, Sent(Codebook_Event.Event_RepairFinish));
        // Looking at a record from a newer version must not leave the running game's own saves
        // locked.
        Assert.False(JGameDataManager.instance!.SaveLock);
    }

    [Fact]
    public void A_restore_whose_save_is_refused_is_neither_announced_nor_reported()
    {
        using var game = TownWithProgress();
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, Backup(12_345));
        // Set only after the offer, so the panel opens as usual and the refusal strikes at the
        // save that follows the choice.
        JOption.SaveLock = true; // the build's switch: every save is refused

        Confirm(game, "BtnSelectLocal");

        // The values do reach the running game; what is withheld is the restored notice and the
        // 805, because nothing was written to disk.
        Assert.Equal(12_345ul, Account.coin);
        Assert.Equal(RecvLoadBetaBackup.TextLoadFailed, JCoreUI.instance!.LastNotice);
        Assert.Equal(0, Sent(Codebook_Event.Event_RepairFinish));
    }

    [Fact]
    public void A_backup_that_comes_before_the_local_save_is_loaded_is_not_offered_since_that_load_would_undo_it()
    {
        // Started without the usual boot, so that the test can halt at the login screen, before
        // the local save has been loaded.
        using var game = new GameHarness(boot: false);
        Scenes.Load(GameSetup.StartScene);
        game.StepUntil(() => game.ActiveScene == GameScenes.Login && LoginManager.instance.IsAlive(), "the login screen");
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, Backup(12_345));
        Assert.False(PanelChooseData.instance!.IsOpen);
        Assert.Equal(RecvLoadBetaBackup.TextLoadFailed, JCoreUI.instance!.LastNotice);

        // The failure notice is closed before the walk into town goes on. The account then holds 0
        // coins, so nothing of the refused backup was kept for later.
        game.Press("BtnNoticeClose");
        game.EnterTown();
        Assert.Equal(0ul, Account.coin);
    }
    [Fact]
    public void A_backup_that_comes_while_a_cloud_load_waits_on_the_choice_leaves_that_choice_and_its_caller_alone()
    {
        using var game = TownWithProgress();
        var services = new FakeGameServices();
        Platform.Services.GameServices.Current = services;
        services.SignInNow();
        var saves = JGameDataManager.instance!;
        services.Games[saves.GoogleDataController.fileName] = System.Text.Encoding.UTF8.GetBytes(new PlayerData { coin = 900 }.ToJson());
        var answers = new List<bool>();
        // The callback's answers are collected in a list, so an answer given too early or given
        // twice would show.
        saves.LoadGoogleData(answers.Add);
        game.Step(3);
        Assert.True(PanelChooseData.instance!.IsOpen);

        // The backup arrives while the panel belongs to the cloud load. It must fail with the
        // notice and leave the slots' titles and the waiting callback as they are.
        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Load_BetaBackup, Backup(12_345));
        Assert.Equal(RecvLoadBetaBackup.TextLoadFailed, JCoreUI.instance!.LastNotice);
        Assert.Equal(JGameDataManager.TitleGoogleData, PanelChooseData.instance.slotGoogleData!.textTitle!.Text);
        game.Press("BtnNoticeClose");

        Confirm(game, "BtnSelectGoogle");
        // Exactly one answer, and 900 coins from the cloud copy, not 12,345 from the backup.
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(900ul, Account.coin);
    }
}
