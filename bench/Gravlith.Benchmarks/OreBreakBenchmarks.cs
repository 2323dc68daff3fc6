using BenchmarkDotNet.Attributes;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The bookkeeping of one cube break outside its object: the table's rewards, the mining log with its observer and
/// tip request, the part drop, and the floor draw of the next ore. Every break runs these, so none may allocate.
/// </summary>
[MemoryDiagnoser]
public class OreBreakBenchmarks
{
    private GameHost _host = null!;
    private OreData _ore = null!;
    private OreData _gemOre = null!;
    private MiningLogManager _log = null!;
    private ItemDropManager _drops = null!;
    private WorldData _mine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        var ores = Make<OreDataManager>();
        Make<AbilityManager>();
        var efficiency = Make<EfficientManager>();
        _log = Make<MiningLogManager>();
        efficiency.Init();
        efficiency.GetEfficient(CodeBook_Ore.Cube_Stone)!.level = 3;
        Make<TutorialManager>();
        Make<JGameDataManager>().saveLock = false;
        Make<JGameManager>().IsInMine = true;
        _drops = Make<ItemDropManager>();
        _drops.UpdateJewerlyDropRate();
        _ore = ores.GetOreData(CodeBook_Ore.Cube_Stone);
        _gemOre = ores.GetOreData(CodeBook_Ore.Gem_Iron_S);
        _mine = new JewerlyMine { Floor = 12 };
        _log.AddMiningLog(CodeBook_Ore.Cube_Stone, 10);
    }

    [Benchmark]
    public ulong Rewards() => _ore.Coin + _ore.Gem + _gemOre.Coin + _gemOre.Gem;

    /// <summary>A stone break in a mine: counted at the cap, heard by the efficiency, the tip asked for again.</summary>
    [Benchmark]
    public ulong CountBreak()
    {
        _log.AddMiningLog(CodeBook_Ore.Cube_Stone, 1);
        return _log.GetMiningAmount(CodeBook_Ore.Cube_Stone);
    }

    [Benchmark]
    public int DrawDrop() => _drops.GetJewerlyPartsDrop(CodeBook_Ore.H_Cube_Ruby);

    [Benchmark]
    public int DrawNextOre() => _mine.GetRandomOreCode();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();
}
