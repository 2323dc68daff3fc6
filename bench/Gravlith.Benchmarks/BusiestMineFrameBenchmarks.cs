using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busiest mine frame with a blade: the busy jewelry floor (25 areas full, the top steering and bumping, ores
/// breaking four times a second with parts thrown out, a box opening every 2.4 s) with each blade on at index 0 and
/// 4, its mana kept full, so its slashes, blasts, swords, balls, rounds and explosions or storm are out. Warmed up
/// so every pool has grown to what the blade keeps going. The floor without a blade is MineFloorBenchmarks'.
/// </summary>
[MemoryDiagnoser]
public class BusiestMineFrameBenchmarks
{
    private GameHost _host = null!;

    [Params(CodeBook_Skill.DualBlade, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.SwordBlade,
        CodeBook_Skill.EnergyBlade, CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade)]
    public int Blade;

    [Params(0, 4)]
    public int OptionIndex;

    [GlobalSetup]
    public void Setup() => _host = Start(Blade, OptionIndex, 40);

    /// <summary>The busy floor with the blade on, run headless for <paramref name="seconds"/> of game time.</summary>
    internal static GameHost Start(int blade, int optionIndex, double seconds)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HeadlessBackend());
        Gravlith.GameSetup.RegisterScenes();
        string name = $"Bench.BusiestMine.{blade}.{optionIndex}";
        Scenes.Register(name, _ => BladeYardMineFixture.BuildBusy(blade, optionIndex));
        Scenes.Load(name);
        host.Step(2);
        host.StepSeconds(seconds);
        return host;
    }

    [Benchmark]
    public void BusiestFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
