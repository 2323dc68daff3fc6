/*
 * Covers the dual blade in both its ways of striking: at awakening index 0 a bump pays for two
 * hits, and from index 1 bumps are plain and the blade slashes by its own search. Hits and
 * HitTimes on the rig run in parallel, so the time of a strike is found through its place in the
 * list of names. Some tests let the search loop run after BladeRig.On, while others call a slash
 * collider directly, which shows how the collider behaves apart from the loop, its sounds and its
 * payments.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Blades;

public class DualBladeTests
{
    [Fact]
    public void Without_awakening_each_paid_bump_strikes_twice_a_tenth_apart()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(0);
        BladeRig.On(dual);
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        var b = rig.OreAway("B", -Vector3.UnitX, 20);
        float before = rig.Mana.mana;

        Assert.True(dual.Bump(a.Transform.Position, a.Transform, a));
        // The second bump comes while the first one's later strike is still to come, so the two
        // pairs overlap and neither may cancel the other.
        rig.Step(0.02);
        Assert.True(dual.Bump(b.Transform.Position, b.Transform, b));
        rig.Step(0.3);

        Assert.Equal(2, rig.Count("A"));
        Assert.Equal(2, rig.Count("B"));
        // The hits interleave as A, B, A, B, so the tenth is measured between A's first and last
        // entries, not between neighbours.
        Assert.Equal(0.1, rig.HitTimes[rig.Hits.LastIndexOf("A")] - rig.HitTimes[rig.Hits.IndexOf("A")], 2);
        Assert.Equal(2 * dual.GetUseMana(), before - rig.Mana.mana, 1);
        Assert.True(rig.Audio.CountPlayed("bump") >= 2);
    }

    /// <summary>
    /// Each row breaks one condition and meets the others: 1e6 mana means that cost can't be the
    /// reason in the last two.
    /// </summary>
    public static TheoryData<string, int, bool, float> Refused => new()
    {
        { "short of mana", 0, true, 0f },
        { "switched off", 0, false, 1e6f },
        { "awakened: bumps are plain", 1, true, 1e6f },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_bump_it_does_not_pay_for_is_left_to_the_plain_bump(string why, int option, bool on, float mana)
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(option);
        // Sets the flag without starting the search loop, so in the awakened row any hit or
        // payment could only come from the bump.
        dual.isActive = on;
        rig.Mana.mana = mana;
        var a = rig.OreAway("A", Vector3.UnitX, 20);
        Assert.False(dual.Bump(a.Transform.Position, a.Transform, a), why);
        rig.Step(0.3);
        Assert.Empty(rig.Hits);
        Assert.Equal(mana, rig.Mana.mana);
    }

    /// <summary>
    /// Gives 16 rows, eight bearings 45 degrees apart at two distances. At 7.6 an ore 1.5 wide has
    /// its near face at 6.85, just inside the range of 7.
    /// </summary>
    public static TheoryData<int, float> AroundTheTop()
    {
        var rows = new TheoryData<int, float>();
        // 6 units, as a player meets an ore; 7.6, the rim of what the range-7 search lists for an ore of size 1.5
        foreach (float distance in new[] { 6f, 7.6f })
            for (int eighth = 0; eighth < 8; eighth++) rows.Add(eighth, distance);
        return rows;
    }

    [Theory, MemberData(nameof(AroundTheTop))]
    public void Awakened_both_slashes_reach_what_the_search_lists_in_every_direction(int eighth, float distance)
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        float angle = eighth * MathF.PI / 4f;
        rig.OreAway("Ore", new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), distance);
        rig.Step(0.05);
        float before = rig.Mana.mana;
        BladeRig.On(dual);
        rig.Step(2.0);

        // Mana spent divided by the cost of one series gives the number of series, which must come
        // out whole: a part payment would show as a fraction.
        double series = (before - rig.Mana.mana) / dual.GetUseMana();
        Assert.Equal(Math.Round(series), series, 3);
        // The count is exact, so the two seconds must not end between a series' two slashes; a
        // changed pause length may call for another span here.
        Assert.True(series >= 4, $"only {series} series in 2 s");
        // Every series paid strikes twice, left then right a tenth apart: none is paid for an ore it cannot reach.
        Assert.Equal(2 * (int)Math.Round(series), rig.Count("Ore"));
        Assert.Equal(0.1, rig.HitTimes[1] - rig.HitTimes[0], 2);
    }

    [Fact]
    public void Awakened_it_slashes_left_then_right_and_pauses_from_the_series_start()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        rig.OreAway("Near", -Vector3.UnitX, 6);
        rig.Step(0.05);
        float before = rig.Mana.mana;
        BladeRig.On(dual);

        // The first check finds the detector just switched on; the next, 0.1 s later, starts the series.
        rig.Step(0.13);
        Assert.Equal(1, rig.Audio.CountPlayed("dualDouble"));
        rig.Step(0.1);
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));
        // Both slashes reach the ore, the right one from the far side of the top too.
        Assert.Equal(2, rig.Count("Near"));
        Assert.Equal(dual.GetUseMana(), before - rig.Mana.mana, 1);

        // This brings the clock to 0.48 s after the switch, and the next step to 0.58. With the
        // series begun at about 0.1, the next one starts some 0.4 to 0.5 s after it.
        rig.Step(0.25);
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));
        rig.Step(0.1);
        Assert.Equal(3, rig.Audio.CountPlayed("dualDouble"));
        Assert.Equal(0, rig.Audio.CountPlayed("dualTriple"));
    }

    [Fact]
    public void The_third_slash_widens_to_seven_and_goes_back_after_three_tenths()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(3);
        // Too far to be touched, so the collider stays on for its full time instead of going off
        // at a hit.
        rig.OreAway("Far", Vector3.UnitZ, 30);
        var third = dual.colDualSlash3!;
        third.Slash();
        Assert.Equal(ColDualSlash.WideRadius, third.collider!.Radius);
        Assert.True(third.collider.Enabled);
        rig.Step(0.25);
        Assert.True(third.collider.Enabled);
        rig.Step(0.1);
        Assert.False(third.collider.Enabled);
        Assert.Equal(5f, third.collider.Radius);
    }

    [Fact]
    public void A_full_awakened_series_plays_the_triple_slash()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(3);
        rig.OreAway("Near", Vector3.UnitZ, 6);
        BladeRig.On(dual);
        // Long enough for slashes at about 0.1, 0.2 and 0.3 s, yet short of the next series, which
        // would add a third double sound.
        rig.Step(0.45);
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));
        Assert.Equal(1, rig.Audio.CountPlayed("dualTriple"));
    }

    [Fact]
    public void A_slash_touching_two_ores_strikes_only_one()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        rig.OreAway("A", Vector3.UnitZ, 3);
        rig.OreAway("B", -Vector3.UnitZ, 3);
        // Slashes without switching the blade on, so no series adds hits. Both ores lie 3 units
        // away on opposite sides, within the slash's radius, and the first one struck turns the
        // collider off.
        dual.colDualSlash2!.SlashRight();
        rig.Step(0.2);
        Assert.Single(rig.Hits);
        Assert.False(dual.colDualSlash2.collider!.Enabled);
    }

    [Fact]
    public void The_left_slash_lingers_until_it_hits_even_with_the_blade_off()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        BladeRig.On(dual);
        dual.colDualSlash1!.SlashLeft();
        // Switched off before a frame is stepped, so the loop never gets to slash; the left slash
        // set off by hand is the only one out.
        dual.SetActive(false);
        rig.Step(1.0);
        Assert.True(dual.colDualSlash1.collider!.Enabled);
        Assert.False(JOnHitableDetector.instance!.SceneObject.ActiveSelf);

        rig.OreAway("Late", -Vector3.UnitX, 4);
        rig.Step(0.1);
        Assert.Equal(1, rig.Count("Late"));
        Assert.False(dual.colDualSlash1.collider.Enabled);
        // A slash called directly plays no sound, so zero here means the loop started no series of
        // its own.
        Assert.Equal(0, rig.Audio.CountPlayed("dualDouble"));
    }

    [Fact]
    public void Off_and_on_within_the_pause_keeps_one_series_and_one_payment_per_pause()
        => BladeRig.AssertOneSeriesPerPauseAfter(dual =>
        {
            // No frame is stepped between the two calls, so the old loop has to be ended by the
            // switch itself. Were it left waiting, two loops would each pay in every pause.
            dual.SetActive(false);
            BladeRig.On(dual);
        });
}
