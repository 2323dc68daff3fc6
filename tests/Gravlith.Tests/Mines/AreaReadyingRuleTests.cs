/*
 * Spends a budget, passed by ref, on MineManager.PrepareAreas and checks what was woken and what
 * was paid. The constructor joins areas and portals in one list and puts a Wakes counter on each;
 * the tests compare those counters, and the budget left, with the colliders found under the floor.
 * The price is two units a collider, the centre area's left out. Unready, or hiding the
 * MineSceneInitiator's object, makes the full price due again, yet no area is woken a second time.
 */
using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>Readying the hidden layout for a first floor: each area wakes once, hidden, within the budget given, and
/// the call pays for every body it readies, the floor's slab and rims included, and a run's end leaves them all to ready again.</summary>
public sealed class AreaReadyingRuleTests : IDisposable
{
    /// <summary>Counts its object's showings.</summary>
    private sealed class Wakes : Behaviour
    {
        public int Count;

        protected override void OnEnable() => Count++;
    }

    private sealed class LayoutWorld : TestWorld
    {
        /// <summary>
        /// The base constructor runs first, so the layout is built inside a world that already
        /// exists.
        /// </summary>
        public LayoutWorld() : base(0.02, physics: true) => Layout = MineTemplates.BuildMineManager();

        public MineManager Layout { get; }
    }

    private readonly LayoutWorld _w = new();
    private readonly List<AreaActivator> _areas;
    private readonly Wakes[] _wakes;
    /// <summary>
    /// Indexes _areas as well as areaList, because the areas come before the portals in the joined
    /// list. Integer division picks the middle: 9 areas would give index 4.
    /// </summary>
    private readonly int _centre;

    public AreaReadyingRuleTests()
    {
        var layout = _w.Layout;
        _areas = layout.areaList.Concat(layout.potalList).ToList();
        _wakes = _areas.Select(a => a.SceneObject.AddComponent<Wakes>()).ToArray();
        _centre = layout.areaList.Count / 2;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Hidden objects must be included, since the layout is hidden while the tests count.
    /// </summary>
    private static int Colliders(SceneObject o)
    {
        var found = new List<Collider>();
        o.GetComponentsInChildren(found, includeHidden: true);
        return found.Count;
    }

    [Fact]
    public void With_room_for_all_one_call_wakes_every_area_but_the_centre_once_and_pays_two_a_body_the_floors_too_and_after_a_run_wakes_none()
    {
        var layout = _w.Layout;
        Assert.False(layout.SceneObject.ActiveSelf);
        // Every body under the floor (slab, rims, every area's and portal's slots) but the centre's.
        int bodies = Colliders(layout.worldBackground!) - Colliders(_areas[_centre].SceneObject);
        // Some area is active in itself under the hidden layout, so finding them all inactive
        // later shows that the call hid them.
        Assert.Contains(_areas, a => a.SceneObject.ActiveSelf);

        // The counters are not reset between the passes, so a count still at 1 after the second
        // pass proves that it woke nothing.
        for (int run = 0; run < 2; run++)
        {
            // Far more than the floor costs, so the budget cannot end the call early; 100 bodies
            // would leave 999,800.
            const int Room = 1_000_000;
            int budget = Room;
            Assert.True(layout.PrepareAreas(ref budget));
            Assert.Equal(Room - 2 * bodies, budget);
            // Woken at the first readying only, hidden again within the call; the centre never.
            Assert.Equal(_wakes.Select((_, a) => a == _centre ? 0 : 1), _wakes.Select(w => w.Count));
            Assert.All(_areas, a => Assert.False(a.SceneObject.ActiveSelf));
            Assert.False(layout.SceneObject.ActiveSelf);
            layout.Unready();
        }
    }

    [Fact]
    public void A_run_that_ends_leaves_the_layouts_bodies_to_be_readied_again_for_the_next_run()
    {
        var layout = _w.Layout;
        int bodies = Colliders(layout.worldBackground!) - Colliders(_areas[_centre].SceneObject);
        const int Room = 1_000_000;
        int budget = Room;
        Assert.True(layout.PrepareAreas(ref budget));

        // Adding the initiator starts the run and shows the layout; hiding its object ends the run
        // and hides the layout again.
        var run = new SceneObject("MineSceneInitiator");
        run.AddComponent<MineSceneInitiator>();
        Assert.True(layout.SceneObject.ActiveSelf);
        run.SetActive(false);
        Assert.False(layout.SceneObject.ActiveSelf);

        budget = Room;
        Assert.True(layout.PrepareAreas(ref budget));
        Assert.Equal(Room - 2 * bodies, budget);
    }

    [Fact]
    public void A_call_stops_once_its_budget_is_spent_and_one_with_none_wakes_nothing()
    {
        var layout = _w.Layout;
        // The constructor counts areas and portals only, so the floor object gets its own counter
        // here.
        var floor = layout.worldBackground!.AddComponent<Wakes>();
        int budget = 0;
        Assert.False(layout.PrepareAreas(ref budget));
        Assert.Equal(0, floor.Count);
        Assert.All(_wakes, w => Assert.Equal(0, w.Count));

        budget = 1;
        Assert.False(layout.PrepareAreas(ref budget));
        // The budget is no hard cap: with 1 unit left the call still readies the floor and the
        // first area whole, and the overspend shows as a negative rest.
        Assert.True(budget < 0);
        Assert.True(floor.Count > 0);
        Assert.Equal(1, _wakes[0].Count);
        Assert.All(_wakes.Skip(1), w => Assert.Equal(0, w.Count));

        // Set back from the negative rest to exactly zero, which must come out untouched, with no
        // further area woken.
        budget = 0;
        Assert.False(layout.PrepareAreas(ref budget));
        Assert.Equal(0, budget);
        Assert.All(_wakes.Skip(1), w => Assert.Equal(0, w.Count));
    }
}
