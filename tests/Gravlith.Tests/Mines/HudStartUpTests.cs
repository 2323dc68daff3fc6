/*
 * Starts the game from its start scene and follows it through login to the town, noting the scene
 * whenever the HUD or its controls are seen shown. The sampling is a side effect of the stop
 * condition, so both waits have to go through Reached.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.SceneBuilders;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The in-mine HUD and its controls through the start-up: built shown, hidden from their first frame on,
/// through every loading frame, into the town.</summary>
public sealed class HudStartUpTests
{
    [Fact]
    public void The_hud_and_its_controls_stay_hidden_from_their_first_frame_to_the_town()
    {
        using var game = new GameHarness(boot: false);
        Scenes.Load(GameSetup.StartScene);
        game.StepUntil(() => UI_ControllerManager.instance.IsAlive(), "the HUD");
        var hud = UI_ControllerManager.instance!;
        game.Step();
        var shown = new List<string>();
        bool Reached(string scene)
        {
            // The scene is noted instead of failing at once, so the last assert lists where the
            // HUD showed.
            if (hud.SceneObject.IsShown || hud.controls!.IsShown) shown.Add(game.ActiveScene);
            return game.ActiveScene == scene || game.ActiveScene == GameScenes.Login;
        }
        game.StepUntil(() => Reached(GameScenes.Town), "the login screen or the town");
        if (game.ActiveScene == GameScenes.Login)
        {
            game.WalkLogin();
            // Reached also accepts the login screen, so the scene is tested again here.
            game.StepUntil(() => Reached(GameScenes.Town) && game.ActiveScene == GameScenes.Town, "the town");
        }
        Assert.Empty(shown);
    }
}
