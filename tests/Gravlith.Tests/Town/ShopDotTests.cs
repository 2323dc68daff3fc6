using System.Globalization;
using Gravlith.Foundation;

namespace Gravlith.Tests.Town;

public class ShopDotTests
{
    private static readonly string[] Keys = { "NormalWeapon", "NormalCore", "NormalBoost", "AdsWeapon", "AdsCore", "AdsBoost" };

    /// <summary>Stores every box time <paramref name="ahead"/> from now (to the tick).</summary>
    private static void AllBoxesAt(TimeSpan ahead)
    {
        JOption.boxOpenTime.Clear();
        var at = DateTime.Now + ahead;
        foreach (var key in Keys) JOption.boxOpenTime[key] = at.ToString("o", CultureInfo.InvariantCulture);
    }

    public static TheoryData<string, ulong, double?, string?, string?, bool> Cases => new()
    {
        // name, blade level, every box this many seconds ahead (null: no stored times), one key's own text, whose key, dot lit
        { "below level 90 even with no stored time", 89, null, null, null, false },
        { "level 90 with no stored time", 90, null, null, null, true },
        { "every box 11 and a half hours away", 90, 11.5 * 3600, null, null, false },
        { "every box the longest wait away", 90, 12 * 3600 - 1, null, null, false },
        { "every box a day and a second away: no box waits that long (a clock set back), they wait the longest wait", 90, 24 * 3600 + 1, null, null, false },
        { "every box a year away (opened while the clock ran a year ahead): they wait the longest wait", 90, 365 * 24 * 3600, null, null, false },
        { "every box two minutes away", 90, 120, null, null, false },
        { "every box half a second away", 90, 0.5, null, null, true },
        { "every box opened an hour ago", 1_000_000, -3600, null, null, true },
        { "one key missing", 90, 11.5 * 3600, "", "AdsBoost", true },
        { "one key unreadable", 90, 11.5 * 3600, "soon", "NormalCore", true },
        { "one key in the stored form, ready", 90, 11.5 * 3600, BoxOpenTime.Write(DateTime.Now.AddMinutes(-1)), "NormalWeapon", true },
        { "one key in an older text weeks ahead waits the longest wait", 90, 11.5 * 3600, DateTime.Now.AddDays(20).ToString(CultureInfo.InvariantCulture), "AdsWeapon", false },
        { "one key in an older text ten hours ahead", 90, 11.5 * 3600, DateTime.Now.AddHours(10).ToString(CultureInfo.InvariantCulture), "AdsWeapon", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Showing_the_hub_lights_the_shop_dot_when_a_box_is_ready(string name, ulong level, double? ahead, string? text, string? key, bool lit)
    {
        using var town = new TownGame();
        town.BladeLevel = level;
        JOption.boxOpenTime.Clear();
        if (ahead is double seconds) AllBoxesAt(TimeSpan.FromSeconds(seconds));
        if (key is not null)
        {
            if (text == "") JOption.boxOpenTime.Remove(key);
            else JOption.boxOpenTime[key] = text!;
        }
        town.ShowHubAgain();
        Assert.True(lit == town.Hub.noty_Shop!.IsShown, name);
    }

    [Fact]
    public void Opening_the_shop_puts_the_dot_out_and_it_comes_back_at_a_later_showing_once_a_box_is_ready()
    {
        using var town = new TownGame();
        town.BladeLevel = 90;
        var dot = town.Hub.noty_Shop!;
        town.ShowHubAgain();
        Assert.True(dot.IsShown);

        AllBoxesAt(TimeSpan.FromHours(12));
        town.Hub.OpenShop();
        Assert.False(dot.IsShown);
        town.ShowHubAgain();
        Assert.False(dot.IsShown);

        JOption.boxOpenTime["AdsCore"] = BoxOpenTime.Write(DateTime.Now.AddSeconds(-5));
        town.Hub.CloseAllPanel();
        Assert.False(dot.IsShown); // only a showing of the hub looks at the boxes
        town.ShowHubAgain();
        Assert.True(dot.IsShown);
        AllBoxesAt(TimeSpan.FromHours(12));
        town.ShowHubAgain();
        Assert.True(dot.IsShown); // the check never puts it out
    }
}
