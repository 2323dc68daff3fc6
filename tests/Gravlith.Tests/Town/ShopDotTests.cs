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

    // A key's own text names a time as a format of it, filled in when the case runs: a row's data (and so its name)
    // stays the same from the listing of the cases to their run.
    private const string StoredForm = "{0:" + BoxOpenTime.Format + "}";
    private const string OlderForm = "{0:G}"; // what the invariant culture's ToString() wrote

    public static TheoryData<string, ulong, double?, string?, double, string?, bool> Cases => new()
    {
        // name, blade level, every box this many seconds ahead (null: no stored times), one key's own text, the
        // seconds ahead of now that text names, whose key, dot lit
        { "below level 90 even with no stored time", 89, null, null, 0, null, false },
        { "level 90 with no stored time", 90, null, null, 0, null, true },
        { "every box 11 and a half hours away", 90, 11.5 * 3600, null, 0, null, false },
        { "every box the longest wait away", 90, 12 * 3600 - 1, null, 0, null, false },
        { "every box a day and a second away: no box waits that long (a clock set back), they wait the longest wait", 90, 24 * 3600 + 1, null, 0, null, false },
        { "every box a year away (opened while the clock ran a year ahead): they wait the longest wait", 90, 365 * 24 * 3600, null, 0, null, false },
        { "every box two minutes away", 90, 120, null, 0, null, false },
        { "every box half a second away", 90, 0.5, null, 0, null, true },
        { "every box opened an hour ago", 1_000_000, -3600, null, 0, null, true },
        { "one key missing", 90, 11.5 * 3600, "", 0, "AdsBoost", true },
        { "one key unreadable", 90, 11.5 * 3600, "soon", 0, "NormalCore", true },
        { "one key in the stored form, ready", 90, 11.5 * 3600, StoredForm, -60, "NormalWeapon", true },
        { "one key in an older text weeks ahead waits the longest wait", 90, 11.5 * 3600, OlderForm, 20 * 24 * 3600, "AdsWeapon", false },
        { "one key in an older text ten hours ahead", 90, 11.5 * 3600, OlderForm, 10 * 3600, "AdsWeapon", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Showing_the_hub_lights_the_shop_dot_when_a_box_is_ready(string name, ulong level, double? ahead, string? text, double textAhead,
        string? key, bool lit)
    {
        using var town = new TownGame();
        town.BladeLevel = level;
        JOption.boxOpenTime.Clear();
        if (ahead is double seconds) AllBoxesAt(TimeSpan.FromSeconds(seconds));
        if (key is not null)
        {
            if (text == "") JOption.boxOpenTime.Remove(key);
            else JOption.boxOpenTime[key] = string.Format(CultureInfo.InvariantCulture, text!, DateTime.Now.AddSeconds(textAhead));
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
