using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>A panel's tabs show which one is selected: exactly the pressed tab (with its icon, where it has one) is
/// lit, the others plain, whichever order the player presses them in.</summary>
public class TabSelectionTests
{
    public static TheoryData<string, string[], string[][]> Panels => new()
    {
        // opener, tabs pressed in turn, and for each press the tabs lit afterwards
        { "BtnOpenChooseMine", ["BtnHard", "BtnGemIcon", "BtnNomal", "BtnHardIcon"],
            [["BtnHard", "BtnHardIcon"], ["BtnGem", "BtnGemIcon"], ["BtnNomal", "BtnNomalIcon"], ["BtnHard", "BtnHardIcon"]] },
        { "BtnOpenEfficient", ["TabMission", "TabEfficient", "TabMission"], [["TabMission"], ["TabEfficient"], ["TabMission"]] },
    };

    private static readonly string[] AllTabs =
        ["BtnNomal", "BtnNomalIcon", "BtnHard", "BtnHardIcon", "BtnGem", "BtnGemIcon", "TabEfficient", "TabMission"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Only_the_selected_tab_is_lit(string opener, string[] presses, string[][] lit)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        game.Press(opener);
        for (int i = 0; i < presses.Length; i++)
        {
            game.Press(presses[i]);
            var shown = AllTabs.Where(t => Gravlith.Platform.Scenes.SceneObject.Find(t) is not null);
            var litNow = shown.Where(t => TabLook.IsLit(game.Find(t).GetComponent<Button>())).ToArray();
            Assert.Equal(lit[i], litNow);
        }
    }

    [Fact]
    public void The_efficiency_panel_opens_on_its_first_tab_lit()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        game.Press("BtnOpenEfficient");
        Assert.True(TabLook.IsLit(game.Find("TabEfficient").GetComponent<Button>()));
        Assert.False(TabLook.IsLit(game.Find("TabMission").GetComponent<Button>()));
    }
}
