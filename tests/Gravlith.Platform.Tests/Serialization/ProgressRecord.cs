/*
 * Gives the serialization tests a wide record, its schema and a way to compare two instances. The
 * schema builds a record through the factory, so the field initializers decide what a key absent
 * from the input reads as. Busy supplies a sample with extreme and missing values, and AssertEqual
 * walks the Members table to compare two records value by value. A new field therefore has to be
 * added in three places: the field itself, the schema chain and Members.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>A 30-member record with the shape of the game's progress record: every member kind the saves use.</summary>
public sealed class ProgressRecord
{
    public bool offlineMode;
    public int version;
    /// <summary>
    /// Left null by default, yet written as an empty text, so a fresh record that goes through JSON
    /// comes back with "" here instead of null.
    /// </summary>
    public string? saveTime;
    public string? clientID;
    public string? deviceID;
    public ulong coin;
    public ulong gemStone;
    public ulong soulStone;
    public ulong soulStoneSigma;
    public ulong damage = 1;
    public ulong manaRefill = 1;
    public ulong manaAmount = 1;
    public ulong rebornCount;
    public List<ulong>? miningLogList = [];
    public List<ulong>? skillDataList = [];
    public int setSkillCode;
    public int setSubSkillCode;
    public List<ulong>? skillOptionDataList = [];
    public List<ulong>? itemList = [];
    public List<ulong>? toolTipList = [];
    public List<int>? tutorialList = [];
    public List<ulong>? flagList = [];
    public List<ulong>? giftList = [];
    /// <summary>
    /// The length must match the 7 passed to BooleanArray in the schema, since reading refuses an
    /// array with another count, such as 1 or 8 entries. A JSON null is accepted and leaves the
    /// field null.
    /// </summary>
    public bool[]? dayOfWeekRewardsRecieved = new bool[7];
    public string? dayOfWeekRewardsResetDate = "";
    public List<string>? equipItemDataJson = [];
    public int setEquipItem_Weapon = -1;
    public int setEquipItem_Core = -1;
    public int setEquipItem_Booster = -1;
    public List<string>? boxOpenTime = [];

    /// <summary>
    /// The first argument, not the class name, is what error messages show, as in "expected a
    /// PlayerData object". Each key is a literal that has to agree with the golden text in
    /// RecordJsonTests, both in spelling and in position along the chain.
    /// </summary>
    public static readonly RecordSchema<ProgressRecord> Schema = new RecordSchema<ProgressRecord>("PlayerData", () => new ProgressRecord(), Fixtures.GameLibrary)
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

    /// <summary>A record with something unusual in every member: extremes, Korean, JSON inside a text, a missing
    /// text, a missing list, an empty list.</summary>
    public static ProgressRecord Busy(int listEntries = 3)
    {
        // The two nulls do not survive a round trip: deviceID comes back as "" and skillDataList
        // as an empty list, so a test must adjust its expected record first. The value 1UL << 63
        // is 9223372036854775808, one more than long.MaxValue, so treating it as a signed number
        // would show. The lists filled by the loop below are not set here and keep the empty lists
        // from their initializers.
        var r = new ProgressRecord
        {
            offlineMode = true,
            version = 98,
            saveTime = "2026-12-18-09-30-05",
            clientID = "광부 김씨",
            deviceID = null,
            coin = ulong.MaxValue,
            gemStone = 40,
            soulStone = 1UL << 63,
            soulStoneSigma = 131_000,
            damage = 120,
            manaRefill = 30,
            manaAmount = 7,
            rebornCount = 2,
            skillDataList = null,
            setSkillCode = 5,
            setSubSkillCode = -3,
            skillOptionDataList = [],
            toolTipList = [2, 1, 5, 1],
            tutorialList = [int.MinValue, 0, int.MaxValue],
            dayOfWeekRewardsRecieved = [true, false, true, false, false, false, true],
            dayOfWeekRewardsResetDate = "",
            equipItemDataJson = ["{\"code\":\"W-001\",\"name\":\"\\\"곡괭이\\\"\"}", "", "탭\t줄\n끝"],
            setEquipItem_Weapon = 0,
            setEquipItem_Core = -1,
            setEquipItem_Booster = int.MaxValue,
            boxOpenTime = ["box1", "2026-12-18-10-00-00", "box2", "2026-12-19-10-00-00"],
        };
        // With the default of 3 entries, miningLogList becomes 0, 1000003, 2000006 and flagList
        // counts down from ulong.MaxValue. itemList starts again at 0 after 49, so it repeats
        // values once there are more than 50 entries. With a count of zero or less the four lists
        // stay empty.
        for (int i = 0; i < listEntries; i++)
        {
            r.miningLogList!.Add((ulong)i * 1_000_003UL);
            r.itemList!.Add((ulong)(i % 50));
            r.flagList!.Add(ulong.MaxValue - (ulong)i);
            r.giftList!.Add((ulong)i);
        }
        return r;
    }

    /// <summary>
    /// Stops at the first member that differs and names it with both values, which a plain equality
    /// check on the whole record would not do.
    /// </summary>
    public static void AssertEqual(ProgressRecord expected, ProgressRecord actual)
    {
        foreach (var (name, get) in Members)
            Assert.True(Same(get(expected), get(actual)), $"{name}: expected {Show(get(expected))}, got {Show(get(actual))}");
    }

    /// <summary>
    /// Null matches only null, so a null list and an empty list count as different. Strings are
    /// kept out of the sequence branch, although they are enumerable, and go to Equals. Other
    /// sequences are compared in order by their boxed elements, so [1,2] and [2,1] differ, while a
    /// list and an array with equal elements would match.
    /// </summary>
    private static bool Same(object? a, object? b) => a switch
    {
        null => b is null,
        System.Collections.IEnumerable ea when a is not string => b is System.Collections.IEnumerable eb
            && ea.Cast<object?>().SequenceEqual(eb.Cast<object?>()),
        _ => Equals(a, b),
    };

    /// <summary>
    /// Lists the elements of a sequence, since ToString on a list or array would give only its type
    /// name. A null value prints as null, which keeps it apart from an empty text.
    /// </summary>
    private static string Show(object? v) => v is System.Collections.IEnumerable e and not string
        ? "[" + string.Join(",", e.Cast<object?>()) + "]"
        : v?.ToString() ?? "null";

    /// <summary>
    /// Kept by hand alongside the fields: a member left out here would not be compared, and
    /// AssertEqual would pass even if its value was lost.
    /// </summary>
    private static readonly (string, Func<ProgressRecord, object?>)[] Members =
    [
        ("offlineMode", r => r.offlineMode), ("version", r => r.version), ("saveTime", r => r.saveTime),
        ("clientID", r => r.clientID), ("deviceID", r => r.deviceID), ("coin", r => r.coin), ("gemStone", r => r.gemStone),
        ("soulStone", r => r.soulStone), ("soulStoneSigma", r => r.soulStoneSigma), ("damage", r => r.damage),
        ("manaRefill", r => r.manaRefill), ("manaAmount", r => r.manaAmount), ("rebornCount", r => r.rebornCount),
        ("miningLogList", r => r.miningLogList), ("skillDataList", r => r.skillDataList), ("setSkillCode", r => r.setSkillCode),
        ("setSubSkillCode", r => r.setSubSkillCode), ("skillOptionDataList", r => r.skillOptionDataList),
        ("itemList", r => r.itemList), ("toolTipList", r => r.toolTipList), ("tutorialList", r => r.tutorialList),
        ("flagList", r => r.flagList), ("giftList", r => r.giftList), ("dayOfWeekRewardsRecieved", r => r.dayOfWeekRewardsRecieved),
        ("dayOfWeekRewardsResetDate", r => r.dayOfWeekRewardsResetDate), ("equipItemDataJson", r => r.equipItemDataJson),
        ("setEquipItem_Weapon", r => r.setEquipItem_Weapon), ("setEquipItem_Core", r => r.setEquipItem_Core),
        ("setEquipItem_Booster", r => r.setEquipItem_Booster), ("boxOpenTime", r => r.boxOpenTime),
    ];
}
