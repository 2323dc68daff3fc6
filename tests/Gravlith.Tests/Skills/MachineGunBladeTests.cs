using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;

namespace Gravlith.Tests.Skills;

/// <summary>The turrets, their firing ticks and what a round does, on the test clock with recording targets.</summary>
public class MachineGunBladeTests
{
    private static readonly Vector3 Top = Gravlith.Player.JPlayerManagerLayout.StartPosition;

    /// <summary>Mana spent since <paramref name="from"/>, in ticks of the blade's price.</summary>
    private static double Ticks(TimedBladeWorld w, float from) => (from - w.Mana.mana) / w.MachineGun.useManaTick;

    [Fact]
    public void Equipped_but_off_the_guns_circle_facing_outward_and_nothing_is_fired_or_paid()
    {
        using var w = new TimedBladeWorld();
        w.Mana.mana = 500f;
        w.Blades.SetSkill(w.MachineGun);
        var before = w.MachineGun.Transform.Rotation;
        w.Seconds(0.5);
        Assert.All(w.MachineGun.guns, gun =>
        {
            Assert.True(gun.SceneObject.IsShown);
            var outward = Vector3.Normalize((gun.Transform.Position - w.Player.Transform.Position) with { Y = 0 });
            Assert.True(Vector3.Dot(outward, gun.Transform.Forward) > 0.99f, $"{gun.SceneObject.Name} faces {gun.Transform.Forward}");
        });
        // -100 degrees a second: half a second is a fiftieth of a turn less than a right angle.
        float turned = Yaw(w.MachineGun.Transform.Rotation) - Yaw(before);
        Assert.InRange(Wrap(turned), -51f, -49f);
        Assert.Equal(0, TimedBladeWorld.BulletsOut());
        Assert.Equal(500f, w.Mana.mana);
        Assert.Equal(0, w.Played(SoundBank.GunTick));

        w.Blades.SetSkill(null);
        Assert.All(w.MachineGun.guns, gun => Assert.False(gun.SceneObject.IsShown));
    }

    [Fact]
    public void Switched_on_without_a_target_nothing_is_spent_and_the_first_target_in_range_is_shot_at_the_next_tick()
    {
        using var w = new TimedBladeWorld();
        w.On(w.MachineGun);
        float full = w.Mana.mana;
        NotedOre.At(Top + new Vector3(13f, 0, 0), "Far");
        w.Seconds(0.5);
        Assert.Equal(full, w.Mana.mana);
        Assert.Equal(0, TimedBladeWorld.BulletsOut());

        NotedOre.At(Top + new Vector3(0, 0, 8f), "Near");
        double placed = TimedBladeWorld.Now;
        while (TimedBladeWorld.BulletsOut() == 0 && TimedBladeWorld.Now - placed < 1) w.Host.Step();
        // The detector lists it after the next physics step; the tick after that fires.
        Assert.InRange(TimedBladeWorld.Now - placed, 0.0, 0.02 + 0.035 + 1e-6);
        Assert.Equal(1.0, Ticks(w, full), 3);
        Assert.Equal(3, TimedBladeWorld.BulletsOut());
        Assert.True(w.Played(SoundBank.GunTick) >= 1);
    }

    public static TheoryData<int, float, float, float> Indexes => new()
    {
        // option index, range, tick, launch speed after one step of acceleration
        { 0, 12f, 0.033f, 3200f * 0.02f },
        { 1, 16f, 0.015f, 5000f * 0.02f },
        { 4, 16f, 0.015f, 5000f * 0.02f },
    };

    [Theory, MemberData(nameof(Indexes))]
    public void The_awakening_index_sets_range_tick_price_and_bullet_speed(int index, float range, float tick, float speed)
    {
        using var w = new TimedBladeWorld();
        // Far off to the side so the rounds meet nothing while the ticks are counted.
        NotedOre.At(Top + new Vector3(0, 0, range - 1f), "Target", new Vector3(0.2f, 0.2f, 0.2f)).Transform.Position += new Vector3(0, 30f, 0);
        w.On(w.MachineGun, index);
        Assert.Equal(range, w.Detector.detectRange);
        Assert.Equal(w.MachineGun.GetUseMana() * tick, w.MachineGun.useManaTick);

        var target = NotedOre.At(Top + new Vector3(0, 0, range - 1f), "InRange");
        w.Seconds(0.04);
        float from = w.Mana.mana;
        w.Seconds(1.0);
        // A wait ends on the first 5 ms frame at or past its length.
        double ticks = Ticks(w, from);
        Assert.InRange(ticks, 1.0 / (tick + TimedBladeWorld.Frame) - 1, 1.0 / tick + 1);

        var round = TimedBladeWorld.Flying().First(b => b.rigidbodyBullet!.Velocity != Vector3.Zero);
        Assert.Equal(speed, round.rigidbodyBullet!.Velocity.Length(), 1);
        Assert.NotNull(target);
    }

