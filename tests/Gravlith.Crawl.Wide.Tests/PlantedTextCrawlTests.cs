using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;

namespace Gravlith.Crawl.Tests;

/// <summary>The crawl fails a text planted at 1.03:1 on the views it must reach, naming the presses, the label and the
/// ratio: the quit dialog (the back key's, from the town's welcome) and the box opening (from the shop's box page).</summary>
public class PlantedTextCrawlTests(ITestOutputHelper output)
{
    /// <summary>Sets the label's colour a shade off what lies under it, once the view is up.</summary>
    private static Func<GameHarness, IReadOnlyList<RectTransform>, IEnumerable<ScreenJudge.Fault>> Planting(string view, string label)
        => (game, controls) =>
        {
            if (SceneObject.Find(view) is { IsShown: true } && SceneObject.Find(label)?.GetComponent<Label>() is { } text
                && ScreenContrast.Measure(game.World).FirstOrDefault(f => f.Of.EndsWith("/" + label, StringComparison.Ordinal)) is { What: not null } found)
            {
                var back = found.Back;
                text.Color = new Color((byte)Math.Min(255, back.R + 3), (byte)Math.Min(255, back.G + 3), (byte)Math.Min(255, back.B + 3));
            }
            return ScreenCrawlTests.Judge(game, controls);
        };

    public static TheoryData<string, string, string, string> Views => new()
    {
        { "quit dialog", "Panel_CloseCheck", "TextCloseGame", "(Escape)" },
        { "box opening", "UI_Box", "TextItem", "BtnBuyNormalWeapon" },
    };

    [Theory, MemberData(nameof(Views))]
    public void A_text_planted_at_1_03_to_1_fails_the_crawl(string what, string view, string label, string pressed)
    {
        Func<GameHarness> start = what == "quit dialog"
            ? () => ScreenCrawlTests.NewPlayer(english: false)
            : () =>
            {
                var game = ScreenCrawlTests.NewPlayer(english: false);
                game.Press("BtnNewUser");
                Gravlith.Growth.RebornManager.instance!.rebornCount = 1;
                game.Press("BtnOpenShop");
                game.Press("TapShop1");
                game.Press("TapShopBox2");
                return game;
            };
        var crawl = new ScreenCrawl(start) { Judge = Planting(view, label), MaxPresses = 12 };
        crawl.Run();
        var planted = crawl.Faults.Where(f => f.Key.EndsWith("/" + label, StringComparison.Ordinal)).Select(f => f.Value).ToList();
        foreach (var f in planted) output.WriteLine($"{f.Text}\n    after {f.Path}");
        var fault = Assert.Single(planted);
        Assert.Contains(pressed, fault.Path);
        Assert.Matches(@" is 1\.0[0-9]:1 \(needs ", fault.Text);
    }
}
