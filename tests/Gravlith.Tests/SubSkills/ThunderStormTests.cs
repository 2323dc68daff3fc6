/*
 * Runs the storm and fire-burst skills in a simulated world and checks their timing, flight, hits
 * and pooling. Each test builds its own SubSkillWorld, starts or sets a skill, waits for a firing,
 * then lets a chosen stretch of time pass before it looks. Tornadoes in flight are read from the
 * rental list and those at rest from objectMap, both through the static JObjectManager.instance,
 * so the world must be built before either is read.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>The storm's tornadoes: launch, hits, return at rest, the pool; and the fire-burst prototype.</summary>
public class ThunderStormTests
{
    /// <summary>
    /// Names both the pool in objectMap and each rented tornado, so one constant finds them at rest
    /// and in flight.
    /// </summary>
    private const string Key = SubSkillObject_ThunderStorm.colName;

    /// <summary>
    /// Looks through the direct children of the rental list by name, which leaves out whatever else
    /// is rented. The result is a snapshot: a tornado that goes back later is still in it.
    /// </summary>
    private static List<SceneObject> Tornadoes()
    {
        var rentals = JObjectManager.instance!.rentalList.Transform;
        var list = new List<SceneObject>();
        for (int i = 0; i < rentals.ChildCount; i++)
            if (rentals.GetChild(i).SceneObject.Name == Key) list.Add(rentals.GetChild(i).SceneObject);
        return list;
    }

    [Fact]
    public void Five_tornadoes_leave_their_points_a_tenth_after_the_storm_and_fly_straight_out()
    {
        using var w = new SubSkillWorld();
        var storm = (SubSkillObject_ThunderStorm)w.Start(CodeBook_Skill.ThunderStorm);
        double fired = w.NextFiring(storm);
        // Where the storm began, not attached.
        Assert.NotSame(storm.Transform, storm.effect!.Transform.Parent);
        Assert.Equal(storm.Transform.Position, storm.effect.Transform.Position);
        Assert.Empty(Tornadoes());
        w.Until(() => Tornadoes().Count > 0);
        Assert.Equal(0.1, SubSkillWorld.Now - fired, 0.006);
        var launched = Tornadoes();
        Assert.Equal(5, launched.Count);
        for (int i = 0; i < 5; i++)
        {
            var point = storm.pos[i];
            // Pairs by position, not by list order. Single fails on none or on two, so each point
            // must have exactly one tornado, and no time may pass before this check.
            var t = launched.Single(o => Vector3.Distance(o.Transform.Position, point.Position) < 1e-3f);
            Assert.True(Quaternion.Dot(point.Rotation, t.Transform.Rotation) > 0.9999f);
        }
        w.Seconds(0.05);
        foreach (var t in launched)
        {
            var v = t.GetComponent<Rigidbody>()!.Velocity;
            Assert.Equal(10.6f, v.Length(), 0.01f);
            Assert.True(Vector3.Dot(Vector3.Normalize(v), t.Transform.Forward) > 0.999f);
        }
    }

    [Fact]
    public void An_ore_between_two_paths_is_hit_twice_and_one_tornado_hits_two_ores_on_its_path()
    {
        using var w = new SubSkillWorld();
        var top = w.Player.Transform.Position;
        // 36 degrees is half of 360 / 5 = 72, the angle between neighbours when five paths share a
        // full circle. At 2.3 out, each of the two paths then passes about 2.3 * sin 36 = 1.35
        // from the ore's centre.
        var between = NotedOre.At(top + Vector3.Transform(new Vector3(0f, 0f, 2.3f), Transform.FromEuler(new Vector3(0f, 36f, 0f))), "Between");
        var near = NotedOre.At(top + new Vector3(0f, 0f, 4f), "Near");
        var far = NotedOre.At(top + new Vector3(0f, 0f, 8f), "Far");
        var storm = w.Start(CodeBook_Skill.ThunderStorm);
        w.NextFiring(storm);
        // Covers the 0.1 s launch delay and a second of flight, about 10.6 units, which is past
        // the far ore at 8.
        w.Seconds(1.1);
        Assert.Equal(2, between.Hits.Count);
        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
        Assert.True(far.Hits[0] > near.Hits[0]);
    }

    [Fact]
    public void Tornadoes_go_back_at_rest_after_a_second_and_start_from_rest_when_taken_again()
    {
        using var w = new SubSkillWorld();
        var storm = w.Start(CodeBook_Skill.ThunderStorm);
        w.NextFiring(storm);
        w.Seconds(0.15);
        var first = Tornadoes();
        w.Seconds(1.0);
        Assert.Empty(Tornadoes());
        // The list taken in flight still holds the tornadoes after their return, so their speed at
        // rest can be read.
        Assert.All(first, t => Assert.Equal(Vector3.Zero, t.GetComponent<Rigidbody>()!.Velocity));
        w.NextFiring(storm);
        w.Seconds(0.15);
        var again = Tornadoes();
        // Compared as sets because the pool may hand them out in another order. Equality shows
        // that the second storm took the same five and made none.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.All(again, t => Assert.Equal(10.6f, t.GetComponent<Rigidbody>()!.Velocity.Length(), 0.01f));
    }

    [Fact]
    public void At_a_high_energy_refill_storms_outrun_the_tornadoes_and_the_pool_grows_by_five()
    {
        using var w = new SubSkillWorld();
        w.IncreaseEnergy = 2000;
        var storm = w.Start(CodeBook_Skill.ThunderStorm);
        w.Seconds(3);
        // Resting plus flying tornadoes make the whole pool, wherever each one is at this moment.
        // More than five means a storm fired while earlier tornadoes were still out.
        int total = JObjectManager.instance!.objectMap[Key].Count + Tornadoes().Count;
        Assert.True(total > 5);
        Assert.Equal(0, total % 5);
        Assert.True(storm.isReady || storm.coolTimeNow > 0);
    }

    [Fact]
    public void A_fire_burst_registered_first_takes_104_burns_ten_ticks_and_holds_its_charge_for_2_1_s()
    {
        var lines = new List<(LogLevel, string)>();
        void Note(LogLevel level, string line) => lines.Add((level, line));
        Log.Written += Note;
        try
        {
            using var w = new SubSkillWorld(fireBurstFirst: true);
            var burst = w.FireBurst!;
            // Two skills claim the spin shooter's code. The second to register logs this line and
            // the first keeps the code, so the lookup below returns the burst.
            Assert.Contains((LogLevel.Error, "ㄴㅇㄹ?"), lines);
            Assert.Same(burst, w.Registry.GetSkill(CodeBook_Skill.SpinShooter));
            // The spin shooter lost the code yet filled its pools.
            Assert.True(JBulletManager.instance!.bulletMap.ContainsKey(CodeBook_Bullet.Bullet_SpinShooter));
            Assert.True(JObjectManager.instance!.objectMap.ContainsKey(Col_SpinShooter.PoolKey));
            var ore = w.OreAhead(2f);
            var outside = w.OreAhead(-9f, name: "Outside");
            w.Registry.SetSkill(burst);
            w.Registry.ActivateSubSkill(true);
            double start = SubSkillWorld.Now;
            var firings = w.Firings(burst, 12.3);
            // The firings are 7.1 s apart: 2.1 s of held charge, then the same 5.0 s wait as
            // before the first.
            Assert.Equal([5.0, 12.1], firings.Select(f => Math.Round(f - start, 2)));
            // The second burn starts near 12.2 s, inside the 12.3 s run, so its hits are cut off
            // here.
            var firstBurn = ore.Hits.Where(t => t < firings[1]).ToList();
            Assert.Equal(10, firstBurn.Count);
            Assert.Equal(0.1, firstBurn[0] - firings[0], 0.006);
            // Ten ticks give nine gaps, so the last hit comes about 0.1 + 9 * 0.2 = 1.9 s after
            // the firing.
            Assert.All(firstBurn.Zip(firstBurn.Skip(1)), p => Assert.Equal(0.2, p.Second - p.First, 0.006));
            Assert.Empty(outside.Hits);
            w.Registry.SetInTown();
            Assert.False(burst.effect!.ActiveSelf);
            Assert.Empty(burst.hitableDetector!.JOnHitableList);
        }
        finally
        {
            // Log.Written is static, so a handler left on it would go on noting lines from later
            // tests.
            Log.Written -= Note;
        }
    }
}
