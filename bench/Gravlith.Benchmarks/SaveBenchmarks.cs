using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The local save of a well-played record (a full mining log, skills, items, equipment, box times): encoding, the
/// write with its backup and the move into place, the strict read, and the JSON form the cloud copy carries. The whole
/// in-game save around it is <see cref="WholeSaveBenchmarks"/>.
/// A save happens on pauses, quits and box openings, so a few milliseconds is the goal for the write.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _data = null!;
    private GameHost _host = null!;
    private PlayerData _record = null!;
    private LocalDataController _local = null!;
    private string _json = "";
    private RecordEncoder<PlayerData> _encoder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "gravlith-bench-save-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDirectory = _data, LogToFile = false });
        _record = WellPlayedRecord();
        _local = new LocalDataController();
        _local.SaveDataToLocal(_record);
        _json = _record.ToJson();
        _encoder = PlayerData.Schema.NewEncoder();
    }

    /// <summary>A record after some weeks of play: a full mining log, blades, items, equipment, box times.</summary>
    internal static PlayerData WellPlayedRecord()
    {
        var record = new PlayerData { version = 98, coin = 123_456_789_012, gemStone = 4_000, soulStone = 90_000, damage = 52_000, manaRefill = 800, rebornCount = 3 };
        for (int code = 1; code <= 78; code++) { record.miningLogList!.Add((ulong)code); record.miningLogList.Add(1_000_000UL + (ulong)code); }
        for (int i = 0; i < 24; i++) record.skillDataList!.Add((ulong)(i * 37));
        for (int i = 0; i < 40; i++) { record.itemList!.Add((ulong)(700 + i)); record.itemList.Add(3); }
        for (int i = 0; i < 60; i++) record.equipItemDataJson!.Add($"7{i % 3}{i % 5}-{i:000}-A3B7C9");
        for (int i = 0; i < 6; i++) { record.boxOpenTime!.Add("Box" + i); record.boxOpenTime.Add("2026-12-18 21:00:00"); }
        return record;
    }

    [Benchmark]
    public int Encode() => PlayerData.Schema.ToNrbfBytes(_record).Length;

    /// <summary>The encoding the game's save makes: through a kept encoder, the same bytes; 0 B once it has run.</summary>
    [Benchmark]
    public int EncodeKept() => _encoder.Encode(_record).Length;

    [Benchmark]
    public bool SaveToFile() => _local.SaveDataToLocal(_record);

    [Benchmark]
    public ulong LoadFromFile() => _local.OpenDataFromLocal().coin;

    [Benchmark]
    public int ToJson() => _record.ToJson().Length;

    [Benchmark]
    public ulong FromJson() => PlayerData.FromJson(_json).Value!.coin;

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
