/*
 * Drives a particle effect through a test host one frame at a time and reads back its live
 * particles and burst count. Showing an effect's object only arms it: the burst fires in the next
 * host step, so tests place, turn or give a new recipe to the effect between creating it and
 * stepping. The test runner builds a new instance of the class per test and disposes it after, so
 * each test has its own host and world. Hiding, in contrast, acts at once, without a step.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Effects;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shared by the tests, so one that needs other values assigns a new recipe instead of changing
    /// this one. The waits below rest on the lives of 0.4 to 0.5 s: after 0.3 s every particle is
    /// still alive, after 0.6 s none is.
    /// </summary>
    private static readonly ParticleBurstRecipe Sparks = new()
    {
        Count = 30,
        Colors = [Color.Yellow, Color.Orange],
        SpeedMin = 3f, SpeedMax = 5f,
        SizeMin = 0.1f, SizeMax = 0.2f,
        LifeMin = 0.4f, LifeMax = 0.5f,
        Gravity = 9.8f,
        Spread = 30f,
        EndSize = 0f,
    };

    private ParticleBurst NewEffect(SceneObject? parent = null)
    {
        var obj = new SceneObject("fx", parent?.Transform);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Recipe = Sparks;
        return burst;
    }

    [Fact]
    public void Each_showing_fires_a_fresh_burst_and_the_object_stays_shown_after_it_dies_out()
    {
        var fx = NewEffect();
        _host.Step();
        Assert.Equal(30, fx.AliveCount);

        _host.StepSeconds(0.6);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.SceneObject.IsShown);     // the burst never hides its object...
        Assert.False(fx.SceneObject.IsDestroyed); // ...nor destroys it

        // Starts at 2 because the showing above already counted as burst 1. The wait that ends
        // each round empties the effect, so the 30 found next time belong to the new burst alone.
        for (int showing = 2; showing <= 4; showing++)
        {
            fx.SceneObject.SetActive(false);
            _host.Step();
            fx.SceneObject.SetActive(true);
            _host.Step();
            Assert.Equal(30, fx.AliveCount);
            Assert.Equal(showing, fx.BurstCount);
            _host.StepSeconds(0.6);
        }
    }

    [Fact]
    public void A_pooled_effect_fires_where_it_was_placed_in_the_frame_it_was_shown()
    {
        var pool = new SceneObject("pool");
        var fx = NewEffect(pool);
        _host.Step();
        fx.SceneObject.SetActive(false);
        // Outlasts the first burst, fired at the pool's own place, so nothing of it can be
        // mistaken for the second.
        _host.StepSeconds(1);

        var spot = new Vector3(5, 1, -3);
        fx.SceneObject.SetActive(true); // shown first, moved after, as a pool hands it out
        fx.Transform.Position = spot;
        _host.Step();
        // Exact equality holds only if the burst reads the position during the step, after the
        // move, and new particles are not moved in the frame that makes them.
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(spot, p.Position));
    }

    [Fact]
    public void Hiding_the_parent_clears_the_particles_and_hides_them_from_drawing()
    {
        var parent = new SceneObject("ore");
        var fx = NewEffect(parent);
        _host.Step();
        Assert.Contains(fx, ParticleRegistry.Of(_host.World).Bursts);
        parent.SetActive(false);
        // No step runs after the parent is hidden, so both the clearing and the removal from the
        // registry must happen inside SetActive.
        Assert.Equal(0, fx.AliveCount);
        Assert.DoesNotContain(fx, ParticleRegistry.Of(_host.World).Bursts);
    }

    [Fact]
    public void Particles_leave_inside_the_cone_fall_under_gravity_shrink_and_fade()
    {
        var fx = NewEffect();
        fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // up turns to -X
        _host.Step();
        // The spread is the angle from the axis to the cone's edge: a direction within 30 degrees
        // has a dot product of at least 0.866 with the axis, less a little for rounding.
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in fx.Particles)
        {
            var dir = Vector3.Normalize(p.Velocity);
            Assert.True(Vector3.Dot(dir, -Vector3.UnitX) >= cos30 - 1e-4f);
            Assert.InRange(p.Velocity.Length(), 3f, 5f);
            Assert.Contains(p.Color, new[] { Color.Yellow, Color.Orange });
        }
        var before = fx.Particles.ToArray();

        _host.StepSeconds(0.2);
        var after = fx.Particles.ToArray();
        Assert.Equal(30, after.Length);
        Assert.All(after, p =>
        {
            // Compared with the highest starting speed, not the particle's own, so the order of
            // the particles doesn't matter. In 0.2 s gravity takes off about 9.8 * 0.2 = 1.96.
            Assert.True(p.Velocity.Y < before.Max(b => b.Velocity.Y)); // gravity pulled every one down
            // With lives of at most 0.5 s, 0.2 s is at least 40% of a life. Shrinking evenly to 0
            // leaves at most 0.2 * 0.6 = 0.12, under the limit of 0.14; alpha likewise falls to
            // about 153, under 178.5.
            Assert.True(p.Size < 0.2f * 0.7f);
            Assert.True(p.Color.A < 255 * 0.7f);
        });
    }

    [Fact]
    public void Time_scale_slows_the_particles_too()
    {
        _host.World.Clock.TimeScale = 0.5f;
        var fx = NewEffect();
        _host.Step();
        _host.Host.Step(36); // 0.6 s of real time is 0.3 s of game time
        // 0.3 s is below the shortest life of 0.4 s, so all remain; at full speed 0.6 s would have
        // left none.
        Assert.Equal(30, fx.AliveCount);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(100000, ParticleBurstRecipe.MaxCount)]
    public void Counts_out_of_range_are_held_in_bounds(int count, int alive)
    {
        var fx = NewEffect();
        // The empty colour list must not stop the burst either: the last case still expects the
        // full MaxCount.
        fx.Recipe = new ParticleBurstRecipe { Count = count, Colors = [] };
        _host.Step();
        Assert.Equal(alive, fx.AliveCount);
    }

    [Fact]
    public void Play_restarts_the_burst_while_shown()
    {
        var fx = NewEffect();
        _host.StepSeconds(0.3);
        fx.Play();
        _host.Step();
        Assert.Equal(2, fx.BurstCount);
        // The first burst was 0.3 s old and still alive, so an age of 0 throughout shows that Play
        // replaces the old particles instead of adding to them.
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void A_pooled_effect_never_shown_before_fires_its_first_burst_without_allocating()
    {
        var pool = new ParticleBurst[2];
        for (int i = 0; i < pool.Length; i++)
        {
            var obj = new SceneObject("pooled" + i);
            // Hidden before the component is added, so the effect's first showing is the one made
            // below.
            obj.SetActive(false);
            pool[i] = obj.AddComponent<ParticleBurst>();
            pool[i].Recipe = Sparks;
        }
        // A warm-up on the other effect: one-time costs of the first showing and frame fall here,
        // outside the measured step.
        pool[0].SceneObject.SetActive(true);
        _host.Step(); // the showing and the frame have run once

        pool[1].SceneObject.SetActive(true);
        // Read after the showing, so only the step that fires the burst is measured, and only what
        // this thread allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(); // the first burst fires
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(30, pool[1].AliveCount);
        Assert.Equal(0, made);
    }
}
