using System.Text;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>Records that arrive from outside (a server's backup, a cloud copy) never leave the game with a record
/// that cannot be saved.</summary>
public class RecordBoundTests
{
    private static string List(string name, string element, int count)
    {
        var text = new StringBuilder(count * (element.Length + 1) + name.Length + 8).Append('"').Append(name).Append("\":[");
        for (int i = 0; i < count; i++) text.Append(i == 0 ? "" : ",").Append(element);
        return text.Append(']').ToString();
    }

    public static TheoryData<string, Func<string>, bool> Backups => new()
    {
        // name, the record's JSON, whether it is applied
        { "a played record", () => """{"coin":12,"giftList":[0,5,101,10],"boxOpenTime":["AdsCore","2026-12-19 10:00:00"]}""", true },
        // Each list within what a text may hold, the three together some 7 MB of text but 22 MB of file.
        { "a million gift entries, legacy tips and equipment entries", () => "{\"coin\":12,"
            + List("giftList", "0", 1_000_000) + "," + List("toolTipList", "0", 1_000_000) + "," + List("equipItemDataJson", "\"\"", 1_000_000) + "}", false },
    };

    [Theory, MemberData(nameof(Backups))]
    public void A_backup_the_save_file_could_not_carry_is_refused_and_every_later_save_still_reaches_the_disk(string name, Func<string> json, bool applied)
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        world.Account.AddCoin(3);
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten, name);

        Assert.Equal(applied, saves.LoadBackupData(json()));
        Assert.Equal(applied ? 12UL : 3UL, world.Account.coin);
        world.Account.AddCoin(1);
        saves.SaveGameData();

        Assert.True(saves.LastSaveWritten, name);
        Assert.Equal(world.Account.coin, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
    }

    /// <summary>A save of <paramref name="gifts"/> gifts (coins of 5 each), as a program without the bound would write
    /// it: the writer refuses a list past the bound, so the bytes of one at the bound are lengthened by hand.</summary>
    private static byte[] SaveOfGifts(int gifts, ulong coin)
    {
        const int Bound = Platform.Serialization.SerializationLimits.MaxElements;
        var entries = new ulong[Bound];
        for (int i = 1; i < Bound; i += 2) entries[i] = 5;
        var bytes = PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, giftList = new List<ulong>(entries) });
        byte[] length = BitConverter.GetBytes(Bound);
        int extra = 2 * gifts - Bound;
        // The list's _size and its array's length are the only two places the bound stands in the file.
        var at = new List<int>();
        for (int i = 0; i + 4 <= bytes.Length; i++)
            if (bytes.AsSpan(i, 4).SequenceEqual(length)) at.Add(i);
        Assert.Equal(2, at.Count);
        foreach (int i in at) BitConverter.GetBytes(Bound + extra).CopyTo(bytes, i);
        int end = at[1] + 5 + 8 * Bound; // the array's length, its element type, its values
        var tail = new byte[8 * extra];
        for (int k = 1; k < extra; k += 2) BitConverter.GetBytes(5UL).CopyTo(tail, 8 * k);
        return [.. bytes[..end], .. tail, .. bytes[end..]];
    }

    [Fact]
    public void A_save_of_more_gifts_than_a_list_holds_loads_with_its_coins_and_the_gifts_the_box_holds_and_saves_again()
    {
        using var world = new SaveWorld();
        File.WriteAllBytes(world.PlayerFile, SaveOfGifts(500_001, coin: 4_321));
        SaveWorld.Make<Gravlith.Shop.GiftManager>();

        var saves = world.Loaded();

        Assert.Equal(4_321UL, world.Account.coin);
        // The list is cut to its bound as it is read, and the box takes what it holds in play.
        Assert.Equal(Gravlith.Shop.GiftManager.MaxGifts, Gravlith.Shop.GiftManager.instance!.giftList.Count);
        Assert.All(Gravlith.Shop.GiftManager.instance.giftList.Take(3), g => Assert.Equal(5UL, g.amount));
        Assert.Single(world.Logs, l => l.Contains("giftList") && l.Contains("1000002 elements, cut to the first 1000000"));
        Assert.Single(world.Logs, l => l.Contains($"giftList: 500000 gifts, cut to the first {Gravlith.Shop.GiftManager.MaxGifts}"));
        Assert.Empty(Directory.GetFiles(world.DataDirectory, "*.bad"));

        world.Account.AddCoin(1);
        saves.SaveGameData();
        Assert.True(saves.LastSaveWritten);
        var back = LocalDataController.ReadWhole(world.PlayerFile);
        Assert.True(back.Ok, back.Error);
        Assert.Equal(4_322UL, back.Value!.coin);
        Assert.Equal(2 * Gravlith.Shop.GiftManager.MaxGifts, back.Value.giftList!.Count);
    }

    [Fact]
    public void Box_times_merged_from_record_after_record_stay_within_their_bound_and_the_slots_own_keys_still_change()
    {
        using var world = new SaveWorld();
        JOption.boxOpenTime["AdsCore"] = "2026-12-19 10:00:00";
        for (int r = 0; r < 3; r++)
        {
            var times = new List<string> { "AdsCore", $"2026-12-19 1{r}:30:00", "NormalWeapon", new string('9', 100) };
            for (int k = 0; k < 1000; k++) times.AddRange([$"Other{r}-{k}", "2026-12-19 10:00:00"]);
            JOption.LoadData(new PlayerData { boxOpenTime = times });
        }

        Assert.Equal(JOption.MaxBoxTimes, JOption.boxOpenTime.Count);
        Assert.Equal("2026-12-19 12:30:00", JOption.boxOpenTime["AdsCore"]);
        Assert.False(JOption.boxOpenTime.ContainsKey("NormalWeapon")); // its text is no time of any form
        Assert.Equal(3, world.Logs.Count(l => l.Contains("상자 시간")));
        JOption.ResetToDefaults();
    }
}
