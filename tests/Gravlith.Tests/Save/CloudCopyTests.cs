/*
 * Runs the cloud load and the cloud save from request to answer. A load reads the cloud copy,
 * shows it beside the freshly built local record in PanelChooseData, applies the one confirmed and
 * answers its callback. A save signs in if needed, reads the cloud copy behind a wait notice and
 * opens PanelOverrideData, whose overwrite button writes the held record. The nested Cloud class
 * boots the game over FakeGameServices and offers shortcuts to both; frames must be stepped after
 * a request before its result can be checked.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>The cloud copy as the save manager drives it, in the booted game over services the test answers: the
/// record summaries, the choice after a cloud load and the overwrite check before a cloud save.</summary>
public class CloudCopyTests
{
    /// <summary>
    /// An untouched record has both levels at 1, zeros elsewhere, an empty save time and blank
    /// lines in places 2, 6 and 10. Other expected texts are made from this one by Replace, which
    /// leaves the text as it is when the fragment is not found, so changes here must keep those
    /// fragments.
    /// </summary>
    private const string Fresh16Lines =
        "저장시간 : \n\n채광력 Lv : 1\n마나회복 Lv : 1\n아이템 갯수 : 0\n\n코인 Lv : 0\n잼스톤 Lv : 0\n소울스톤 Lv : 0\n\n"
        + "듀얼 블레이드 각성 Lv : 0\n폭발 블레이드 각성 Lv : 0\n에너지 블레이드 각성 Lv : 0\n머신건 블레이드 각성 Lv : 0\n"
        + "스톰 블레이드 각성 Lv : 0\n소드 블레이드 각성 Lv : 0";

    /// <summary>
    /// Skill options are read in pairs of id and level: 1, 3, 3, 2 gives the first blade level 3
    /// and the second level 2. The six blades answer to the odd ids 1 to 11, and a last id without
    /// a level is left out. A missing item list leaves its count blank instead of 0. With no record
    /// the numbers are blank too, but the blade lines still read 0.
    /// </summary>
    public static TheoryData<string, PlayerData?, string[]> Summaries => new()
    {
        {
            "two pairs",
            new PlayerData
            {
                saveTime = "2026-12-18-21-30-05", damage = 1234567, manaRefill = 89, coin = 12_345_678, gemStone = 5_000,
                soulStone = 1_234_567, equipItemDataJson = new() { "a", "b", "c" }, skillOptionDataList = new() { 1, 3, 3, 2 },
            },
            new[]
            {
                "저장시간 : 2026-12-18-21-30-05", "", "채광력 Lv : 1234567", "마나회복 Lv : 89", "아이템 갯수 : 3", "",
                "코인 Lv : " + Tools.ToStringCommaGrade(12_345_678), "잼스톤 Lv : " + Tools.ToStringCommaGrade(5_000),
                "소울스톤 Lv : 1,234,567", "", "듀얼 블레이드 각성 Lv : 3", "폭발 블레이드 각성 Lv : 2",
                "에너지 블레이드 각성 Lv : 0", "머신건 블레이드 각성 Lv : 0", "스톰 블레이드 각성 Lv : 0", "소드 블레이드 각성 Lv : 0",
            }
        },
        {
            "missing lists, odd-length options",
            new PlayerData { saveTime = "", equipItemDataJson = null, skillOptionDataList = new() { 1, 4, 3 } },
            Fresh16Lines.Replace("아이템 갯수 : 0", "아이템 갯수 : ").Replace("듀얼 블레이드 각성 Lv : 0", "듀얼 블레이드 각성 Lv : 4").Split('\n')
        },
        {
            "all six blades",
            new PlayerData { skillOptionDataList = new() { 1, 1, 3, 2, 5, 3, 7, 4, 9, 1000, 11, 4 } },
            Fresh16Lines.Replace("듀얼 블레이드 각성 Lv : 0", "듀얼 블레이드 각성 Lv : 1").Replace("폭발 블레이드 각성 Lv : 0", "폭발 블레이드 각성 Lv : 2")
                .Replace("에너지 블레이드 각성 Lv : 0", "에너지 블레이드 각성 Lv : 3").Replace("머신건 블레이드 각성 Lv : 0", "머신건 블레이드 각성 Lv : 4")
                .Replace("스톰 블레이드 각성 Lv : 0", "스톰 블레이드 각성 Lv : 1,000").Replace("소드 블레이드 각성 Lv : 0", "소드 블레이드 각성 Lv : 4").Split('\n')
        },
        {
            "no record",
            null,
            Fresh16Lines.Replace("Lv : 1\n", "Lv : \n").Replace("갯수 : 0", "갯수 : ").Replace("코인 Lv : 0", "코인 Lv : ")
                .Replace("잼스톤 Lv : 0", "잼스톤 Lv : ").Replace("소울스톤 Lv : 0", "소울스톤 Lv : ").Split('\n')
        },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void A_summary_has_sixteen_lines_each_standing_on_its_own(string what, PlayerData? record, string[] lines)
    {
        var summary = SlotPlayerData.Summary(record);
        // A closing line break would add an empty seventeenth entry when the text is split, so it
        // is checked first with the row's label.
        Assert.False(summary.EndsWith('\n'), what);
        Assert.Equal(lines, summary.Split('\n'));
    }

    [Fact]
    public void A_fresh_record_reads_as_the_untouched_summary() => Assert.Equal(Fresh16Lines, SlotPlayerData.Summary(new PlayerData()));

    [Fact]
    public void Without_the_confirmation_panel_a_choice_waits_and_keeps_both_summaries()
    {
        using var world = new SaveWorld();
        AdmobsBanner.instance = null; // no banner either: the panels open and close without one
        // This layout brings the choice and overwrite panels but no confirmation panel, which is
        // the case under test.
        PanelCloudDataLayout.Build();
        world.Step();
        var choose = PanelChooseData.instance!;
        var answers = new List<bool>();
        choose.ChoosePlayerData(new PlayerData { coin = 900 }, "cloud", new PlayerData { coin = 50 }, "local", answers.Add);

        // Pressing select would normally ask for confirmation; with nobody to ask, the choice must
        // stay open, unanswered and with its texts intact.
        choose.slotGoogleData!.btnSelect!.OnClick.Invoke();

        Assert.Contains("No confirmation panel: the choice waits", world.Logs);
        Assert.Empty(answers);
        Assert.True(choose.IsOpen);
        Assert.Equal("cloud", choose.slotGoogleData.textTitle!.Text);
        Assert.Contains("코인 Lv : 900", choose.slotGoogleData.textData!.Text);

        // A yes, however it comes, clears the slot's summary and hands the choice on.
        choose.slotLocalData!.Yes();
        // The panel's own answer tells which record was picked, and false stands for the local
        // one. This differs from the answer of LoadGoogleData, where choosing the local record
        // gives true.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(("", ""), (choose.slotLocalData.textTitle!.Text, choose.slotLocalData.textData!.Text));
        Assert.False(choose.IsOpen);
    }

    [Fact]
    public void The_first_copy_of_each_panel_stays_across_loads_and_a_later_copy_destroys_itself()
    {
        using var game = new GameHarness();
        // The booted game already has both panels; they are noted before the layout builds a
        // second pair.
        var (choose, overwrite) = (PanelChooseData.instance!, PanelOverrideData.instance!);
        PanelCloudDataLayout.Build();
        game.Step(2);
        Assert.Same(choose, PanelChooseData.instance);
        Assert.Same(overwrite, PanelOverrideData.instance);
        var copies = new List<PanelChooseData>();
        // Closed panels are hidden, so the search has to include hidden objects or it would count
        // none.
        game.World.FindAll(copies, includeHidden: true);
        Assert.Single(copies);

        Scenes.Load(GameScenes.Town);
        game.Step(3);
        Assert.True(choose.IsAlive() && overwrite.IsAlive());
        Assert.False(choose.IsOpen || overwrite.IsOpen);
    }

    /// <summary>A booted game in town with services the test answers; the cloud copy starts as <paramref name="cloud"/>.</summary>
    private sealed class Cloud : IDisposable
    {
        /// <summary>
        /// Initialisers run in the order written, so the game is booted before Saves reads the save
        /// manager's instance below.
        /// </summary>
        public readonly GameHarness Game = new();
        public readonly FakeGameServices Services = new();
        public readonly List<bool> Answers = new();
        public readonly JGameDataManager Saves = JGameDataManager.instance!;

        public Cloud(PlayerData? cloud = null, bool signedIn = true)
        {
            GameServices.Current = Services;
            // The value is dropped, as touching the property is what matters. It happens after the
            // fake services are in place and before the sign-in.
            _ = GPGSConnector.Instance;
            if (signedIn) Services.SignInNow();
            if (cloud is not null) Services.Games[Saves.GoogleDataController.fileName] = System.Text.Encoding.UTF8.GetBytes(cloud.ToJson());
            // The live account gets 50 coins after the boot, so the local side can be told from a
            // cloud record with 900.
            Account.AddCoin(50);
        }

        public AccountManager Account => JPlayerManager.instance!.accountManager;
        public PanelChooseData Choose => PanelChooseData.instance!;
        public PanelOverrideData Override => PanelOverrideData.instance!;
        public JCoreUI Core => JCoreUI.instance!;
        public bool Waiting => Core.panel_Wait!.ActiveSelf;
        /// <summary>
        /// Gives null when the services hold no copy under the save manager's file name, so a
        /// missing copy differs from an empty text.
        /// </summary>
        public string? CloudText => Services.Games.TryGetValue(Saves.GoogleDataController.fileName, out var b) ? System.Text.Encoding.UTF8.GetString(b) : null;
        public static bool NoticeSaveMarked => File.Exists(DataFolder.Join(NoticeSave.NoticeSaveFile));

        /// <summary>Sets the banner's show flag, so the next banner call shows in it being cleared.</summary>
        public static void ArmBanner() => AdmobsBanner.instance!.isShow = true;
        /// <summary>
        /// Means something only after ArmBanner: the flag was set there, and finding it cleared
        /// shows that a banner call came in between.
        /// </summary>
        public static bool BannerTouched => !AdmobsBanner.instance!.isShow;

        /// <summary>Presses a summary's choose button and the confirmation's yes.</summary>
        public void Confirm(string button)
        {
            Game.Press(button);
            Game.Press("BtnYes");
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Notes the state of the save lock at the moment of each notice, which a check after the event
    /// could not show, since the lock is released by then.
    /// </summary>
    private sealed class LockWatcher(JGameDataManager saves) : JObserver
    {
        public readonly List<bool> Seen = new();
        public void UpdateObserver() => Seen.Add(saves.SaveLock);
    }

    [Fact]
    public void Choosing_the_local_record_applies_the_freshly_built_one_under_the_save_lock_and_the_banner_goes_off_and_on()
    {
        using var c = new Cloud(new PlayerData { coin = 900, saveTime = "2026-01-02-03-04-05" });
        // The reference is kept to show later that the chosen local record is this same object,
        // filled in place.
        var held = c.Saves.playerData!;
        Cloud.ArmBanner();
        c.Saves.LoadGoogleData(c.Answers.Add);
        c.Game.Step(3);

        Assert.True(c.Choose.IsOpen);
        Assert.True(Cloud.BannerTouched);
        Assert.Empty(c.Answers);
        Assert.Equal(JGameDataManager.TitleGoogleData, c.Choose.slotGoogleData!.textTitle!.Text);
        Assert.Contains("코인 Lv : 900", c.Choose.slotGoogleData.textData!.Text);
        Assert.Equal(JGameDataManager.TitleLocalData, c.Choose.slotLocalData!.textTitle!.Text);
        Assert.Contains("코인 Lv : 50", c.Choose.slotLocalData.textData!.Text); // built just now, not the last save
        // The 50 coins were added without a save, so finding them in the held record shows that
        // the load gathers the live state into it first.
        Assert.Equal(50ul, held.coin);

        var watcher = new LockWatcher(c.Saves);
        c.Account.AttachJObserver(watcher);
        c.Account.AddCoin(7); // after the build: the choice brings back what was built
        // The AddCoin just above sent a notice of its own, which must not be mixed with the one
        // from applying the record.
        watcher.Seen.Clear();
        Cloud.ArmBanner();
        c.Confirm("BtnSelectLocal");

        // True means that a record was chosen and applied, whichever one it was.
        Assert.Equal(new[] { true }, c.Answers);
        Assert.False(c.Choose.IsOpen);
        Assert.True(Cloud.BannerTouched);
        Assert.Same(held, c.Saves.playerData);
        // The account stood at 57 before the choice; applying the built record takes it back to
        // 50.
        Assert.Equal(50ul, c.Account.coin);
        Assert.Equal(new[] { true }, watcher.Seen); // the apply's own notice ran with the lock held
        Assert.False(c.Saves.SaveLock);
        Assert.Equal("", c.Choose.slotLocalData.textData.Text);
        Assert.Contains("코인 Lv : 900", c.Choose.slotGoogleData.textData.Text); // the other keeps its text
    }

    [Fact]
    public void Choosing_the_cloud_record_applies_it_and_a_no_on_the_confirmation_changes_nothing()
    {
        using var c = new Cloud(new PlayerData { coin = 900, damage = 40 });
        c.Saves.LoadGoogleData(c.Answers.Add);
        c.Game.Step(3);

        c.Game.Press("BtnSelectGoogle");
        // A no closes the question alone: the panel stays open, the callback stays unanswered, and
        // the same button can be pressed again.
        c.Game.Press("BtnNo");
        Assert.True(c.Choose.IsOpen);
        Assert.Empty(c.Answers);
        Assert.Equal(50ul, c.Account.coin);

        c.Confirm("BtnSelectGoogle");
        Assert.Equal(new[] { true }, c.Answers);
        Assert.Equal(900ul, c.Account.coin);
        Assert.Equal(40ul, JPlayerManager.instance!.statManager.bladeDamage.value);
        // Applying reaches both the live managers and the record held by the save manager, so a
        // later save carries the cloud values.
        Assert.Equal(900ul, c.Saves.playerData!.coin);
        Assert.False(c.Saves.SaveLock);
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(99, false)]
    [InlineData(int.MaxValue, true)]
    public void A_newer_cloud_record_chosen_asks_the_version_question_which_stays_for_its_answer(int version, bool yes)
    {
        using var c = new Cloud(new PlayerData { version = version, coin = 900 });
        c.Saves.LoadGoogleData(c.Answers.Add);
        c.Game.Step(3);
        c.Confirm("BtnSelectGoogle");

        var check = JCorePanelCheck.instance!;
        // The load is answered before the version question is, so a caller must not take true to
        // mean that saving is allowed again.
        Assert.Equal(new[] { true }, c.Answers);
        Assert.True(check.SceneObject.IsShown);
        Assert.Equal(JGameDataManager.TextVersionTitle, check.textTitle!.Text);
        Assert.True(c.Saves.SaveLock);

        c.Game.Press(yes ? "BtnYes" : "BtnNo");
        Assert.False(check.SceneObject.ActiveSelf);
        // Yes releases the lock and lets the next save write the 900 coins to the local file. No
        // keeps it locked and shows the update notice, and the save below writes nothing.
        Assert.Equal(!yes, c.Saves.SaveLock);
        Assert.Equal(!yes, JCoreNeedUpdate.instance!.IsShown);
        c.Saves.SaveGameData(null);
        Assert.Equal(yes, c.Saves.LastSaveWritten);
        if (yes) Assert.Equal(900ul, LocalDataController.ReadFile(LocalDataController.FilePath).Value!.coin);
    }

    /// <summary>
    /// The signed-out row leaves the open status at Success, so the missing sign-in is the sole
    /// cause of failure there.
    /// </summary>
    [Theory]
    [InlineData("signed out", false, SavedGameStatus.Success)]
    [InlineData("open fails", true, SavedGameStatus.TimeoutError)]
    public void A_failed_cloud_read_answers_false_and_applies_nothing(string what, bool signedIn, SavedGameStatus open)
    {
        using var c = new Cloud(new PlayerData { coin = 900 }, signedIn);
        c.Services.OpenStatus = open;
        var held = c.Saves.playerData;
        c.Saves.LoadGoogleData(c.Answers.Add);
        c.Game.Step(3);
        Assert.True(c.Answers.SequenceEqual(new[] { false }), what);
        Assert.False(c.Choose.IsOpen);
        Assert.Same(held, c.Saves.playerData);
        Assert.Equal(50ul, c.Account.coin);
    }

    [Fact]
    public void An_empty_cloud_copy_offers_the_fresh_record_beside_the_local_one()
    {
        // No record is passed, so the services hold no copy at all. That counts as a successful
        // read of a fresh record, and the choice still opens.
        using var c = new Cloud();
        c.Saves.LoadGoogleData(c.Answers.Add);
        c.Game.Step(3);
        Assert.True(c.Choose.IsOpen);
        Assert.Equal(Fresh16Lines, c.Choose.slotGoogleData!.textData!.Text);
    }

    /// <summary>
    /// Counts the notices sent when a save has finished, so a test can tell a written save from one
    /// cancelled or failed.
    /// </summary>
    private sealed class SaveEnds : JObserver
    {
        public int Count;
        public void UpdateObserver() => Count++;
    }

    [Fact]
    public void Cancelling_the_overwrite_writes_nothing_yet_the_reminder_is_dealt_with_and_an_overwrite_writes_the_held_record()
    {
        // Kept so that the cloud text can be compared with it, character for character, after the
        // cancel.
        var earlier = new PlayerData { coin = 900 };
        using var c = new Cloud(earlier);
        var ends = new SaveEnds();
        c.Saves.observerSocket_SaveFinished.AttachJObserver(ends);
        // The reminder has to be there at the start, or finding it inactive later would prove
        // nothing.
        Assert.True(NoticeSave.instance.IsAlive());
        Cloud.ArmBanner();

        c.Saves.SaveDataToCloud();
        // The reminder is marked and hidden as soon as the save is asked for, before any frame
        // runs, so cancelling later does not bring it back.
        Assert.True(Cloud.NoticeSaveMarked);
        Assert.False(NoticeSave.instance!.SceneObject.ActiveSelf);
        Assert.True(c.Waiting);
        Assert.Equal(JGameDataManager.TextSavingToCloud, c.Core.textWait!.Text);
        // The wait notice stays until the cloud copy has been read; then the overwrite panel takes
        // its place with both summaries.
        c.Game.Step(3);
        Assert.False(c.Waiting);
        Assert.True(c.Override.IsOpen);
        Assert.True(Cloud.BannerTouched);
        Assert.Contains("코인 Lv : 900", c.Override.slotGoogleData!.textData!.Text);
        Assert.Contains("코인 Lv : 50", c.Override.slotLocalData!.textData!.Text);

        Cloud.ArmBanner();
        c.Game.Press("BtnCancle");
        Assert.False(c.Override.IsOpen);
        Assert.True(Cloud.BannerTouched);
        Assert.Equal(earlier.ToJson(), c.CloudText);
        Assert.Equal(0, ends.Count);

        // Cancelling ended the first attempt, so the save starts over with a new read and a new
        // question.
        c.Saves.SaveDataToCloud();
        c.Game.Step(3);
        Cloud.ArmBanner();
        c.Game.Press("BtnOverride");
        Assert.False(c.Override.IsOpen);
        Assert.True(Cloud.BannerTouched);
        c.Game.Step(3);
        Assert.Equal(c.Saves.playerData!.ToJson(), c.CloudText);
        // After the write the controller holds the very record that was written, not the older one
        // it had read.
        Assert.Same(c.Saves.playerData, c.Saves.GoogleDataController.playerDataLoaded);
        Assert.False(JCorePanelSave.instance!.isSave);
        Assert.Equal(1, ends.Count); // a written cloud copy ends a save for whoever waits
        Assert.False(c.Saves.LastSaveFailed); // and ends it as written: the quit dialog goes on to quit
    }

    [Fact]
    public void A_failed_cloud_write_hides_the_progress_and_tells_no_save_end()
    {
        using var c = new Cloud(new PlayerData { coin = 900 });
        var ends = new SaveEnds();
        c.Saves.observerSocket_SaveFinished.AttachJObserver(ends);
        c.Saves.SaveDataToCloud();
        c.Game.Step(3);
        // The status is changed after the first read has finished, so the write is the step that
        // fails.
        c.Services.CommitStatus = SavedGameStatus.InternalError;
        // Called directly in place of the overwrite button; the progress shows at once and must go
        // away when the write fails.
        c.Saves.SaveOverrideCloudData();
        Assert.True(JCorePanelSave.instance!.isSave);
        c.Game.Step(3);
        Assert.False(JCorePanelSave.instance.isSave);
        Assert.Equal(0, ends.Count);
        // Only the start of the notice is compared, so text may follow the message.
        Assert.StartsWith(GoogleDataController.TextSaveFailed, c.Core.LastNotice);
        Assert.Contains("\"coin\":900", c.CloudText);
    }

    [Fact]
    public void A_cloud_save_whose_first_read_fails_stops_with_the_failure_told_and_writes_nothing()
    {
        var earlier = new PlayerData { coin = 900 };
        using var c = new Cloud(earlier);
        // A save has to read the existing copy before it can ask about overwriting, so this
        // failure ends it before the panel opens.
        c.Services.ReadStatus = SavedGameStatus.InternalError;
        c.Saves.SaveDataToCloud();
        c.Game.Step(3);
        Assert.False(c.Waiting);
        Assert.False(c.Override.IsOpen);
        Assert.Equal(JGameDataManager.TextSaveFailed, c.Core.LastNotice);
        Assert.Equal(earlier.ToJson(), c.CloudText);
    }

    [Fact]
    public void Signed_out_the_cloud_save_signs_in_again_behind_the_wait_and_a_failed_sign_in_is_told()
    {
        using var c = new Cloud(new PlayerData { coin = 900 }, signedIn: false);
        c.Saves.SaveDataToCloud();
        Assert.True(Cloud.NoticeSaveMarked);
        Assert.True(c.Waiting);
        Assert.Equal(JGameDataManager.TextRetrySignIn, c.Core.textWait!.Text);
        // The request is made within the save call itself, and the wait notice stays up until the
        // test answers it.
        Assert.Equal(1, c.Services.SignInRequests);
        c.Services.AnswerSignIn(false);
        c.Game.Step(2);
        Assert.False(c.Waiting);
        Assert.Equal(JGameDataManager.TextNoCloudKor, c.Core.LastNotice); // no game services: not a failed save
        Assert.False(c.Override.IsOpen);

        c.Saves.SaveDataToCloud();
        c.Services.AnswerSignIn(true);
        // These frames have to cover both the accepted sign-in and the cloud read that follows it,
        // since the save carries on by itself.
        c.Game.Step(4);
        Assert.True(c.Override.IsOpen);
        Assert.Equal(2, c.Services.SignInRequests);
    }

    [Fact]
    public void Without_a_loaded_record_the_cloud_load_answers_false_and_no_cloud_save_reads_or_writes()
    {
        using var c = new Cloud(new PlayerData { coin = 900 });
        string? before = c.CloudText;
        // Without a held record there is nothing to compare with the cloud copy or to write to it,
        // so all three calls must stop.
        c.Saves.playerData = null;

        var errors = ErrorsDuring(() =>
        {
            // Each stop is at once: no cloud read is started for the next call to wait behind.
            c.Saves.LoadGoogleData(c.Answers.Add);
            c.Saves.SaveDataToCloudBeforeCheck();
            c.Saves.SaveOverrideCloudData();
            c.Game.Step(3);
        });

        Assert.Equal(new[] { false }, c.Answers);
        Assert.False(c.Choose.IsOpen || c.Override.IsOpen || c.Waiting);
        Assert.Equal(before, c.CloudText);
        // The stopped calls must not make a new record either, as a later save could then write it
        // over real progress.
        Assert.Null(c.Saves.playerData);
        Assert.Contains("클라우드 불러오기 불가: 불러온 데이터 없음", errors);
        Assert.Contains("클라우드 저장 불가: 불러온 데이터 없음", errors);
    }

    /// <summary>
    /// Collects the error lines logged while the action runs and hands back a copy. The lock guards
    /// the list in case a line is written from another thread.
    /// </summary>
    private static List<string> ErrorsDuring(Action act)
    {
        var errors = new List<string>();
        void Note(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            lock (errors) errors.Add(message);
        }
        Log.Written += Note;
        try { act(); }
        finally { Log.Written -= Note; }
        lock (errors) return errors.ToList();
    }

    [Fact]
    public void Without_the_choice_panels_the_cloud_load_answers_false_and_the_cloud_save_writes_nothing()
    {
        using var c = new Cloud(new PlayerData { coin = 900 });
        string? before = c.CloudText;
        (PanelChooseData.instance, PanelOverrideData.instance) = (null, null);

        var errors = ErrorsDuring(() =>
        {
            c.Saves.LoadGoogleData(c.Answers.Add);
            // Waits for the answer itself instead of a fixed number of frames, so the save below
            // starts after the load has ended.
            c.Game.AwaitIo(() => c.Answers.Count > 0, "the load's answer");
            c.Saves.SaveDataToCloudBeforeCheck();
            c.Game.AwaitIo(() => !c.Waiting, "the save's wait closed");
        });

        Assert.Equal(new[] { false }, c.Answers);
        Assert.Equal(50UL, c.Account.coin);
        Assert.False(c.Waiting);
        Assert.Equal(before, c.CloudText);
        Assert.Contains("클라우드 불러오기 불가: 데이터 선택 창 없음", errors);
        Assert.Contains("클라우드 저장 불가: 덮어쓰기 창 없음", errors);
        // The two messages alone would not show a clean stop: running on into the missing panel
        // could log this exception as well.
        Assert.DoesNotContain(errors, e => e.Contains(nameof(NullReferenceException))); // it stopped there
    }
}
