using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>
/// Holding the next floor's ores ahead: one idle ore a slot that stands empty now, within the budget; the models the
/// change will take made beforehand; and a change to the floor held for then takes every held ore and makes nothing.
/// </summary>
public sealed class HoldAheadRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Stone, then emerald gems (a model kind of their own), then stone again on the last floor.
    private static CodeFloors StoneGemStone()
        => CodeFloors.Of(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Gem_Emerald_S, CodeBook_Ore.Cube_Stone);

    // Five floors of stone: four floor changes before the last.
    private static CodeFloors FiveStone() => CodeFloors.Of(Enumerable.Repeat(CodeBook_Ore.Cube_Stone, 5).ToArray());

    // Stone, then a floor of the unknown ore (code 0, a code like any other), then stone.
    private static CodeFloors StoneUnknownStone()
        => CodeFloors.Of(CodeBook_Ore.Cube_Stone, CodeBook_Ore.Unknown, CodeBook_Ore.Cube_Stone);

    [Fact]
    public void Holding_spends_the_budget_an_ore_a_slot_and_the_change_then_takes_every_held_ore_and_makes_nothing()
    {
        var mine = _w.LayOut(StoneGemStone());
        BreakEvery(5);
        GrowIdle(cubes: 300, boxes: 6);
        var before = _w.PlacedSlots().ToDictionary(s => s, s => s.Ore!);

        var steps = new List<(int Held, int Left, bool Done)>();
        bool done;
        do
        {
            int budget = 7;
            done = _w.Layout.HoldAhead(mine, 2, ref budget);
            steps.Add((Held().Count, budget, done));
        } while (!done && steps.Count < 2000);

        Assert.True(done);
        int total = steps[^1].Held;
        Assert.True(total > 7 * 3, $"{total} held");
        for (int n = 0; n < steps.Count; n++) Assert.Equal(Math.Min(7 * (n + 1), total), steps[n].Held);
        // A call that leaves work undone has spent all it was given.
        Assert.All(steps.SkipLast(1), s => Assert.Equal(0, s.Left));
        var held = Held().ToHashSet();
        Assert.All(held, o => Assert.False(o.SceneObject.IsShown));
        Assert.All(_w.Ores.heldOreList, o => Assert.Equal(CodeBook_Ore.Gem_Emerald_S, o.OreData.oreCode));

        // Done: further calls spend nothing and hold nothing more.
        int spare = 50;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref spare));
        Assert.Equal(50, spare);
        Assert.Equal(total, Held().Count);

        var pools = Pools();
        _w.Game.NextFloor();

        Assert.Equal(2, mine.Floor);
        Assert.Empty(_w.Ores.heldOreList);
        Assert.Empty(_w.Ores.heldTreasureBoxList);
        var slots = _w.ShownAreas().SelectMany(a => a.orePositionList).ToList();
        Assert.All(slots, s => Assert.NotNull(s.Ore));
        var placed = slots.Select(s => s.Ore!).ToHashSet();
        Assert.Subset(placed, held);
        // Not held for: only a cube kept where it stood. A box standing where a cube comes, or a cube where a box
        // comes, is given back, so its slot had an ore held as an empty one has.
        foreach (var slot in slots.Where(s => !held.Contains(s.Ore!)))
        {
            Assert.True(before.TryGetValue(slot, out var stood), $"{slot.SceneObject.Name} took an ore not held for it");
            Assert.Same(stood, slot.Ore);
            Assert.IsType<OreCube>(stood);
        }
        Assert.Contains(held, o => o is OreTreasureBox);
        Assert.Equal(pools, Pools());
        // The emerald models made ahead were as many as the kept cubes take, give or take one growth step.
        int idleGems = OreModelManager.instance!.waitOreModelMap[CodeBook_Ore.Gem_Emerald_S].Count;
        Assert.InRange(idleGems, 0, OreModelManager.GrowBy - 1);
    }

    [Fact]
    public void A_box_slot_with_no_idle_box_does_not_hold_the_floor_back_its_box_is_taken_at_the_change()
    {
        var mine = _w.LayOut(StoneGemStone());
        BreakEvery(4);
        GrowIdle(cubes: 300, boxes: 0);
        Assert.Empty(_w.Ores.waitTreasureBoxList);

        int budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Empty(_w.Ores.heldTreasureBoxList);
        Assert.NotEmpty(_w.Ores.heldOreList);
        long walked = _w.Layout.SlotsWalked;
        budget = 10;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(walked, _w.Layout.SlotsWalked);

        _w.Game.NextFloor();
        Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
    }

    public static TheoryData<bool, int, bool, bool> Gates => new()
    {
        // in the mine, floor, the world set, held ahead
        { true, 1, true, true },
        { false, 1, true, false },
        { true, 3, true, false },
        { true, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_frame_in_the_mine_holds_up_to_its_share_for_the_next_floor_and_none_outside_a_mine_or_on_the_last_floor(
        bool inMine, int floor, bool world, bool holds)
    {
        var mine = StoneGemStone();
        mine.Floor = floor;
        _w.LayOut(mine);
        BreakEvery(3);
        GrowIdle(cubes: 300, boxes: 6);
        _w.Game.IsInMine = inMine;
        if (!world) _w.Game.WorldData = null;

        _w.Step();

        Assert.Equal(holds, _w.Layout.IsDrawn(mine, floor + 1));
        Assert.Equal(holds ? MineManager.OresAheadAFrame : 0, Held().Count);
    }

    [Fact]
    public void A_frame_without_the_game_manager_holds_nothing()
    {
        var mine = _w.LayOut(StoneGemStone());
        BreakEvery(3);
        _w.Game.SceneObject.Destroy();
        _w.Step();
        Assert.False(_w.Game.IsAlive());
        _w.Game.IsInMine = true;
        _w.Step(2);

        Assert.False(_w.Layout.IsDrawn(mine, 2));
        Assert.Empty(Held());
    }

    [Fact]
    public void The_bot_forgets_the_old_floors_targets_at_a_change_and_lists_only_the_new_floors()
    {
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        JOption.Test = true;
        var mine = _w.LayOut(StoneGemStone());
        Assert.Equal(_w.PlacedSlots().Count(), bot.activateOreList.Count);
        _w.Game.IsInMine = true;
        BreakEvery(6);
        _w.Step(30);
        Assert.True(_w.Layout.IsDrawn(mine, 2));

        _w.Game.NextFloor();

        var slots = _w.PlacedSlots().Select(s => (JOnHitable)s.hp!).ToList();
        Assert.Equal(slots.Count, bot.activateOreList.Count);
        Assert.Equal(slots.ToHashSet(), bot.activateOreList.ToHashSet());
    }

    [Fact]
    public void A_layout_that_has_laid_no_floor_has_no_open_portal_and_gives_back_nothing()
    {
        var layout = _w.Layout;
        Assert.All(layout.potalList, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Null(layout.OpenPotal());
        Assert.Equal(-1, layout.potalIndex);

        layout.ReturnOres();
        Assert.Null(layout.OpenPotal());
        Assert.Empty(_w.Ores.rentalOreList);
    }

    [Fact]
    public void Without_the_ore_pools_holding_is_done_at_once_and_holds_nothing()
    {
        var mine = _w.LayOut(StoneGemStone());
        BreakEvery(4);
        // Settled with slots still waiting: every idle cube taken elsewhere.
        var taken = new List<Ore>();
        while (_w.Ores.HoldOre(CodeBook_Ore.Cube_Stone) is { } ore) taken.Add(ore);
        int budget = 1000;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        _w.Ores.ReleaseHeld(taken[0]);

        _w.Ores.SceneObject.Destroy();
        _w.Step();
        Assert.False(_w.Ores.IsAlive());

        budget = 1000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(1000, budget);
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        var fresh = StoneGemStone();
        budget = 1000;
        Assert.True(_w.Layout.HoldAhead(fresh, 3, ref budget));
        Assert.True(_w.Layout.IsDrawn(fresh, 3));
    }

    [Fact]
    public void The_fill_lays_the_floor_the_choice_drew_and_draws_one_itself_when_none_was_chosen()
    {
        var seeded = new SeededRandom(3);
        int portal = 0;
        var random = new SequenceRandom { Answer = (_, min, max) => max == 4 ? portal : seeded.Range(min, max) };
        Rng.Source = random;
        var mine = StoneGemStone();
        _w.Game.SetWorldData(mine);

        _w.Layout.ChoicePotalPositionAndTreasureBox(mine);
        int draws = random.Draws.Count;
        int potal = _w.Layout.potalIndex;
        var shown = _w.Layout.areaList.Select(a => a.SceneObject.ActiveSelf).ToList();
        _w.Layout.GenerateOreToAreas(mine);

        Assert.Equal(draws, random.Draws.Count);
        Assert.Equal(potal, _w.Layout.potalIndex);
        Assert.Equal(shown, _w.Layout.areaList.Select(a => a.SceneObject.ActiveSelf));
        Assert.Equal(_w.ShownAreas().Sum(a => a.orePositionList.Count), _w.PlacedSlots().Count());

        // Given back, then filled without a choice: the fill draws a floor (another portal), shows it and lays it whole.
        _w.Layout.ReturnOres();
        Assert.Empty(_w.PlacedSlots());
        portal = 3;
        _w.Layout.GenerateOreToAreas(mine);
        Assert.True(random.Draws.Count > draws);
        Assert.Equal(3, _w.Layout.potalIndex);
        Assert.Same(_w.Layout.potalList[3], _w.Layout.OpenPotal());
        Assert.True(_w.Layout.areaList[0].SceneObject.ActiveSelf);
        Assert.False(_w.Layout.areaList[24].SceneObject.ActiveSelf);
        Assert.Equal(23, _w.Layout.areaList.Count(a => a.SceneObject.ActiveSelf));
        Assert.Equal(_w.ShownAreas().Sum(a => a.orePositionList.Count), _w.PlacedSlots().Count());
        Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
    }

    [Fact]
    public void Slots_left_waiting_for_an_idle_cube_have_their_models_made_ahead_once_each_so_the_change_makes_none()
    {
        var mine = _w.LayOut(StoneGemStone());
        BreakEvery(9);
        var taken = TakeIdleCubes();
        int budget = 10_000;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(taken.Count, _w.Ores.heldOreList.Count);

        // Broken while the floor waits, in an area of both floors: each waits too.
        var later = _w.Layout.areaList[MiddleArea].orePositionList.Where(s => s.Ore is OreCube).Take(3).ToList();
        foreach (var slot in later) Break(slot);
        taken.AddRange(TakeIdleCubes());
        budget = 10_000;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));

        // Some cubes come back, one at a frame's walk: each is held and takes the model made for its slot.
        const int back = 2 * OreModelManager.GrowBy + 5;
        foreach (var ore in taken.Take(back))
        {
            _w.Ores.ReleaseHeld(ore);
            budget = 10_000;
            Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        }
        // Still held: the layout's, and the rest taken here.
        Assert.Equal(taken.Count, _w.Ores.heldOreList.Count);
        Assert.Equal(back, _w.Ores.heldOreList.Count(o => !taken.Skip(back).Contains(o)));

        var models = Models();
        _w.Game.NextFloor();

        Assert.Equal(models, Models());
        Assert.InRange(IdleGemModels(), 0, OreModelManager.GrowBy - 1);
    }

    [Fact]
    public void A_settled_walk_holds_no_more_than_its_budget_and_the_rest_next_time()
    {
        var mine = HeldAhead(StoneGemStone(), breakEvery: 9);
        int held = _w.Ores.heldOreList.Count;

        var later = _w.PlacedSlots().Where(s => s.Ore is OreCube && s.Transform.Parent == _w.Layout.areaList[MiddleArea].Transform)
            .Take(5).ToList();
        foreach (var slot in later) Break(slot);
        int budget = 2;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(0, budget);
        Assert.Equal(held + 2, _w.Ores.heldOreList.Count);
        budget = 0;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(held + 2, _w.Ores.heldOreList.Count);
        budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(held + 5, _w.Ores.heldOreList.Count);
    }

    [Fact]
    public void A_slot_settled_on_one_floor_is_walked_again_when_it_breaks_on_a_later_floor()
    {
        // Portals by floor: 0, 2, then 1 (its corner, area 4, hidden on floor 3), then 2; floor 5 is the last.
        var seeded = new SeededRandom(3);
        int portal = 0;
        Rng.Source = new SequenceRandom { Answer = (_, min, max) => max == 4 ? portal : seeded.Range(min, max) };
        var mine = _w.LayOut(FiveStone());
        _w.Game.IsInMine = true;
        GrowIdle(cubes: 300, boxes: 6);
        portal = 2;
        HoldUntilDone(mine, 2);
        _w.Game.NextFloor();
        portal = 1;
        HoldUntilDone(mine, 3);

        // Broken on floor 2: one in the corner the floor drawn hides, one in an area it shows. Each is walked alone
        // and let go, the second with an ore held for it.
        var corner = CubeIn(4);
        var middle = CubeIn(MiddleArea);
        Break(corner);
        Break(middle);
        long walked = _w.Layout.SlotsWalked;
        int held = _w.Ores.heldOreList.Count;
        _w.Step();
        Assert.Equal(walked + 2, _w.Layout.SlotsWalked);
        Assert.Equal(held + 1, _w.Ores.heldOreList.Count);

        portal = 2;
        _w.Game.NextFloor();
        Assert.False(_w.Layout.areaList[4].SceneObject.ActiveSelf);
        HoldUntilDone(mine, 4);
        _w.Game.NextFloor();
        Assert.Equal(4, mine.Floor);
        Assert.NotNull(corner.Ore);
        Assert.NotNull(middle.Ore);
        HoldUntilDone(mine, 5);

        // Broken again, two floors on: both are walked, and held for.
        held = _w.Ores.heldOreList.Count;
        Break(corner);
        Break(middle);
        _w.Step();
        Assert.Equal(held + 2, _w.Ores.heldOreList.Count);
    }

    [Fact]
    public void A_floor_of_the_unknown_ore_is_held_ahead_as_any_other_and_so_are_its_slots_broken_later()
    {
        var mine = HeldAhead(StoneUnknownStone(), breakEvery: 5);
        // At least the centre area, shown on no floor before the change.
        int held = _w.Ores.heldOreList.Count;
        Assert.True(held >= _w.Layout.areaList[12].CountSlots(), $"{held} held");

        foreach (var slot in _w.Layout.areaList[MiddleArea].orePositionList.Where(s => s.Ore is OreCube).Take(2).ToList()) Break(slot);
        int budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(held + 2, _w.Ores.heldOreList.Count);
        Assert.All(_w.Ores.heldOreList, o => Assert.Equal(CodeBook_Ore.Unknown, o.OreData.oreCode));
    }

    [Fact]
    public void The_first_floor_is_held_while_the_layout_has_never_been_shown_and_the_mine_shows_those_ores()
    {
        // A layout never shown: its areas have not woken, so their slot lists are still empty.
        _w.Layout.SceneObject.Destroy();
        _w.Step();
        var layout = MineTemplates.BuildMineManager();
        _w.Step();
        Assert.Same(layout, MineManager.instance);
        Assert.All(layout.areaList.Concat(layout.potalList), a => Assert.Empty(a.orePositionList));
        var mine = FiveStone();
        _w.Game.SetWorldData(mine);

        // Nothing idle at first: every cube slot waits, then the pool grows and the waiting ones are held alone.
        Assert.Empty(_w.Ores.waitOreList);
        int budget = 10_000;
        Assert.False(layout.HoldAhead(mine, 1, ref budget));
        Assert.Empty(_w.Ores.heldOreList);
        GrowIdle(cubes: 1200, boxes: 0);
        budget = 10_000;
        Assert.True(layout.HoldAhead(mine, 1, ref budget));
        var held = _w.Ores.heldOreList.ToHashSet();
        Assert.NotEmpty(held);

        layout.SceneObject.SetActive(true);
        layout.LayFloor(mine);

        var cubes = layout.areaList.Concat(layout.potalList).Where(a => a.SceneObject.ActiveSelf)
            .SelectMany(a => a.orePositionList).Select(s => s.Ore).OfType<OreCube>().ToHashSet<Ore>();
        Assert.Equal(held, cubes);
        Assert.Empty(_w.Ores.heldOreList);
    }

    [Fact]
    public void A_cube_of_the_open_portal_broken_while_the_next_floor_opens_the_same_portal_is_walked_and_the_change_fills_it()
    {
        var seeded = new SeededRandom(3);
        Rng.Source = new SequenceRandom { Answer = (_, min, max) => max == 4 ? 0 : seeded.Range(min, max) };
        var mine = _w.LayOut(FiveStone());
        _w.Game.IsInMine = true;
        GrowIdle(cubes: 300, boxes: 6);
        HoldUntilDone(mine, 2);
        var potal = _w.Layout.OpenPotal()!;
        Assert.Same(_w.Layout.potalList[0], potal);

        var slot = potal.orePositionList.First(s => s.Ore is OreCube);
        Break(slot);
        long walked = _w.Layout.SlotsWalked;
        int budget = 10;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(walked + 1, _w.Layout.SlotsWalked);
        var held = _w.Ores.heldOreList.ToHashSet();

        _w.Game.NextFloor();
        Assert.Same(potal, _w.Layout.OpenPotal());
        Assert.All(potal.orePositionList, s => Assert.Contains(s.Ore!, held));
    }

    [Fact]
    public void Floor_changes_with_nothing_held_take_back_all_they_can_before_they_take_any_ore_so_no_pool_grows()
    {
        var mine = _w.LayOut(new NomalMine());
        BreakEvery(7);
        _w.Step(2);
        // The ores only: a floor's first gems make their models at its change, as nothing was held for it.
        string Ores() => Pools()[..Pools().IndexOf(", models", StringComparison.Ordinal)];
        var pools = Ores();
        for (int change = 0; change < 8; change++)
        {
            _w.Game.NextFloor();
            Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
            Assert.Equal(pools, Ores());
        }
    }

    [Fact]
    public void A_call_that_runs_out_of_budget_is_not_done_even_with_every_model_ready()
    {
        var mine = _w.LayOut(FiveStone());
        BreakEvery(5);
        GrowIdle(cubes: 300, boxes: 6);
        var m = OreModelManager.instance!;
        int plenty = int.MaxValue;
        m.Prepare(0, m.rentalOreModelList.Count + m.waitOreModelMap[0].Count + 400, ref plenty);

        int budget = 7;
        Assert.False(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(0, budget);
        Assert.Equal(7, _w.Ores.heldOreList.Count + _w.Ores.heldTreasureBoxList.Count);
    }

    [Fact]
    public void A_slot_given_a_cube_by_hand_on_a_settled_floor_is_kept_and_one_that_changes_kind_has_the_floor_walked_again()
    {
        var mine = HeldAhead(StoneGemStone(), breakEvery: 9);
        var cubes = _w.Layout.areaList[MiddleArea].orePositionList.Where(s => s.Ore is OreCube).Take(2).ToList();
        int held = _w.Ores.heldOreList.Count;

        // As the mine-floor fixture does: the cube swapped for one of the next floor's kind. Kept, nothing held.
        Swap(cubes[0], CodeBook_Ore.Gem_Emerald_S);
        long walked = _w.Layout.SlotsWalked;
        int budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.Equal(walked + 1, _w.Layout.SlotsWalked);
        Assert.Equal(held, _w.Ores.heldOreList.Count);

        // Swapped for another stone: it takes a model of a new kind at the change, which only a whole walk counts.
        Swap(cubes[1], CodeBook_Ore.Cube_Stone);
        walked = _w.Layout.SlotsWalked;
        budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        Assert.True(_w.Layout.SlotsWalked > walked + 100, $"{_w.Layout.SlotsWalked - walked} walked");
        Assert.Equal(held, _w.Ores.heldOreList.Count);
        var models = Models();
        _w.Game.NextFloor();
        Assert.Equal(models, Models());
    }

    private void Swap(OrePosition slot, int code)
    {
        _w.Ores.ReturnOre(slot.Ore);
        slot.SetOre(_w.Ores.GetOre(code));
    }

    private const int MiddleArea = 6;

    private OrePosition CubeIn(int area)
        => _w.Layout.areaList[area].orePositionList.First(s => s.Ore is OreCube);

    private void HoldUntilDone(WorldData mine, int floor)
    {
        for (int frame = 0; frame < 200 && !(_w.Layout.IsDrawn(mine, floor) && Settled(mine, floor)); frame++) _w.Step();
        Assert.True(_w.Layout.IsDrawn(mine, floor));
        Assert.True(Settled(mine, floor));
    }

    // Done, and a call more spends nothing.
    private bool Settled(WorldData mine, int floor)
    {
        int budget = 1;
        return _w.Layout.HoldAhead(mine, floor, ref budget) && budget == 1;
    }

    private List<Ore> TakeIdleCubes()
    {
        var taken = new List<Ore>();
        while (_w.Ores.HoldOre(CodeBook_Ore.Cube_Stone) is { } ore) taken.Add(ore);
        return taken;
    }

    private int IdleGemModels() => OreModelManager.instance!.waitOreModelMap[CodeBook_Ore.Gem_Emerald_S].Count;

    private static void Break(OrePosition slot)
    {
        slot.hp!.OnHit(new JDamage(slot.hp.hp + 1, 0, 100) { throwArmor = 100 });
        Assert.Null(slot.Ore);
    }

    /// <summary>Lays out floor 1 with every n-th cube broken and plenty idle, and holds floor 2 ahead to the end.</summary>
    private WorldData HeldAhead(WorldData world, int breakEvery)
    {
        var mine = _w.LayOut(world);
        BreakEvery(breakEvery);
        GrowIdle(cubes: 300, boxes: 6);
        int budget = 10_000;
        Assert.True(_w.Layout.HoldAhead(mine, 2, ref budget));
        return mine;
    }

    private void BreakEvery(int n)
    {
        foreach (var slot in _w.PlacedSlots().Where((s, i) => i % n == 0 && s.Ore is OreCube).ToList()) Break(slot);
    }

    /// <summary>Grows the idle cubes and boxes by the counts given, as a mine's preparation would.</summary>
    private void GrowIdle(int cubes, int boxes)
    {
        var o = _w.Ores;
        int budget = int.MaxValue;
        o.PrepareCubes(o.waitOreList.Count + o.rentalOreList.Count + o.heldOreList.Count + cubes, ref budget);
        if (boxes > 0) o.PrepareBoxes(o.waitTreasureBoxList.Count + o.rentalTreasureBoxList.Count + o.heldTreasureBoxList.Count + boxes, ref budget);
    }

    private List<Ore> Held() => _w.Ores.heldOreList.Concat(_w.Ores.heldTreasureBoxList).ToList();

    /// <summary>Cubes, boxes and models made so far, out, idle and held together.</summary>
    private string Pools()
    {
        var o = _w.Ores;
        return $"cubes {o.waitOreList.Count + o.rentalOreList.Count + o.heldOreList.Count}, boxes "
            + $"{o.waitTreasureBoxList.Count + o.rentalTreasureBoxList.Count + o.heldTreasureBoxList.Count}, {Models()}";
    }

    /// <summary>The models made so far, out and idle together, by kind.</summary>
    private static string Models()
    {
        var m = OreModelManager.instance!;
        var kinds = m.waitOreModelMap.OrderBy(p => p.Key)
            .Select(p => $"{p.Key}:{p.Value.Count + m.rentalOreModelList.Count(x => x.type == p.Key)}");
        return "models " + string.Join(" ", kinds);
    }
}
