using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>A banned build: the overlay takes every press in town for good, and the back key still offers the quit.</summary>
public class NeedUpdateTests
{
    [Fact]
    public void The_overlay_blocks_the_town_and_the_quit_check_still_opens_over_it()
    {
        using var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        new RecvOption().Action("""{"ban_version":"90,98"}""".Replace("98", JOption.Version.ToString()));
        Assert.True(SceneObject.Find("PanelNeedUpdate") is { IsShown: true });

        game.Press("BtnOpenChooseMine");
        Assert.False(SceneObject.Find("PanelChooseMine") is { IsShown: true });

        game.Backend.PressKey(Key.Escape);
        game.Step(2);
        Assert.True(JCoreUI.instance!.IsCloseCheckShown);

        game.Backend.PressKey(Key.Escape);
        game.Step(2);
        JGameManager.instance!.GoToMine(); // a scene change does not lift it
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        Assert.True(SceneObject.Find("PanelNeedUpdate") is { IsShown: true });
    }
}
