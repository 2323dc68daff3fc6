/*
 * Checks the sword blade skill in its two ways of firing: options 0 to 2 launch a pooled sword
 * when Bump is called, while option 3 slashes by itself once an ore is in range. The tests build a
 * BladeRig, move time on with Step, and judge the outcome by free pool counts, played sounds,
 * spent mana and recorded hits. Two tests take a sword straight from JObjectManager, so they cover
 * its flight and return without the blade.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Blades;

public class SwordBladeTests
{
    [Theory]
    [InlineData(0, CodeBook_Collider.Col_Sword)]
    [InlineData(1, CodeBook_Collider.Col_SwordBig)]
    [InlineData(2, CodeBook_Collider.Col_SwordBig)]
    public void Two_bumps_a_twentieth_apart_launch_one_sword(int option, string key)
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_SwordBlade>(option);
        blade.isActive = true;
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        Assert.True(blade.Bump(rig.Top, a.Transform));
        rig.Step(0.05);
        Assert.False(blade.Bump(rig.Top, a.Transform));
        Assert.Equal(4, rig.Free(key));
        Assert.Equal(1, rig.Audio.CountPlayed("sword"));
        // This makes 0.15 s since the launch, so the pause between launches must lie between 0.05
        // and 0.15 s.
        rig.Step(0.1);
        Assert.True(blade.Bump(rig.Top, a.Transform));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void From_the_third_option_bumps_are_plain(int option)
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_SwordBlade>(option);
        BladeRig.On(blade);
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        Assert.False(blade.Bump(rig.Top, a.Transform));
    }

    [Fact]
    public void A_big_sword_crossing_three_ores_strikes_each_once()
    {
        using var rig = new BladeRig();
        rig.OreAway("A", Vector3.UnitX, 6);
        rig.OreAway("B", Vector3.UnitX, 12);
        rig.OreAway("C", Vector3.UnitX, 18);
        // A pooled sword comes out inactive in effect: the caller places and turns it first, and
        // SetActive(true) then starts the flight along that direction.
        var sword = JObjectManager.instance!.GetObject(CodeBook_Collider.Col_SwordBig, rig.Top.X, rig.Top.Y, rig.Top.Z)!;
        sword.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        sword.SetActive(true);
        rig.Step(0.5);
        Assert.Equal(["A", "B", "C"], rig.Hits);
        Assert.Equal(5, rig.Free(CodeBook_Collider.Col_SwordBig));
    }

    [Fact]
    public void A_sword_taken_again_starts_from_rest()
    {
        using var rig = new BladeRig();
        var sword = JObjectManager.instance!.GetObject(CodeBook_Collider.Col_Sword, 0, 0.8f, 0)!;
        sword.SetActive(true);
        rig.Step(0.1);
        var body = sword.GetComponent<Rigidbody>()!;
        // Precision 0 compares whole numbers, so a speed that rounds to 74 passes.
        Assert.Equal(74f, body.Velocity.Length(), 0);
        rig.Step(0.3);
        Assert.False(sword.ActiveSelf);
        // The pool hands the same body out again, so speed left over here would carry into the
        // next launch.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_automatic_slash_spends_nothing_without_a_target_and_fires_once_one_is_in_range()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_SwordBlade>(3);
        // Read before the blade is switched on, so mana spent by switching on would show as well.
        float before = rig.Mana.mana;
        BladeRig.On(blade);
        rig.Step(0.5);
        Assert.Equal(before, rig.Mana.mana);
        Assert.Equal(5, rig.Free(CodeBook_Collider.Col_SwordBig));

        rig.OreAway("Near", Vector3.UnitZ, 12);
        rig.Step(0.15);
        Assert.True(rig.Mana.mana < before);
        Assert.True(rig.Free(CodeBook_Collider.Col_SwordBig) < 5);
        rig.Step(0.3);
        Assert.True(rig.Count("Near") >= 1);
    }

    [Fact]
    public void Off_and_on_within_the_pause_keeps_one_slash_per_pause()
    {
        using var rig = new BladeRig();
        var blade = rig.Blade<SkillObject_SwordBlade>(3);
        blade.coolTime = 0.5f;
        rig.OreAway("Near", Vector3.UnitZ, 12);
        rig.Step(0.05);
        BladeRig.On(blade);
        rig.Step(0.15);
        Assert.Equal(1, rig.Audio.CountPlayed("sword"));
        blade.SetActive(false);
        BladeRig.On(blade);
        // Only 0.35 s have passed since the blade was first switched on. If switching off and on
        // cleared the 0.5 s pause, a second sound would already have played.
        rig.Step(0.2);
        Assert.Equal(1, rig.Audio.CountPlayed("sword"));
        // Now 1.25 s in: with the first slash inside the first 0.15 s, the next two follow 0.5 and
        // 1.0 s after it, and a fourth is not yet due.
        rig.Step(0.9);
        Assert.Equal(3, rig.Audio.CountPlayed("sword"));
    }
}
