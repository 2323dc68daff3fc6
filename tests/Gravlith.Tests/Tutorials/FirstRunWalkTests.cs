using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Tutorials;

/// <summary>A brand-new player's first run, tips on, as the real game plays it: the first mine, home through the
/// go-home question and the result screen, back in town. Checked at every step: no tip is drawn over a modal
/// screen, and the in-mine efficiency row is gone once the player is home.</summary>
public class FirstRunWalkTests
{
    private static TutorialManager Tips => TutorialManager.instance!;

    /// <summary>Every tip on screen while a modal screen is up, with the modal's name.</summary>
    private static List<string> TipsOverModals()
    {
        var modals = new List<SceneObject>();
        if (UI_ControllerManager.instance!.panelCloseCheck is { IsShown: true } question) modals.Add(question);
        if (SceneObject.Find("PanelResult") is { IsShown: true } result) modals.Add(result);
        var found = new List<string>();
        foreach (var modal in modals)
        {
            var cover = modal.GetComponent<RectTransform>()!.ScreenBounds;
            foreach (var tip in Tips.openList)
            {
                if (!tip.IsOpenedTutorial()) continue;
                var bubble = tip.tutorialObject!.GetComponent<RectTransform>()!.ScreenBounds;
                if (TipPlacement.Overlap(bubble, cover)) found.Add($"tip {tip.tutorial_code} over {modal.Name}");
            }
        }
        return found;
    }

    private static void Walk(GameHarness game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            Assert.Empty(TipsOverModals());
        }
    }

    /// <summary>Waits for the tip as a player reads it, then takes it with its OK button.</summary>
    private static void Take(GameHarness game, int code)
    {
        var tip = Tips.tutorialDic[code];
        for (int i = 0; i < 120 && !tip.IsOpenedTutorial(); i++) Walk(game, 1);
        Assert.True(tip.IsOpenedTutorial(), "tip " + code + " never showed");
        game.Press("BtnCloseTip_" + code);
    }

    /// <summary>A new game, then the mine choice with its first tip taken.</summary>
    private static void ToTheFirstMineChoice(GameHarness game)
    {
        game.Press("BtnNewUser");
        Walk(game, 5);
        game.Press("BtnOpenChooseMine");
        Take(game, CodeBook_Tutorial.Tip_SelectMine);
    }

    [Fact]
    public void From_a_new_game_through_the_first_mine_and_its_result_back_to_town_no_tip_covers_a_modal_and_the_row_is_gone()
    {
        using var game = new GameHarness(tips: true);
        ToTheFirstMineChoice(game);
        game.Press("BtnNomal");
        Take(game, CodeBook_Tutorial.Tip_SelectFloor);
        game.Press("BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        Walk(game, 120);
        Assert.True(UI_EfficientGrid.instance!.SceneObject.IsShown);
        Assert.Contains(Tips.openList, t => t.IsOpenedTutorial()); // the first mine's tips are up

        game.Press("BtnGoHome");
        Walk(game, 30);
        Assert.True(UI_ControllerManager.instance!.panelCloseCheck!.IsShown);
        game.Press("UI_GoToTown");
        Walk(game, 60);
        Assert.True(SceneObject.Find("PanelResult")!.IsShown);
        game.Press("BtnResultTown");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        Walk(game, 60);

        Assert.False(UI_EfficientGrid.instance.SceneObject.IsShown);
        Assert.True(UI_TownManager.instance!.SceneObject.IsShown);
    }

    [Fact]
    public void A_player_who_enters_before_the_floor_tip_is_up_meets_it_and_the_mine_tips_after_it_at_the_next_choice()
    {
        using var game = new GameHarness(tips: true);
        ToTheFirstMineChoice(game);
        var floor = Tips.tutorialDic[CodeBook_Tutorial.Tip_SelectFloor];
        game.Press("BtnNomal");
        Assert.False(floor.IsOpenedTutorial()); // its delay still runs: the press below comes first
        game.Press("BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        Assert.False(floor.isShowed);
        Walk(game, 60);
        game.GoHomeFromRun();
        Walk(game, 5);

        game.Press("BtnOpenChooseMine");
        Take(game, CodeBook_Tutorial.Tip_SelectFloor);
        game.Press("BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine again");
        Take(game, CodeBook_Tutorial.Tip_TouchScrren);
        Take(game, CodeBook_Tutorial.Tip_Dash);
    }
}
