using System.Diagnostics;
using Gravlith.Combat;

namespace Gravlith.Tests.Skills;

/// <summary>A blade initialised a second time, as a world built again around the same objects does: it listens to
/// its balls once, and it comes out switched off with everything it raised put down.</summary>
public class BladeInitAgainTests
{
    [Fact]
    public void The_energy_blade_initialised_again_strikes_once_for_each_ball_s_touch()
    {
        using var w = new TimedBladeWorld();
        w.Energy.Init();
        var ore = w.OrbitRing();
        w.On(w.Energy);
        var clock = Stopwatch.StartNew();
        while (ore.Hits.Distinct().Count() < 3)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "never: three touches");
            w.Host.Step();
        }
        // Two balls, each its own touch: two hits at each moment, not four.
        Assert.All(ore.Hits.GroupBy(t => t), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void The_storm_initialised_again_while_raised_is_off_and_down()
    {
        using var w = new TimedBladeWorld();
        w.On(w.Storm);
        Assert.True(w.Storm.objectEffect!.IsShown);
        w.Storm.Init();
        Assert.False(w.Storm.isActive);
        Assert.False(w.Storm.isDamageOn);
        Assert.False(w.Storm.objectEffect.IsShown);
    }
}
