using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Benchmarks;

/// <summary>
/// What every ore break adds to the result screen while the run goes on (the screen hidden): the coins, the gem
/// stones, and a jewelry part already seen in the run. None of it may allocate.
/// </summary>
[MemoryDiagnoser]
public class ResultScreenBenchmarks
{
    private GameHost _host = null!;
    private UI_ResultManager _result = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        _result = UI_ResultManagerLayout.Build();
        _host.Step();
        _result.AddItem(CodeBook_Item.BlueJewerlyParts, 1);
    }

    /// <summary>One ore break: its coins and gem stones (also when 0), and a part it dropped.</summary>
    [Benchmark]
    public void OreBreak()
    {
        _result.AddItem(CodeBook_Item.Coin, 1234);
        _result.AddItem(CodeBook_Item.Gem, 0);
        _result.AddItem(CodeBook_Item.BlueJewerlyParts, 1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
