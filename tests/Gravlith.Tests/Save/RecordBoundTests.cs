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
