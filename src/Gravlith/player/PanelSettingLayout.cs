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

    /// <summary>The empty row at the bottom of the panel that holds the community and cloud buttons.</summary>
    public const string CloudRowName = "CloudRow";

    private const float LanguageRowTop = 262f, LanguageRowHeight = 82f;

    // Light badges with dark letters, so both stand out on the panel's dark rows (at least 4.5:1).
    private static readonly Color BadgeLetterColor = new(18, 24, 36);
    private static readonly Color PopUpColor = new(52, 62, 86);
    private static readonly Color ChoiceColor = new(24, 30, 44);

    public static readonly Sprite KoreanSprite = SpriteRegistry.Register(new Sprite("UI/LangKorean", SpriteShape.RoundedRect, new Color(255, 140, 150))
    {
        Roundness = 0.3f, Glyph = "한", GlyphColor = BadgeLetterColor, GlyphScale = 0.55f,
    });

    public static readonly Sprite EnglishSprite = SpriteRegistry.Register(new Sprite("UI/LangEnglish", SpriteShape.RoundedRect, new Color(140, 180, 255))
    {
        Roundness = 0.3f, Glyph = "EN", GlyphColor = BadgeLetterColor, GlyphScale = 0.45f,
    });

    /// <summary>Builds the hidden frame with the panel's behaviour on it and returns the frame.</summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelSetting", "환경설정", "Setting", out var body);
        // The behaviour goes on last, once every widget it keeps exists.
        var p = new PanelSetting { imgKorean = KoreanSprite, imgEnglish = EnglishSprite };
        p.textPanelName = frame.Transform.FindDeep("Title")!.SceneObject.GetComponent<Label>();

        p.textBGM = RowLabel(body, "textBGM", 0);
        p.sliderBGM = Ui.Slider(body, "sliderBGM", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 280, 7, 560, 36);
        p.textSFX = RowLabel(body, "textSFX", 50);
        p.sliderSFX = Ui.Slider(body, "sliderSFX", 0f, 1f, 0.5f).Place(Anchor.TopLeft, 280, 57, 560, 36);
        var cam = RowLabel(body, "textCamDistance", 100);
        p.extraTexts.Add((cam, "카메라 거리", "Camera Distance"));
        p.sliderCamDistance = Ui.Slider(body, "sliderCamDistance", CamSliderMin, CamSliderMax, 18f).Place(Anchor.TopLeft, 280, 107, 560, 36);

        p.toggleDamageOnOff = Ui.Toggle(body, "", true, name: "toggleDamageOnOff").Place(Anchor.TopLeft, 40, 158, 400, 44);
        p.textDamageOnOff = ToggleLabel(p.toggleDamageOnOff);
        p.toggleCrashEffectOnOff = Ui.Toggle(body, "", true, name: "toggleCrashEffectOnOff").Place(Anchor.TopLeft, 480, 158, 400, 44);
        p.textCrashOnOff = ToggleLabel(p.toggleCrashEffectOnOff);
        p.toggleJoystickLockOnOff = Ui.Toggle(body, "", false, name: "toggleJoystickLockOnOff").Place(Anchor.TopLeft, 40, 208, 400, 44);
        p.extraTexts.Add((ToggleLabel(p.toggleJoystickLockOnOff), "조이스틱 고정", "Fixed Joystick"));
        p.toggleAutoBoosterOnOff = Ui.Toggle(body, "", false, name: "toggleAutoBoosterOnOff").Place(Anchor.TopLeft, 480, 208, 400, 44);
        p.extraTexts.Add((ToggleLabel(p.toggleAutoBoosterOnOff), "자동 부스터", "Auto Booster"));

        var langRow = Ui.Panel(body, "LanguageRow", new Color(20, 26, 38, 220));
        langRow.Rect.Place(Anchor.TopLeft, 40, LanguageRowTop, 832, LanguageRowHeight);
        p.imgSeletedLanguage = Ui.Image(langRow, "imgSeletedLanguage", KoreanSprite).Place(Anchor.Left, 20, 0, 96, 64);
        p.textLanguage = Ui.Label(langRow, "", 30, align: TextAnchor.MiddleLeft, name: "textLanguage").Place(Anchor.Left, 140, 0, 300, 64);
        p.btnChangeLanguage = Ui.Button(langRow, "", null, "btnChangeLanguage").Place(Anchor.Right, -20, 0, 200, 64);
        p.btnChangeLanguage.SceneObject.AddComponent<BtnClickSound>();
        p.textChangeLanguage = p.btnChangeLanguage.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>();

        // The choice opens over the language row it changes, between the badge and the change button, so the
        // sliders and toggles above stay in view and the change button still closes it.
        var pop = Ui.Panel(body, "panelSelectLanguage", PopUpColor);
        pop.Rect.Place(Anchor.TopLeft, 40 + 128, LanguageRowTop, 832 - 128 - 236, LanguageRowHeight);
        p.panelSelectLanguage = pop.SceneObject;
        p.btnKorean = LanguageButton(pop, "btnKorean", KoreanSprite, "한국어", 12);
        p.btnEnglish = LanguageButton(pop, "btnEnglish", EnglishSprite, "English", 240);
        pop.SceneObject.SetActive(false);

        // Left for the online buttons, which the scene's builder puts in.
        Ui.Node(body, CloudRowName).Place(Anchor.TopLeft, 40, LanguageRowTop + LanguageRowHeight + 12, 832, 56);

        frame.AddComponent(p);
        return frame;
    }

    private static Label RowLabel(Component body, string name, float y)
        => Ui.Label(body, "", 28, align: TextAnchor.MiddleLeft, name: name).Place(Anchor.TopLeft, 40, y, 240, 50);

    private static Label ToggleLabel(Toggle toggle) => toggle.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;

    /// <summary>A plate to press, with the language's badge and its name in that language.</summary>
    private static Button LanguageButton(Component pop, string name, Sprite sprite, string caption, float x)
    {
        var plate = Ui.Image(pop, name, UiStyle.ButtonSprite, ChoiceColor);
        plate.Rect.Place(Anchor.Left, x, 0, 216, 76);
        var b = plate.SceneObject.AddComponent<Button>();
        b.SceneObject.AddComponent<BtnClickSound>();
        Ui.Image(plate, "Badge", sprite).Place(Anchor.Left, 10, 0, 84, 56).RaycastTarget = false;
        Ui.Label(plate, caption, 24, align: TextAnchor.MiddleLeft, name: name + "Caption").Place(Anchor.Left, 106, 0, 104, 56);
        return b;
    }
}
