using System.Diagnostics;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;

namespace Gravlith.Tests.Skills;

/// <summary>The blades that pay by time switched on again while on, the machine gun switched off, and what every
/// ball of the energy blade's awakened set does when it runs into an ore.</summary>
public class TimedBladeSwitchTests
{
    private static readonly Vector3 Top = Gravlith.Player.JPlayerManagerLayout.StartPosition;

    private static void StepUntil(TimedBladeWorld w, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "never: " + what);
            w.Host.Step();
        }
    }

    public static TheoryData<string> PaidEverySecond => new() { "energy", "storm" };

    private static BladeSkill Pick(TimedBladeWorld w, string name) => name == "energy" ? w.Energy : w.Storm;

    /// <summary>The button's switch-on comes again while the blade is on: the second start pays at once, as a start
    /// does, and then one loop goes on paying once a second.</summary>
    [Theory, MemberData(nameof(PaidEverySecond))]
    public void Switched_on_again_while_on_it_keeps_one_payment_a_second(string name)
    {
        using var w = new TimedBladeWorld();
        var blade = Pick(w, name);
        float use = blade.GetUseMana();
        w.On(blade);
        w.Seconds(0.5);
        float before = w.Mana.mana;
        blade.SetActive(true);
        Assert.Equal(before - use, w.Mana.mana);
        w.Seconds(2.5);
        Assert.Equal(before - 3 * use, w.Mana.mana);
    }

    [Fact]
    public void The_machine_gun_switched_on_again_while_on_fires_its_first_tick_at_once_and_keeps_one_volley_a_tick()
    {
        using var w = new TimedBladeWorld();
        NotedOre.At(Top + new Vector3(0, 0, 6f));
        w.On(w.MachineGun);
        StepUntil(w, () => TimedBladeWorld.BulletsOut() > 0, "the first volley");
        float before = w.Mana.mana;
        w.MachineGun.SetActive(true);
        // The target is still listed, so the tick due at the new start fires within the switch.
        Assert.Equal(before - w.MachineGun.useManaTick, w.Mana.mana, 3);
        float from = w.Mana.mana;
        w.Seconds(1.0);
        Assert.InRange((from - w.Mana.mana) / w.MachineGun.useManaTick, 1.0 / 0.035 - 1, 1.0 / 0.033 + 1);
    }

    [Fact]
    public void The_machine_gun_switched_off_puts_the_detector_off_and_fires_no_more()
    {
        using var w = new TimedBladeWorld();
        NotedOre.At(Top + new Vector3(0, 0, 6f));
        w.On(w.MachineGun);
        StepUntil(w, () => w.Detector.IsDetected(), "the target listed");
        w.MachineGun.SetActive(false);
        Assert.False(w.Detector.SceneObject.ActiveSelf);
        Assert.False(w.Detector.IsDetected());
        float mana = w.Mana.mana;
        w.Seconds(0.5);
        Assert.Equal(mana, w.Mana.mana);
    }

    /// <summary>From the first option the three outer balls circle alone, each relaying its own touch ten times a
    /// second (the first and every fifth report), with a boom and its sound.</summary>
    [Fact]
    public void Each_ball_of_the_awakened_set_strikes_with_a_boom()
    {
        using var w = new TimedBladeWorld();
        var ore = w.OrbitRing();
        w.On(w.Energy, 1);
        StepUntil(w, () => ore.Hits.Count > 0, "a hit");
        w.Seconds(0.9); // within a boom's life of the first
        int hits = ore.Hits.Count;
        Assert.InRange(hits, 25, 31);
        // The boom pool and the sound's voices are few, so not every hit shows and sounds in so short a time.
        Assert.True(TimedBladeWorld.EffectsOut(CodeBook_Effect.Effect_Boom) > 0, "no boom");
        Assert.True(w.Played(SoundBank.Boom) > 0, "no sound");
    }
}
