/*
 * Times encoding and decoding separately for one record held in memory, with no file involved.
 * Setup fills the record and encodes it once in each form; the write benchmarks then encode that
 * record again, while the read benchmarks decode the kept bytes or text, so no read pays for a
 * write.
 */
using BenchmarkDotNet.Attributes;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>Save and load of a full player record: 30 members, every list holding <see cref="Entries"/>
/// entries, through the binary stream and the JSON form.</summary>
[MemoryDiagnoser]
public class SerializationBenchmarks
{
    private PlayerData _record = null!;
    private byte[] _nrbf = null!;
    private string _json = null!;

    [Params(2000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _record = Full(Entries);
        _nrbf = PlayerData.Schema.ToNrbfBytes(_record);
        _json = PlayerData.Schema.ToJson(_record);
        // A failed read would still return, with a time that measures the failure; stopping here
        // keeps such numbers out of the results.
        if (!PlayerData.Schema.ReadNrbf(_nrbf).Ok || !PlayerData.Schema.ReadJson(_json).Ok)
            throw new InvalidOperationException("The benchmark record does not read back.");
    }

    [Benchmark]
    public byte[] WriteNrbf() => PlayerData.Schema.ToNrbfBytes(_record);

    [Benchmark]
    public PlayerData? ReadNrbf() => PlayerData.Schema.ReadNrbf(_nrbf).Value;

    [Benchmark]
    public string WriteJson() => PlayerData.Schema.ToJson(_record);

    [Benchmark]
    public PlayerData? ReadJson() => PlayerData.Schema.ReadJson(_json).Value;

    private static PlayerData Full(int entries)
    {
        var r = new PlayerData
        {
            version = 98, saveTime = "2026-12-18-09-30-05", clientID = "광부", deviceID = "0123456789abcdef",
            coin = ulong.MaxValue / 3, gemStone = 4000, soulStone = 123_456, rebornCount = 12, damage = 5000,
            manaRefill = 800, setSkillCode = 5, dayOfWeekRewardsResetDate = "2026-51",
        };
        // The fixed seed gives every run the same record. All the lists draw from this one
        // sequence, so reordering the loops changes the values and the JSON length.
        var rng = new Random(1);
        foreach (var list in new[] { r.miningLogList, r.skillDataList, r.skillOptionDataList, r.itemList, r.toolTipList, r.flagList, r.giftList })
            for (int i = 0; i < entries; i++) list!.Add((ulong)rng.NextInt64());
        for (int i = 0; i < entries; i++)
        {
            r.tutorialList!.Add(rng.Next());
            // Each piece is 33 characters for indexes up to 99,999, since Next is never negative
            // and fills at most eight hex digits.
            r.equipItemDataJson!.Add($"W{i:D5}-{rng.Next():X8}-{rng.Next():X8}-{rng.Next():X8}");
            // Names and times alternate, so 2000 entries make 1000 pairs: box0, its time, box2,
            // its time.
            r.boxOpenTime!.Add(i % 2 == 0 ? $"box{i}" : "2026-12-19-10-00-00");
        }
        return r;
    }
}
