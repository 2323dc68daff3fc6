/*
 * Checks that the language choice covers none of the settings panel's listed controls, and that
 * the button opening the panel bears the panel's own title in two languages. Each test starts a
 * new game, opens the settings and steps it five times before it measures or reads anything.
 */
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Town;

public class SettingsPanelLayoutTests
{
    [Fact]
    public void The_language_choice_opens_clear_of_the_sliders_toggles_and_change_button()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        UI_TownManager.instance!.OpenSetting();
        game.Step(5);
        game.Press("btnChangeLanguage");
        var pop = game.Find("panelSelectLanguage");
        Assert.True(pop.IsShown);
        var choice = Bounds(pop.GetComponent<RectTransform>()!);

        // The change button is in the list too, since it must stay free to be pressed again to
        // close the choice.
        foreach (var name in new[] { "sliderBGM", "sliderSFX", "sliderCamDistance", "textBGM", "textSFX", "textCamDistance",
                     "toggleDamageOnOff", "toggleCrashEffectOnOff", "toggleJoystickLockOnOff", "toggleAutoBoosterOnOff", "btnChangeLanguage" })
        {
            var other = Bounds(game.Find(name).GetComponent<RectTransform>()!);
            Assert.False(Overlap(choice, other), $"the language choice {choice} covers {name} {other}");
        }

        // The change button closes it again, and a choice made on it holds.
        game.Press("btnChangeLanguage");
        Assert.False(pop.IsShown);
        game.Press("btnChangeLanguage");
        game.Press("btnEnglish");
        Assert.Equal(1, JOption.Lang);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_settings_button_is_named_as_the_panel_it_opens(int lang)
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        // 0 keeps the language of a new game, while 1 switches before the panel is opened.
        if (lang == 1) JLanguageManager.instance!.SetEnglish();
        UI_TownManager.instance!.OpenSetting();
        game.Step(5);
        var button = game.Find("BtnOpenSetting").Transform.FindDeep("Label")!.SceneObject.GetComponent<Label>()!.Text;
        var title = game.Find("PanelSetting").GetComponent<PanelSetting>()!.textPanelName!.Text;
        Assert.Equal(title, button);
    }

    private static UiRect Bounds(RectTransform r) => r.ScreenBounds;

    /// <summary>
    /// All four comparisons must hold, and edges may cross by up to half a unit: with a right edge
    /// at 100, a left edge at 99.5 is clear and one at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
