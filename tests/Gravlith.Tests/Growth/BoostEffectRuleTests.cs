using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Growth;

/// <summary>Where the boost's colour effects are lit: on the top wherever it stands, and without failing when the
/// top or the effects' root is missing.</summary>
public class BoostEffectRuleTests
{
    [Fact]
    public void The_colour_effects_ride_the_top_away_from_the_origin()
    {
        using var world = new BoostWorld();
        world.WearBoost(2);
        var carrier = world.Moving.bladeModel?.Transform ?? world.Player.Transform;
        world.Player.Transform.Position = new Vector3(6f, 0.8f, -4f);

        world.Boost.ActiveEffect(true);

        var root = world.Boost.effectRoot!.Transform;
        Assert.Same(carrier, root.Parent);
        AssertNear(carrier.Position, root.Position);
        Assert.True(world.Boost.effectBoostProperty[1]!.IsShown);

        // It goes where the top goes.
        world.Player.Transform.Position = new Vector3(-3f, 0.8f, 9f);
        AssertNear(carrier.Position, root.Position);
    }

    // which of the two the world lacks when the effect is lit
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_the_top_or_the_effect_root_the_colour_effects_still_light(bool player, bool root)
    {
        using var world = new BoostWorld();
        world.WearBoost(4);
        if (!player)
        {
            world.Player.SceneObject.Destroy();
            world.Host.Step();
        }
        if (!root) world.Boost.effectRoot = null;

        world.Boost.ActiveEffect(true);

        // Lit and shown: not parked under a top that is gone.
        Assert.True(world.Boost.effectBoostProperty[3]!.IsShown);
        Assert.True(world.Boost.effectBoostBlade[3]!.IsShown);
        Assert.True(world.Button.spinBoost!.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
