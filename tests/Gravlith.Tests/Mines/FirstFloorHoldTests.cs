using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>
/// A mine's first floor held while its load waits: the load goes once the pools are made and every slot of the floor
/// has its ore, a floor held in part is never reported whole, what a run left held is let go for the next run's first
/// floor, and a load with nothing to hold for goes at once.
/// </summary>
public sealed class FirstFloorHoldRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();
    private int _mineLoads;

    public FirstFloorHoldRuleTests()
    {
        _w.World.Scenes.Register(GameScenes.Mine, _ => { });
        _w.World.Scenes.SceneActivated += s => { if (s.Name == GameScenes.Mine) _mineLoads++; };
    }

    public void Dispose() => _w.Dispose();

    private static MinePreparation Prep => MinePreparation.instance!;

    private void ReadyPools(WorldData? world)
    {
        int calls = 0;
        while (!Prep.Prepare(world, 10_000)) Assert.True(++calls < 100, "the preparation never ends");
    }

    /// <summary>A mine record set, the layout hidden as outside a mine, and the pools made for its first floor.</summary>
    private NomalMine HiddenReadyMine()
    {
        var world = new NomalMine();
        _w.Game.SetWorldData(world);
        _w.Layout.SceneObject.SetActive(false);
        ReadyPools(world);
        return world;
    }

    private HashSet<Ore> Held() => _w.Ores.heldOreList.Concat(_w.Ores.heldTreasureBoxList).ToHashSet();

    /// <summary>Shows the layout and lays out the world's floor: every slot it shows took an ore held for it.</summary>
    private void AssertLaidFromHeld(WorldData world)
    {
        var held = Held();
        Assert.NotEmpty(held);
        _w.Layout.SceneObject.SetActive(true);
        _w.Layout.LayFloor(world);
        var slots = _w.ShownAreas().SelectMany(a => a.orePositionList).ToList();
        Assert.All(slots, s => Assert.NotNull(s.Ore));
        Assert.Equal(held, slots.Select(s => s.Ore!).ToHashSet());
        Assert.Empty(Held());
    }

    [Fact]
    public void The_load_waits_while_the_first_floors_holding_lags_behind_made_pools_and_goes_once_every_slot_is_held()
    {
        var world = HiddenReadyMine();
        // Cubes out elsewhere still count as made, so only the holding has to wait for them.
        var taken = new List<Ore>();
        while (_w.Ores.waitOreList.Count > 100) taken.Add(_w.Ores.GetOre(CodeBook_Ore.Cube_Stone)!);

        Prep.LoadMine(world);
        Assert.True(Prep.IsHolding);
        for (int frame = 0; frame < 3; frame++)
        {
            _w.Step();
            Assert.True(Prep.Prepare(world, 0));
            Assert.True(Prep.IsHolding, $"let go at frame {frame} with {Held().Count} ores held");
        }
        Assert.Equal(0, _mineLoads);

        foreach (var ore in taken) _w.Ores.ReturnOre(ore);
        for (int frame = 0; Prep.IsHolding; frame++)
        {
            Assert.True(frame < 20, "the load is never let go");
            _w.Step();
        }
        Assert.Equal(0, _mineLoads);
        AssertLaidFromHeld(world);
        _w.Step();
        Assert.Equal(1, _mineLoads);
    }

    [Fact]
    public void A_first_floor_held_in_part_over_calls_with_the_areas_readied_in_between_is_done_only_once_every_slot_is_held()
    {
        var world = HiddenReadyMine();

        // As a waiting load's frames do: the areas readied, then the floor held, a little each time.
        int calls = 0;
        bool done;
        do
        {
            int areas = 10_000;
            _w.Layout.PrepareAreas(ref areas);
            int budget = 100;
            done = _w.Layout.HoldAhead(world, world.Floor, ref budget);
            Assert.True(++calls < 50, "the holding never ends");
        } while (!done);
        Assert.True(calls > 8, $"done after {calls} calls of 100 with {Held().Count} held");
        AssertLaidFromHeld(world);
    }

    [Fact]
    public void A_run_left_with_the_next_floor_held_lets_it_all_go_and_the_next_runs_first_floor_is_held_slot_by_slot()
    {
        var world = _w.LayOut(new NomalMine());
        // Room for the shown floor and the one held ahead.
        int budget = int.MaxValue;
        _w.Ores.PrepareCubes(2 * _w.Layout.MostSlots(), ref budget);
        _w.Ores.PrepareBoxes(2 * world.TresureBox, ref budget);
        budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(world, 2, ref budget));
        Assert.NotEmpty(Held());

        // The mine scene's end.
        _w.Layout.ReturnOres();
        _w.Layout.SceneObject.SetActive(false);
        _w.Layout.Unready();
        Assert.Empty(Held());

        budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(world, world.Floor, ref budget));
        AssertLaidFromHeld(world);
    }

    public static TheoryData<string> Missing => new() { "world", "ore pools", "layout" };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_load_without_a_world_the_ore_pools_or_the_layout_has_nothing_to_hold_and_goes_at_once(string missing)
    {
        WorldData? world = missing == "world" ? null : new NomalMine();
        if (world is not null) _w.Game.SetWorldData(world);
        _w.Layout.SceneObject.SetActive(false);
        ReadyPools(world);
        if (missing == "ore pools") _w.Ores.SceneObject.Destroy();
        if (missing == "layout") _w.Layout.SceneObject.Destroy();
        _w.Step();

        Prep.LoadMine(world);
        Assert.False(Prep.IsHolding);
        _w.Step();
        Assert.Equal(1, _mineLoads);
        Assert.DoesNotContain(_w.Logs, l => l.Contains("Exception"));
    }
}
