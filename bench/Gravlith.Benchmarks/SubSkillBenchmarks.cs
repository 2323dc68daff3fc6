using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Platform.Hosting;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busiest mine frame with both skills: the busy jewelry floor with the energy blade striking (its mana kept
/// full) and one sub-skill charging and firing by itself, its spin shots and tornadoes out. Warmed up for five
/// minutes, as the blade's own busiest frame is, so every pool has grown to what the floor keeps going; a minute
/// holds 7 to 30 firings.
/// </summary>
[MemoryDiagnoser]
public class SubSkillBenchmarks
{
    private GameHost _host = null!;

    [Params(CodeBook_Skill.LightningBoom, CodeBook_Skill.Flame, CodeBook_Skill.SpinShooter,
        CodeBook_Skill.GiganticLaser, CodeBook_Skill.ThunderStorm, CodeBook_Skill.GravityBall)]
    public int SubSkill;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusiestMineFrameBenchmarks.Start(CodeBook_Skill.EnergyBlade, 0, 1);
        var subSkills = SubSkillManager.instance!;
        var skill = subSkills.GetSkill(SubSkill)!;
        skill.level = 20;
        subSkills.SetSkill(skill);
        subSkills.ActivateSubSkill(true);
        _host.StepSeconds(300);
    }

    [Benchmark]
    public void BusiestFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
