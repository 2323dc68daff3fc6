/*
 * Drives the booted game into the mine, the dungeon and the rail load to check what the HUD shows,
 * in what order it acts and where its pieces lie. Most tests set world data, go to the mine and
 * step until the scene is active, then press buttons by name and read the managers' static
 * instances. Those managers outlive scene changes, so several tests repeat a run or return to town
 * to catch state carried over. The second class compares screen rectangles once the layout has had
 * frames to settle.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class InMineHudTests
{
    /// <summary>
    /// Records calls instead of doing the work: no override calls its base, so no ores or portal
    /// are laid out and LayFloor does not lead on to the other steps. Each entry that carries the
    /// prompt's state reads it at the moment of the call, which is how the order of closing and
    /// laying out becomes visible.
    /// </summary>
    private sealed class PromptWatchingMine : MineManager
    {
        public readonly List<string> Calls = new();
        private static bool PromptShown => UI_ControllerManager.instance!.panelNextFloor!.IsShown;
        public override void ReturnOres() => Calls.Add($"ReturnOres prompt {PromptShown}");
        public override void ChoicePotalPositionAndTreasureBox(WorldData w) => Calls.Add($"ChoicePotal({w.Floor}) prompt {PromptShown}");
        public override void GenerateOreToAreas(WorldData w) => Calls.Add($"GenerateOre({w.Floor})");
        public override void LayFloor(WorldData? w) => Calls.Add($"LayFloor({w?.Floor}) prompt {PromptShown}");
    }

    /// <summary>The booted game in the normal mine, entered as the slots do.</summary>
    private static GameHarness InMine(MineManager? mine = null)
    {
        var game = new GameHarness();
        if (mine is not null)
        {
            StandIn<MineManager>.Use(() =>
            {
                var obj = new SceneObject("RecMine");
                // The recorder has to survive the scene change into the mine, since the test goes
                // on reading its Calls afterwards.
                obj.KeepAcrossLoads();
                return obj.AddComponent(mine);
            });
        }
        var gm = JGameManager.instance!;
        gm.SetWorldData(new NomalMine());
        gm.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // The scene becoming active ends the wait; two more frames let its objects start before a
        // test presses anything.
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Null counts as not shown, so a panel that does not exist reads the same as a closed one.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj is not null && obj.IsShown;

    [Fact]
    public void The_hud_starts_hidden_with_its_panels_closed_and_the_mine_shows_it_with_the_floor_caption()
    {
        using var game = new GameHarness();
        var hud = UI_ControllerManager.instance!;
        Assert.False(hud.SceneObject.IsShown);
        Assert.False(hud.controls!.IsShown); // the controls go with the HUD
        game.Step();

        JOption.Lang = 1;
        // Starting on floor 3 shows that the caption follows the world data and not a fixed first
        // floor. The expected text comes from an equal NomalMine, so the wording is not repeated
        // here.
        JGameManager.instance!.SetWorldData(new NomalMine { Floor = 3 });
        JGameManager.instance.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step();
        Assert.True(hud.SceneObject.IsShown);
        Assert.True(hud.controls.IsShown);
        Assert.False(Shown(hud.panelNextFloor));
        Assert.False(Shown(hud.panelCloseCheck));
        Assert.Equal(new NomalMine { Floor = 3 }.ToString(), game.LabelText("TextFloor"));
        Assert.Null(SceneObject.Find("BtnGoToTown")); // no in-run screen skips the result
    }

    [Fact]
    public void A_go_home_tip_lets_the_first_tap_leave_at_once_and_the_next_tap_asks_again()
    {
        using var game = InMine();
        var hud = UI_ControllerManager.instance!;
        var result = UI_ResultManager.instance!;
        // The flag is good for one tap: the first press goes straight to the result, clears the
        // flag and ends the run, with no question asked.
        hud.isGoHomeTutorial = true;

        game.Press("BtnGoHome");
        Assert.True(result.IsShown);
        Assert.False(Shown(hud.panelCloseCheck));
        Assert.False(hud.isGoHomeTutorial);
        Assert.False(JGameManager.instance!.IsInMine);

        // The result has to be closed before the second tap, or the last assert would still see
        // the one opened by the first.
        result.CloseResult();
        game.Press("BtnGoHome");
        Assert.True(Shown(hud.panelCloseCheck));
        game.Press("BtnCloseCheckNo");
        Assert.False(Shown(hud.panelCloseCheck));
        Assert.False(result.IsShown);
    }

    [Fact]
    public void The_next_floor_button_closes_the_prompt_before_the_new_floor_is_laid_out()
    {
        var mine = new PromptWatchingMine();
        using var game = InMine(mine);
        var hud = UI_ControllerManager.instance!;
        mine.Calls.Clear();

        hud.ShowNextFloor();
        Assert.True(Shown(hud.panelNextFloor));
        game.Press("BtnNextFloor");
        // Equality with the whole list checks three things: the floor went from 1 to 2, the prompt
        // was already hidden when LayFloor ran, and the button called none of the other recorded
        // methods itself.
        Assert.Equal(new[] { "LayFloor(2) prompt False" }, mine.Calls);
        Assert.Equal(JGameManager.instance!.WorldData!.ToString(), game.LabelText("TextFloor"));
        Assert.Equal(2, JGameManager.instance.WorldData!.Floor);
    }

    [Fact]
    public void Yes_on_the_confirmation_ends_the_run_and_the_result_saves_once_and_its_town_button_clears_and_goes_home()
    {
        using var game = InMine();
        var result = UI_ResultManager.instance!;
        var saves = JGameDataManager.instance!;
        result.AddItem(CodeBook_Item.Coin, 1234);
        result.AddItem(CodeBook_Item.Gem, 5);
        result.AddItem(CodeBook_Item.Soul, 7);
        // Counted after the items are added, so the difference of one below belongs to opening the
        // result alone.
        int before = saves.Saves;

        game.Press("BtnGoHome");
        Assert.True(Shown(UI_ControllerManager.instance!.panelCloseCheck));
        game.Press("UI_GoToTown");
        Assert.True(result.IsShown);
        Assert.Equal(before + 1, saves.Saves);
        game.StepSeconds(2); // the count-up of the extra reward (50 waits of 0.02 s, two frames each)
        // The expected label follows the current language, and amounts carry thousands separators:
        // 1234 coins read "1,234" once the count-up has ended.
        string prefix = JOption.Lang == 0 ? "추가보상 +" : "Extra +";
        Assert.Equal(prefix + "1,234", game.LabelText("TextCoin"));
        Assert.Equal(prefix + "5", game.LabelText("TextGem"));
        // Only the end of the label is compared, as the time may have a caption in front of it.
        Assert.EndsWith(JGameManager.instance!.timer!.ToString(), game.LabelText("TextPlayTime"));
        result.ShowResult(true); // already open: no second save
        Assert.Equal(before + 1, saves.Saves);
        // Showing the result does not leave the mine; the scene changes only after the town button
        // is pressed.
        Assert.Equal(GameScenes.Mine, game.ActiveScene);

        game.Press("BtnResultTown");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        Assert.False(result.IsShown);
        // The result manager lives on into the next run, so its totals and item list must be
        // emptied here or they would be counted again.
        Assert.Equal(0UL, result.coin);
        Assert.Equal(0UL, result.gemStone);
        Assert.Empty(result.itemCodeList);
        Assert.False(UI_ControllerManager.instance.SceneObject.IsShown);
    }

    /// <summary>The go-home question of each kind of run, with the strip and a coin line up, is drawn over every
    /// other screen; its canvas goes with the HUD, hidden in the town, and is there again in the next run.</summary>
    [Theory]
    [InlineData("BtnNomal", "BtnEnter_NomalMine", GameScenes.Mine)]
    [InlineData("BtnGem", "BtnEnterDungeon", GameScenes.Dungeon)]
    [InlineData("BtnGem", "BtnEnterRailLoad", GameScenes.RailLoad)]
    public void The_go_home_question_dims_the_strip_and_the_coin_log_and_goes_with_the_hud_across_loads(string tab, string entry, string scene)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var hud = UI_ControllerManager.instance!;
        // The second round uses the same HUD object, so it fails if hiding the canvas in the town,
        // or loading a scene, leaves the question unusable afterwards.
        for (int run = 0; run < 2; run++)
        {
            JPlayerManager.instance!.accountManager.AddCoin(100_000); // the dungeon's first floor, for each run
            game.EnterFromChoice(tab, entry);
            game.StepUntil(() => game.ActiveScene == scene, scene);
            game.Step(2);
            Assert.True(hud.closeCheckCanvas!.IsShown);
            Assert.False(hud.panelCloseCheck!.IsShown);

            // The coin line is raised before the question opens, so that there is something on
            // screen for the dimming to cover.
            MoneyAlertPanel.instance!.ShowCoin(1_250);
            Assert.True(UI_ResourceManager.instance!.SceneObject.IsShown);
            game.Press("BtnGoHome");
            game.Step();
            var drawn = UiSystem.Of(game.World).BuildDrawList().Commands.ToArray();
            // Finds the image drawn by the question panel itself. FindIndex gives -1 when there is
            // none, which the next assert reports before the index is used as a range end.
            int dim = Array.FindIndex(drawn, c => c.Kind == UiDrawKind.Image && c.Image?.SceneObject == hud.panelCloseCheck);
            Assert.True(dim >= 0, "the question's dimming is drawn");
            // Commands are drawn in list order, so a coin line found before the dimming lies
            // underneath it. With the dimming at index 12, entries 0 to 11 are searched.
            Assert.Contains(drawn[..dim], c => c.Label?.SceneObject.Name == "AlertLine0");
            Assert.Empty(ScreenJudge.ScreensAboveAQuestion(game.World));

            game.Press("UI_GoToTown");
            game.Press("BtnResultTown");
            game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
            Assert.False(hud.closeCheckCanvas.IsShown);
            Assert.False(hud.panelCloseCheck.IsShown);
        }
    }

    /// <summary>
    /// The drop of 120 goes with the 640 by 100 banner size that the test sets; with the banner off
    /// the caption stays at its own place.
    /// </summary>
    public static TheoryData<bool, float> BannerCases => new()
    {
        // banner switched off by the server, how far the caption sits below its own place
        { false, 120f },
        { true, 0f },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_caption_sits_below_the_banner_frame_while_the_banner_is_on_measured_from_its_own_place(bool bannerOff, float drop)
    {
        using var game = new GameHarness();
        game.Step();
        var hud = UI_ControllerManager.instance!;
        var caption = game.World.AllObjects().First(o => o.Name == "FloorCaption").GetComponent<TextFloorPositionAds>()!;
        CanvasAdsBanner.instance!.SetPanelSize(640, 100);
        JOption.BannerEdgeOff = bannerOff;
        // Showing the HUD twice catches an offset that piles up: measured from its current place,
        // the caption would stand at fY + 240 the second time instead of fY + 120.
        for (int shown = 0; shown < 2; shown++)
        {
            hud.SceneObject.SetActive(true);
            game.Step();
            Assert.Equal(caption.fX, caption.rectTransform!.AnchoredPosition.X);
            Assert.Equal(caption.fY + drop, caption.rectTransform.AnchoredPosition.Y);
            Assert.Equal(!bannerOff, caption.bannerGuards!.IsShown);
            hud.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_caption_shown_before_loading_has_finished_waits_at_its_own_place()
    {
        using var game = new GameHarness();
        game.Step();
        var hud = UI_ControllerManager.instance!;
        var caption = game.World.AllObjects().First(o => o.Name == "FloorCaption").GetComponent<TextFloorPositionAds>()!;
        CanvasAdsBanner.instance!.SetPanelSize(640, 100);
        // With the flag down the caption must hold still for three frames although it is active.
        // Raising the flag then moves it without the HUD being shown again, so the wait has to go
        // on after activation.
        JOption.IS_LOADING_FINISH = false;
        hud.SceneObject.SetActive(true);
        game.Step(3);
        Assert.Equal(caption.fY, caption.rectTransform!.AnchoredPosition.Y);
        JOption.IS_LOADING_FINISH = true;
        game.Step(2);
        Assert.Equal(caption.fY + 120f, caption.rectTransform.AnchoredPosition.Y);
    }
}

/// <summary>What the HUD lays side by side in the mine stays apart, with the banner on (the caption and buff bar
/// moved down) and off.</summary>
public class InMineHudPlacementTests
{
    private static Gravlith.Platform.UI.UiRect Bounds(string path)
    {
        // A path that resolves to nothing throws with its name, so a renamed object is reported as
        // missing and not as an overlap. The bounds are those of the moment, so call this after
        // the layout has been stepped.
        var at = Gravlith.Content.TutorialTips.Resolve(path) ?? throw new InvalidOperationException("no " + path);
        return at.SceneObject.GetComponent<Gravlith.Platform.UI.RectTransform>()!.ScreenBounds;
    }

    private static bool Overlap(Gravlith.Platform.UI.UiRect a, Gravlith.Platform.UI.UiRect b) => Gravlith.Foundation.TipPlacement.Overlap(a, b);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_news_notice_and_the_coin_lines_lie_clear_of_the_caption_the_buff_bar_the_prompt_and_the_efficiency_row(bool bannerOff)
    {
        JOption.BannerEdgeOff = bannerOff;
        using var game = new GameHarness();
        // Set again after the boot, so that this case's value is in force when the mine lays out
        // its HUD.
        JOption.BannerEdgeOff = bannerOff;
        var gm = JGameManager.instance!;
        gm.SetWorldData(new NomalMine());
        gm.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // The notice and the prompt are opened by hand, as neither is up on a plain entry; the
        // frames stepped afterwards let the layout place them before any bounds are read.
        NotifyGoHome.instance!.ShowNotify();
        UI_ControllerManager.instance!.panelNextFloor!.SetActive(true);
        game.Step(3);

        var notice = Bounds("NotifyGoHome/Notify");
        var lines = Bounds("MoneyAlertPanel/Lines");
        var others = new (string name, Gravlith.Platform.UI.UiRect rect)[]
        {
            ("caption", Bounds("UI_ControllerManager/FloorCaption")),
            ("buff bar", Bounds("UI_ControllerManager/UI_GridBuff")),
            ("next-floor prompt", Bounds("UI_ControllerManager/PanelNextFloor")),
            ("go-home button", Bounds("UI_ControllerManager/BtnGoHome")),
            ("efficiency row", Bounds("UI_EfficientGrid/Row")),
            ("dash button", Bounds("InMineControls/BtnDashBoost")),
        };
        foreach (var (name, rect) in others)
        {
            Assert.False(Overlap(notice, rect), $"the news notice {notice} lies over the {name} {rect}");
            Assert.False(Overlap(lines, rect), $"the coin lines {lines} lie over the {name} {rect}");
        }
        JOption.BannerEdgeOff = false;
    }

    [Fact]
    public void The_news_notice_does_not_follow_the_player_from_the_town_into_the_next_run()
    {
        using var game = new GameHarness();
        var gm = JGameManager.instance!;
        gm.SetWorldData(new NomalMine());
        gm.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        // The notice is raised right before leaving, so it is still up when the town loads unless
        // the game takes it down. The second run is then entered without raising it again.
        NotifyGoHome.instance!.ShowNotify();
        gm.GoToTown();
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        gm.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        game.Step();
        Assert.False(NotifyGoHome.instance!.notiy!.IsShown);
    }
}
