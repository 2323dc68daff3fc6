using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The settings panel of the town: its frame "PanelSetting" and every control, laid out for 1280 x 720.</summary>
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

    /// <summary>Builds the hidden frame with the panel's behaviour on it and returns the frame.</summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelSetting", "환경설정", "Setting", out var body);
        // The behaviour goes on last, once every widget it keeps exists.
        var p = new PanelSetting { imgKorean = KoreanSprite, imgEnglish = EnglishSprite };
        p.textPanelName = frame.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>();

        p.textBGM = RowLabel(body, "textBGM", 0);
        p.sliderBGM = Ui.Slider(body, "sliderBGM", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 280, 12, 560, 36);
        p.textSFX = RowLabel(body, "textSFX", 58);
        p.sliderSFX = Ui.Slider(body, "sliderSFX", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 280, 70, 560, 36);
        var cam = RowLabel(body, "textCamDistance", 116);
        p.extraTexts.Add((cam, "카메라 거리", "Camera Distance"));
        p.sliderCamDistance = Ui.Slider(body, "sliderCamDistance", CamSliderMin, CamSliderMax, 18f).Place(Anchor.TopLeft, 280, 128, 560, 36);

        p.toggleDamageOnOff = Ui.Toggle(body, "", true, name: "toggleDamageOnOff").Place(Anchor.TopLeft, 40, 186, 400, 44);
        p.textDamageOnOff = ToggleLabel(p.toggleDamageOnOff);
        p.toggleCrashEffectOnOff = Ui.Toggle(body, "", true, name: "toggleCrashEffectOnOff").Place(Anchor.TopLeft, 480, 186, 400, 44);
        p.textCrashOnOff = ToggleLabel(p.toggleCrashEffectOnOff);
        p.toggleJoystickLockOnOff = Ui.Toggle(body, "", false, name: "toggleJoystickLockOnOff").Place(Anchor.TopLeft, 40, 240, 400, 44);
        p.extraTexts.Add((ToggleLabel(p.toggleJoystickLockOnOff), "조이스틱 고정", "Fixed Joystick"));
        p.toggleAutoBoosterOnOff = Ui.Toggle(body, "", false, name: "toggleAutoBoosterOnOff").Place(Anchor.TopLeft, 480, 240, 400, 44);
        p.extraTexts.Add((ToggleLabel(p.toggleAutoBoosterOnOff), "자동 부스터", "Auto Booster"));

        var langRow = Ui.Panel(body, "LanguageRow", new Color(20, 26, 38, 220));
        langRow.Rect.Place(Anchor.TopLeft, 40, 304, 832, 96);
        p.imgSeletedLanguage = Ui.Image(langRow, "imgSeletedLanguage", KoreanSprite).Place(Anchor.Left, 20, 0, 96, 64);
        p.textLanguage = Ui.Label(langRow, "", 30, align: TextAnchor.MiddleLeft, name: "textLanguage").Place(Anchor.Left, 140, 0, 300, 64);
        p.btnChangeLanguage = Ui.Button(langRow, "", null, "btnChangeLanguage").Place(Anchor.Right, -20, 0, 200, 64);
        p.btnChangeLanguage.SceneObject.AddComponent<BtnClickSound>();
        p.textChangeLanguage = p.btnChangeLanguage.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>();

        var pop = Ui.Panel(body, "panelSelectLanguage", new Color(52, 62, 86));
        pop.Rect.Place(Anchor.TopLeft, 480, 0, 360, 170);
        p.panelSelectLanguage = pop.SceneObject;
        p.btnKorean = LanguageButton(pop, "btnKorean", KoreanSprite, "한국어", 30);
        p.btnEnglish = LanguageButton(pop, "btnEnglish", EnglishSprite, "English", 190);
        pop.SceneObject.SetActive(false);

        frame.AddComponent(p);
        return frame;
    }

    private static Label RowLabel(Component body, string name, float y)
        => Ui.Label(body, "", 28, align: TextAnchor.MiddleLeft, name: name).Place(Anchor.TopLeft, 40, y, 240, 60);

    private static Label ToggleLabel(Toggle toggle) => toggle.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;

    private static Button LanguageButton(Component pop, string name, Sprite sprite, string caption, float x)
    {
        var img = Ui.Image(pop, name, sprite);
        img.Rect.Place(Anchor.TopLeft, x, 20, 140, 90);
        var b = img.SceneObject.AddComponent<Button>();
        b.SceneObject.AddComponent<BtnClickSound>();
        Ui.Label(pop, caption, 22, name: name + "Caption").Place(Anchor.TopLeft, x, 116, 140, 36);
        return b;
    }
}
