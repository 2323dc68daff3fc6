using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Serialization;

namespace Gravlith.Benchmarks;

/// <summary>Save and load of a full progress-shaped record: 30 members, every list holding <see cref="Entries"/>
/// entries, through the binary stream and the JSON form.</summary>
[MemoryDiagnoser]
public class SerializationBenchmarks
{
    private Progress _record = null!;
    private byte[] _nrbf = null!;
    private string _json = null!;

    [Params(2000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _record = Progress.Full(Entries);
        _nrbf = Progress.Schema.ToNrbfBytes(_record);
        _json = Progress.Schema.ToJson(_record);
        if (!Progress.Schema.ReadNrbf(_nrbf).Ok || !Progress.Schema.ReadJson(_json).Ok)
            throw new InvalidOperationException("The benchmark record does not read back.");
    }

    [Benchmark]
    public byte[] WriteNrbf() => Progress.Schema.ToNrbfBytes(_record);

    [Benchmark]
    public Progress? ReadNrbf() => Progress.Schema.ReadNrbf(_nrbf).Value;

    [Benchmark]
    public string WriteJson() => Progress.Schema.ToJson(_record);

    [Benchmark]
    public Progress? ReadJson() => Progress.Schema.ReadJson(_json).Value;

    public sealed class Progress
    {
        public bool offlineMode;
        public int version;
        public string? saveTime, clientID, deviceID;
        public ulong coin, gemStone, soulStone, soulStoneSigma, damage = 1, manaRefill = 1, manaAmount = 1, rebornCount;
        public List<ulong>? miningLogList = [], skillDataList = [];
        public int setSkillCode, setSubSkillCode;
        public List<ulong>? skillOptionDataList = [], itemList = [], toolTipList = [];
        public List<int>? tutorialList = [];
        public List<ulong>? flagList = [], giftList = [];
        public bool[]? dayOfWeekRewardsRecieved = new bool[7];
        public string? dayOfWeekRewardsResetDate = "";
        public List<string>? equipItemDataJson = [];
        public int setEquipItem_Weapon = -1, setEquipItem_Core = -1, setEquipItem_Booster = -1;
        public List<string>? boxOpenTime = [];

        public static readonly RecordSchema<Progress> Schema = new RecordSchema<Progress>("PlayerData", () => new Progress())
            .Boolean("offlineMode", r => r.offlineMode, (r, v) => r.offlineMode = v)
            .Int32("version", r => r.version, (r, v) => r.version = v)
            .Text("saveTime", r => r.saveTime, (r, v) => r.saveTime = v)
            .Text("clientID", r => r.clientID, (r, v) => r.clientID = v)
            .Text("deviceID", r => r.deviceID, (r, v) => r.deviceID = v)
            .UInt64("coin", r => r.coin, (r, v) => r.coin = v)
            .UInt64("gemStone", r => r.gemStone, (r, v) => r.gemStone = v)
            .UInt64("soulStone", r => r.soulStone, (r, v) => r.soulStone = v)
            .UInt64("soulStoneSigma", r => r.soulStoneSigma, (r, v) => r.soulStoneSigma = v)
            .UInt64("damage", r => r.damage, (r, v) => r.damage = v)
            .UInt64("manaRefill", r => r.manaRefill, (r, v) => r.manaRefill = v)
            .UInt64("manaAmount", r => r.manaAmount, (r, v) => r.manaAmount = v)
            .UInt64("rebornCount", r => r.rebornCount, (r, v) => r.rebornCount = v)
            .UInt64List("miningLogList", r => r.miningLogList, (r, v) => r.miningLogList = v)
            .UInt64List("skillDataList", r => r.skillDataList, (r, v) => r.skillDataList = v)
            .Int32("setSkillCode", r => r.setSkillCode, (r, v) => r.setSkillCode = v)
            .Int32("setSubSkillCode", r => r.setSubSkillCode, (r, v) => r.setSubSkillCode = v)
            .UInt64List("skillOptionDataList", r => r.skillOptionDataList, (r, v) => r.skillOptionDataList = v)
            .UInt64List("itemList", r => r.itemList, (r, v) => r.itemList = v)
            .UInt64List("toolTipList", r => r.toolTipList, (r, v) => r.toolTipList = v)
            .Int32List("tutorialList", r => r.tutorialList, (r, v) => r.tutorialList = v)
            .UInt64List("flagList", r => r.flagList, (r, v) => r.flagList = v)
            .UInt64List("giftList", r => r.giftList, (r, v) => r.giftList = v)
            .BooleanArray("dayOfWeekRewardsRecieved", 7, r => r.dayOfWeekRewardsRecieved, (r, v) => r.dayOfWeekRewardsRecieved = v)
            .Text("dayOfWeekRewardsResetDate", r => r.dayOfWeekRewardsResetDate, (r, v) => r.dayOfWeekRewardsResetDate = v)
            .TextList("equipItemDataJson", r => r.equipItemDataJson, (r, v) => r.equipItemDataJson = v)
            .Int32("setEquipItem_Weapon", r => r.setEquipItem_Weapon, (r, v) => r.setEquipItem_Weapon = v)
            .Int32("setEquipItem_Core", r => r.setEquipItem_Core, (r, v) => r.setEquipItem_Core = v)
            .Int32("setEquipItem_Booster", r => r.setEquipItem_Booster, (r, v) => r.setEquipItem_Booster = v)
            .TextList("boxOpenTime", r => r.boxOpenTime, (r, v) => r.boxOpenTime = v);

        public static Progress Full(int entries)
        {
            var r = new Progress
            {
                version = 98, saveTime = "2026-12-18-09-30-05", clientID = "광부", deviceID = "0123456789abcdef",
                coin = ulong.MaxValue / 3, gemStone = 4000, soulStone = 123_456, rebornCount = 12, damage = 5000,
                manaRefill = 800, setSkillCode = 5, dayOfWeekRewardsResetDate = "2026-51",
            };
            var rng = new Random(1);
            foreach (var list in new[] { r.miningLogList, r.skillDataList, r.skillOptionDataList, r.itemList, r.toolTipList, r.flagList, r.giftList })
                for (int i = 0; i < entries; i++) list!.Add((ulong)rng.NextInt64());
            for (int i = 0; i < entries; i++)
            {
                r.tutorialList!.Add(rng.Next());
                r.equipItemDataJson!.Add($"W{i:D5}-{rng.Next():X8}-{rng.Next():X8}-{rng.Next():X8}");
                r.boxOpenTime!.Add(i % 2 == 0 ? $"box{i}" : "2026-12-19-10-00-00");
            }
            return r;
        }
    }
}
