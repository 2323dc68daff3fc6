using Gravlith.Combat;
using Gravlith.Foundation;

namespace Gravlith.Tests.SubSkills;

/// <summary>The family's charge loop: when each sub-skill fires, how long it holds the charge, the gauge, and what
/// starts and stops it.</summary>
public class SubSkillChargeTests
{
    public static TheoryData<int, int, double, double> Intervals => new()
    {
        // code, IncreaseEnergy, first firing after the start, then every
        { CodeBook_Skill.LightningBoom, 0, 4.0, 4.0 },
        { CodeBook_Skill.LightningBoom, 100, 2.0, 2.0 },
        { CodeBook_Skill.Flame, 0, 8.0, 9.0 },
        { CodeBook_Skill.Flame, 100, 4.0, 5.0 },
        { CodeBook_Skill.GiganticLaser, 0, 5.0, 6.2 },
        { CodeBook_Skill.GravityBall, 0, 3.0, 4.65 },
        { CodeBook_Skill.SpinShooter, 0, 2.0, 2.1 },
        { CodeBook_Skill.SpinShooter, 100, 1.0, 1.1 },
        { CodeBook_Skill.ThunderStorm, 0, 3.0, 3.2 },
        { CodeBook_Skill.ThunderStorm, 100, 1.5, 1.7 },
    };

    [Theory, MemberData(nameof(Intervals))]
    public void Each_sub_skill_fires_when_its_energy_is_full_and_again_after_its_hold(int code, int energy, double first, double every)
    {
        using var w = new SubSkillWorld();
        w.IncreaseEnergy = energy;
        double start = SubSkillWorld.Now;
        var skill = w.Start(code);
        var firings = w.Firings(skill, first + 3 * every + 0.1);
        Assert.Equal(4, firings.Count);
        Assert.Equal(first, firings[0] - start, 0.011);
        for (int i = 1; i < firings.Count; i++) Assert.Equal(every, firings[i] - firings[i - 1], 0.011);
    }
}
