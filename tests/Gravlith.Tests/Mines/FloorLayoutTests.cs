/*
 * Checks how a mine floor is laid out, filled with ores, emptied and changed for the next one.
 * Most tests lay a floor through FloorWorld, break some slots, step frames and then read the
 * layout's areas and the ore pools. With IsInMine set, stepping also draws the next floor ahead
 * and holds idle ores for the slots that stand empty; the later tests follow that work through
 * heldOreList and the SlotsWalked counter. Break, Pooled and AssertShowsFloor are the shared
 * tools: one empties a slot, one counts the cubes in the pools, one compares a whole floor with
 * its mine record.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Xunit;

namespace Gravlith.Tests.Mines;

public sealed class FloorLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so pools, layout and logs
    /// start fresh each time and are disposed after it.
    /// </summary>
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Several seeds, so that the rules are checked on different draws of portal and boxes rather
    /// than on one lucky floor.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_floor_that_is_not_the_last_shows_one_portal_23_areas_three_boxes_and_fills_the_portal(int seed)
    {
        // Replaces the seed the world set in its constructor, and has to come before LayOut, which
        // makes the draws.
        Rng.Seed(seed);
        _w.LayOut(new NomalMine());
        var layout = _w.Layout;

        Assert.InRange(layout.potalIndex, 0, 3);
        Assert.Equal(new[] { layout.potalIndex }, Enumerable.Range(0, 4).Where(n => layout.potalList[n].SceneObject.ActiveSelf));
        // positionPotal turns a portal number into the index of the area it stands on. That area
        // and the centre, 12, are hidden, which leaves 25 - 2 = 23.
        int corner = layout.positionPotal[layout.potalIndex];
        var shown = Enumerable.Range(0, 25).Where(a => layout.areaList[a].SceneObject.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(0, 25).Where(a => a != 12 && a != corner), shown);

        // Looks for boxes by the ores in the slots, not by the flag, so that the flag can then be
        // checked against what was really placed.
        var boxAreas = layout.areaList.Where(a => a.orePositionList.Any(s => s.Ore is OreTreasureBox)).ToList();
        Assert.Equal(3, boxAreas.Count);
        Assert.All(boxAreas, a => Assert.Single(a.orePositionList, s => s.Ore is OreTreasureBox));
        Assert.All(boxAreas, a => Assert.True(a.IsLocateTreasureBox));

        var potal = layout.potalList[layout.potalIndex];
        Assert.NotEmpty(potal.orePositionList);
        // The portal's slots are filled too, but with cubes only: a box there would break the rule
        // that boxes lie in areas.
        Assert.All(potal.orePositionList, s => Assert.IsType<OreCube>(s.Ore));
        Assert.All(shown, a => Assert.All(layout.areaList[a].orePositionList, s => Assert.NotNull(s.Ore)));
    }

    [Fact]
    public void The_last_floor_shows_24_areas_three_boxes_and_no_portal()
    {
        var mine = new NomalMine();
        // Walks the record to its last floor, where NextFloor returns false. This comes before
        // LayOut because LayOut lays the floor the record stands on.
        while (mine.NextFloor()) { }
        _w.LayOut(mine);
        var layout = _w.Layout;

        Assert.Equal(-1, layout.potalIndex);
        Assert.All(layout.potalList, p => Assert.False(p.SceneObject.ActiveSelf));
        // With no portal no corner gives way, so the centre alone is hidden: 25 - 1 = 24.
        Assert.Equal(Enumerable.Range(0, 25).Where(a => a != 12), Enumerable.Range(0, 25).Where(a => layout.areaList[a].SceneObject.ActiveSelf));
        Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
    }

    [Fact]
    public void The_grid_stands_on_the_five_coordinates_turned_45_degrees_with_each_portal_on_its_corner()
    {
        // Neighbours are 28.8 apart and the middle one is 0.4, so the grid is not centred exactly
        // on the origin.
        float[] expected = { -57.2f, -28.4f, 0.4f, 29.2f, 58.0f };
        var turn = Platform.Scenes.Transform.FromEuler(new Vector3(0f, 45f, 0f));
        var layout = _w.Layout;
        Assert.Equal(25, layout.areaList.Count);
        for (int i = 0; i < 5; i++)
        for (int k = 0; k < 5; k++)
        {
            // AreaPosition gives the place before the turn. The area's index is i * 5 + k: i = 4,
            // k = 0 is area 20, at X 58.0 and Z -57.2 before the turn.
            var local = MineManager.AreaPosition(i, k);
            Assert.Equal(expected[i], local.X, 3);
            Assert.Equal(expected[k], local.Z, 3);
            Assert.Equal(0f, local.Y);
            var world = layout.areaList[i * 5 + k].Transform.Position;
            var want = Vector3.Transform(local, turn);
            Assert.True(Vector3.Distance(want, world) < 1e-3f, $"area {i * 5 + k} at {world}, want {want}");
        }
        // The four corners in index order: i and k each 0 or 4.
        Assert.Equal(new[] { 0, 4, 20, 24 }, layout.positionPotal);
        for (int n = 0; n < 4; n++)
            Assert.True(Vector3.Distance(layout.areaList[layout.positionPotal[n]].Transform.Position, layout.potalList[n].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_fill_takes_areas_by_index_then_the_portal_with_a_fresh_draw_per_slot_and_one_box_slot_per_box_area()
    {
        var random = new SequenceRandom();
        Rng.Source = random;
        var mine = new OneOfEach();
        _w.Game.SetWorldData(mine);
        // The portal and the box areas are drawn first (the first of each), then the slots, all with the choice: every
        // later draw answers with its own number, so each slot's code tells which draw it got.
        int chosen = 1 + mine.TresureBox;
        // Draw n gives its distance from the first slot draw, wrapped to the range asked for. A
        // slot draw 40 places on gives 40 % 38 = 2, which stands for code 3.
        random.Answer = (n, min, max) => n < chosen ? 0 : (n - chosen) % max;
        _w.Layout.ChoicePotalPositionAndTreasureBox(mine);
        _w.Layout.GenerateOreToAreas(mine);

        var draws = random.Draws.Skip(chosen).ToList();
        // Cursor into the recorded draws. It moves on once per draw the fill should have made, so
        // ending at draws.Count shows that none was extra or missing.
        int d = 0;
        foreach (var area in _w.ShownAreas())
        {
            int box = -1;
            // A box area spends one draw on picking the box's slot before its ores are drawn; that
            // slot then takes no ore draw of its own.
            if (area.IsLocateTreasureBox)
            {
                Assert.Equal((0, area.orePositionList.Count), (draws[d].Min, draws[d].Max));
                box = draws[d++].Value;
            }
            for (int s = 0; s < area.orePositionList.Count; s++)
            {
                var ore = area.orePositionList[s].Ore!;
                if (s == box)
                {
                    Assert.IsType<OreTreasureBox>(ore);
                    continue;
                }
                Assert.Equal((0, OneOfEach.Codes), (draws[d].Min, draws[d].Max));
                // The record lists codes 1 to 38 in order with one share each, so a drawn value v
                // stands for code v + 1.
                Assert.Equal(draws[d++].Value + 1, ore.OreData.oreCode);
            }
        }
        Assert.Equal(draws.Count, d);
        Assert.True(_w.Layout.potalList[_w.Layout.potalIndex].SceneObject.ActiveSelf);
        // ShownAreas puts the portals after the areas, so the loop above has also proved that the
        // portal was filled last.
        Assert.Same(_w.Layout.potalList[_w.Layout.potalIndex], _w.ShownAreas().Last());
    }

    [Fact]
    public void A_broken_ore_goes_back_once_and_a_second_destroy_notice_is_harmless()
    {
        _w.LayOut(new NomalMine());
        var slot = _w.PlacedSlots().First(s => s.Ore is OreCube);
        var ore = slot.Ore!;
        // Damage equal to the remaining hit points is enough to break the cube. The break empties
        // the slot, switches its collider off and sends the ore to the waiting list.
        slot.hp!.OnHit(new JDamage(slot.hp.hp, 0, 100));
        Assert.Null(slot.Ore);
        Assert.False(slot.hp.colliderHitable!.Enabled);
        Assert.Single(_w.Ores.waitOreList, o => ReferenceEquals(o, ore));
        ulong coins = _w.Player.AccountManager.Coin;

        // Repeats the destroy notice by hand on a slot that is already empty: it must neither pay
        // coins nor return the ore again.
        slot.UpdateObserver();
        Assert.Equal(coins, _w.Player.AccountManager.Coin);

        // Returning the whole floor must pass over the slot that is already empty, or its ore
        // would stand in the waiting list two times and could later be handed out to two slots.
        _w.Layout.ReturnOres();
        Assert.Single(_w.Ores.waitOreList, o => ReferenceEquals(o, ore));
        Assert.Equal(_w.Ores.waitOreList.Count, _w.Ores.waitOreList.Distinct().Count());
        Assert.Empty(_w.Ores.rentalOreList);
        Assert.Empty(_w.Ores.rentalTreasureBoxList);
        Assert.True(slot.hp.colliderHitable.Enabled);
        Assert.False(slot.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_w.Logs, l => l.Contains("twice"));
    }

    [Fact]
    public void A_gem_ore_in_the_dungeon_takes_its_hit_points_and_armor_times_the_multiple()
    {
        _w.LayOut(new NomalMine());
        // Set after the floor is laid and before the ore is placed below. The expected 280 and 120
        // are 70 and 30 times 4.
        _w.Game.Multiple = 4;
        var slot = _w.PlacedSlots().First();
        // The old ore goes back first, so it does not stay on the rental list once the slot holds
        // another.
        _w.Ores.ReturnOre(slot.Ore);
        slot.SetOre(_w.Ores.GetOre(CodeBook_Ore.Gem_Iron_S));
        Assert.Equal(280, (int)slot.hp!.hp);
        Assert.Equal(280, (int)slot.hp.originalHP);
        Assert.Equal(120UL, slot.hp.armor);
        Assert.False(slot.hp.isMaxArmor);
        Assert.Equal("Name : " + slot.Ore!.OreData.GetName() + " HP : 280 Armor : 120", slot.ToString());
    }

    [Fact]
    public void A_treasure_box_takes_one_hit_point_per_hit_and_the_bot_lists_slots_only_under_the_test_switch()
    {
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        _w.LayOut(new NomalMine());
        Assert.Empty(bot.activateOreList);
        var box = _w.PlacedSlots().First(s => s.Ore is OreTreasureBox);
        Assert.True(box.hp!.isMaxArmor);
        // A million points of damage still cost the box one hit point, because its armor is marked
        // as maximal.
        box.hp.OnHit(new JDamage(1_000_000, 0, 100));
        Assert.Equal(box.hp.originalHP - 1, box.hp.hp);

        // The floor is emptied and laid again with the switch on, since the bot's list is compared
        // with the slots filled under it.
        _w.Layout.ReturnOres();
        JOption.Test = true;
        _w.Layout.ChoicePotalPositionAndTreasureBox(_w.Game.WorldData!);
        _w.Layout.GenerateOreToAreas(_w.Game.WorldData!);
        Assert.Equal(_w.PlacedSlots().Count(), bot.activateOreList.Count);
        _w.Layout.ReturnOres();
        Assert.Empty(bot.activateOreList);
    }

    /// <summary>
    /// Pairs of a layer and the number of asks expected from it: 8 is answered, the others are
    /// ignored.
    /// </summary>
    public static TheoryData<int, int> Layers => new() { { 8, 1 }, { 0, 0 }, { 3, 0 }, { 14, 0 }, { 31, 0 } };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_portal_answers_only_the_tops_layer(int layer, int asks)
    {
        var controls = new SceneObject("UI_ControllerManager").AddComponent<UI_ControllerManager>();
        _w.LayOut(new NomalMine());
        var potal = _w.Layout.potalList[_w.Layout.potalIndex];
        var visitor = new SceneObject("Visitor") { Layer = layer };
        // A sphere of radius 0.8 raised by 0.8 has its lowest point at the portal's own height.
        // Gravity is off, so it stays there during the steps.
        visitor.Transform.Position = potal.Transform.Position + new Vector3(0f, 0.8f, 0f);
        var body = visitor.AddComponent<Rigidbody>();
        body.UseGravity = false;
        visitor.AddComponent(new SphereCollider { Radius = 0.8f });
        _w.Step(3);
        // One ask after three steps: staying inside the portal does not ask again in each frame.
        Assert.Equal(asks, controls.nextFloorAsked);
    }

    [Fact]
    public void Next_floor_gives_every_ore_back_and_lays_out_the_next_floor_with_the_top_back_at_the_start()
    {
        var mine = _w.LayOut(new NomalMine());
        var moving = _w.Player.movingController!;
        moving.Init();
        moving.ReleaseBalde();
        // Moved off the start on purpose; otherwise the position check at the end would hold even
        // if the change left the top alone.
        moving.Transform.Position = new Vector3(5f, JPlayerManagerLayout.StartPosition.Y, 3f);
        // Cubes waiting plus cubes out. The change may move cubes between the two lists, but the
        // sum must stay, so none is lost or made anew.
        int made = _w.Ores.waitOreList.Count + _w.Ores.rentalOreList.Count;

        _w.Game.NextFloor();

        Assert.Equal(2, mine.Floor);
        var after = _w.PlacedSlots().Select(s => s.Ore!).ToList();
        Assert.Equal(after.Count(o => o is OreCube), _w.Ores.rentalOreList.Count);
        Assert.Equal(after.Count(o => o is OreTreasureBox), _w.Ores.rentalTreasureBoxList.Count);
        Assert.Equal(made, _w.Ores.waitOreList.Count + _w.Ores.rentalOreList.Count);
        Assert.Equal(3, after.Count(o => o is OreTreasureBox));
        Assert.Equal(JPlayerManagerLayout.StartPosition, moving.Transform.Position);
        Assert.Equal(MovingController.ReleasedSet, moving.rigidbodyPlayer!.Constraints);
    }

    /// <summary>Notes, as its object hides, whether the collider beside it is switched on.</summary>
    private sealed class ColliderAtHide : Behaviour
    {
        public readonly List<bool> On = new();

        /// <summary>
        /// Runs at the moment of hiding, which a look afterwards could not catch. Each hide adds
        /// one entry, so an empty list means the object never hid.
        /// </summary>
        protected override void OnDisable() => On.Add(GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_broken_ores_collider_stays_off_while_its_slot_is_given_back_and_is_on_again_when_the_next_floor_shows_the_slot()
    {
        var mine = _w.LayOut(new NomalMine());
        var broken = _w.PlacedSlots().First(s => s.Ore is OreCube);
        // The last cube lies in the open portal, since PlacedSlots ends with it. Laying the floor
        // again may open another portal, so only the broken slot is later asked to be shown.
        var whole = _w.PlacedSlots().Last(s => s.Ore is OreCube);
        broken.hp!.OnHit(new JDamage(broken.hp.hp, 0, 100));
        _w.Step(2); // the switched-off collider's shape leaves at the next step
        var probes = new[] { broken, whole }.Select(s => s.SceneObject.AddComponent<ColliderAtHide>()).ToArray();

        _w.Layout.ReturnOres();

        // Switched on while still shown, the broken one would join the physics only to leave it at once.
        Assert.Equal(new[] { false }, probes[0].On);
        Assert.Equal(new[] { true }, probes[1].On);
        _w.Layout.GenerateWorld(mine);
        Assert.All(new[] { broken, whole }, s => Assert.True(s.hp!.colliderHitable!.Enabled));
        Assert.True(broken.SceneObject.IsShown);
        Assert.NotNull(broken.Ore);
    }

    /// <summary>An area away from the corners and the centre: shown on every floor but the last.</summary>
    private const int MiddleArea = 6;

    [Fact]
    public void A_floor_change_keeps_the_slots_of_an_area_on_both_floors_shown_a_standing_cube_becomes_its_new_code_in_place()
    {
        var mine = _w.LayOut(new NomalMine());
        // Area 6 is i = 1, k = 1: neither the centre nor one of the corners 0, 4, 20 and 24, so a
        // portal that moves does not hide it.
        var area = _w.Layout.areaList[MiddleArea];
        var cubes = area.orePositionList.Where(s => s.Ore is OreCube).ToList();
        var (broken, whole) = (cubes[0], cubes[1]);
        var standing = whole.Ore!;
        Break(broken);
        _w.Step(2);
        var probes = new[] { broken, whole }.Select(s => s.SceneObject.AddComponent<ColliderAtHide>()).ToArray();

        _w.Game.NextFloor();

        // Neither slot hid: the standing cube's collider never left the physics, the broken one's came back on once.
        Assert.All(probes, p => Assert.Empty(p.On));
        Assert.All(new[] { broken, whole }, s => Assert.True(s.hp!.colliderHitable!.Enabled && s.SceneObject.IsShown));
        // The same ore object stays in the slot and takes the new floor's code, instead of going
        // through the pool.
        Assert.Same(standing, whole.Ore);
        Assert.NotNull(broken.Ore);
        Assert.NotSame(standing, broken.Ore);
        AssertShowsFloor(mine);
    }

    [Fact]
    public void After_a_floor_change_only_the_new_floors_ores_are_shown_each_as_its_code_and_every_other_ore_is_hidden()
    {
        var mine = _w.LayOut(new NomalMine());
        // A few broken, the rest standing, a gem among them: the shapes a bot leaves a floor in.
        foreach (var slot in _w.PlacedSlots().Where((s, i) => i % 7 == 0 && s.Ore is OreCube).ToList()) Break(slot);
        _w.Step(2);
        // Taken after the breaks and compared after each of six changes, from floor 1 to floor 7,
        // so that a slow leak or growth of the pool shows up.
        int made = Pooled();

        for (int change = 0; change < 6; change++)
        {
            _w.Game.NextFloor();
            AssertShowsFloor(mine);
            Assert.Equal(made, Pooled());
        }
        Assert.DoesNotContain(_w.Logs, l => l.Contains("twice"));
    }

    [Fact]
    public void In_the_mine_the_next_floor_is_drawn_and_its_broken_slots_ores_held_ahead_and_the_change_shows_that_floor()
    {
        var random = new SequenceRandom();
        Rng.Source = random;
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        // Fixed as a list because PlacedSlots skips empty slots: the query run again after the
        // breaks would name other slots.
        var gone = _w.PlacedSlots().Where((s, i) => i % 3 == 0 && s.Ore is OreCube).ToList();
        foreach (var slot in gone) Break(slot);
        _w.Step();
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        Assert.Equal(1, mine.Floor);
        // Held a few at a frame, hidden, and only as many as came back: nothing standing is taken from the floor.
        Assert.InRange(_w.Ores.heldOreList.Count, 1, MineManager.OresAheadAFrame);
        _w.Step(60);
        var held = _w.Ores.heldOreList.Concat(_w.Ores.heldTreasureBoxList).ToList();
        Assert.True(held.Count >= gone.Count - 3, $"{held.Count} held for {gone.Count} broken");
        Assert.All(held, o => Assert.False(o.SceneObject.IsShown));
        // Their colliders are back in the broad phase, waiting to be switched on (an area on both floors: not a corner).
        var middle = gone.Where(s => s.Transform.Parent == _w.Layout.areaList[MiddleArea].Transform).ToList();
        Assert.NotEmpty(middle);
        Assert.All(middle, s => Assert.True(s.hp!.colliderHitable!.IsBodyReady));
        // Counted once the floor ahead is drawn, so a draw made by NextFloor itself would raise
        // it.
        int draws = random.Draws.Count;

        _w.Game.NextFloor();

        // Nothing was drawn for the change: the floor shown is the one drawn ahead, its held ores shown in it.
        Assert.Equal(draws, random.Draws.Count);
        Assert.Empty(_w.Ores.heldOreList);
        var placed = _w.PlacedSlots().Select(s => s.Ore!).ToHashSet();
        // Subset takes the larger set first: each ore held ahead must now stand in a shown slot.
        Assert.Subset(placed, held.ToHashSet());
        AssertShowsFloor(mine);
        // The next frame starts over with the floor after the one just shown.
        _w.Step();
        Assert.True(_w.Layout.IsDrawn(mine, 3));
    }

    [Fact]
    public void Once_the_next_floor_has_all_its_ores_a_slot_broken_later_gets_its_ore_held_and_its_collider_readied_in_the_next_frame()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        var cubes = _w.Layout.areaList[MiddleArea].orePositionList.Where(s => s.Ore is OreCube).ToList();
        Break(cubes[0]);
        _w.Step(60);
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        // Settled: every slot that stands empty has its ore, so frames pass without a walk of the floor.
        int held = _w.Ores.heldOreList.Count;
        // Three idle frames must hold nothing more, so the rise by one below can only come from
        // the late break.
        _w.Step(3);
        Assert.Equal(held, _w.Ores.heldOreList.Count);

        // A cube kept by the change until now breaks: its slot is empty on the next floor too.
        var late = cubes[1];
        Break(late);
        _w.Step();

        // One frame is enough both to hold the ore and to ready the collider, so a change right
        // after a break finds them waiting.
        Assert.Equal(held + 1, _w.Ores.heldOreList.Count);
        Assert.True(late.hp!.colliderHitable!.IsBodyReady);
        _w.Game.NextFloor();
        Assert.NotNull(late.Ore);
        Assert.Empty(_w.Ores.heldOreList);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Once_the_next_floor_has_all_its_ores_a_frame_walks_only_the_slots_broken_since(int broken)
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        var cubes = _w.PlacedSlots().Where(s => s.Ore is OreCube).ToList();
        Break(cubes[0]);
        _w.Step(60);
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        long walked = _w.Layout.SlotsWalked;
        _w.Step(3);
        Assert.Equal(walked, _w.Layout.SlotsWalked);

        int held = _w.Ores.heldOreList.Count;
        // The first cube is already broken, so the new breaks start from the second.
        foreach (var slot in cubes.Skip(1).Take(broken)) Break(slot);
        _w.Step();

        // The counter rises by the slots just broken, one or five, not by the size of the floor.
        // That keeps a quiet frame cheap.
        Assert.Equal(walked + broken, _w.Layout.SlotsWalked);
        Assert.Equal(held + broken, _w.Ores.heldOreList.Count);
        Assert.All(cubes.Skip(1).Take(broken), s => Assert.True(s.hp!.colliderHitable!.IsBodyReady));
        _w.Step(3);
        Assert.Equal(walked + broken, _w.Layout.SlotsWalked);
        _w.Game.NextFloor();
        Assert.Empty(_w.Ores.heldOreList);
    }

    [Fact]
    public void A_next_floor_drawn_with_no_idle_ore_is_walked_once_and_then_waits_without_walking()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        foreach (var slot in _w.PlacedSlots().Where((s, i) => i % 4 == 0 && s.Ore is OreCube).ToList()) Break(slot);
        // Holds idle ores until HoldOre returns null, so the floor ahead is drawn with nothing to
        // give its empty slots. The list is kept so they can be let go later.
        var taken = new List<Ore>();
        while (_w.Ores.HoldOre(CodeBook_Ore.Cube_Stone) is { } ore) taken.Add(ore);

        _w.Step();
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        long walked = _w.Layout.SlotsWalked;
        Assert.True(walked > 0);
        // With no idle ore another walk could find nothing, so the count must stand still over
        // these frames.
        _w.Step(5);
        Assert.Equal(walked, _w.Layout.SlotsWalked);

        // Letting the ores go makes them idle again, which sets the walking off once more until
        // the floor has what it needs.
        foreach (var ore in taken) _w.Ores.ReleaseHeld(ore);
        _w.Step(60);
        Assert.True(_w.Layout.SlotsWalked > walked);
        int held = _w.Ores.heldOreList.Count;
        Assert.True(held > 0);
        long settled = _w.Layout.SlotsWalked;
        _w.Step(3);
        Assert.Equal(settled, _w.Layout.SlotsWalked);
    }

    [Fact]
    public void A_broken_slot_with_no_idle_ore_left_waits_alone_and_takes_the_first_ore_that_comes_back()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        var cubes = _w.PlacedSlots().Where(s => s.Ore is OreCube).ToList();
        Break(cubes[0]);
        _w.Step(60);
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        long walked = _w.Layout.SlotsWalked;

        Break(cubes[1]);
        // Every idle ore taken elsewhere, the broken one too.
        var taken = new List<Ore>();
        while (_w.Ores.HoldOre(CodeBook_Ore.Cube_Stone) is { } ore) taken.Add(ore);
        // Includes the ores this test took, as HoldOre puts them on the same list.
        int held = _w.Ores.heldOreList.Count;
        _w.Step();
        Assert.Equal(walked + 1, _w.Layout.SlotsWalked);
        _w.Step(5);
        Assert.Equal(walked + 1, _w.Layout.SlotsWalked); // nothing idle: nothing walked

        // Let go alone, it is the only idle ore, so the waiting slot can get no other. The slot is
        // walked a second time and succeeds: walked + 1 for the failed try, + 2 now.
        var back = taken[^1];
        _w.Ores.ReleaseHeld(back);
        _w.Step();
        Assert.Equal(walked + 2, _w.Layout.SlotsWalked);
        Assert.Equal(held, _w.Ores.heldOreList.Count); // held again, for the slot
        _w.Step(3);
        Assert.Equal(walked + 2, _w.Layout.SlotsWalked);
        // The rest go back before the change; the slot must still receive the very ore held for
        // it.
        foreach (var ore in taken.SkipLast(1)) _w.Ores.ReleaseHeld(ore);
        _w.Game.NextFloor();
        Assert.Same(back, cubes[1].Ore);
    }

    [Fact]
    public void A_change_to_a_floor_not_drawn_ahead_draws_it_then_and_lets_the_held_ores_go()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        foreach (var slot in _w.PlacedSlots().Where((s, i) => i % 2 == 0 && s.Ore is OreCube).ToList()) Break(slot);
        _w.Step(30);
        Assert.True(_w.Layout.IsDrawn(mine, 2));
        Assert.NotEmpty(_w.Ores.heldOreList);
        int made = Pooled();

        // A floor up, as the test switch goes: floor 2 was drawn ahead, floor 1 is drawn now.
        mine.Floor = 2;
        // Steps the record from 2 back to 1. The floor drawn ahead does not match, so it is
        // dropped, its held ores return to the pool, and floor 1 is drawn on the spot.
        _w.Game.BeforeFloor();

        Assert.Equal(1, mine.Floor);
        Assert.Empty(_w.Ores.heldOreList);
        Assert.Equal(made, Pooled());
        AssertShowsFloor(mine);
    }

    /// <summary>
    /// Breaks a slot with one point more than it has left. The slot must hold an ore. The assert
    /// stops the test here if the hit did not break it, before later counts go wrong.
    /// </summary>
    private static void Break(OrePosition slot)
    {
        slot.hp!.OnHit(new JDamage(slot.hp.hp + 1, 0, 100) { throwArmor = 100 });
        Assert.Null(slot.Ore);
    }

    /// <summary>
    /// Cubes waiting, out and held ahead; boxes are not counted. A cube moves among these lists, so
    /// the sum stays the same across breaks and floor changes.
    /// </summary>
    private int Pooled() => _w.Ores.waitOreList.Count + _w.Ores.rentalOreList.Count + _w.Ores.heldOreList.Count;

    /// <summary>The floor shown is whole and the only one: every slot of a shown area holds a shown ore of the floor's
    /// codes, with the model and material of its code; every ore out is in such a slot; every other ore is hidden.</summary>
    private void AssertShowsFloor(WorldData mine)
    {
        // The box code is added because boxes are placed apart from the floor's own ore list.
        var codes = mine.OreListDicFloor[mine.Floor].Append(CodeBook_Ore.TreasureBox).ToHashSet();
        var slots = _w.ShownAreas().SelectMany(a => a.orePositionList).ToList();
        var bank = OreModelManager.instance!.oreMaterialBank!;
        foreach (var slot in slots)
        {
            var ore = slot.Ore;
            Assert.NotNull(ore);
            Assert.True(ore!.SceneObject.IsShown && slot.SceneObject.IsShown && slot.hp!.colliderHitable!.Enabled);
            Assert.Contains(ore.OreData.oreCode, codes);
            // A slot kept across a change could still carry the name of its former ore; this
            // catches it.
            Assert.Equal(ore.OreData.GetName(), slot.hp.nameResource);
            if (ore is not OreCube) continue;
            Assert.Equal(OreModelManager.TypeChecker(ore.OreData.oreCode), ore.OreModel!.type);
            Assert.True(ore.OreModel.SceneObject.IsShown);
            // A code without a material in the bank has no colour to compare, so it is passed
            // over.
            if (bank.GetOreMaterial(ore.OreData.oreCode) is { } material) Assert.Equal(material.Body, ore.OreModel.renderer!.Color);
        }
        var placed = slots.Select(s => s.Ore!).ToHashSet();
        // A set drops repeats, so equal counts mean that no ore stands in two slots.
        Assert.Equal(placed.Count, slots.Count);
        // A model out rides in the cube that shows it or in a held one, one to a cube: none is left behind in a cube.
        var cubes = placed.OfType<OreCube>().Concat(_w.Ores.heldOreList).ToList();
        var models = OreModelManager.instance!.rentalOreModelList;
        Assert.Equal(cubes.Count, models.Count);
        // With the counts equal, equal sets of parents pair each cube with one model: two models
        // in one cube would leave another cube without.
        Assert.Equal(cubes.Select(o => o.Transform).ToHashSet(), models.Select(m => m.Transform.Parent!).ToHashSet());
        Assert.Equal(3, placed.Count(o => o is OreTreasureBox));
        // Compared as whole sets, this finds both an ore left out on the rental lists with no slot
        // and a placed ore missing from them.
        Assert.Equal(placed, _w.Ores.rentalOreList.Concat(_w.Ores.rentalTreasureBoxList).ToHashSet());
        Assert.All(_w.Ores.waitOreList.Concat(_w.Ores.heldOreList), o => Assert.False(o.SceneObject.IsShown));
        // Hidden areas and closed portals must hold no ore, or ores would be lost from the pool
        // while nobody can see them.
        var hidden = _w.Layout.areaList.Concat(_w.Layout.potalList).Where(a => !a.SceneObject.ActiveSelf);
        Assert.All(hidden.SelectMany(a => a.orePositionList), s => Assert.Null(s.Ore));
    }

    /// <summary>A mine of one floor (and a second, so it has a portal) holding 38 codes once each.</summary>
    private sealed class OneOfEach : WorldData
    {
        public const int Codes = 38;

        public override string ToString() => "one of each";

        public override string GetWorldName() => "one of each";

        protected override void InitOres()
        {
            // Floor 2 exists so that floor 1 is not the last, as a last floor opens no portal.
            // Adding the codes in rising order is what ties a drawn value to its code.
            for (int f = 1; f <= 2; f++)
            for (int c = 1; c <= Codes; c++) AddOreToFloor(f, c, 1);
        }
    }
}
