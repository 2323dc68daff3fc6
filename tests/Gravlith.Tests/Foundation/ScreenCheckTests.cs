using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// Every developer fixture, in both languages where it has them, read from its draw list once its screen has settled,
/// as a player would see it: every label's text lies inside the window, no two tips lie over each other, nothing of
/// another canvas lies over a question's dimming, no Korean is drawn while the game speaks English, and every glyph, whatever its colour, stands out from what is drawn
/// under it at the level <see cref="ScreenContrast"/> gives it, and so does every toggle's box, switched-off controls included (their text still tells
/// a price, a wait, a reason or a state), world-space labels over the 3D scene aside. Each failure names the fixture
/// and the label. The crawl of the real game (ScreenCrawlTests) judges what it reaches the same way; the fixtures hold
/// the states it cannot reach.
/// </summary>
public class ScreenCheckTests
{
    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    [Theory, MemberData(nameof(Names))]
    public void Texts_lie_inside_the_window_tips_stand_apart_and_every_text_stands_out(string name)
    {
        using var game = new GameHarness(boot: false, tips: true);
        Scenes.Load(name);
        game.Step(30);
        if (Fixtures.All.Single(f => f.Name == name).LeadsTo is { } scene)
            game.StepUntil(() => game.ActiveScene == scene, scene, maxFrames: 300);
        Settle(game);

        var failures = new List<string>();
        failures.AddRange(ScreenJudge.TextsOutsideTheWindow(game.World).Select(f => f.Text));
        failures.AddRange(ScreenJudge.OverlappingTips().Select(f => f.Text));
        failures.AddRange(ScreenJudge.ScreensAboveAQuestion(game.World).Select(f => f.Text));
        failures.AddRange(ScreenJudge.HangulInEnglish(game.World).Select(f => f.Text));
        if (game.World.FindSystem<UiSystem>() is not null)
            failures.AddRange(ScreenContrast.Measure(game.World, screenOnly: true)
            .Where(f => (f.What.StartsWith("text", StringComparison.Ordinal) || f.What.StartsWith("box", StringComparison.Ordinal)) && f.Poor)
            .OrderBy(f => f.Ratio).Select(f => f.ToString()));
        Assert.True(failures.Count == 0, name + ":\n" + string.Join("\n", failures));
    }

    /// <summary>Steps until the canvases have drawn the same for a second of game time (a screen that only holds
    /// still between its steps, as the box opening before its burst, is not yet settled), or for at most 15 s, for the
    /// fixtures that play an effect over and over.</summary>
    private static void Settle(GameHarness game)
    {
        var ui = game.World.FindSystem<UiSystem>();
        if (ui is null) return;
        var last = new UiDrawList();
        last.CopyFrom(ui.BuildDrawList());
        for (int i = 0, still = 0; i < 900 && still < 60; i++)
        {
            game.Step();
            var now = ui.BuildDrawList();
            still = now.DrawsSame(last) ? still + 1 : 0;
            last.CopyFrom(now);
        }
    }
}
