/*
 * Drives the in-mine efficiency row through the real mining log: a count added to the log reaches
 * the row's icons, and the tests read back their codes, gauges, bonuses, glow and tooltips. Rig
 * sets up the managers, then the current mine, then the row, which is filled from that mine's list
 * for floor 3. Stone's first level takes 30 and its second another 120, which is where the
 * expected gauges and tooltip counts come from.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

public sealed class EfficientRowTests
{
    /// <summary>Boot-time managers, the real row and a normal mine whose floor 3 lists the given codes.</summary>
    private static (MiningLogManager Log, UI_EfficientGrid Row) Rig(params int[] floorOres)
    {
        var log = EfficiencyRig.Boot();
        EfficiencyRig.Mine(floorOres);
        var row = UI_EfficientGridLayout.Build();
        // Showing comes last, once the log and the mine it reads are in place.
        row.SceneObject.SetActive(true);
        return (log, row);
    }

    /// <summary>
    /// Gives one entry per icon in row order, with 0 for a hidden icon, so that gaps and positions
    /// can be compared in one assertion.
    /// </summary>
    private static int[] Shown(UI_EfficientGrid row) =>
        row.slotEfficientList.Select(icon => icon.SceneObject.ActiveSelf ? icon.OreCode : 0).ToArray();

    [Fact]
    public void Icons_keep_the_floor_list_positions_and_a_gem_leaves_its_place_empty()
    {
        using var world = new MineWorld();
        int longest = UI_EfficientGridLayout.LongestFloorList();
        var (log, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.H_Cube_Coal);
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 15);

        Assert.Equal(longest, row.slotEfficientList.Length);
        // Entries left at 0 are the places expected empty: index 1, where the gem stands, and
        // those past the end of the floor's list.
        var expected = new int[longest];
        expected[0] = CodeBook_Ore.Cube_Stone;
        expected[2] = CodeBook_Ore.H_Cube_Coal;
        Assert.Equal(expected, Shown(row));
        // 15 of the 30 needed for the first level is half the gauge, with no bonus yet.
        Assert.Equal(0.5f, row.slotEfficientList[0].slider!.Value);
        Assert.Equal("+0%", row.slotEfficientList[0].textBuff!.Text);
    }

    [Fact]
    public void A_floor_list_longer_than_the_row_shows_what_fits_and_says_so()
    {
        using var world = new MineWorld();
        int longest = UI_EfficientGridLayout.LongestFloorList();
        // Codes start at 1, so a 0 from Shown can mean nothing but a hidden icon.
        var (_, row) = Rig(Enumerable.Range(1, longest + 2).ToArray());

        Assert.All(Shown(row), code => Assert.NotEqual(0, code));
        // Two codes too many give two different log lines; Distinct keeps a line repeated by a
        // redraw from counting again.
        Assert.Equal(2, world.Logs.Where(l => l.Contains("UI_EfficientGrid")).Distinct().Count());
    }

    [Fact]
    public void The_level_up_glows_for_its_time_on_a_shown_icon_only()
    {
        using var world = new MineWorld();
        var (log, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal);
        var stone = row.slotEfficientList[0];

        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 30);
        Assert.True(stone.effectLevelUp!.ActiveSelf);
        Assert.Equal("+50%", stone.textBuff!.Text);
        // The extra 0.1 s carries the clock past the end of the glow, so the check does not fall
        // on its last frame.
        world.Host.StepSeconds(IconEfficient.EffectSeconds + 0.1);
        Assert.False(stone.effectLevelUp.ActiveSelf);

        // Iron is on no icon of this floor; the row hidden plays nothing either.
        log.AddMiningLog(CodeBook_Ore.Cube_Iron, 30);
        // Coal does have an icon here, so the row must be hidden before coal levels up for this to
        // test the hidden case.
        row.SceneObject.SetActive(false);
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 30);
        Assert.All(row.slotEfficientList, icon => Assert.False(icon.effectLevelUp!.ActiveSelf));
    }

    /// <summary>The ore's name is the player's language; the tooltip's frame reads Korean in both.</summary>
    [Theory]
    [InlineData(0, "돌\n획득 코인 +50%\n")]
    [InlineData(1, "Stone\n획득 코인 +50%\n")]
    public void One_tooltip_at_a_time_and_a_second_touch_closes_it(int lang, string head)
    {
        using var world = new MineWorld();
        JOption.Lang = lang;
        var (log, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal);
        var (stone, coal) = (row.slotEfficientList[0], row.slotEfficientList[1]);
        // 40 stones are 30 for the first level and 10 towards the next 120, hence "+50%" and "10 /
        // 120".
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 40);

        // The touch is made without event data, so these calls hold as long as the handler does
        // not read its argument.
        stone.OnPointerDown(null!);
        Assert.Equal((true, false), (stone.IsTipShown, coal.IsTipShown));
        Assert.Equal(head + "10 / 120", stone.textInfo!.Text);
        // One more stone while the tooltip is open must change its text without another touch.
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 1);
        Assert.Equal(head + "11 / 120", stone.textInfo.Text);

        coal.OnPointerDown(null!);
        Assert.Equal((false, true), (stone.IsTipShown, coal.IsTipShown));
        coal.OnPointerDown(null!);
        Assert.Equal((false, false), (stone.IsTipShown, coal.IsTipShown));
    }
}
