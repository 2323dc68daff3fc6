using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>The settings panel on its own, in Korean ("PanelSetting") or English ("PanelSetting.en"), opened with
/// the language pop-up shown.</summary>
public static class PanelSettingFixture
{
    public const string Name = "PanelSetting";
    public const string EnglishName = "PanelSetting.en";

    public static void Register()
    {
        Scenes.Register(Name, _ => Build(0));
        Scenes.Register(EnglishName, _ => Build(1));
    }

    private static void Build(int lang)
    {
        JOption.Lang = lang;
        var canvas = Ui.Canvas("SettingCanvas");
        Ui.Panel(canvas, "Backdrop", new Color(28, 40, 34), UiStyle.BoxSprite).Rect.Fill(-4);
        var panel = PanelSettingLayout.Build(canvas);
        panel.Init();
        panel.panelSelectLanguage?.SetActive(true);
    }
}
