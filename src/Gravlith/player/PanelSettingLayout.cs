using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The settings panel's widgets, laid out for 1280 x 720.</summary>
public static class PanelSettingLayout
{
    public const float CamSliderMin = 10f;
    public const float CamSliderMax = 24f;

    public static readonly Sprite KoreanSprite = SpriteRegistry.Register(new Sprite("UI/LangKorean", SpriteShape.RoundedRect, new Color(200, 60, 70))
    {
        Roundness = 0.3f, Glyph = "한", GlyphColor = Color.White, GlyphScale = 0.55f,
    });

    public static readonly Sprite EnglishSprite = SpriteRegistry.Register(new Sprite("UI/LangEnglish", SpriteShape.RoundedRect, new Color(50, 90, 190))
    {
        Roundness = 0.3f, Glyph = "EN", GlyphColor = Color.White, GlyphScale = 0.45f,
    });

    /// <summary>Builds the panel (named "PanelSetting", filling <paramref name="parent"/>) with its behaviour.</summary>
    public static PanelSetting Build(Component parent)
    {
        var root = Ui.Node(parent, "PanelSetting");
        root.Fill();
        // The behaviour goes on last, once every widget it keeps exists.
        var p = new PanelSetting();
        p.imgKorean = KoreanSprite;
        p.imgEnglish = EnglishSprite;

        var dim = Ui.Panel(root, "Dim", new Color(0, 0, 0, 150));
        dim.Rect.Fill();
        var window = Ui.Panel(root, "Window");
        window.Rect.Place(Anchor.Center, 0, 0, 900, 620);

        p.textPanelName = Ui.Label(window, "", 40, name: "textPanelName");
        p.textPanelName.Bold = true;
        p.textPanelName.Place(Anchor.Top, 0, 24, 600, 60);
        Ui.Button(window, "X", () => root.SceneObject.SetActive(false), "BtnCloseSetting").Place(Anchor.TopRight, -20, 20, 64, 64);

        p.textBGM = RowLabel(window, "textBGM", 120);
        p.sliderBGM = Ui.Slider(window, "sliderBGM", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 330, 132, 500, 36);
        p.textSFX = RowLabel(window, "textSFX", 190);
        p.sliderSFX = Ui.Slider(window, "sliderSFX", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 330, 202, 500, 36);
        var cam = RowLabel(window, "textCamDistance", 260);
        p.extraTexts.Add((cam, "카메라 거리", "Camera Distance"));
        p.sliderCamDistance = Ui.Slider(window, "sliderCamDistance", CamSliderMin, CamSliderMax, 18f).Place(Anchor.TopLeft, 330, 272, 500, 36);

        p.toggleDamageOnOff = Ui.Toggle(window, "", true, name: "toggleDamageOnOff").Place(Anchor.TopLeft, 70, 340, 360, 48);
        p.textDamageOnOff = p.toggleDamageOnOff.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>();
        p.toggleCrashEffectOnOff = Ui.Toggle(window, "", true, name: "toggleCrashEffectOnOff").Place(Anchor.TopLeft, 470, 340, 360, 48);
        p.textCrashOnOff = p.toggleCrashEffectOnOff.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>();
        p.toggleJoystickLockOnOff = Ui.Toggle(window, "", false, name: "toggleJoystickLockOnOff").Place(Anchor.TopLeft, 70, 404, 360, 48);
        p.extraTexts.Add((ToggleLabel(p.toggleJoystickLockOnOff), "조이스틱 고정", "Fixed Joystick"));
        p.toggleAutoBoosterOnOff = Ui.Toggle(window, "", false, name: "toggleAutoBoosterOnOff").Place(Anchor.TopLeft, 470, 404, 360, 48);
        p.extraTexts.Add((ToggleLabel(p.toggleAutoBoosterOnOff), "자동 부스터", "Auto Booster"));

        var langRow = Ui.Panel(window, "LanguageRow", new Color(20, 26, 38, 220));
        langRow.Rect.Place(Anchor.TopLeft, 70, 480, 760, 96);
        p.imgSeletedLanguage = Ui.Image(langRow, "imgSeletedLanguage", KoreanSprite).Place(Anchor.Left, 20, 0, 96, 64);
        p.textLanguage = Ui.Label(langRow, "", 30, align: TextAnchor.MiddleLeft, name: "textLanguage").Place(Anchor.Left, 140, 0, 300, 64);
        p.btnChangeLanguage = Ui.Button(langRow, "", null, "btnChangeLanguage").Place(Anchor.Right, -20, 0, 200, 64);
        p.textChangeLanguage = p.btnChangeLanguage.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>();

        var pop = Ui.Panel(window, "panelSelectLanguage", new Color(52, 62, 86));
        pop.Rect.Place(Anchor.TopLeft, 470, 110, 360, 170);
        p.panelSelectLanguage = pop.SceneObject;
        p.btnKorean = LanguageButton(pop, "btnKorean", KoreanSprite, "한국어", 30);
        p.btnEnglish = LanguageButton(pop, "btnEnglish", EnglishSprite, "English", 190);
        pop.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent(p);
    }

    private static Label RowLabel(Component window, string name, float y)
        => Ui.Label(window, "", 28, align: TextAnchor.MiddleLeft, name: name).Place(Anchor.TopLeft, 70, y, 240, 60);

    private static Label ToggleLabel(Toggle toggle) => toggle.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;

    private static Button LanguageButton(Component pop, string name, Sprite sprite, string caption, float x)
    {
        var img = Ui.Image(pop, name, sprite);
        img.Rect.Place(Anchor.TopLeft, x, 20, 140, 90);
        var b = img.SceneObject.AddComponent<Button>();
        Ui.Label(pop, caption, 22, name: name + "Caption").Place(Anchor.TopLeft, x, 116, 140, 36);
        return b;
    }
}
