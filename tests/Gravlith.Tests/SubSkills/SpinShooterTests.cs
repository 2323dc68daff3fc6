/*
 * Follows the spin shooter from its shot to the blasts that the shot sets off. Fired starts the
 * skill and returns the one shot in flight; strikes come from real bounces or from direct calls to
 * JOnCollisionEnter. The blast is also taken straight from the object pool, so its reach, timing
 * and rate can be checked without a shot. Shots and blasts are pooled objects, so the tests check
 * that each goes back, and that shots go back reset and listed once.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>The spin shot: its blasts, its strike gate, its life and the floor notices; the blast's reach and rate.</summary>
public class SpinShooterTests
{
    /// <summary>A target that keeps the damage of each hit.</summary>
    public sealed class RateOre : Behaviour, JOnHitable
    {
        public readonly List<System.Numerics.BigInteger> Damage = new();
        /// <summary>
        /// The amount is kept, not the time as NotedOre does, because the rate test compares
        /// damage.
        /// </summary>
        public void OnHit(JDamage damage) => Damage.Add(damage.damage);
        public Transform GetTransform() => Transform;
    }

    private static SceneObject Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    private static SpinShooterBullet Fired(SubSkillWorld w)
    {
        var skill = w.Start(CodeBook_Skill.SpinShooter);
        w.NextFiring(skill);
        // Single makes the helper fail if the firing left no shot or more than one in flight.
        return Assert.Single(SubSkillWorld.Shots());
    }

    [Fact]
    public void A_shot_bouncing_on_one_ore_sets_off_three_blasts_and_goes_back_at_the_third()
    {
        using var w = new SubSkillWorld();
        var top = w.Player.Transform.Position;
        // A corridor: the ore ahead, a wall behind the top (the shot's layer does not meet the top).
        var ore = w.OreAhead(7f);
        Wall(top + new Vector3(0f, 0f, -5f), new Vector3(6f, 2f, 0.5f));
        var shot = Fired(w);
        var blasts = new List<double>();
        int last = 0;
        w.Until(() =>
        {
            // The condition runs on each step, so it doubles as a recorder: a rise in hitCount is
            // noted with its time before the check for the end.
            if (shot.hitCount > last) blasts.Add(SubSkillWorld.Now);
            last = shot.hitCount;
            return !shot.SceneObject.ActiveSelf;
        }, 9);
        // Three strikes show only two rises. The third sends the shot back, which resets hitCount
        // to 0 before the recorder can see a 3.
        Assert.Equal(2, blasts.Count);
        Assert.Equal(0, shot.hitCount);
        Assert.True(shot.canHit);
        Assert.Contains(shot, JBulletManager.instance!.bulletMap[CodeBook_Bullet.Bullet_SpinShooter]);
        // The third blast has only just begun when the shot goes back, so it gets time to hit
        // before the hits are counted.
        w.Seconds(0.2);
        // Only the blasts hurt: three of them, none from the strikes themselves.
        Assert.Equal(3, ore.Hits.Count);
        Assert.Equal(3, w.Played(SoundBank.SpinShooterCol));
        Assert.Equal(1, w.Played(SoundBank.SpinShooter));
    }

    [Fact]
    public void Strikes_within_a_tenth_of_a_second_set_off_one_blast()
    {
        using var w = new SubSkillWorld();
        var shot = Fired(w);
        // At 30 ahead the ore is out of the shot's way: at speed 34 the shot covers under 4 in the
        // 0.11 s stepped here. Only the direct calls count as strikes.
        var ore = w.OreAhead(30f).SceneObject.GetComponent<JOnHitable>()!;
        shot.JOnCollisionEnter(null!, ore);
        w.Seconds(0.05);
        shot.JOnCollisionEnter(null!, ore);
        Assert.Equal(1, shot.hitCount);
        // This strike comes 0.11 s after the first but only 0.06 s after the ignored one. It
        // counts, so the gate runs from the last accepted strike and ignored ones do not extend
        // it.
        w.Seconds(0.06);
        shot.JOnCollisionEnter(null!, ore);
        Assert.Equal(2, shot.hitCount);
        Assert.Equal(2, SubSkillWorld.ObjectsOut(Col_SpinShooter.PoolKey));
    }

    [Fact]
    public void A_shot_that_strikes_nothing_goes_back_ten_seconds_after_it_left()
    {
        using var w = new SubSkillWorld();
        var shot = Fired(w);
        double fired = SubSkillWorld.Now;
        // Long enough for one 0.02 s physics step to apply the push; the expected speed is 1700 ×
        // 0.02 = 34.
        w.Seconds(0.03);
        // One acceleration-mode push of 1700 over a 0.02 s step, straight ahead.
        Assert.Equal(new Vector3(0f, 0f, 34f), shot.rigidbodyBullet!.Velocity);
        // Going to town stops the skill, so no further shot is fired during the ten-second wait.
        w.Registry.SetInTown();
        // The stop does not recall a shot in flight.
        w.Until(() => !shot.SceneObject.ActiveSelf, 11);
        // Life is counted from the firing, not from the stop. The velocity must be zero again, or
        // the next use of the pooled shot would start with the old speed.
        Assert.Equal(10.0, SubSkillWorld.Now - fired, 0.011);
        Assert.Equal(Vector3.Zero, shot.rigidbodyBullet.Velocity);
    }

    [Fact]
    public void A_floor_up_sends_a_shot_back_a_floor_down_does_not_and_the_end_of_a_run_lists_none_twice()
    {
        using var w = new SubSkillWorld();
        var shot = Fired(w);
        w.Game.BeforeFloor();
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Game.NextFloor();
        Assert.False(shot.SceneObject.ActiveSelf);
        var skill = w.Sub(CodeBook_Skill.SpinShooter);
        w.NextFiring(skill);
        var second = Assert.Single(SubSkillWorld.Shots());
        // Ending the run twice is deliberate: a shot returned a second time would be listed twice
        // in the pool and could later be handed out to two firings at once.
        w.Game.ShowResult();
        w.Game.ShowResult();
        var pool = JBulletManager.instance!.bulletMap[CodeBook_Bullet.Bullet_SpinShooter];
        Assert.Equal(pool.Count, pool.Distinct().Count());
        Assert.Contains(shot, pool);
        Assert.Contains(second, pool);
        Assert.Empty(SubSkillWorld.Shots());
    }

    [Fact]
    public void A_blast_hits_every_ore_entering_in_its_tenth_of_a_second_and_none_after()
    {
        using var w = new SubSkillWorld();
        var at = w.Player.Transform.Position + new Vector3(0f, 0f, 12f);
        // The two ores stand about 1.2 and 1.44 from the centre on opposite sides, so both hits
        // come from one blast's reach.
        var first = NotedOre.At(at + new Vector3(1.2f, 0f, 0f), "First");
        var second = NotedOre.At(at + new Vector3(-1.2f, 0f, 0.8f), "Second");
        var blast = JObjectManager.instance!.GetObject(Col_SpinShooter.PoolKey, at.X, at.Y, at.Z)!;
        blast.SetActive(true);
        // At 0.15 s the 0.1 s of hitting is over, though the effect still shows. An ore placed at
        // the very centre must then go unhurt.
        w.Seconds(0.15);
        var late = NotedOre.At(at, "Late");
        w.Seconds(0.5);
        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.Empty(late.Hits);
        Assert.True(blast.GetComponent<Col_SpinShooter>()!.effect!.ActiveSelf);
        // In all 1.15 s have passed: the effect was still up at 0.65 s, and by now the whole
        // object is hidden and back in its pool.
        w.Seconds(0.5);
        Assert.False(blast.ActiveSelf);
        Assert.Contains(blast, JObjectManager.instance.objectMap[Col_SpinShooter.PoolKey]);
    }

    [Fact]
    public void The_blast_hits_at_the_rate_of_the_level_registered_under_104_at_the_contact_and_tells_the_meter()
    {
        using var w = new SubSkillWorld();
        JOption.SkillSpecTest = true;
        var meter = new SceneObject("JDPSCounter").AddComponent<Gravlith.DevTools.JDPSCounter>();
        // Full accuracy is set so that a missed roll cannot spoil the exact damage compared below.
        w.Abilities.abilityAdditionalTest[Gravlith.Player.CodeBook_Ability.Accuracy] = 100;
        var spin = w.Sub(CodeBook_Skill.SpinShooter);
        var at = w.Player.Transform.Position + new Vector3(0f, 0f, 12f);
        var ore = new SceneObject("Ore");
        ore.Transform.Position = at;
        ore.AddComponent(new BoxCollider { Size = Vector3.One });
        var target = ore.AddComponent<RateOre>();
        var rates = new List<uint>();
        foreach (uint level in new uint[] { 0, 7 })
        {
            // The blast is not told the level. It finds the rate through the registered skill when
            // it touches the ore, so changing the level between blasts is enough to change the
            // damage.
            spin.level = level;
            rates.Add(spin.GetDamageRate());
            JObjectManager.instance!.GetObject(Col_SpinShooter.PoolKey, at.X, at.Y, at.Z)!.SetActive(true);
            w.Seconds(0.2);
        }
        // Guards the next check: with equal rates, a blast that kept an old level would pass
        // unnoticed.
        Assert.NotEqual(rates[0], rates[1]);
        // Under the test switch the base damage is 100, so a hit deals its rate.
        Assert.Equal(rates.Select(r => new System.Numerics.BigInteger(r)), target.Damage);
        // The meter's key has no space, unlike the displayed name "스핀 슈터", so the two strings are
        // not interchangeable. Both blasts add to one key, which gives the count of 2.
        Assert.Equal(["스핀슈터"], meter.keyList);
        Assert.Equal(2UL, meter.GetCountHit("스핀슈터"));
    }
}
