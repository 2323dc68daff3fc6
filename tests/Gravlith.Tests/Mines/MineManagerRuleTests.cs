/*
 * Tests MineManager, which lays a mine's floor on a grid of 25 areas and 4 portals. The first
 * class works on a laid-out FloorWorld: it counts treasure boxes and slots, gives a floor back,
 * and readies hidden areas under a budget that is passed by reference. The second class builds the
 * layout by hand, leaving out one part at a time. MineManager.instance is shared state, so each
 * test makes its own world and disposes it afterwards.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The floor layout's own rules: how many boxes a floor takes, what a floor shows at most, a floor given
/// back with no world, and the layout's one copy.</summary>
public sealed class MineManagerRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Shown areas: 23 with a portal open, 24 on a last floor; more boxes than areas give one to every shown area.
    public static TheoryData<int, bool, int> Boxes => new()
    {
        { 0, false, 0 },
        { 1, false, 1 },
        { 3, false, 3 },
        { 23, false, 23 },
        { 40, false, 23 },
        { 24, true, 24 },
        { 40, true, 24 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_floor_takes_as_many_boxes_as_the_mine_asks_one_to_an_area_and_never_more_than_its_shown_areas(
        int asked, bool last, int boxes)
    {
        var mine = new NomalMine { TresureBox = asked };
        // NextFloor returns false at the last floor, which ends the loop; this must happen before
        // LayOut, which uses the mine's current floor.
        if (last) while (mine.NextFloor()) { }
        _w.LayOut(mine);

        var shown = _w.Layout.areaList.Where(a => a.SceneObject.ActiveSelf).ToList();
        var boxAreas = shown.Where(a => a.orePositionList.Any(s => s.Ore is OreTreasureBox)).ToList();
        Assert.Equal(boxes, boxAreas.Count);
        Assert.All(boxAreas, a => Assert.Single(a.orePositionList, s => s.Ore is OreTreasureBox));
        // The flag on an area has to agree with the slots: the same areas, in the same order, as
        // those found by looking for a box.
        Assert.Equal(boxAreas, shown.Where(a => a.IsLocateTreasureBox));
        var potal = _w.Layout.OpenPotal();
        Assert.Equal(last, potal is null);
        // An open portal has slots of its own, but they take cubes and never a box.
        if (potal is not null) Assert.All(potal.orePositionList, s => Assert.IsType<OreCube>(s.Ore));
        Assert.All(shown, a => Assert.All(a.orePositionList, s => Assert.NotNull(s.Ore)));
    }

    [Fact]
    public void The_most_slots_bound_every_floor_and_are_every_area_but_the_centre_with_the_largest_portal()
    {
        var layout = _w.Layout;
        int most = layout.MostSlots();
        // Index 12 is the middle of the 25 areas. It is left out of the sum, and the largest
        // portal is added in its place.
        int areas = layout.areaList.Where((_, a) => a != 12).Sum(a => a.CountSlots());
        Assert.Equal(areas + layout.potalList.Max(p => p.CountSlots()), most);
        // Every portal once, then the last floor: no floor shows more.
        for (int seed = 1; seed <= 12; seed++)
        {
            Rng.Seed(seed);
            var mine = new NomalMine();
            if (seed == 12) while (mine.NextFloor()) { }
            _w.LayOut(mine);
            Assert.InRange(_w.ShownAreas().Sum(a => a.orePositionList.Count), 1, most);
            _w.Layout.ReturnOres();
        }
        // Asked again after twelve floors, because the bound must not depend on what has been laid
        // out.
        Assert.Equal(most, layout.MostSlots());
    }

    [Fact]
    public void Laying_out_no_world_gives_the_shown_floor_and_the_ores_held_ahead_back()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        // Breaks the cubes at every third placed slot. ToList fixes the selection first, since a
        // break empties slots the query would still be reading.
        foreach (var slot in _w.PlacedSlots().Where((s, i) => i % 3 == 0 && s.Ore is OreCube).ToList())
            slot.hp!.OnHit(new JDamage(slot.hp.hp + 1, 0, 100) { throwArmor = 100 });
        _w.Step(5);
        // Breaking ores on floor 1 got floor 2 drawn ahead, with ores held for it; without this
        // the null layout below would have nothing held to give back.
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        Assert.NotEmpty(_w.Ores.heldOreList);

        _w.Layout.LayFloor(null);

        Assert.Empty(_w.PlacedSlots());
        Assert.Empty(_w.Ores.rentalOreList);
        Assert.Empty(_w.Ores.rentalTreasureBoxList);
        Assert.Empty(_w.Ores.heldOreList);
        Assert.False(_w.Layout.IsDrawn(mine, 2));
    }

    [Fact]
    public void Readying_the_areas_is_done_at_once_while_shown_and_else_takes_an_area_a_call_at_a_small_budget_again_after_a_run()
    {
        var layout = _w.Layout;
        int budget = 5;
        Assert.True(layout.PrepareAreas(ref budget));
        // A shown layout is ready already, so the call spends nothing.
        Assert.Equal(5, budget);
        layout.SceneObject.SetActive(false);
        // Every area and portal but the centre: 24 + 4.
        int others = layout.areaList.Count + layout.potalList.Count - 1;

        for (int run = 0; run < 2; run++)
        {
            int calls = 0;
            bool done;
            do
            {
                // Readying one area costs more than 1, so the budget drops below zero and the call
                // stops after that area. With 28 areas and portals to wake, this takes exactly 28
                // calls.
                budget = 1;
                done = layout.PrepareAreas(ref budget);
                Assert.True(budget < 0, $"call {calls} left {budget}");
                Assert.True(++calls <= others, "more calls than areas");
            } while (!done);
            Assert.Equal(others, calls);
            Assert.False(layout.SceneObject.ActiveSelf);
            // The centre is at index 12 in the joined list too, because the areas come before the
            // portals. A full orePositionList is the sign that an area has woken.
            var areas = layout.areaList.Concat(layout.potalList).Where((_, a) => a != layout.areaList.Count / 2).ToList();
            Assert.All(areas, a => Assert.Equal(a.CountSlots(), a.orePositionList.Count));
            Assert.All(layout.areaList.Concat(layout.potalList), a => Assert.False(a.SceneObject.ActiveSelf));
            budget = 1;
            Assert.True(layout.PrepareAreas(ref budget));
            Assert.Equal(1, budget);
            // Forgets the readiness, so the second pass has to go through all 28 again.
            layout.Unready();
        }
    }

    [Fact]
    public void A_second_layout_destroys_itself_and_the_first_keeps_its_grid()
    {
        var first = _w.Layout;
        var second = MineTemplates.BuildMineManager();
        // The step lets the second layout's destruction take effect before IsAlive is read.
        _w.Step();

        Assert.Same(first, MineManager.instance);
        Assert.False(second.IsAlive());
        Assert.Empty(second.areaList);
        Assert.Equal(25, first.areaList.Count);
        Assert.Equal(4, first.potalList.Count);
    }
}

/// <summary>The grid is built from its background and its two templates; without any one of them nothing is built.</summary>
public sealed class MineGridPartsTests
{
    private sealed class LogWorld : Harness.TestWorld
    {
        public readonly List<string> Logs = new();

        protected override void OnLog(Platform.Services.LogLevel level, string message)
        {
            // List is not safe for concurrent writes, so the lock covers messages logged from
            // another thread.
            lock (Logs) Logs.Add(message);
        }
    }

    public static TheoryData<bool, bool, bool> Parts => new()
    {
        { true, true, true },
        { false, true, true },
        { true, false, true },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_grid_is_built_only_with_its_background_and_both_templates(bool background, bool area, bool potal)
    {
        using var w = new LogWorld();
        var root = new SceneObject("MineManager");
        var floor = new SceneObject("WorldBackground", root.Transform);
        // The initializer runs before AddComponent, so the component already has its parts, or
        // lacks one, when it is attached.
        var layout = root.AddComponent(new MineManager
        {
            worldBackground = background ? floor : null,
            areaSample = area ? MineTemplates.AreaSample : null,
            potalSample = potal ? MineTemplates.PotalSample : null,
        });

        bool whole = background && area && potal;
        Assert.Equal(whole ? 25 : 0, layout.areaList.Count);
        Assert.Equal(whole ? 4 : 0, layout.potalList.Count);
        Assert.Equal(whole ? 29 : 0, floor.Transform.ChildCount);
        // A missing part is reported once and does not throw; the layout still becomes the
        // instance, with empty lists.
        Assert.Equal(whole ? 0 : 1, w.Logs.Count(l => l == "MineManager: the grid needs its background, area template and portal template."));
        Assert.False(root.ActiveSelf);
        Assert.Same(layout, MineManager.instance);
    }
}
