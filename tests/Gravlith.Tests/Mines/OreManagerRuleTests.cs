/*
 * Exercises the cube and treasure box pools of OreManager directly, without laying out a floor. An
 * ore is idle in a wait list, out in a rental list, or held: taken from the idle ones but still
 * hidden until ShowHeld puts it out. Readying compares the wanted size with all three groups
 * together and pays for each new ore from a budget passed by reference, returning true once
 * nothing is left to make. The last tests take away the templates or the object pool and check
 * what is logged.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The ore pools' own rules: readying them ahead within a budget, holding never growing them, and what a
/// pool with nothing to grow from does.</summary>
public sealed class OreManagerRuleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// world and unused pools.
    /// </summary>
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Readying_the_cubes_counts_those_out_and_held_spends_no_more_than_the_budget_and_ends_when_the_pool_holds_them()
    {
        var ores = _w.Ores;
        // Four of the ten cubes can be paid for, so the call returns false with the budget at 0
        // and the caller has to come back with more.
        int budget = 4;
        Assert.False(ores.PrepareCubes(10, ref budget));
        Assert.Equal((4, 0), (ores.waitOreList.Count, budget));
        // A budget below zero makes nothing and is handed back unchanged, not reset to 0.
        budget = -3;
        Assert.False(ores.PrepareCubes(10, ref budget));
        Assert.Equal((4, -3), (ores.waitOreList.Count, budget));
        // Six cubes are still missing, so 100 falls to 94 and the rest of the budget is left to
        // the caller.
        budget = 100;
        Assert.True(ores.PrepareCubes(10, ref budget));
        Assert.Equal((10, 94), (ores.waitOreList.Count, budget));

        // Three out and two held are part of the pool: asking for 10 again makes none, for 12 two.
        for (int i = 0; i < 3; i++) ores.GetOre(CodeBook_Ore.Cube_Stone);
        for (int i = 0; i < 2; i++) ores.HoldOre(CodeBook_Ore.Cube_Coal);
        Assert.True(ores.PrepareCubes(10, ref budget));
        Assert.Equal((5, 94), (ores.waitOreList.Count, budget));
        Assert.True(ores.PrepareCubes(12, ref budget));
        Assert.Equal((7, 92), (ores.waitOreList.Count, budget));
        Assert.All(ores.waitOreList, o => Assert.False(o.SceneObject.IsShown));
    }

    [Fact]
    public void Readying_the_boxes_counts_those_out_and_held_and_makes_them_hidden()
    {
        var ores = _w.Ores;
        int budget = 10;
        Assert.True(ores.PrepareBoxes(3, ref budget));
        Assert.Equal((3, 7), (ores.waitTreasureBoxList.Count, budget));
        // One box goes out and one is held, leaving 1 of 3 idle. Asking for 3 again makes none,
        // while asking for 4 makes one, so 2 are idle and the budget drops from 7 to 6.
        var shown = ores.GetOre(CodeBook_Ore.TreasureBox)!;
        var held = ores.HoldOre(CodeBook_Ore.TreasureBox)!;
        Assert.True(ores.PrepareBoxes(3, ref budget));
        Assert.Equal((1, 7), (ores.waitTreasureBoxList.Count, budget));
        Assert.True(ores.PrepareBoxes(4, ref budget));
        Assert.Equal((2, 6), (ores.waitTreasureBoxList.Count, budget));
        Assert.All(ores.waitTreasureBoxList, o => Assert.IsType<OreTreasureBox>(o));
        Assert.All(ores.waitTreasureBoxList.Append(held), o => Assert.False(o.SceneObject.IsShown));
        Assert.True(shown.SceneObject.IsShown);
    }

    public static TheoryData<int> Codes => new() { CodeBook_Ore.Cube_Stone, CodeBook_Ore.TreasureBox };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Holding_never_grows_a_pool_and_only_a_held_ore_is_shown_or_let_go_as_held(int code)
    {
        var ores = _w.Ores;
        // HoldOre on an empty pool returns null, whereas GetOre below grows the pool to serve the
        // same code.
        Assert.Null(ores.HoldOre(code));
        Assert.Empty(ores.waitOreList);
        Assert.Empty(ores.waitTreasureBoxList);

        var shown = ores.GetOre(code)!;
        var idle = code == CodeBook_Ore.TreasureBox ? ores.waitTreasureBoxList : ores.waitOreList;
        var rental = code == CodeBook_Ore.TreasureBox ? ores.rentalTreasureBoxList : ores.rentalOreList;
        int idleCount = idle.Count;
        // This ore came from GetOre and was never held, so ShowHeld refuses it and ReleaseHeld
        // must leave it shown in the rental list.
        Assert.False(ores.ShowHeld(shown));
        ores.ReleaseHeld(shown);
        Assert.Contains(shown, rental);
        Assert.Equal(idleCount, idle.Count);
        Assert.True(shown.SceneObject.IsShown);

        // The box pool grows by a single box, so taking it leaves none to hold. Only the cube row,
        // with spare cubes from its batch, goes on.
        if (idleCount == 0) return;
        var held = ores.HoldOre(code)!;
        Assert.Equal(code, held.OreData.oreCode);
        Assert.False(held.SceneObject.IsShown);
        Assert.True(ores.ShowHeld(held));
        Assert.True(held.SceneObject.IsShown);
        Assert.Contains(held, rental);
        // Showing it the first time ended its held state, so a second call returns false.
        Assert.False(ores.ShowHeld(held));
    }

    [Fact]
    public void A_pool_with_no_templates_gives_no_ore_says_so_and_readies_nothing()
    {
        // The world's own manager has to be gone before the bare one is made, so that instance can
        // point to the bare one.
        _w.Ores.SceneObject.Destroy();
        _w.Step();
        var bare = new SceneObject("BareOres").AddComponent<OreManager>();
        Assert.Same(bare, OreManager.instance);

        Assert.Null(bare.GetOre(CodeBook_Ore.Cube_Stone));
        Assert.Null(bare.GetOre(CodeBook_Ore.TreasureBox));
        // Each failed GetOre logs its own line, one for the cube and one for the box.
        Assert.Equal(2, _w.Logs.Count(l => l == "OreManager: no ore template to grow the pool from."));
        int budget = 10;
        // With no template there is nothing to wait for, so both calls report ready and spend
        // nothing. A caller repeating until true can therefore finish.
        Assert.True(bare.PrepareCubes(5, ref budget));
        Assert.True(bare.PrepareBoxes(5, ref budget));
        Assert.Equal(10, budget);
        Assert.Empty(bare.waitOreList);
    }

    [Fact]
    public void Without_the_object_pool_the_hit_point_bars_are_not_made_and_it_is_said()
    {
        JObjectManager.instance!.SceneObject.Destroy();
        _w.Step();
        _w.Ores.Init();
        Assert.Single(_w.Logs, l => l == "OreManager: no object pool for the HP bars.");
    }
}
