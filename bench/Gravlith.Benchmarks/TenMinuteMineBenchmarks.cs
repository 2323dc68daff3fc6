using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gravlith.Platform.Hosting;

namespace Gravlith.Benchmarks;

/// <summary>Ten minutes of the busy floor at 60 frames a second, after a minute's warm-up: the Gen0 column shows
/// whether any collection ran.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class TenMinuteMineBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyMineFloor.Start(60);
    }

    [Benchmark]
    public int TenMinutes()
    {
        int before = GC.CollectionCount(0);
        _host.StepSeconds(600);
        return GC.CollectionCount(0) - before;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
