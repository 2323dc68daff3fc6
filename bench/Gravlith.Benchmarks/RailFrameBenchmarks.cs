using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// A rail frame at the bound of live slots, headless: the booted game in the rail mode a minute in, the spawners
/// adding slots every 0.4 s and the oldest going at the end of the track. The allocated column holds the new slots.
/// </summary>
[MemoryDiagnoser]
public class RailFrameBenchmarks
{
    private GameHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _data = Path.Join(Path.GetTempPath(), "gravlith-bench-rail-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false, AutoLogin = true });
        GameSetup.RegisterScenes();
        Scenes.Load(GameSetup.StartScene);
        for (int i = 0; i < 3000 && Scenes.Active.Name != GameScenes.Town; i++) _host.Step(1);
        Scenes.Load(GameScenes.RailLoad);
        _host.Step(2);
        _host.StepSeconds(60);
    }

    [Benchmark]
    public void RailFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
