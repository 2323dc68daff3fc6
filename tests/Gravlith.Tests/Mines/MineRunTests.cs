/*
 * Takes one mine visit through the game's managers and counts ores at each stage. The filled slots
 * of the floor layout must match the ore manager's rental lists after entry and again after the
 * next floor is laid out. Going home must empty both lists and switch the layout off.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The floor layout inside the real game: from the town into a mine, through the portal, and home.</summary>
public sealed class MineRunTests
{
    [Fact]
    public void A_run_lays_out_the_floor_the_portal_brings_the_prompt_the_next_floor_follows_and_home_gives_every_ore_back()
    {
        using var h = new GameHarness();
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        game.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);

        var layout = MineManager.instance!;
        var ores = OreManager.instance!;
        Assert.True(layout.SceneObject.IsShown);
        int placed = Placed(layout);
        Assert.True(placed > 800, $"only {placed} ores on the floor");
        Assert.Equal(placed, ores.rentalOreList.Count + ores.rentalTreasureBoxList.Count);

        var top = JPlayerManager.instance!.movingController!;
        // Setting the position directly skips the walk; the start offset is added so the player
        // does not sit at the portal's own origin.
        top.Transform.Position = layout.potalList[layout.potalIndex].Transform.Position + JPlayerManagerLayout.StartPosition;
        h.StepUntil(() => IsShown("PanelNextFloor"), "the next-floor prompt", 20);
        h.Press("BtnNextFloor");
        h.Step(2);
        Assert.Equal(2, game.WorldData!.Floor);
        Assert.Equal(Placed(layout), ores.rentalOreList.Count + ores.rentalTreasureBoxList.Count);

        game.GoToTown();
        h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
        Assert.False(layout.SceneObject.ActiveSelf);
        Assert.Empty(ores.rentalOreList);
        Assert.Empty(ores.rentalTreasureBoxList);
    }

    private static bool IsShown(string name) => Platform.Scenes.SceneObject.Find(name) is { IsShown: true };

    /// <summary>
    /// Portal areas hold ore slots too, so they are counted with the others, while inactive areas
    /// are left out. The total is compared with ores and treasure boxes together, since either can
    /// fill a slot.
    /// </summary>
    private static int Placed(MineManager layout)
        => layout.areaList.Concat(layout.potalList).Where(a => a.SceneObject.ActiveSelf)
            .Sum(a => a.orePositionList.Count(s => s.Ore is not null));
}
