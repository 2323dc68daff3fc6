using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Platform.Services;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class RailBumpTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnCollisionEnter(Collision c) => Heard.Add("enter " + c.Collider.SceneObject.Name);
        protected override void OnCollisionStay(Collision c) => Heard.Add("stay " + c.Collider.SceneObject.Name);
        protected override void OnTriggerEnter(Collider c) => Heard.Add("trig " + c.SceneObject.Name);
    }

    [Fact]
    public void A_plain_bump_of_the_released_top_on_a_moving_rail_slot_damages_it()
    {
        using var game = new GameHarness();
        Scenes.Load(GameScenes.RailLoad);
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "rail");
        var lane = SceneObject.Find("RailOre0")!.GetComponent<RailOre>()!;
        var slot = lane.liveSlots[lane.liveSlots.Count / 2];
        var top = JPlayerManager.instance!;
        var probe = top.SceneObject.AddComponent<Probe>();
        var hp0 = slot.hp!.hp;
        // the top stands free on the track, 3 units ahead of the slot; the slot slides into it
        var p = slot.Transform.Position;
        top.Transform.Position = new Vector3(p.X - 3f, top.Transform.Position.Y, p.Z);
        for (int f = 0; f < 120; f++) game.Step();
        Assert.Contains("enter OrePositionMoving", probe.Heard);
        Assert.True(slot.hp.hp < hp0, $"hp {slot.hp.hp} of {hp0}, armor {slot.hp.armor}; heard {string.Join(",", probe.Heard.Distinct())}");
    }

    /// <summary>The slots drive a top standing in a lane down to the near wall; one held against the flow rides up to
    /// the far wall. Either way it stays on the track, and at the wall no slot reaches it.</summary>
    [Theory]
    [InlineData(0f, 0f, -1)]
    [InlineData(4f, 0f, -1)]
    [InlineData(0f, 1f, 1)]
    public void The_top_stays_on_the_walled_track_and_rests_at_an_end_wall_out_of_the_slots_reach(float lane, float stick, int end)
    {
        using var game = new GameHarness(boot: false);
        GameServices.AutoLogin = true; // the slot timing below was measured from the shortest start
        game.Boot();
        Scenes.Load(GameScenes.RailLoad);
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "rail");
        var top = JPlayerManager.instance!;
        var moving = top.movingController!;
        top.Transform.Position = new Vector3(0f, top.Transform.Position.Y, lane);
        if (stick != 0f) moving.JoyStickPressed();
        float half = DungeonTemplates.RailLength / 2f, r = JPlayerManagerLayout.BodyRadius;
        var slots = Enumerable.Range(0, DungeonTemplates.RailCodes.Length)
            .Select(i => SceneObject.Find("RailOre" + i)!.GetComponent<RailOre>()!).ToArray();
        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 12; f++)
        {
            if (stick != 0f) moving.JoyStickMove(new Vector3(stick, 0f, 0f));
            game.Step();
            AssertOnTrack(top.Transform.Position);
            var at = top.Transform.Position;
            if (f >= 60 * 9)
                foreach (var slot in slots.SelectMany(s => s.liveSlots))
                    nearest = Math.Min(nearest, Vector3.Distance(slot.Transform.Position, at));
        }
        Assert.Equal(end * (half - r), top.Transform.Position.X, 1);
        // half a slot's diagonal and the top's radius: nothing touches it there
        Assert.True(nearest > OreTemplates.CubeSize * 0.71f + r, $"a slot came within {nearest}");
    }

    private static void AssertOnTrack(Vector3 at)
    {
        float half = DungeonTemplates.RailLength / 2f, across = DungeonTemplates.RailWidth / 2f, r = JPlayerManagerLayout.BodyRadius;
        // a knock-back can press the top a little into a wall for a step
        float give = r / 2f;
        Assert.InRange(at.X, -half + r - give, half - r + give);
        Assert.InRange(at.Z, -across + r - give, across - r + give);
    }

    /// <summary>Frames in the town before the rail opens (a login walk instead of the short start adds some). They
    /// shift the physics steps against the frames the slots move in; five steps take six frames, so twelve delays
    /// meet every phase twice.</summary>
    public static TheoryData<int> StartDelays() => new(Enumerable.Range(0, 12));

    /// <summary>The top held into the middle lane against the flow meets slot after slot head-on. A slot moved only by
    /// its transform took it inside and carried it the length of the track; now each one bumps it back.</summary>
    [Theory]
    [MemberData(nameof(StartDelays))]
    public void Whatever_the_start_a_top_pressed_against_the_flow_is_bumped_back_never_carried_inside_a_slot(int delay)
    {
        using var game = StartRail(delay, z: 0f, held: true);
        var rail = new RailWatch();
        for (int f = 0; f < 60 * 12; f++) rail.Frame(game, held: true);
        Assert.True(rail.LongestSunk <= 6, $"the top was sunk into a slot for {rail.LongestSunk} frames in a row");
    }

    /// <summary>Held against the flow between two lanes the top rides up to the far wall; left alone in the middle
    /// lane it is driven down to the near wall. At either wall no slot reaches it, whatever the start.</summary>
    public static TheoryData<int, float, bool> StartsAndWays()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (int delay in Enumerable.Range(0, 12))
        {
            data.Add(delay, 2f, true);
            data.Add(delay, 0f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StartsAndWays))]
    public void Whatever_the_start_a_top_comes_to_rest_at_an_end_wall_out_of_the_slots_reach(int delay, float z, bool held)
    {
        using var game = StartRail(delay, z, held);
        float rest = (held ? 1 : -1) * (DungeonTemplates.RailLength / 2f - JPlayerManagerLayout.BodyRadius);
        var rail = new RailWatch();
        int arrived = -1;
        for (int f = 0; f < 60 * 12 && (arrived < 0 || f < arrived + 60 * 3); f++)
        {
            rail.Frame(game, held);
            if (arrived < 0 && Math.Abs(rail.Top.X - rest) < 0.05f) arrived = f;
            if (arrived >= 0) rail.WatchReach();
        }
        Assert.True(arrived >= 0, $"the top never came to rest at the wall; it is at {rail.Top}");
        Assert.Equal(rest, rail.Top.X, 1);
        Assert.True(rail.NearestSlot > OreTemplates.CubeSize * 0.71f + JPlayerManagerLayout.BodyRadius, $"at the wall a slot came within {rail.NearestSlot}");
        Assert.True(rail.LongestSunk <= 6, $"the top was sunk into a slot for {rail.LongestSunk} frames in a row");
    }

    private static GameHarness StartRail(int delay, float z, bool held)
    {
        var game = new GameHarness(boot: false);
        GameServices.AutoLogin = true;
        game.Boot();
        game.Step(delay);
        Scenes.Load(GameScenes.RailLoad);
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "rail");
        var top = JPlayerManager.instance!;
        top.Transform.Position = new Vector3(0f, top.Transform.Position.Y, z);
        if (held) top.movingController!.JoyStickPressed();
        return game;
    }

    /// <summary>Steps the rail run frame by frame, keeps the top on the track and measures how it meets the slots.</summary>
    private sealed class RailWatch
    {
        private readonly RailOre[] _spawners = Enumerable.Range(0, DungeonTemplates.RailCodes.Length)
            .Select(i => SceneObject.Find("RailOre" + i)!.GetComponent<RailOre>()!).ToArray();
        private readonly JPlayerManager _top = JPlayerManager.instance!;
        private int _sunk;

        public Vector3 Top => _top.Transform.Position;
        public int LongestSunk { get; private set; }
        public float NearestSlot { get; private set; } = float.MaxValue;

        public void Frame(GameHarness game, bool held)
        {
            if (held) _top.movingController!.JoyStickMove(Vector3.UnitX);
            game.Step();
            AssertOnTrack(Top);
            float r = JPlayerManagerLayout.BodyRadius, deepest = 0f;
            var box = new Vector3(OreTemplates.CubeSize / 2f);
            foreach (var slot in Slots())
            {
                var local = Vector3.Transform(Top - slot.Transform.Position, Quaternion.Inverse(slot.Transform.Rotation));
                deepest = Math.Max(deepest, r - Vector3.Distance(local, Vector3.Clamp(local, -box, box)));
            }
            // a quarter unit is more than the solver lets a bump sink in
            _sunk = deepest > 0.25f ? _sunk + 1 : 0;
            LongestSunk = Math.Max(LongestSunk, _sunk);
        }

        public void WatchReach()
        {
            foreach (var slot in Slots()) NearestSlot = Math.Min(NearestSlot, Vector3.Distance(slot.Transform.Position, Top));
        }

        private IEnumerable<OrePositionMoving> Slots() => _spawners.SelectMany(s => s.liveSlots);
    }
}
