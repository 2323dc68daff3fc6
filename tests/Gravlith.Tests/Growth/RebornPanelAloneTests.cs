using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The rebirth panel refreshed with one of its sources gone (no rebirth manager, or no player): it shows
/// what the sources it has can tell, leaves the rest blank, and does not fail.</summary>
public class RebornPanelAloneTests
{
    public static TheoryData<string, string, string, string> Missing => new()
    {
        // what is missing: the soul text, the button's text, the balance after
        { "RebornManager", "", "환생 하기", "" },
        { "JPlayerManager", "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_refresh_with_a_source_gone_fills_only_what_the_others_give(string missing, string soul, string button, string sum)
    {
        using var world = new StatWorld();
        var reborn = new SceneObject("RebornManager").AddComponent<RebornManager>();
        world.Blade.value = RebornManager.RebornLevel + 100;
        world.Player.accountManager.soulStone = 1_234;
        (missing == "RebornManager" ? reborn.SceneObject : world.Player.SceneObject).Destroy();
        world.Widgets.Game.Step();
        using var log = new LogCapture();
        var panel = PanelRebornLayout.Build(world.Widgets.Canvas);
        panel.SetActive(true);
        world.Widgets.Game.Step();
        var screen = panel.GetComponent<UI_Reborn>()!;

        screen.UpdateUI();

        Assert.Equal((soul, button, sum), (screen.textSoul!.Text, screen.textBtnReborn!.Text, screen.textSoulSum!.Text));
        Assert.Empty(log.Errors);
    }
}
