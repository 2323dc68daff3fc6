using BenchmarkDotNet.Attributes;
using Gravlith.Mines;
using Gravlith.Platform.Hosting;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// The busiest mine frame, headless: a full jewelry-mine floor, the top steering round it and bumping, the nearest
/// ore broken four times a second with a jewelry part thrown out each time, a treasure box opening every 2.4 s with
/// its 15 coin pops, and the floor laid out afresh when it runs out. Also one floor laid out and given back.
/// </summary>
[MemoryDiagnoser]
public class MineFloorBenchmarks
{
    private GameHost _host = null!;
    private MineManager _layout = null!;
    private WorldData _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyMineFloor.Start(40);
        _layout = MineManager.instance!;
        _world = MineFloorFixture.Running!.World!;
        // Rare ore codes grow the model pools now and then: lay out floors until they have seen them all.
        for (int i = 0; i < 100; i++) LayOutAndReturn();
    }

    [Benchmark]
    public void BusiestFrame() => _host.RunFrame();

    [Benchmark]
    public void LayOutAndReturn()
    {
        _layout.ReturnOres();
        _layout.ChoicePotalPositionAndTreasureBox(_world);
        _layout.GenerateOreToAreas(_world);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
