/*
 * Registers two scenes that show the settings panel alone over a plain backdrop. Both names lead
 * to the same Build, which differs only in the language index it is given: 0 for Korean, 1 for
 * English.
 */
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
        // Set before the layout is built, so that anything reading the language during building or
        // Init sees the right one. The setting is static and outlives this scene.
        JOption.Lang = lang;
        var canvas = Ui.Canvas("SettingCanvas");
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(44, 70, 96)).Rect.Fill();
        var frame = PanelSettingLayout.Build(canvas);
        var panel = frame.GetComponent<PanelSetting>()!;
        panel.Init();
        frame.SetActive(true);
        panel.panelSelectLanguage?.SetActive(true);
    }
}
