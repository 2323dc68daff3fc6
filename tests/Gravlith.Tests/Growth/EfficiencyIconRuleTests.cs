/*
 * Covers the row of ore efficiency icons shown inside a mine. Rig boots the managers, builds a
 * mine whose floor 3 holds the given codes, and returns the row still hidden; activating it makes
 * the row read that list and fill its icons by position. Counts then arrive through AddMiningLog,
 * which moves the gauges and can raise a level, while UpdateUI rebuilds the icons from the current
 * floor. Tests compare the outcome through Shown.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Tests.Foundation;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The in-mine efficiency row: which codes get an icon, the icon's picture, the level-up sound, and what a
/// rebuild does to an open tooltip.</summary>
public sealed class EfficiencyIconRuleTests
{
    /// <summary>
    /// One shared instance lets the test compare by reference and so prove that the picture came
    /// from the icon manager.
    /// </summary>
    private static readonly Sprite StoneIcon = new("Test/Stone", SpriteShape.Rect, Color.Gray);

    /// <summary>Boot-time managers with the sounds, the real row (hidden, as it is built) and a normal mine whose
    /// floor 3 lists the given codes.</summary>
    private static (MiningLogManager Log, NomalMine Mine, UI_EfficientGrid Row) Rig(params int[] floorOres)
    {
        SoundRig.BuildSFXManager();
        var log = EfficiencyRig.Boot(new OreIconManager { iconStone = StoneIcon });
        return (log, EfficiencyRig.Mine(floorOres), UI_EfficientGridLayout.Build());
    }

    /// <summary>
    /// Gives one entry per icon, with -1 for a hidden one. The flag is needed because a hidden icon
    /// can still hold an ore code.
    /// </summary>
    private static int[] Shown(UI_EfficientGrid row) =>
        row.slotEfficientList.Select(icon => icon.SceneObject.ActiveSelf ? icon.OreCode : -1).ToArray();

    [Fact]
    public void The_row_waits_hidden_for_the_mine_and_then_shows_cube_and_hard_cube_ores_only()
    {
        using var world = new FoundationHost();
        // Only the second and third codes earn an icon. The code just after H_Cube_Fantagy tests
        // the upper edge of the hard cubes.
        var (_, _, row) = Rig(CodeBook_Ore.Unknown, CodeBook_Ore.Cube_Stone, CodeBook_Ore.H_Cube_Fantagy, CodeBook_Ore.H_Cube_Fantagy + 1, CodeBook_Ore.Gem_Iron_S);
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.All(row.slotEfficientList, icon => Assert.False(icon.SceneObject.ActiveSelf));

        // Counts made before the row shows are on its gauges at once.
        MiningLogManager.instance!.AddMiningLog(CodeBook_Ore.Cube_Stone, 15);
        row.SceneObject.SetActive(true);
        // The first level needs 30, so a count of 15 fills half the gauge.
        Assert.Equal(0.5f, row.slotEfficientList[1].slider!.Value);
        // Icons keep their position in the floor list: the unknown code at index 0 leaves a gap
        // instead of moving stone forward.
        var expected = Enumerable.Repeat(-1, row.slotEfficientList.Length).ToArray();
        (expected[1], expected[2]) = (CodeBook_Ore.Cube_Stone, CodeBook_Ore.H_Cube_Fantagy);
        Assert.Equal(expected, Shown(row));
        Assert.Same(StoneIcon, row.slotEfficientList[1].imgIcon!.Sprite);
    }

    [Fact]
    public void An_icon_given_a_code_without_a_mission_keeps_the_code_and_stays_hidden()
    {
        using var world = new FoundationHost();
        var (_, _, row) = Rig(CodeBook_Ore.Cube_Stone);
        var icon = row.slotEfficientList[0];
        icon.SetEfficient(CodeBook_Ore.Gem_Iron_S);
        // ActiveSelf is the icon's own flag, so the row being hidden here does not affect the
        // result.
        Assert.Equal((CodeBook_Ore.Gem_Iron_S, false, null), (icon.OreCode, icon.SceneObject.ActiveSelf, icon.imgIcon!.Sprite));
    }

    [Fact]
    public void Past_the_row_s_end_each_ore_left_out_is_logged_once_and_a_gem_is_not()
    {
        using var world = new FoundationHost();
        using var logs = new LogCapture();
        // The row has exactly this many icons, so codes 1 to longest fill it and the three
        // appended codes fall past its end.
        int longest = UI_EfficientGridLayout.LongestFloorList();
        var floor = Enumerable.Range(1, longest).Append(CodeBook_Ore.Gem_Iron_S).Append(CodeBook_Ore.H_Cube_Stone).Append(CodeBook_Ore.Gem_Ruby_S);
        var (_, _, row) = Rig(floor.ToArray());
        row.SceneObject.SetActive(true);

        // Positions count from 0: the cubes take 0 to longest - 1, the iron gem takes longest, and
        // the hard cube takes longest + 1. Neither gem adds a line.
        Assert.Equal([$"UI_EfficientGrid: no icon for position {longest + 1} of floor 3, ore {CodeBook_Ore.H_Cube_Stone} is not shown."], logs.Lines);
        Assert.Equal(Enumerable.Range(1, longest), Shown(row));
    }

    [Fact]
    public void A_floor_with_no_ore_list_leaves_the_whole_row_empty()
    {
        using var world = new FoundationHost();
        var (_, mine, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal);
        row.SceneObject.SetActive(true);
        Assert.Equal(2, Shown(row).Count(code => code > 0));

        mine.Floor = 4;
        // Removing the entry makes the lookup for floor 4 find nothing, and the rebuild must then
        // clear the two icons left from floor 3.
        mine.OreListDicFloor.Remove(4);
        row.UpdateUI();
        Assert.All(Shown(row), code => Assert.Equal(-1, code));
    }

    [Fact]
    public void A_level_up_sounds_once_on_its_shown_icon_and_not_at_all_on_a_hidden_row()
    {
        using var world = new FoundationHost();
        var (log, _, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal);
        row.SceneObject.SetActive(true);

        // Reaching 30 completes the first level, which is what triggers the sound.
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 30);
        Assert.Equal(1, world.Audio.CountPlayed("success"));

        row.SceneObject.SetActive(false);
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 30);
        // The count is cumulative, so staying at 1 means that the coal level-up added no sound.
        Assert.Equal(1, world.Audio.CountPlayed("success"));
    }

    [Fact]
    public void A_rebuild_closes_an_open_tooltip_and_a_closed_one_is_not_written()
    {
        using var world = new FoundationHost();
        JOption.Lang = 1;
        var (log, _, row) = Rig(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal);
        row.SceneObject.SetActive(true);
        var (stone, coal) = (row.slotEfficientList[0], row.slotEfficientList[1]);

        // A closed tooltip's text is left as it is while the counts move.
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 5);
        Assert.Equal("", coal.textInfo!.Text);

        // Opening the tip writes its text at that moment. The null event works only as long as the
        // handler does not read it.
        stone.OnPointerDown(null!);
        Assert.Equal("Stone\n획득 코인 +0%\n0 / 30", stone.textInfo!.Text);
        row.UpdateUI();
        Assert.False(stone.IsTipShown);
    }
}
