/*
 * Drives an energy blade on a test clock and checks when it takes mana, which balls are lit, how
 * fast they turn and how often they hit. A test builds a TimedBladeWorld, switches the blade on
 * through On, lets time pass with Seconds and reads the outcome. Elapsed time adds up within a
 * test, so each payment check depends on the total since the switch-on.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;

namespace Gravlith.Tests.Skills;

/// <summary>The energy blade's paid second, its two ball sets, their turning and their hits.</summary>
public class EnergyBladeTests
{
    private static bool[] Shown(SkillObject_EnergyBlade b)
        => [b.ball1!.SceneObject.ActiveSelf, b.ball2!.SceneObject.ActiveSelf, b.ball3!.SceneObject.ActiveSelf, b.ball4!.SceneObject.ActiveSelf, b.ball5!.SceneObject.ActiveSelf];

    public static TheoryData<int, bool[]> Sets => new()
    {
        { 0, [true, true, false, false, false] },
        { 1, [false, false, true, true, true] },
        { 4, [false, false, true, true, true] },
    };

    [Theory, MemberData(nameof(Sets))]
    public void Switched_on_it_pays_at_once_and_every_second_and_shows_the_set_of_its_index(int index, bool[] balls)
    {
        using var w = new TimedBladeWorld();
        float use = w.Energy.GetUseMana();
        w.On(w.Energy, index);
        // The first payment has already been taken inside On, so adding the price back gives the
        // balance before it.
        float start = w.Mana.mana + use;
        Assert.Equal(balls, Shown(w.Energy));
        w.Seconds(0.9);
        Assert.Equal(start - use, w.Mana.mana);
        w.Seconds(0.2);
        Assert.Equal(start - 2 * use, w.Mana.mana);
        w.Seconds(1.0);
        Assert.Equal(start - 3 * use, w.Mana.mana);

        w.Energy.SetActive(false);
        Assert.All(Shown(w.Energy), Assert.False);
    }

    [Fact]
    public void An_unpaid_second_puts_every_ball_out_and_a_paid_one_brings_them_back()
    {
        using var w = new TimedBladeWorld();
        // One and a half prices cover the payment at switch-on and leave half a price, too little
        // for the one due after 1 s.
        w.On(w.Energy, 0, mana: w.Energy.GetUseMana() * 1.5f);
        w.Seconds(1.1);
        Assert.All(Shown(w.Energy), Assert.False);
        w.Mana.mana = 1e6f;
        w.Seconds(1.0);
        Assert.Equal([true, true, false, false, false], Shown(w.Energy));
    }

    public static TheoryData<int, float> Speeds => new()
    {
        { 0, 300f },
        { 2, 300f },
        { 3, 800f },
    };

    [Theory, MemberData(nameof(Speeds))]
    public void The_balls_circle_the_core_at_the_speed_of_the_index(int index, float degreesPerSecond)
    {
        using var w = new TimedBladeWorld();
        w.On(w.Energy, index);
        w.Seconds(0.1);
        var core = w.Player.trCore!;
        float a = Angle(w.Energy.ball1!.SceneObject, core.Position);
        w.Seconds(0.2); // ten physics steps
        float b = Angle(w.Energy.ball1!.SceneObject, core.Position);
        // Index 0 gives 300 * 0.2 = 60 degrees and index 3 gives 160, both under a full turn, so
        // the wrapped difference is unambiguous.
        Assert.Equal(degreesPerSecond * 0.2f, Wrap(b - a), 0);
        Assert.Equal(core.Position, w.Energy.Transform.Position);
    }

    /// <summary>A ball kept on an ore: its relay hands the blade the first touch and then every fifth report,
    /// each a hit with a boom and the bomb sound.</summary>
    [Fact]
    public void A_ball_resting_on_an_ore_strikes_at_its_first_touch_and_every_fifth_report()
    {
        using var w = new TimedBladeWorld();
        var ore = w.OrbitRing();
        w.On(w.Energy);
        w.Seconds(1.0);
        // Two balls, each relaying its own contact: hits come in pairs, five steps apart.
        var times = ore.Hits.Distinct().ToList();
        Assert.All(ore.Hits.GroupBy(t => t), g => Assert.Equal(2, g.Count()));
        Assert.All(times.Zip(times.Skip(1), (x, y) => Math.Round((y - x) * 1000)), g => Assert.Equal(100, g));
        // Hits 0.1 s apart give about ten in one second; the range allows for when the first touch
        // falls.
        Assert.InRange(times.Count, 9, 11);
        Assert.True(w.Played(SoundBank.Boom) > 0);
    }

    /// <summary>Off and on half-way through a second: one loop, so one payment a second.</summary>
    [Fact]
    public void Switched_off_and_on_within_one_second_it_still_pays_once_a_second()
    {
        using var w = new TimedBladeWorld();
        float use = w.Energy.GetUseMana();
        w.On(w.Energy);
        float start = w.Mana.mana + use;
        w.Seconds(0.5);
        w.Energy.SetActive(false);
        w.Energy.SetActive(true);
        w.Seconds(2.9);
        // Four prices fit one loop over the 3.4 s in total; an old loop still running beside a new
        // one would take more.
        Assert.Equal(start - 4 * use, w.Mana.mana);
    }

    /// <summary>
    /// Measures from +Z towards +X and ignores height; the result jumps from 180 to -180, hence
    /// Wrap on differences.
    /// </summary>
    private static float Angle(Gravlith.Platform.Scenes.SceneObject ball, Vector3 centre)
    {
        var d = ball.Transform.Position - centre;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings a difference into one positive turn: from 170 to -130 is -300, which becomes 60.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
