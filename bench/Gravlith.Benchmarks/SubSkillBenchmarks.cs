using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busiest mine frame with skills on: the busy floor (the top steering and bumping, ores breaking, parts
/// dropping, boxes opening) with the energy blade striking and one sub-skill charging and firing by itself, spin
/// shots and tornadoes out. Warmed up for a minute so every pool has grown to what the floor keeps going.
/// </summary>
[MemoryDiagnoser]
public class SubSkillBenchmarks
{
    private GameHost _host = null!;
    private ManaManager _mana = null!;

    [Params(CodeBook_Skill.LightningBoom, CodeBook_Skill.Flame, CodeBook_Skill.SpinShooter,
        CodeBook_Skill.GiganticLaser, CodeBook_Skill.ThunderStorm, CodeBook_Skill.GravityBall)]
    public int SubSkill;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyMineFloor.Start(1);
        var top = JPlayerManager.instance!.Transform;
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
        _mana = new SceneObject("ManaManager").AddComponent<ManaManager>();
        new SceneObject("JOnHitableDetector", top).AddComponent<JOnHitableDetector>();
        foreach (var skill in SkillObjects.Build(top)) skill.Init();
        var blades = SkillManager.instance!;
        var blade = blades.GetSkill(CodeBook_Skill.EnergyBlade)!;
        blade.level = 20;
        blades.SetSkill(blade);
        _mana.maxMana = 1_000_000;
        _mana.mana = 1_000_000;
        blade.SetActive(true);
        var subSkills = SubSkillManager.instance!;
        subSkills.GetSkill(SubSkill)!.level = 20;
        subSkills.SetSkill(subSkills.GetSkill(SubSkill));
        subSkills.ActivateSubSkill(true);
        _host.StepSeconds(60);
    }

    [Benchmark]
    public void BusiestFrame()
    {
        _mana.mana = 1_000_000;
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
