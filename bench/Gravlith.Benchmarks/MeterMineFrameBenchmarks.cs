using BenchmarkDotNet.Attributes;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busy mine frame of a test build with the damage switch on and the meter counting every hit, re-summing its
/// buckets each 0.1 s: reported beside MineFloorBenchmarks' frame, not held to its goals.
/// </summary>
[MemoryDiagnoser]
public class MeterMineFrameBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        JOption.SkillSpecTest = true;
        _host = BusyMineFloor.Start(1);
        new SceneObject("JDPSCounter").AddComponent<JDPSCounter>();
        _host.StepSeconds(30);
    }

    [Benchmark]
    public void BusiestFrameWithTheMeter() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        JOption.SkillSpecTest = false;
    }
}
