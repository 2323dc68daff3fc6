using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The flag screen as the player opens it: the lock view alone before the screen opens, the five rows alone
/// after, each showing decided afresh.</summary>
public class FlagScreenLockTests
{
    [Fact]
    public void The_screen_shows_the_lock_view_below_mining_power_150_and_the_rows_from_it()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var power = JPlayerManager.instance!.statManager.bladeDamage;
        var screen = SceneObject.Find("PanelFlag", includeHidden: true)!.GetComponent<PanelFlag>()!;
        Assert.Equal(150U, JOption.UNLOCK_RUNE_LEVEL);

        foreach (var (level, open) in new[] { (149UL, false), (150UL, true), (149UL, false) })
        {
            power.value = level;
            game.Press("BtnOpenJewerly");
            Assert.Equal(!open, screen.locked!.IsShown);
            Assert.All(screen.slotList, row => Assert.Equal(open, row.SceneObject.IsShown));
            game.Press("BtnClose_PanelFlag");
        }
    }
}
