using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The local save of a record whose gift box holds 20,000 or 500,000 gifts (a save of some 0.3 or 8 MB) beside its
/// floor, one flushed write of the same bytes in the same folder: as for the whole save, the goal is at most 1.5 times
/// the floor, whatever the record's size. Run it on the disk the game uses (TMPDIR chooses it).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SavePercentiles))]
public class GiftBoxSaveBenchmarks
{
    [Params(20_000, 500_000)]
    public int Gifts { get; set; }

    private string _data = null!;
    private GameHost _host = null!;
    private PlayerData _record = null!;
    private LocalDataController _local = null!;
    private byte[] _bytes = [];
    private string _floorPath = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "gravlith-bench-giftsave-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false });
        _record = SaveBenchmarks.WellPlayedRecord();
        _record.giftList = new List<ulong>(2 * Gifts);
        for (int i = 0; i < Gifts; i++) { _record.giftList.Add((ulong)(i % 3)); _record.giftList.Add(5); }
        _local = new LocalDataController();
        if (!_local.SaveDataToLocal(_record)) throw new InvalidOperationException("the first save was not written");
        _bytes = PlayerData.Schema.ToNrbfBytes(_record);
        _floorPath = Path.Join(_data, "Floor.dat");
    }

    /// <summary>The game's local write: the encoding, the flushed temporary file, the backup and the move into place.</summary>
    [Benchmark]
    public bool SaveToFile()
    {
        _record.coin++;
        return _local.SaveDataToLocal(_record);
    }

    [Benchmark(Baseline = true)]
    public long OneFlushedWrite()
        => SaveFloor.OneFlushedWrite(_floorPath, _bytes);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
