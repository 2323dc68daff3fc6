using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.SceneBuilders;

namespace Gravlith.Benchmarks;

/// <summary>The whole start-up, headless, from the loader's scene to the town (the goal is well under a second).</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _data = null!;

    [GlobalSetup]
    public void Setup() => _data = Path.Join(Path.GetTempPath(), "gravlith-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public int BootToTown()
    {
        JOption.ResetToDefaults();
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false });
        GameSetup.RegisterScenes();
        Scenes.Load(GameSetup.StartScene);
        int frames = 0;
        while (Scenes.Active.Name != GameScenes.Town && frames < 10_000)
        {
            host.RunFrame();
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
