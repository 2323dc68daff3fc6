using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;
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
}
