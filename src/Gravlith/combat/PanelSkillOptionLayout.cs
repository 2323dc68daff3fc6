/*
 * Builds the awakening panel and wires it to a single UI_SkillOption, which is created first,
 * filled step by step and attached to the frame at the end. Option makes each of the four choices
 * and returns its parts as a tuple, which Build unpacks into the numbered fields of the component.
 * Clicks go straight to that component's methods. The empty icon and the labelled button come from
 * PanelSkillLayout, so changes there reach this panel too.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>
/// The awakening panel of the town, laid out for 1280 x 720 inside its frame "PanelSkillOption", which the hub puts
/// above the skill panel: the blade's round icon, its four options ("btnOption1".."btnOption4") with a focus ring and
/// the text under each, and below them the selected option's name, text, soul-stone cost and upgrade button.
/// </summary>
public static class PanelSkillOptionLayout
{
    /// <summary>
    /// Options step by 150 + 28 = 178 from 164, giving 164, 342, 520 and 698; the last ends at 848,
    /// which the body must be wide enough to hold.
    /// </summary>
    private const float OptionWidth = 150f, OptionSpacing = 28f, OptionsX = 164f, IconSize = 96f, DetailTop = 160f;

    public static readonly Color DetailColor = new(20, 26, 38);
    public static readonly Color UpgradedColor = new(255, 214, 110);

    public static readonly Sprite FocusRing = SpriteRegistry.Register(new Sprite("SkillPanel/OptionFocus", SpriteShape.Circle, new Color(255, 214, 110, 70))
    { Border = new Color(255, 214, 110), BorderWidth = 4f });

    public static readonly Sprite SoulStoneMark = SpriteRegistry.Register(new Sprite("SkillPanel/SoulStoneMark", SpriteShape.Hexagon, new Color(170, 110, 240))
    { Glyph = "S", GlyphColor = new Color(30, 30, 40) });

    /// <summary>Builds the hidden frame with the awakening panel on it and returns the frame.</summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelSkillOption", "스킬 각성", "Skill awakening", out var body);
        var p = new UI_SkillOption();

        p.iconSkill = Ui.Image(body, "iconSkill", PanelSkillLayout.NoSkill);
        p.iconSkill.Place(Anchor.TopLeft, 6, 8, 120, 120).RaycastTarget = false;

        var options = new (Button Button, Image Icon, SceneObject Focus, Label Text)[4];
        // k counts from 1 to match the object names, hence the k - 1 for the array.
        for (int k = 1; k <= 4; k++) options[k - 1] = Option(body, k);
        (p.btnOption1, p.iconOption1, p.iconEffect1, p.textOption1) = options[0];
        (p.btnOption2, p.iconOption2, p.iconEffect2, p.textOption2) = options[1];
        (p.btnOption3, p.iconOption3, p.iconEffect3, p.textOption3) = options[2];
        (p.btnOption4, p.iconOption4, p.iconEffect4, p.textOption4) = options[3];
        // The listeners can only be added after the unpacking above, since the button fields are
        // unset until then.
        p.btnOption1.OnClick.AddListener(p.SelectOptionIndex1);
        p.btnOption2.OnClick.AddListener(p.SelectOptionIndex2);
        p.btnOption3.OnClick.AddListener(p.SelectOptionIndex3);
        p.btnOption4.OnClick.AddListener(p.SelectOptionIndex4);

        var detail = Ui.Image(body, "OptionDetail", UiStyle.PanelSprite, DetailColor);
        // Anchored at the bottom, so a larger DetailTop lowers its upper edge. The 160 must stay
        // above the 146 height of the options.
        detail.Place(Anchor.StretchBottom, 0, 0, 0, PanelFrameLayout.WindowHeight - 108f - DetailTop);
        p.textInfoName = Ui.Label(detail, "", 26, UpgradedColor, TextAnchor.MiddleLeft, "textInfoName").Place(Anchor.TopLeft, 20, 12, 600, 36);
        p.textInfoName.Bold = true;
        p.textInfoName.Wrap = false;
        p.textInfoOption = Ui.Label(detail, "", 19, align: TextAnchor.UpperLeft, name: "textInfoOption").Place(Anchor.TopLeft, 20, 56, 590, 180);

        // Mark, plate and cost text share a centre line at y 77: 60 + 17, 56 + 21 and 58 + 19. The
        // mark reaches 212 + 34 = 246 in from the right edge, and the text on the left ends at
        // 610.
        Ui.Image(detail, "SoulStoneMark", SoulStoneMark).Place(Anchor.TopRight, -212, 60, 34, 34).RaycastTarget = false;
        PanelFrameLayout.RedPlate(detail, "UpgradeCostPlate").Place(Anchor.TopRight, -14, 56, 196, 42);
        p.textUpgradeCost = Ui.Label(detail, "", 26, align: TextAnchor.MiddleLeft, name: "textUpgradeCost").Place(Anchor.TopRight, -20, 58, 184, 38);
        p.textUpgradeCost.Wrap = false;
        (p.btnUpgrade, p.textBtnUpgrade) = PanelSkillLayout.LabelledButton(detail, "btnUpgrade", "textBtnUpgrade", new Color(118, 64, 170));
        p.btnUpgrade.Place(Anchor.BottomRight, -20, -20, 240, 64);
        p.btnUpgrade.OnClick.AddListener(p.UpgradeOption);

        frame.AddComponent(p);
        return frame;
    }

    private static (Button, Image, SceneObject, Label) Option(RectTransform body, int k)
    {
        // Invisible, but it carries the button, so the whole 150 x 146 area takes the press and
        // not just the round icon.
        var plate = Ui.Image(body, "btnOption" + k, (Sprite?)null, Color.Clear);
        plate.Place(Anchor.TopLeft, OptionsX + (k - 1) * (OptionWidth + OptionSpacing), 0, OptionWidth, 146);
        var button = plate.SceneObject.AddComponent<Button>();
        plate.SceneObject.AddComponent<BtnClickSound>();
        var focus = Ui.Image(plate, "iconEffect" + k, FocusRing);
        // 16 larger than the icon, which sits 8 lower, so the two are concentric and an 8 wide rim
        // shows around the icon drawn over it.
        focus.Place(Anchor.Top, 0, 0, IconSize + 16, IconSize + 16).RaycastTarget = false;
        var icon = Ui.Image(plate, "iconOption" + k, PanelSkillLayout.NoSkill);
        icon.Place(Anchor.Top, 0, 8, IconSize, IconSize).RaycastTarget = false;
        var text = Ui.Label(plate, "", 18, UpgradedColor, name: "textOption" + k).Place(Anchor.Bottom, 0, 0, OptionWidth, 28);
        text.Wrap = false;
        text.Bold = true;
        // Starts hidden; the object itself is returned so that the component can switch the ring
        // on and off.
        focus.SceneObject.SetActive(false);
        return (button, icon, focus.SceneObject, text);
    }
}
