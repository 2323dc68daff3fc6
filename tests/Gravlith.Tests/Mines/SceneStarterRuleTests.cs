using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The scene starters with a persistent screen gone (a fixture, or a manager torn down): each step that
/// needs the screen is skipped, the rest of the set-up still runs, and nothing is raised.</summary>
public class SceneStarterRuleTests
{
    private static void Load(GameHarness game, string scene, Action go)
    {
        go();
        game.StepUntil(() => game.ActiveScene == scene, scene);
        game.Step(2);
    }

    [Fact]
    public void The_town_is_left_and_entered_again_without_the_efficiency_row_or_the_hub()
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        var gm = JGameManager.instance!;
        gm.SetWorldData(new NomalMine());
        UI_EfficientGrid.instance = null;
        Load(game, GameScenes.Mine, gm.GoToMine);
        Load(game, GameScenes.Town, gm.GoToTown);
        var hub = UI_TownManager.instance!;
        Assert.True(hub.SceneObject.IsShown);

        UI_TownManager.instance = null;
        Load(game, GameScenes.Mine, gm.GoToMine);
        Assert.True(hub.SceneObject.IsShown); // no hub to hide
        Assert.True(gm.IsInMine);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_dungeon_starts_without_its_slot_on_the_first_floors_multiple()
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        var hud = UI_ControllerManager.instance!;
        hud.SetTextFloor("-");
        SlotDungeon.instance!.SceneObject.Destroy();
        game.Step();
        var gm = JGameManager.instance!;
        gm.Multiple = 9;
        Load(game, GameScenes.Dungeon, gm.GoToDungeon);
        Assert.Equal(1UL, gm.Multiple);
        Assert.Equal("-", hud.textFloor!.Text);
        Assert.True(hud.SceneObject.IsShown);
        Assert.Empty(log.Errors);
    }
}
