using BenchmarkDotNet.Attributes;
using Gravlith.Equipment;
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
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false, AutoLogin = true });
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

    /// <summary>A bare headless world made and shut down: the part of <see cref="EquipmentCatalogue"/> that is not the catalogue.</summary>
    [Benchmark]
    public int EmptyWorld()
    {
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false, AutoLogin = true });
        return new SceneObject("probe").GetHashCode();
    }

    /// <summary>The equipment catalogue's share of the start-up: its 330 templates built into the box-draw service.</summary>
    [Benchmark]
    public int EquipmentCatalogue()
    {
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false, AutoLogin = true });
        new SceneObject("TestEquipItem").AddComponent<TestEquipItem>();
        return RandomBoxManager.Instance.weaponPackage.listS.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
