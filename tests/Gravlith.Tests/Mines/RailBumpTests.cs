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
            var at = top.Transform.Position;
            Assert.InRange(at.X, -half + r - 0.05f, half - r + 0.05f);
            Assert.InRange(at.Z, -DungeonTemplates.RailWidth / 2f + r - 0.05f, DungeonTemplates.RailWidth / 2f - r + 0.05f);
            if (f >= 60 * 9)
                foreach (var slot in slots.SelectMany(s => s.liveSlots))
                    nearest = Math.Min(nearest, Vector3.Distance(slot.Transform.Position, at));
        }
        Assert.Equal(end * (half - r), top.Transform.Position.X, 1);
        // half a slot's diagonal and the top's radius: nothing touches it there
        Assert.True(nearest > OreTemplates.CubeSize * 0.71f + r, $"a slot came within {nearest}");
    }
}
