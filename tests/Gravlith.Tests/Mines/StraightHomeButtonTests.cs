/*
 * Follows one button from start-up through login, town and mine, and checks that its click ends
 * the run in the town with the result screen hidden. The stages must run in this order, since the
 * click is only a way home once the mine is the active scene.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The straight way home: a button made during start-up is wired by the start-up's init pass and takes a
/// run to the town with no result screen.</summary>
public class StraightHomeButtonTests
{
    [Fact]
    public void A_straight_home_button_made_at_start_up_leaves_a_run_for_the_town_without_the_result()
    {
        using var game = new GameHarness(boot: false);
        Scenes.Load(GameSetup.StartScene);
        game.StepUntil(() => JLoadSceneManager.instance.IsAlive(), "the start-up loader");
        var holder = new SceneObject("StraightHome");
        // The holder must outlive several scene loads, or the button would be gone before the
        // mine.
        holder.KeepAcrossLoads();
        // Added before GoToTown, whose btn already holds it at the check below.
        var button = holder.AddComponent<Button>();
        var home = holder.AddComponent<GoToTown>();
        Assert.Same(button, home.btn);
        game.StepUntil(() => game.ActiveScene is GameScenes.Town or GameScenes.Login, "the town or the login");
        if (game.ActiveScene == GameScenes.Login) game.EnterTown();

        var gm = JGameManager.instance!;
        gm.SetWorldData(new NomalMine());
        gm.GoToMine();
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        button.OnClick.Invoke();
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        Assert.False(UI_ResultManager.instance!.IsShown);
    }
}
