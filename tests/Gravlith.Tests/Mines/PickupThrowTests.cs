using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>
/// A pickup's throw: each side part drawn from -2 to 2, a 0 made 2, so one of sixteen slants; the spin five times
/// the slant about the same axes; at the vanish a flash where it is; a pickup with no body vanishes all the same;
/// and a pickup alone sets the layers that let it fly through ores and the top.
/// </summary>
public sealed class PickupThrowTests
{
    public static TheoryData<string, int, int, float, float> Slants => new()
    {
        { "both ends of the range", -2, 2, -2f, 2f },
        { "a sideways 0 is made 2", 0, -1, 2f, -1f },
        { "a forward 0 is made 2", 1, 0, 1f, 2f },
        { "both 0", 0, 0, 2f, 2f },
        { "the low end forward", -1, -2, -1f, -2f },
    };

    [Theory]
    [MemberData(nameof(Slants))]
    public void A_pop_is_thrown_on_the_slant_drawn_and_spins_about_it(string row, int drawA, int drawB, float x, float z)
    {
        using var w = new FloorWorld();
        // Each of the two draws answers what the row wants, kept inside the range asked for.
        int[] wanted = [drawA, drawB];
        var draws = new SequenceRandom { Answer = (n, min, max) => Math.Clamp(n < 2 ? wanted[n] : min, min, max - 1) };
        Rng.Source = draws;
        var coin = Show(CodeBook_DropItem.Coin, new Vector3(2f, 3f, 2f));
        var body = coin.GetComponent<Rigidbody>()!;

        Assert.Equal(new[] { (-2, 3), (-2, 3) }, draws.Draws.Take(2).Select(d => (d.Min, d.Max)));
        var v = body.Velocity * body.Mass;
        Assert.True(Vector3.Distance(new Vector3(x, 10f, z), v) < 1e-3f, $"{row}: thrown {v}");
        var spin = body.AngularVelocity;
        Assert.True(spin.Length() > 0f, $"{row}: no spin");
        Assert.Equal(0f, spin.Y, 4);
        Assert.Equal(x / z, spin.X / spin.Z, 3);
    }

    [Fact]
    public void A_pop_flashes_where_it_is_when_it_vanishes()
    {
        using var w = new FloorWorld();
        var effects = JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_ItemDrop];
        var coin = Show(CodeBook_DropItem.Coin, new Vector3(2f, 3f, 2f));
        var idle = effects.ToList();
        w.StepUntil(() => !coin.ActiveSelf, "the coin's vanish");
        var taken = idle.Except(effects).Single();
        Assert.True(taken.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(coin.Transform.Position, taken.Transform.Position) < 1e-3f,
            $"flash at {taken.Transform.Position}, coin at {coin.Transform.Position}");
    }

    [Fact]
    public void A_pop_without_a_body_is_shown_and_vanishes_without_error()
    {
        using var w = new FloorWorld();
        var bare = new SceneObject("BarePop");
        bare.SetActive(false);
        var pop = bare.AddComponent<ItemPop>();
        int errors = w.Logs.Count;
        bare.SetActive(true);
        Assert.Null(pop.rigidbody);
        w.StepUntil(() => !bare.ActiveSelf, "the bare pop's vanish");
        Assert.Equal(errors, w.Logs.Count);
    }

    private sealed class BareWorld() : TestWorld(0.02, physics: true);

    [Fact]
    public void A_pickup_alone_keeps_off_the_tops_and_the_ores_layers_and_meets_the_floor()
    {
        using var w = new BareWorld();
        Assert.True(PhysicsSettings.GetLayerCollision(MineLayers.Pickup, 0));
        new SceneObject("Pop").AddComponent<GemstonePop>();
        Assert.False(PhysicsSettings.GetLayerCollision(MineLayers.Pickup, 0));
        Assert.False(PhysicsSettings.GetLayerCollision(MineLayers.Pickup, 8));
        Assert.True(PhysicsSettings.GetLayerCollision(MineLayers.Pickup, MineLayers.Floor));
    }

    private static SceneObject Show(string key, Vector3 at)
    {
        var pop = JObjectManager.instance!.GetObject(key, at.X, at.Y, at.Z)!;
        pop.SetActive(true);
        return pop;
    }
}