    public static TheoryData<int, int> FrameRates => new()
    {
        // option index, frames a second: ticks of 15 and 33 ms, shorter than a frame or just under two
        { 1, 60 }, { 1, 30 }, { 0, 60 }, { 0, 30 },
    };

    [Theory, MemberData(nameof(FrameRates))]
    public void Ticks_keep_their_rate_when_a_frame_is_longer_than_a_tick(int index, int fps)
    {
        using var w = new TimedBladeWorld(1.0 / fps);
        NotedOre.At(Top + new Vector3(0, 0, 8f), "InRange").Transform.Position += new Vector3(0, 30f, 0);
        w.On(w.MachineGun, index);
        NotedOre.At(Top + new Vector3(0, 0, 8f), "Target");
        w.Seconds(0.2);
        float from = w.Mana.mana;
        w.Seconds(1.0);

        // Every tick is paid: 66.7 a second from the first option, 30.3 below it, whatever the frame rate.
        double perSecond = 1.0 / w.MachineGun.FireTick;
        Assert.InRange(Ticks(w, from), perSecond - 1.5, perSecond + 1.5);
    }

    [Fact]
    public void Levelling_while_on_keeps_the_price_of_a_tick_until_switched_on_again()
    {
        using var w = new TimedBladeWorld();
        w.On(w.MachineGun);
        float price = w.MachineGun.useManaTick;
        w.MachineGun.level += 50;
        Assert.True(w.MachineGun.GetUseMana() * 0.033f > price);
        NotedOre.At(Top + new Vector3(0, 0, 6f));
        w.Seconds(0.06);
        float from = w.Mana.mana;
        w.Seconds(0.5);
        Assert.Equal(0.0, Ticks(w, from) % 1.0, 2);
        Assert.Equal(price, w.MachineGun.useManaTick);

        w.MachineGun.SetActive(false);
        w.MachineGun.SetActive(true);
        Assert.Equal(w.MachineGun.GetUseMana() * 0.033f, w.MachineGun.useManaTick);
    }

    [Fact]
    public void A_round_that_meets_nothing_goes_back_after_0_4_s_at_rest()
    {
        using var w = new TimedBladeWorld();
        w.Blades.SetSkill(w.MachineGun);
        w.Seconds(0.1);
        w.MachineGun.guns[0].Fire();
        var round = Assert.Single(TimedBladeWorld.Flying());
        w.Seconds(0.38);
        Assert.True(round.SceneObject.IsShown);
        Assert.True(round.rigidbodyBullet!.Velocity.Length() > 60f);
        w.Seconds(0.04);
        Assert.Equal(0, TimedBladeWorld.BulletsOut());
        Assert.False(round.SceneObject.IsShown);
        Assert.Equal(Vector3.Zero, round.rigidbodyBullet.Velocity);
    }

    public static TheoryData<int, int> Strikes => new()
    {
        // option index, E_Boom left by a striking round
        { 0, 0 },
        { 2, 0 },
        { 3, 1 },
    };

    /// <summary>Below index 3 the round hits; from 3 it leaves a boom and an explosion that does the hitting. Either
    /// way every round that reaches the target delivers exactly one hit, and goes back.</summary>
    [Theory, MemberData(nameof(Strikes))]
    public void Every_round_that_reaches_a_target_delivers_one_hit(int index, int boomsPerRound)
    {
        using var w = new TimedBladeWorld();
        w.MachineGun.skillOption!.optionIndex = index;
        w.Blades.SetSkill(w.MachineGun);
        var gun = w.MachineGun.guns[0];
        w.Seconds(0.1);
        var ore = NotedOre.At(gun.positionFire!.Position + gun.Transform.Forward * 5f, "Ore", new Vector3(2f, 2f, 2f));
        // The detector on without the firing loop, so the gun keeps aiming at the ore.
        w.Detector.SetDetectRange(20f);
        w.Detector.TurnOnDetect(true);
        for (int shot = 0; shot < 4; shot++)
        {
            gun.Fire();
            w.Seconds(0.06);
        }
        Assert.Equal(4 * boomsPerRound, TimedBladeWorld.EffectsOut(CodeBook_Effect.Effect_Boom));
        w.Seconds(0.3);
        Assert.Equal(4, ore.Hits.Count);
        Assert.Equal(0, TimedBladeWorld.BulletsOut());
        Assert.Equal(10, JObjectManager.instance!.objectMap[CodeBook_Collider.Col_ExplodeBullet].Count);
    }

