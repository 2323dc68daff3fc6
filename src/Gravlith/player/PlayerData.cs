using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>
/// The whole saved progress of one player. The schema below is the one declaration of the file's members and of the
/// JSON keys, in this order; a list read from a file or a JSON text may be missing.
/// </summary>
public class PlayerData
{
    public bool offlineMode;
    public int version;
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
    public List<ulong>? miningLogList = new();
    public List<ulong>? skillDataList = new();
    public int setSkillCode;
    public int setSubSkillCode;
    public List<ulong>? skillOptionDataList = new();
    public List<ulong>? itemList = new();
    public List<ulong>? toolTipList = new();
    public List<int>? tutorialList = new();
    public List<ulong>? flagList = new();
    public List<ulong>? giftList = new();
    public bool[]? dayOfWeekRewardsRecieved = new bool[7];
    public string? dayOfWeekRewardsResetDate = "";
    public List<string>? equipItemDataJson = new();
    public int setEquipItem_Weapon = -1;
    public int setEquipItem_Core = -1;
    public int setEquipItem_Booster = -1;
    public List<string>? boxOpenTime = new();

    public static readonly RecordSchema<PlayerData> Schema = new RecordSchema<PlayerData>(nameof(PlayerData), () => new PlayerData(), SaveLibrary.Name)
        .Boolean(nameof(offlineMode), r => r.offlineMode, (r, v) => r.offlineMode = v)
        .Int32(nameof(version), r => r.version, (r, v) => r.version = v)
        .Text(nameof(saveTime), r => r.saveTime, (r, v) => r.saveTime = v)
        .Text(nameof(clientID), r => r.clientID, (r, v) => r.clientID = v)
        .Text(nameof(deviceID), r => r.deviceID, (r, v) => r.deviceID = v)
        .UInt64(nameof(coin), r => r.coin, (r, v) => r.coin = v)
        .UInt64(nameof(gemStone), r => r.gemStone, (r, v) => r.gemStone = v)
        .UInt64(nameof(soulStone), r => r.soulStone, (r, v) => r.soulStone = v)
        .UInt64(nameof(soulStoneSigma), r => r.soulStoneSigma, (r, v) => r.soulStoneSigma = v)
        .UInt64(nameof(damage), r => r.damage, (r, v) => r.damage = v)
        .UInt64(nameof(manaRefill), r => r.manaRefill, (r, v) => r.manaRefill = v)
        .UInt64(nameof(manaAmount), r => r.manaAmount, (r, v) => r.manaAmount = v)
        .UInt64(nameof(rebornCount), r => r.rebornCount, (r, v) => r.rebornCount = v)
        .UInt64List(nameof(miningLogList), r => r.miningLogList, (r, v) => r.miningLogList = v)
        .UInt64List(nameof(skillDataList), r => r.skillDataList, (r, v) => r.skillDataList = v)
        .Int32(nameof(setSkillCode), r => r.setSkillCode, (r, v) => r.setSkillCode = v)
        .Int32(nameof(setSubSkillCode), r => r.setSubSkillCode, (r, v) => r.setSubSkillCode = v)
        .UInt64List(nameof(skillOptionDataList), r => r.skillOptionDataList, (r, v) => r.skillOptionDataList = v)
        .UInt64List(nameof(itemList), r => r.itemList, (r, v) => r.itemList = v)
        .UInt64List(nameof(toolTipList), r => r.toolTipList, (r, v) => r.toolTipList = v)
        .Int32List(nameof(tutorialList), r => r.tutorialList, (r, v) => r.tutorialList = v)
        .UInt64List(nameof(flagList), r => r.flagList, (r, v) => r.flagList = v)
        .UInt64List(nameof(giftList), r => r.giftList, (r, v) => r.giftList = v)
        .BooleanArray(nameof(dayOfWeekRewardsRecieved), 7, r => r.dayOfWeekRewardsRecieved, (r, v) => r.dayOfWeekRewardsRecieved = v)
        .Text(nameof(dayOfWeekRewardsResetDate), r => r.dayOfWeekRewardsResetDate, (r, v) => r.dayOfWeekRewardsResetDate = v)
        .TextList(nameof(equipItemDataJson), r => r.equipItemDataJson, (r, v) => r.equipItemDataJson = v)
        .Int32(nameof(setEquipItem_Weapon), r => r.setEquipItem_Weapon, (r, v) => r.setEquipItem_Weapon = v)
        .Int32(nameof(setEquipItem_Core), r => r.setEquipItem_Core, (r, v) => r.setEquipItem_Core = v)
        .Int32(nameof(setEquipItem_Booster), r => r.setEquipItem_Booster, (r, v) => r.setEquipItem_Booster = v)
        .TextList(nameof(boxOpenTime), r => r.boxOpenTime, (r, v) => r.boxOpenTime = v);

    /// <summary>The record's JSON form: the cloud copy, the event header and beta backups carry it.</summary>
    public string ToJson() => Schema.ToJson(this);

    /// <summary>A record read from its JSON form; keys the text lacks keep a fresh record's values. A record that
    /// the save file could not carry is refused as an unreadable text is: the text packs numbers tighter than the file
    /// does, so one within the text's limits may pass the file's, and once applied every save would fail.</summary>
    public static ReadResult<PlayerData> FromJson(string? json)
    {
        var read = Schema.ReadJson(json);
        if (!read.Ok) return read;
        try
        {
            Schema.ToNrbfBytes(read.Value!);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return ReadResult<PlayerData>.Failure("the record could not be saved: " + e.Message);
        }
        return read;
    }
}
