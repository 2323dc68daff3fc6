using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// A steady frame of the hit field: all 25 targets hit on every physics step with damage numbers on, armor,
/// hit points, HP bars, numbers and their glyph pools at work, broken targets coming back. Allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class HitFieldBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend());
        Gravlith.GameSetup.RegisterScenes();
        Scenes.Load("HitField.ko");
        _host.Step(2);
        HitFieldFixture.Running!.HitEveryStep = true;
        _host.Step(600); // the number and glyph pools grow to what a busy field keeps on screen
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
