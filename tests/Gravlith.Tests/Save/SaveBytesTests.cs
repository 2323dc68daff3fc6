/*
 * Pins the save's bytes by comparing SHA-256 hashes and lengths with constants. The tests climb
 * from the schema's encoder alone, through the two files LocalDataController writes, to
 * JGameDataManager refilling one record from save to save. Rich() and Options() supply fixed
 * input, so changing a value, a default or the way a list is built there changes the hash just as
 * a change of layout does. Bytes made afresh serve as the yardstick for bytes made through reused
 * objects.
 */
using System.Security.Cryptography;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Save;

/// <summary>
/// The save writes through kept buffers, boxes and lists; the file must not change a byte for it: older saves and
/// their readers rely on the layout, list capacities included.
/// </summary>
public class SaveBytesTests
{
    // The rich record's and the options' files as the one-shot writer made them before the save kept anything.
    private const string RichHash = "795F3C38FF6747A2A544F065ECA12ADF895EFC5F661ABF8C60E651149AF4BE97";
    /// <summary>
    /// Checked beside the hash, since a wrong length says more about a failure than two unlike
    /// hashes do.
    /// </summary>
    private const int RichLength = 8155;
    /// <summary>
    /// Hash of an untouched new PlayerData, so it also holds the members' default values in place.
    /// </summary>
    private const string FreshHash = "15A27C461588F9BE32907F9F7AF378A5E0BF908EA364B820C5BE936ED2707A29";
    /// <summary>
    /// Belongs to the record Options() builds, not to the default options.
    /// </summary>
    private const string OptionsHash = "4B5954731F5E1A2D9EEB62BA89DDB757501A7D4867C0A8BB675A0BD44ADC77DE";

    /// <summary>Every member set, every list filled, lists of both capacities (grown and made to measure), Korean text.</summary>
    internal static PlayerData Rich()
    {
        // The times are fixed texts, not the clock's, or the hash would differ from run to run.
        var record = new PlayerData
        {
            offlineMode = true, version = 98, saveTime = "2026-12-19-18-00-00", clientID = "클라이언트", deviceID = "device-1",
            coin = 123_456_789_012, gemStone = 4_000, soulStone = 90_000, soulStoneSigma = 7, damage = 52_000, manaRefill = 800,
            manaAmount = 9, rebornCount = 3, setSkillCode = 2, setSubSkillCode = 105, setEquipItem_Weapon = 4, setEquipItem_Core = -1,
            setEquipItem_Booster = 0, dayOfWeekRewardsResetDate = "2026-12-20",
        };
        // Entries go in as pairs, code then amount: 78 codes make 156 entries. Adding one at a
        // time lets the list's capacity grow in jumps beyond its count, and the file carries that
        // capacity.
        for (int code = 1; code <= 78; code++) { record.miningLogList!.Add((ulong)code); record.miningLogList.Add(1_000_000UL + (ulong)code); }
        for (int i = 0; i < 24; i++) record.skillDataList!.Add((ulong)(i * 37));
        for (int i = 0; i < 6; i++) record.skillOptionDataList!.Add((ulong)i);
        for (int i = 0; i < 40; i++) { record.itemList!.Add((ulong)(700 + i)); record.itemList.Add(3); }
        for (int i = 0; i < 5; i++) record.toolTipList!.Add((ulong)i);
        for (int i = 0; i < 19; i++) record.tutorialList!.Add(i * 3);
        // Made to measure: room for exactly 30, where a list grown from empty by doubling would
        // have 32.
        record.flagList = new List<ulong>(30);
        // Alternates by position: 900, 1, 902, 3 and so on.
        for (int i = 0; i < 30; i++) record.flagList.Add((ulong)(i % 2 == 0 ? 900 + i : i));
        for (int i = 0; i < 3; i++) { record.giftList!.Add((ulong)(800 + i)); record.giftList.Add(10); }
        record.dayOfWeekRewardsRecieved = [true, false, true, false, false, true, false];
        // Entry 7, for example, reads "712-007-A3B7C9": 7 % 3 is 1, 7 % 5 is 2, then the index in
        // three digits.
        for (int i = 0; i < 60; i++) record.equipItemDataJson!.Add($"7{i % 3}{i % 5}-{i:000}-A3B7C9");
        for (int i = 0; i < 6; i++) { record.boxOpenTime!.Add("Box" + i); record.boxOpenTime.Add("2026-12-18 21:00:00"); }
        return record;
    }

