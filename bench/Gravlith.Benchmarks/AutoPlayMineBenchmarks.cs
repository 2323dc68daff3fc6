using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gravlith.Desktop;
using Gravlith.DevTools;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// The real game as `--headless --auto-play` runs it: start-up in a fresh data folder, the town behind the normal
/// mine, the bot playing; ten game minutes at 60 frames a second after the switch's two-minute warm-up. The Gen0
/// column shows whether any collection ran; the switch's own line (collections, bytes a minute) is printed as well.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class AutoPlayMineBenchmarks
{
    private GameHost _host = null!;
    private AutoPlay _autoPlay = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Path.Join(Path.GetTempPath(), "gravlith-auto-play-" + Guid.NewGuid().ToString("N"));
        new TestSwitches { AutoPlay = true }.Apply();
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _folder, AutoLogin = true, LogToFile = false });
        Gravlith.GameSetup.RegisterScenes();
        Scenes.Load(Gravlith.GameSetup.StartScene);
        for (int frame = 0; frame < 60 * 60 * 5; frame++)
        {
            _host.RunFrame();
            _autoPlay ??= SceneObject.Find(nameof(AutoPlay))?.GetComponent<AutoPlay>()!;
            if (_autoPlay?.Report is not null) return;
        }
        throw new InvalidOperationException("the auto-play run never finished its warm-up in the mine");
    }

    [Benchmark]
    public int TenMinutes()
    {
        int before = GC.CollectionCount(0);
        _host.StepSeconds(600);
        Console.WriteLine(_autoPlay.Report);
        return GC.CollectionCount(0) - before;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
