/*
 * Scans the labels of the booted game for numbers written in the wrong language's units. Two
 * patterns recognise Korean and English units, Offending lists the labels that match one, and
 * AssertNone fails with that list. One test switches within a running game; the other runs two
 * games in turn on one data folder to see the language carried over.
 */
using System.Text.RegularExpressions;
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>A number shown with units is written in the units of the language the player reads, on every screen of
/// the town, hidden panels included, whether the language was switched in play or chosen before a new start.</summary>
public class NumberLanguageTests
{
    /// <summary>
    /// Matches digits with commas or points, an optional space and then a unit, as in 500억.
    /// </summary>
    private static readonly Regex KoreanUnit = new(@"[0-9][0-9,.]*\s*[만억조경]", RegexOptions.CultureInvariant);
    /// <summary>
    /// The look-arounds refuse a letter on either side, so 3M matches but 3Max does not.
    /// </summary>
    private static readonly Regex EnglishUnit = new(@"(?<![A-Za-z])[0-9][0-9.]*[KMBT](?![A-Za-z])", RegexOptions.CultureInvariant);

    private static List<string> Offending(GameHarness game, Regex unit)
        => game.World.AllObjects()
            .Select(o => o.GetComponent<Label>())
            .Where(l => l is not null && unit.IsMatch(l.Text))
            .Select(l => l!.SceneObject.Name + ": " + l!.Text)
            .ToList();

    private static void AssertNone(GameHarness game, Regex unit)
    {
        var found = Offending(game, unit);
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void After_a_switch_to_english_and_back_no_label_of_the_town_shows_the_other_languages_units()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        var setting = UI_TownManager.instance!.panel_Setting!.GetComponentInChildren<PanelSetting>(includeHidden: true)!;
        Assert.NotEmpty(Offending(game, KoreanUnit)); // the ticket prices, at least, are in units

        setting.SelectEnglish();
        game.Step(2);
        AssertNone(game, KoreanUnit);
        // Absence of Korean units alone would also hold for blank labels, so one converted price
        // is looked for as well.
        Assert.Contains(game.World.AllObjects().Select(o => o.GetComponent<Label>()?.Text), t => t == "3M");

        setting.SelectKorean();
        game.Step(2);
        AssertNone(game, EnglishUnit);
    }

    [Fact]
    public void A_new_start_in_english_shows_no_korean_units()
    {
        string dir = TempFolder.Fresh("gravlith-units");
        try
        {
            using (var first = new GameHarness(dataDirectory: dir))
            {
                first.Press("BtnNewUser");
                UI_TownManager.instance!.panel_Setting!.GetComponentInChildren<PanelSetting>(includeHidden: true)!.SelectEnglish();
                JPlayerManager.instance!.accountManager.AddCoin(10);
                first.Step();
                // The first run is asked to quit and stepped once more before it is disposed, so
                // the second starts from what it left in the folder.
                first.Host.RequestQuit();
                first.Step();
            }
            // JOption.Lang is static and would still be English from the first run; set to 0, it
            // can only become 1 through the second start.
            JOption.Lang = 0;
            using var second = new GameHarness(dataDirectory: dir);
            Assert.Equal(1, JOption.Lang);
            AssertNone(second, KoreanUnit);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not hide the
            // test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