    private static PlayerOptionData Options()
        => new() { lang = 1, SFX = 0.25f, BGM = 0.5f, CamDistance = 7.5f, floorNomalMine = 42, floorDungeon = 3, autoBooster = true };

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    [Fact]
    public void A_kept_encoder_writes_the_one_shot_writers_bytes_whatever_it_wrote_before()
    {
        // One encoder serves the whole sequence, so anything left over from an earlier record
        // would show in a later one's bytes.
        var encoder = PlayerData.Schema.NewEncoder();
        // The one-shot writer is tied to the constant first, because later steps use it as the
        // yardstick.
        Assert.Equal(RichHash, Hash(PlayerData.Schema.ToNrbfBytes(Rich())));

        // A different record first (other numbers, missing texts and lists), then the rich one, then a changed one and back.
        var other = new PlayerData { coin = 1, saveTime = null, miningLogList = null, boxOpenTime = null, dayOfWeekRewardsRecieved = null };
        Assert.Equal(PlayerData.Schema.ToNrbfBytes(other), encoder.Encode(other).ToArray());
        var rich = Rich();
        // Length and hash are taken before the next Encode, which writes through the same kept
        // buffers.
        var bytes = encoder.Encode(rich);
        Assert.Equal(RichLength, bytes.Length);
        Assert.Equal(RichHash, Hash(bytes));
        // The same object with two values changed: the encoder must look at the values again and
        // not go by the object.
        rich.coin = ulong.MaxValue;
        rich.offlineMode = false;
        Assert.Equal(PlayerData.Schema.ToNrbfBytes(rich), encoder.Encode(rich).ToArray());
        Assert.Equal(RichHash, Hash(encoder.Encode(Rich())));

        var options = PlayerOptionData.Schema.NewEncoder();
        options.Encode(new PlayerOptionData());
        Assert.Equal(OptionsHash, Hash(options.Encode(Options())));
        Assert.Equal(OptionsHash, Hash(PlayerOptionData.Schema.ToNrbfBytes(Options())));
    }

    [Fact]
    public void The_save_and_backup_on_the_disk_hold_the_one_shot_writers_bytes_of_the_rich_record_and_of_a_fresh_one()
    {
        using var game = new GameHarness(boot: false);
        Assert.Equal(FreshHash, Hash(PlayerData.Schema.ToNrbfBytes(new PlayerData())));
        // OnDisk gives the hashes of the save and the backup, with null while no backup exists.
        var local = new LocalDataController();
        (string, string?) OnDisk() => (Hash(File.ReadAllBytes(LocalDataController.FilePath)),
            File.Exists(LocalDataController.BackupPath) ? Hash(File.ReadAllBytes(LocalDataController.BackupPath)) : null);

        Assert.True(local.SaveDataToLocal(Rich()));
        Assert.Equal((RichHash, null), OnDisk());
        // Each save moves the former one to the backup: rich and none, then fresh and rich, then
        // rich and fresh. The shorter file written over the longer must leave no tail.
        Assert.True(local.SaveDataToLocal(new PlayerData()));
        Assert.Equal((FreshHash, RichHash), OnDisk());
        Assert.True(local.SaveDataToLocal(Rich()));
        Assert.Equal((RichHash, FreshHash), OnDisk());
        Assert.Equal(RichLength, new FileInfo(LocalDataController.FilePath).Length);
    }

    [Fact]
    public void Lists_refilled_from_save_to_save_give_the_bytes_a_new_record_gets_as_they_shrink_and_grow()
    {
        using var game = new GameHarness(boot: false);
        // Written before Boot, so the game starts from the rich record.
        File.WriteAllBytes(LocalDataController.FilePath, PlayerData.Schema.ToNrbfBytes(Rich()));
        game.Boot();
        var saves = JGameDataManager.instance!;
        var data = saves.playerData!;
        var small = new PlayerData();
        for (int code = 1; code <= 3; code++) { small.miningLogList!.Add((ulong)code); small.miningLogList.Add(5); }
        small.itemList!.AddRange([700, 1]);
        small.tutorialList!.Add(3);

        // Rich, small, rich: the lists first shrink, then grow again.
        foreach (var record in new[] { Rich(), small, Rich() })
        {
            saves.BuildPlayerData();
            var lists = (data.miningLogList, data.itemList, data.tutorialList, data.skillDataList, data.boxOpenTime);
            saves.SetPlayerData(record);
            // The kept record goes back in after SetPlayerData, so the next build refills its
            // lists and not those of the record just applied.
            saves.playerData = data;
            saves.BuildPlayerData();
            Assert.Equal(lists, (data.miningLogList, data.itemList, data.tutorialList, data.skillDataList, data.boxOpenTime));
            var refilled = PlayerData.Schema.ToNrbfBytes(data);

            // A copy holds what no manager writes (the mana amount, the tooltips) as the record does; every list a
            // manager writes is new in it.
            var fresh = PlayerData.Schema.ReadNrbf(refilled).Value!;
            saves.playerData = fresh;
            saves.BuildPlayerData();
            saves.playerData = data;
            // Each build stamps its own time, and the two may fall in different seconds; the copy
            // takes the first so that only the lists can differ.
            fresh.saveTime = data.saveTime;
            // A kept list may have room left from a longer round, yet the file must show the
            // capacity a newly made list would have.
            Assert.Equal(PlayerData.Schema.ToNrbfBytes(fresh), refilled);
        }
    }
}
