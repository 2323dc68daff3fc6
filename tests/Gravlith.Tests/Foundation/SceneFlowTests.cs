/*
 * Checks the order in which the game manager changes floors, ends a run and changes scenes, how
 * the run timer counts, and how the town's buttons lead into each run and back. For the order
 * tests, Rigged boots a GameHarness and puts recording subclasses in the managers' places; each
 * adds a line to the shared Calls list, which the test compares as a whole. The other tests leave
 * the game's own managers in place and move time on with Step, StepSeconds and StepUntil. A
 * harness has to be created before any manager's instance is read.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Services;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

public class SceneFlowTests
{
    /// <summary>
    /// Static so that recorders created without a reference to the test can reach it. xUnit runs
    /// the tests of one class one after another, so they do not mix, and Rigged empties it for
    /// each.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// None of these call the base method, so nothing really moves and only the call is noted.
    /// </summary>
    private sealed class RecMoving : MovingController
    {
        public override void ResetPosition() => Calls.Add("ResetPosition");
        public override void ReleaseBalde() => Calls.Add("ReleaseBalde");
        public override void DashOff() => Calls.Add("DashOff");
        public override void FreezeBlade() => Calls.Add("FreezeBlade");
    }

    /// <summary>
    /// LayFloor is replaced without its base, so no floor is built. The other overrides would show
    /// as extra lines, and fail the comparison, if the game manager called them directly.
    /// </summary>
    private sealed class RecMine : MineManager
    {
        public override void ReturnOres() => Calls.Add("ReturnOres");
        public override void ChoicePotalPositionAndTreasureBox(WorldData w) => Calls.Add($"ChoicePotal({w.Floor})");
        public override void GenerateOreToAreas(WorldData w) => Calls.Add($"GenerateOre({w.Floor})");
        public override void LayFloor(WorldData? w) => Calls.Add($"LayFloor({w?.Floor})");
    }

    private sealed class RecDetector : JOnHitableDetector { public override void ClearDetectedList() => Calls.Add("PlayerDetector.Clear"); }
    /// <summary>
    /// Tag goes into the recorded line, to tell one attached detector from another.
    /// </summary>
    private sealed class RecHitable : HitableDetector { public string Tag = ""; public override void ClearDetectedList() => Calls.Add($"Detector{Tag}.Clear"); }
    private sealed class RecWorld : NomalMine
    {
        /// <summary>
        /// Unlike most recorders this one runs the base first, so Floor really changes and the
        /// LayFloor line that follows carries the new number.
        /// </summary>
        public override bool NextFloor() { bool moved = base.NextFloor(); Calls.Add("World.NextFloor"); return moved; }
        public override bool BeforeFloor() { bool moved = base.BeforeFloor(); Calls.Add("World.BeforeFloor"); return moved; }
    }
    private sealed class RecSkills : SkillManager { public override void SetInTown() => Calls.Add("Skill.SetInTown"); }
    private sealed class RecSubSkills : SubSkillManager { public override void SetInTown() => Calls.Add("SubSkill.SetInTown"); }
    private sealed class RecBoost : BoostManager { public override void ResetBoostCount() => Calls.Add("ResetBoostCount"); }
    private sealed class RecBuff : BuffManager { public override void ClearBuff() => Calls.Add("ClearBuff"); }
    private sealed class RecResult : UI_ResultManager { public override void ShowResult(bool show) => Calls.Add($"ShowResult({show})"); }
    /// <summary>
    /// Its line shows when the next-floor observers are told, relative to the managers' calls.
    /// </summary>
    private sealed class NextFloorWatcher : JObserver { public void UpdateObserver() => Calls.Add("NextFloor.Notify"); }

    /// <summary>The real game with every collaborator of the scene flow replaced by a recorder.</summary>
    private static GameHarness Rigged()
    {
        var game = new GameHarness();
        // This is a plain member of the player manager, not a static slot, so it is assigned
        // without Swap.
        JPlayerManager.instance!.movingController = new SceneObject("moving").AddComponent<RecMoving>();
        // The booted game's own managers are alive, so a recorder would lose the claim: it takes a freed slot.
        Swap<MineManager, RecMine>(ref MineManager.instance);
        Swap<JOnHitableDetector, RecDetector>(ref JOnHitableDetector.instance);
        Swap<SkillManager, RecSkills>(ref SkillManager.instance);
        Swap<SubSkillManager, RecSubSkills>(ref SubSkillManager.instance);
        Swap<BoostManager, RecBoost>(ref BoostManager.instance);
        Swap<BuffManager, RecBuff>(ref BuffManager.instance);
        Swap<UI_ResultManager, RecResult>(ref UI_ResultManager.instance);
        var gm = JGameManager.instance!;
        gm.SetWorldData(new RecWorld());
        var d1 = new SceneObject("d1").AddComponent(new RecHitable { Tag = "1" });
        gm.AttachHitableDetector(d1);
        gm.AttachHitableDetector(d1); // attached twice: cleared twice
        gm.ObserverSocket_NextFloor.AttachJObserver(new NextFloorWatcher());
        // Comes last, to drop lines left by an earlier test or recorded during this setup.
        Calls.Clear();
        return game;
    }

    /// <summary>
    /// Takes the static slot by reference, so one method serves each manager. The slot is assigned
    /// explicitly after AddComponent, so it holds the recorder whether or not the recorder claimed
    /// it while being added.
    /// </summary>
    private static void Swap<TManager, TRecorder>(ref TManager? slot) where TManager : Behaviour where TRecorder : TManager, new()
    {
        slot = null;
        slot = new SceneObject(typeof(TRecorder).Name).AddComponent<TRecorder>();
    }

    [Fact]
    public void NextFloor_resets_clears_moves_lays_out_releases_and_notifies_in_order()
    {
        using var game = Rigged();
        JGameManager.instance!.NextFloor();
        // The world moves before LayFloor, so floor 2 is laid and not the one being left. The
        // blades are released only once the new floor exists, and the observers hear last.
        Assert.Equal(new[]
        {
            "ResetPosition", "PlayerDetector.Clear", "Detector1.Clear", "Detector1.Clear",
            "World.NextFloor", "LayFloor(2)", "ReleaseBalde", "NextFloor.Notify",
        }, Calls);
    }

    [Fact]
    public void BeforeFloor_goes_down_without_telling_the_next_floor_observers()
    {
        using var game = Rigged();
        // Starts high enough to go down: 3 becomes 2, which LayFloor(2) then shows.
        JGameManager.instance!.WorldData!.Floor = 3;
        JGameManager.instance.BeforeFloor();
        Assert.Equal(new[]
        {
            "ResetPosition", "PlayerDetector.Clear", "Detector1.Clear", "Detector1.Clear",
            "World.BeforeFloor", "LayFloor(2)", "ReleaseBalde",
        }, Calls);
    }

    [Fact]
    public void ShowResult_stops_the_run_and_opens_the_result_screen_in_order()
    {
        using var game = Rigged();
        var gm = JGameManager.instance!;
        // Set by hand because no mine was entered; ShowResult has to clear it.
        gm.IsInMine = true;
        gm.timer!.StartTimer();
        // Just past the fifth tick, so exactly five whole seconds are counted.
        game.StepSeconds(5.01);
        gm.ShowResult();
        // The blade is stopped and the skills, boosts and buffs are reset before the result screen
        // opens. The next-floor observers are told here too, at the end.
        Assert.Equal(new[]
        {
            "DashOff", "FreezeBlade", "Skill.SetInTown", "SubSkill.SetInTown", "ResetBoostCount", "ClearBuff",
            "ShowResult(True)", "NextFloor.Notify",
        }, Calls);
        Assert.False(gm.IsInMine);
        // The length stays in logTime after the timer has stopped, and the timer's text is made
        // from it.
        Assert.Equal(5, gm.timer.logTime);
        Assert.Equal("0:5", gm.timer.ToString());
    }

    /// <summary>
    /// Parts are not padded with zeros, and hours appear only from 3600 s. For example 3725 is 1 ×
    /// 3600 + 2 × 60 + 5, which reads "1:2:5".
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(65, "1:5")]
    [InlineData(600, "10:0")]
    [InlineData(3600, "1:0:0")]
    [InlineData(3725, "1:2:5")]
    public void The_run_timer_text(int seconds, string text)
    {
        using var game = new GameHarness(boot: false);
        var timer = new SceneObject("t").AddComponent<JTimer>();
        // Only logTime is set and the timer is never started, so the text depends on logTime and
        // not on the running count.
        timer.logTime = seconds;
        Assert.Equal(text, timer.ToString());
    }

    [Fact]
    public void A_600_second_run_saves_once_on_its_600th_second()
    {
        // A quarter second is exact in binary, so 600 s of frames add up without rounding drift.
        using var game = new GameHarness(frameDelta: 0.25);
        var timer = JGameManager.instance!.timer!;
        // Compared as a difference, since booting the game may already have saved.
        int savesBefore = JGameDataManager.instance!.Saves;
        timer.StartTimer();
        game.StepSeconds(599.4);
        Assert.Equal(savesBefore, JGameDataManager.instance.Saves);
        // Carries the clock over the 600th second but not to the 601st, so a save on any other
        // second would show in one of the two counts.
        game.StepSeconds(0.75);
        Assert.Equal(600, timer.time);
        Assert.Equal(savesBefore + 1, JGameDataManager.instance.Saves);
        timer.StopTimer();
        Assert.Equal("10:0", timer.ToString());
    }

    [Fact]
    public void The_mended_timer_runs_one_chain_and_carries_no_stale_second_into_the_next_run()
    {
        using var game = new GameHarness(frameDelta: 0.1);
        var timer = JGameManager.instance!.timer!;
        timer.StartTimer();
        game.StepSeconds(3.05);
        timer.StartTimer(); // a second start replaces the chain and starts from 0
        game.StepSeconds(2.05);
        // Two whole seconds since the second start. A first chain still running would have added
        // its own ticks, and a kept count would have gone on from 3.
        Assert.Equal(2, timer.time);
        game.StepSeconds(0.5);
        timer.StopTimer(); // a tick is half-way through its wait
        game.StepSeconds(2);
        // Stopping sets the count back to 0, and the tick that was waiting must not raise it
        // during these two seconds.
        Assert.Equal(0, timer.time);
        timer.StartTimer();
        game.StepSeconds(1.05);
        // A tick left over from the stopped run would make this 2.
        Assert.Equal(1, timer.time);
    }

    [Fact]
    public void GoToTown_before_loading_has_finished_is_ignored()
    {
        using var game = new GameHarness(boot: false);
        GameServices.AutoLogin = true; // walks past the login screen; this is about the loading before it
        Scenes.Load(GameSetup.StartScene);
        // Stops at the first moment the manager exists, while loading is still going on; the next
        // line makes sure of that.
        game.StepUntil(() => JGameManager.instance.IsAlive(), "the game manager");
        Assert.False(JOption.IS_LOADING_FINISH);
        JGameManager.instance!.GoToTown();
        game.Step();
        Assert.NotEqual(GameScenes.Town, game.ActiveScene);
        // The town is still reached by the normal loading, so the ignored request did not disturb
        // it.
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
    }

    [Fact]
    public void Every_scene_change_replaces_the_scenes_and_keeps_the_managers()
    {
        using var game = new GameHarness();
        var gm = JGameManager.instance!;
        gm.GoToMine();
        // Entered on the town's first frame: the load waits for the mine's preparation, the town still drawn.
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // Arriving in the mine starts the run timer without a call from the test.
        Assert.True(gm.timer!.isTimerOn);
        gm.ShowResult();
        gm.GoToTown();
        game.Step(2);
        Assert.Equal(GameScenes.Town, game.ActiveScene);
        // Goes straight from one scene to the next without returning to town in between.
        foreach (var (go, scene) in new (Action, string)[] { (gm.GoToDungeon, GameScenes.Dungeon), (gm.GoToRailLoad, GameScenes.RailLoad), (gm.GoToShop, GameScenes.UI_Shop) })
        {
            go();
            game.Step(2);
            Assert.Equal(scene, game.ActiveScene);
        }
        // The same object after five scene changes: the manager outlives the scenes it loads.
        Assert.Same(gm, JGameManager.instance);
    }

    [Fact]
    public void The_back_key_toggles_the_quit_check_in_any_scene()
    {
        using var game = new GameHarness();
        game.Backend.PressKey(Key.Escape);
        game.Step(2);
        Assert.True(JCoreUI.instance!.IsCloseCheckShown);
        game.Backend.PressKey(Key.Escape);
        game.Step(2);
        Assert.False(JCoreUI.instance.IsCloseCheckShown);
    }
}

/// <summary>
/// Enters runs by the town's buttons and leaves them by the home button, to check that the run's
/// length is kept while the timer itself stops.
/// </summary>
public class RunStandInTests
{
    [Theory]
    [InlineData("BtnNomal", "BtnEnter_NomalMine", GameScenes.Mine)]
    [InlineData("BtnGem", "BtnEnterDungeon", GameScenes.Dungeon)]
    [InlineData("BtnGem", "BtnEnterRailLoad", GameScenes.RailLoad)] // its result shows how long it lasted too
    public void The_way_back_from_a_run_ends_the_run_so_its_timer_stops_before_the_town(string tab, string button, string scene)
    {
        using var game = new GameHarness(frameDelta: 0.1);
        var gm = JGameManager.instance!;
        var timer = gm.timer!;
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(100_000); // the dungeon's first floor
        game.EnterFromChoice(tab, button);
        game.StepUntil(() => game.ActiveScene == scene, scene);
        // Just past the third tick. The way home may take long enough for one more, hence the
        // range of 3 to 4 below.
        game.StepSeconds(3.05);
        Assert.True(timer.isTimerOn);

        game.GoHomeFromRun();
        Assert.False(timer.isTimerOn);
        Assert.InRange(timer.logTime, 3, 4); // the run's length, for the result
        Assert.False(gm.IsInMine);
        game.StepSeconds(5);
        Assert.Equal(0, timer.time); // nothing counts, so nothing autosaves, in town
    }

    [Theory]
    [InlineData("BtnEnterDungeon")]
    [InlineData("BtnEnterRailLoad")]
    public void A_result_reached_by_the_go_home_button_keeps_the_runs_length_past_the_count_downs_end(string button)
    {
        using var game = new GameHarness(frameDelta: 0.1);
        var timer = JGameManager.instance!.timer!;
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(100_000); // the dungeon's first floor
        game.EnterFromChoice("BtnGem", button);
        game.StepUntil(() => SceneObject.Find("TextTime") is not null, "the count-down");
        // The run is left with 20 s on the count-down. About 100 s have been played by then, which
        // is where the range of 100 to 102 comes from.
        game.StepUntil(() => game.LabelText("TextTime") == "0:20", "the count-down at 0:20", 3000);
        game.Press("BtnGoHome");
        game.Press("UI_GoToTown");
        Assert.InRange(timer.logTime, 100, 102);
        // Kept to compare with the label after the late refresh, which makes the text anew.
        string shown = game.LabelText("TextPlayTime");

        // Longer than the 20 s that were left, so a count-down still running would reach its end
        // and could overwrite the run's length.
        game.StepSeconds(30); // past the count-down's 0:0, with the result screen still up
        Assert.InRange(timer.logTime, 100, 102);
        Assert.Equal(timer.logTime, JGameManager.instance.timer!.logTime);
        UI_ResultManager.instance!.UpdateUI(); // a late refresh, as a reward landing under it gives
        Assert.Equal(shown, game.LabelText("TextPlayTime"));
        // The count-down label has not reached zero although 30 s went by, so leaving the run
        // stopped it.
        Assert.NotEqual("0:0", game.LabelText("TextTime"));
    }
}

/// <summary>
/// Plays the whole round trip by buttons alone, in one game, so each run after the first starts
/// from the town the previous one returned to.
/// </summary>
public class TownWalkTests
{
    [Fact]
    public void A_player_walks_from_the_town_into_each_scene_and_back_by_its_buttons()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(100_000); // the dungeon's first floor
        foreach (var (tab, button, scene) in new[]
        {
            ("BtnNomal", "BtnEnter_NomalMine", GameScenes.Mine), ("BtnGem", "BtnEnterDungeon", GameScenes.Dungeon),
            ("BtnGem", "BtnEnterRailLoad", GameScenes.RailLoad),
        })
        {
            // The choice panel is opened anew on each pass, because the town scene was loaded
            // again after the last run.
            game.Press("BtnOpenChooseMine");
            game.Press(tab);
            game.Press(button);
            game.Step();
            Assert.Equal(scene, game.ActiveScene);
            // The run's controls must be on show in each of the three scenes, not just in the
            // mine.
            Assert.True(UI_ControllerManager.instance!.SceneObject.IsShown);
            game.GoHomeFromRun();
            game.Step();
            Assert.Equal(GameScenes.Town, game.ActiveScene);
        }
    }
}
