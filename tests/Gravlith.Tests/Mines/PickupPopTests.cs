/*
 * Follows pooled pickups from the moment they are shown until they go back to the pool. Show takes
 * one from JObjectManager and switches it on, which is what sets its velocity. In a FloorWorld
 * that has finished loading the pickup is thrown, vanishes after 0.7 s and returns to objectMap.
 * With loadingFinished false it gets no throw and stays out, which the first and last tests rely
 * on.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Xunit;

namespace Gravlith.Tests.Mines;

public sealed class PickupPopTests
{
    [Fact]
    public void A_pop_shown_while_loading_stays_put_and_is_not_given_back()
    {
        using var w = new FloorWorld(loadingFinished: false);
        var pop = Show(CodeBook_DropItem.Coin, new Vector3(2f, 3f, 2f));
        var body = pop.GetComponent<Rigidbody>()!;
        // A velocity is planted so that switching the pop off and on has something to clear.
        body.Velocity = new Vector3(4f, 4f, 4f);
        pop.SetActive(false);
        pop.SetActive(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // One second is well past the 0.7 s at which a thrown pop vanishes.
        w.StepSeconds(1.0);
        Assert.True(pop.IsShown);
        Assert.Equal(0, w.Audio.CountPlayed("treasurePop"));
        Assert.DoesNotContain(pop, JObjectManager.instance!.objectMap[CodeBook_DropItem.Coin]);
    }

    [Fact]
    public void A_jewelry_part_springs_out_on_a_slant_lands_on_the_floor_and_vanishes_at_0_7_s_with_its_sound()
    {
        using var w = new FloorWorld();
        w.LayOut(new NomalMine());
        var slot = w.PlacedSlots().First();
        double start = GameTime.Time;
        var part = Show(ItemDropManager.GemPiece_Green, slot.Transform.Position + Vector3.UnitY);
        var body = part.GetComponent<Rigidbody>()!;
        Assert.Equal(MineLayers.Pickup, part.Layer);
        Assert.True(body.UseGravity);
        // Read before any step, so this is the throw itself, without gravity or contacts.
        var v = body.Velocity;
        Assert.Equal(13f, v.Y, 3);
        Assert.Contains(MathF.Round(v.X), new[] { -2f, -1f, 1f, 2f });
        Assert.Contains(MathF.Round(v.Z), new[] { -2f, -1f, 1f, 2f });
        Assert.Equal(1, w.Audio.CountPlayed("treasurePop"));

        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Step();
            highest = MathF.Max(highest, part.Transform.Position.Y);
        }
        // up through the ore it came out of, then down again
        Assert.True(highest > 4f, $"rose to {highest}");
        Assert.Equal(0, w.Audio.CountPlayed("jewerlyParts"));
        // Steps on to 0.73 s after the showing; the loop above has to end before 0.7 s, as the
        // sound must not have played by then.
        w.StepSeconds(0.7 - (GameTime.Time - start) + 0.03);
        Assert.False(part.ActiveSelf);
        Assert.Contains(part, JObjectManager.instance!.objectMap[ItemDropManager.GemPiece_Green]);
        var heard = w.Audio.Played.Single(p => p.ClipName == "jewerlyParts");
        // The lower bound allows for rounding in the summed time, the upper one for a vanish
        // noticed one step late.
        Assert.InRange(heard.Time - start, 0.7 - 1e-6, 0.7 + 0.021);
    }

    [Fact]
    public void A_falling_pickup_comes_to_rest_on_the_floor_slab()
    {
        // Unfinished loading keeps the coin from being thrown or given back, so it simply drops
        // from height 3 and is still there after two seconds.
        using var w = new FloorWorld(loadingFinished: false);
        var pop = Show(CodeBook_DropItem.Coin, new Vector3(1f, 3f, 1f));
        w.StepSeconds(2.0);
        Assert.InRange(pop.Transform.Position.Y, 0.1f, 0.5f);
    }

    private static SceneObject Show(string key, Vector3 at)
    {
        var pop = JObjectManager.instance!.GetObject(key, at.X, at.Y, at.Z)!;
        pop.SetActive(true);
        return pop;
    }
}
