/*
 * Drives a player top into a stub ore with no effect manager present, and checks that the hit and
 * the knock-back still happen and that no error is logged. The physics step makes the contact; the
 * stub only counts the hits it receives.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The plain bump's spark needs the effect manager; without one the rest of the bump goes on.</summary>
public class PlainBumpRuleTests
{
    private sealed class Ore : Behaviour, JOnHitable
    {
        public int Hits;
        public void OnHit(JDamage damage) => Hits++;
        public Transform GetTransform() => Transform;
    }

    [Fact]
    public void Without_an_effect_manager_a_plain_bump_still_hits_and_knocks_back()
    {
        using var world = new PlayerWorld();
        using var logs = new LogCapture();
        Assert.Null(JEffectManager.instance);
        PlayerWorld.Make<SkillManager>();
        PlayerWorld.Make<SubSkillManager>();
        var player = JPlayerManagerLayout.Build();
        foreach (var skill in SkillObjects.Build(player.Transform)) skill.Init();
        var body = player.GetComponent<Rigidbody>()!;
        // Keeps the top level and upright, so the run along Z is what meets the ore.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var ore = new SceneObject("Ore");
        ore.Transform.Position = new Vector3(0, 0, 3);
        ore.AddComponent(new BoxCollider { Size = Vector3.One });
        var hit = ore.AddComponent<Ore>();
        world.Step();

        body.Velocity = new Vector3(0, 0, 20);
        // At 20 units a second this covers up to 6 units, enough to reach the ore centred at 3 and
        // be thrown back.
        world.StepSeconds(0.3);

        Assert.True(hit.Hits >= 1);
        Assert.True(body.Velocity.Z < 0, body.Velocity.ToString());
        Assert.Empty(logs.Errors);
    }
}