    [Fact]
    public void An_explosion_strikes_only_the_first_target_it_touches_and_lapses_after_1_s_without_one()
    {
        using var w = new TimedBladeWorld();
        w.Blades.RegistSkill(CodeBook_Skill.MachineGun, w.MachineGun);
        var a = NotedOre.At(new Vector3(40, 0, 0), "A");
        var b = NotedOre.At(new Vector3(40.5f, 0, 0), "B");
        var pool = JObjectManager.instance!;
        pool.GetObject(CodeBook_Collider.Col_ExplodeBullet, 40.2f, 0, 0)!.SetActive(true);
        w.Seconds(0.1);
        Assert.Equal(1, a.Hits.Count + b.Hits.Count);
        Assert.Equal(10, pool.objectMap[CodeBook_Collider.Col_ExplodeBullet].Count);

        pool.GetObject(CodeBook_Collider.Col_ExplodeBullet, -40f, 0, 0)!.SetActive(true);
        w.Seconds(0.95);
        Assert.Equal(9, pool.objectMap[CodeBook_Collider.Col_ExplodeBullet].Count);
        w.Seconds(0.1);
        Assert.Equal(10, pool.objectMap[CodeBook_Collider.Col_ExplodeBullet].Count);
    }

    /// <summary>Off and on again inside one tick: the old loop is gone, so a tick still fires one volley.</summary>
    [Fact]
    public void Switched_off_and_on_within_one_tick_it_fires_one_volley_a_tick()
    {
        using var w = new TimedBladeWorld();
        NotedOre.At(Top + new Vector3(0, 0, 6f));
        w.On(w.MachineGun);
        w.Seconds(0.01);
        w.MachineGun.SetActive(false);
        w.MachineGun.SetActive(true);
        w.Seconds(0.04);
        float from = w.Mana.mana;
        w.Seconds(1.0);
        Assert.InRange(Ticks(w, from), 1.0 / 0.035 - 1, 1.0 / 0.033 + 1);
    }

    [Fact]
    public void Leaving_the_mine_switches_it_off_and_0_4_s_later_no_round_is_out()
    {
        using var w = new TimedBladeWorld();
        w.On(w.MachineGun);
        NotedOre.At(Top + new Vector3(6f, 0, 0), "Near", new Vector3(0.3f, 3f, 0.3f));
        w.Seconds(0.3);
        Assert.True(TimedBladeWorld.BulletsOut() > 0);
        w.Blades.SetInTown();
        Assert.False(w.MachineGun.isActive);
        float mana = w.Mana.mana;
        w.Seconds(0.41);
        Assert.Equal(0, TimedBladeWorld.BulletsOut());
        Assert.Equal(mana, w.Mana.mana);
    }

    /// <summary>The flash rides on the muzzle, so hiding the gun would stop its timer and strand it there, lit
    /// again at the next showing; it goes back to its pool with the gun instead.</summary>
    [Fact]
    public void A_muzzle_flash_rides_on_the_muzzle_and_goes_back_when_the_guns_are_put_away()
    {
        using var w = new TimedBladeWorld();
        w.Blades.SetSkill(w.MachineGun);
        w.Seconds(0.1);
        var gun = w.MachineGun.guns[0];
        var free = JEffectManager.instance!.effectMap[CodeBook_Effect.Effect_MachineGunFire];
        int before = free.Count;
        gun.Fire();
        Assert.Equal(1, gun.positionFire!.ChildCount);
        Assert.Equal(before - 1, free.Count);
        w.Blades.SetSkill(null);
        Assert.Equal(0, gun.positionFire.ChildCount);
        Assert.Equal(before, free.Count);
    }

    private static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private static float Wrap(float degrees) => (degrees + 540f) % 360f - 180f;
}
