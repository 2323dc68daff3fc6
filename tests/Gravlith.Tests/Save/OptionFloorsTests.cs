/*
 * Sends the floors of the mine slots and of the dungeon slot through SaveOptionData and
 * LoadOptionData in a running game harness. The panel is reset between the two calls, so the
 * floors compared at the end depend on the load.
 */
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>The floor chosen in each mine's slot is kept by the option file for that same slot.</summary>
public class OptionFloorsTests
{
    [Fact]
    public void Each_mines_floor_goes_from_its_slot_to_the_option_file_and_back_to_the_same_slot()
    {
        using var game = new GameHarness();
        var panel = PanelChooseMine.instance!;
        var slots = panel.MineSlots().ToArray();
        // No two floors are alike, the dungeon's 8 included, so two slots swapped on the way would
        // show.
        int[] floors = [2, 3, 4, 5, 6, 7];
        Assert.Equal(floors.Length, slots.Length);
        for (int i = 0; i < slots.Length; i++) slots[i].Data.Floor = floors[i];
        panel.slotDungeon!.Floor = 8;
        var options = JGameDataManager.instance!.optionDataController;
        Assert.True(options.SaveOptionData());

        panel.ResetAllMine();
        options.LoadOptionData();

        Assert.Equal(floors, slots.Select(s => s.Data.Floor));
        Assert.Equal(8, panel.slotDungeon.Floor);
    }
}
