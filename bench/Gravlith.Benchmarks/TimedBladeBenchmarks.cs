using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// A frame of the blade yard with one blade that pays by time switched on among ten ores, its mana kept full: the
/// energy balls striking, the machine gun with its rounds (and from index 3 its explosions) out, the storm
/// striking everything in range. Warmed up so the pools have grown to what the blade keeps going.
/// </summary>
[MemoryDiagnoser]
public class TimedBladeBenchmarks
{
    private GameHost _host = null!;

    [Params(CodeBook_Skill.EnergyBlade, CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade)]
    public int Blade;

    [Params(0, 4)]
    public int OptionIndex;

    [GlobalSetup]
    public void Setup()
    {
        _host = BladeYardHost.Open("Bench.BladeYard", Blade, OptionIndex);
        _host.StepSeconds(20);
    }

    [Benchmark]
    public void BusiestFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
