using Gravlith.Foundation;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

/// <summary>Every text and icon on the town's screens, in both languages, at least 4.5:1 against what is drawn
/// behind it (the WCAG level for normal text), as the screen is composed: plates, dims and panels included.</summary>
public class TownContrastTests
{
    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        foreach (var screen in new[] { "welcome", "hub", "settings", "language pop-up" })
            foreach (int lang in new[] { 0, 1 }) data.Add(screen, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_and_icon_stands_out_from_what_is_behind_it(string screen, int lang)
    {
        using var game = new GameHarness();
        if (lang == 1) JLanguageManager.instance!.SetEnglish();
        if (screen != "welcome") game.Press("BtnNewUser");
        var hub = UI_TownManager.instance!;
        switch (screen)
        {
            case "hub":
                hub.Noty_Skill();
                hub.Noty_Shop();
                hub.Noty_Invetory();
                break;
            case "settings":
                hub.OpenSetting();
                break;
            case "language pop-up":
                hub.OpenSetting();
                game.Step(30);
                game.Press("btnChangeLanguage");
                break;
        }
        game.Step(30);

        var found = ScreenContrast.Measure(game.World);
        Assert.True(found.Count > 20, $"only {found.Count} texts and icons found");
        var poor = found.Where(f => f.Ratio < 4.5).OrderBy(f => f.Ratio).Select(f => f.ToString()).ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor));
    }
}
