using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;

namespace Gravlith.Benchmarks;

/// <summary>
/// What the mining log's observers do on every break in a busy mine: the mission and the efficiency take the count
/// and the in-mine row refreshes its gauges. No tooltip is open, so none of it may allocate.
/// </summary>
[MemoryDiagnoser]
public class EfficiencyBenchmarks
{
    private GameHost _host = null!;
    private MiningLogManager _log = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        new SceneObject("OreDataManager").AddComponent<OreDataManager>();
        new SceneObject("OreIconManager").AddComponent<OreIconManager>();
        _log = new SceneObject("MiningLogManager").AddComponent<MiningLogManager>();
        new SceneObject("MissionManager").AddComponent<MissionManager>().Init();
        new SceneObject("EfficientManager").AddComponent<EfficientManager>().Init();
        var mine = new NomalMine { Floor = 1 };
        mine.OreListDicFloor[1] = new List<int> { CodeBook_Ore.Cube_Stone, CodeBook_Ore.Cube_Coal, CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Cube_Lead };
        new SceneObject("JGameManager").AddComponent<JGameManager>().SetWorldData(mine);
        UI_EfficientGridLayout.Build().SceneObject.SetActive(true);
        _log.AddMiningLog(CodeBook_Ore.Cube_Stone, 10000);
        _log.AddMiningLog(CodeBook_Ore.Cube_Coal, 5000);
    }

    /// <summary>A count within a level: the mission's gauge moves, nothing levels up.</summary>
    [Benchmark]
    public void InLevelBreak() => _log.NotifyLog(CodeBook_Ore.Cube_Coal, 6000);

    /// <summary>A break at the cap of a finished mission.</summary>
    [Benchmark]
    public void CappedBreak() => _log.AddMiningLog(CodeBook_Ore.Cube_Stone, 1);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
