/*
 * Builds the object tree of the skill panel and hands its finished parts to the components that
 * run it; beyond hooking up clicks it holds no behaviour. Build gets the frame and its body from
 * PanelFrameLayout, then fills the body through Tab, Page, Slot and Pane. UI_SkillManager receives
 * the tabs, pages and slots, UI_SkillInfo the widgets of the pane, and every slot component the
 * parts of its own row. The sprites are shared statics, registered once by their initialisers.
 * Offsets are fixed pixels in which y grows downwards, so a negative y under a bottom anchor lifts
 * a part up.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>
/// The skill panel of the town, laid out for 1280 x 720 inside its frame "PanelSkill": the two tabs, a page of six
/// slots per tab ("SlotSkill0".."SlotSkill5", "SlotSubSkill0".."SlotSubSkill5") on the left, and the shared info pane
/// on the right, tall enough for the longest Korean description wrapped over several lines.
/// </summary>
public static class PanelSkillLayout
{
    /// <summary>
    /// Sets both the array lengths and the page height, so another count moves the end of the list:
    /// six rows of 56 with five gaps of 4 take 356, from 54 down to 410.
    /// </summary>
    public const int SlotCount = 6;

    private const float ListWidth = 440f, SlotHeight = 56f, SlotSpacing = 4f, TabHeight = 46f, PageTop = 54f;
    /// <summary>
    /// The pane starts 12 past the list but only 4 past the second tab, which ends at 228 + 220 =
    /// 448; widening either one means moving PaneX too.
    /// </summary>
    private const float PaneX = 452f, PaneWidth = 460f, Pad = 14f;

    public static readonly Color PaneColor = new(20, 26, 38);
    public static readonly Color RateColor = new(132, 220, 150);

    /// <summary>
    /// Slot copies this look and the next five into the slots of both pages, so a change here shows
    /// on blades and sub-skills alike.
    /// </summary>
    public static readonly Sprite SlotFocusOn = Look("SkillPanel/SlotFocusOn", SpriteShape.RoundedRect, new Color(30, 40, 66), new Color(130, 186, 255), 3f);
    public static readonly Sprite SlotFocusOff = Look("SkillPanel/SlotFocusOff", SpriteShape.RoundedRect, new Color(24, 30, 44), new Color(44, 52, 70), 2f);
    public static readonly Sprite EquipCanSet = Look("SkillPanel/EquipCanSet", SpriteShape.RoundedRect, new Color(44, 98, 190), null, 0f);
    public static readonly Sprite EquipSetted = Look("SkillPanel/EquipSetted", SpriteShape.RoundedRect, new Color(28, 116, 62), new Color(150, 230, 170), 2f);
    public static readonly Sprite EquipNotLearn = Look("SkillPanel/EquipNotLearn", SpriteShape.RoundedRect, new Color(66, 70, 82), null, 0f);
    public static readonly Sprite EquipCanLearn = Look("SkillPanel/EquipCanLearn", SpriteShape.RoundedRect, new Color(160, 88, 18), new Color(250, 200, 120), 2f);
    /// <summary>
    /// Goes to UI_SkillInfo for the learn button of the pane, not to the slots.
    /// </summary>
    public static readonly Sprite LearnShort = Look("SkillPanel/LearnShort", SpriteShape.RoundedRect, new Color(0, 0, 0), new Color(204, 76, 76), 2f);
    public static readonly Sprite TabHighlight = Look("SkillPanel/TabHighlight", SpriteShape.RoundedRect, new Color(44, 98, 190), new Color(170, 205, 255), 2f);
    public static readonly Sprite TabNormal = Look("SkillPanel/TabNormal", SpriteShape.RoundedRect, new Color(36, 44, 62), new Color(60, 70, 94), 2f);
    /// <summary>
    /// The first picture of the slot icons and the pane icon; PanelSkillOptionLayout starts its
    /// icons with it as well, so both panels change together.
    /// </summary>
    public static readonly Sprite NoSkill = Look("SkillPanel/NoSkill", SpriteShape.Circle, new Color(60, 64, 74), new Color(150, 154, 164), 3f);
    /// <summary>
    /// Registered directly because Look has no way to pass a glyph.
    /// </summary>
    public static readonly Sprite GemMark = SpriteRegistry.Register(new Sprite("SkillPanel/GemMark", SpriteShape.Diamond, new Color(80, 210, 230))
    { Glyph = "G", GlyphColor = new Color(30, 30, 40) });

    /// <summary>Builds the hidden frame with the panel, its slots and the info pane; returns the frame.</summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelSkill", "스킬", "Skills", out var body);

        // The starting looks must agree with the page left visible below: blades highlighted and
        // shown, sub-skills normal and hidden.
        var tabBlades = Tab(body, 0, "블레이드", "Blades", TabHighlight);
        var tabSubs = Tab(body, 1, "보조 스킬", "Sub-skills", TabNormal);

        var main = Page(body, "skillMain");
        var sub = Page(body, "skillSub");
        var slots = new SlotSkill[SlotCount];
        var subSlots = new SlotSubSkill[SlotCount];
        // One index serves as array position, name suffix and slot.index, which keeps the three in
        // step.
        for (int i = 0; i < SlotCount; i++)
        {
            slots[i] = Slot(main, new SlotSkill(), "SlotSkill", i);
            subSlots[i] = Slot(sub, new SlotSubSkill(), "SlotSubSkill", i);
        }
        // Both pages are placed on the same rectangle, so with neither hidden the sub-skill rows
        // would lie over the blades.
        sub.SceneObject.SetActive(false);

        Pane(body);
        // Attached once both arrays are full and the pane exists, so the manager starts out with
        // complete references.
        frame.AddComponent(new UI_SkillManager
        {
            tapSkills = [tabBlades, tabSubs],
            skillMain = main.SceneObject,
            skillSub = sub.SceneObject,
            slotSkillList = slots,
            slotSubSkillList = subSlots,
        });
        return frame;
    }

    private static TapSkill Tab(RectTransform body, int index, string kor, string eng, Sprite look)
    {
        var image = Ui.Image(body, "TapSkill" + index, look);
        // A step of 228 for a width of 220 leaves 8 between the tabs.
        image.Place(Anchor.TopLeft, index * 228f, 0, 220, TabHeight);
        PanelFrameLayout.Text(image, kor, eng, 22, name: "Label").Bold = true;
        image.SceneObject.AddComponent<BtnClickSound>();
        return image.SceneObject.AddComponent(new TapSkill
        {
            spriteHighlight = TabHighlight, spriteNormal = TabNormal, imgTap = image, indexTap = index,
        });
    }

    private static RectTransform Page(RectTransform body, string name)
    {
        var page = Ui.Column(body, name, SlotSpacing);
        page.Place(Anchor.TopLeft, 0, PageTop, ListWidth, SlotCount * SlotHeight + (SlotCount - 1) * SlotSpacing);
        return Ui.RectOf(page);
    }

    /// <summary>
    /// Generic over SkillSlot so that one body wires both kinds of row, while the caller still gets
    /// the exact type its array needs.
    /// </summary>
    private static T Slot<T>(RectTransform page, T slot, string kind, int index) where T : SkillSlot
    {
        string name = kind + index;
        // The first row of each page starts with the focused look, the other five without it.
        var background = Ui.Image(page, name, index == 0 ? SlotFocusOn : SlotFocusOff).Sized(ListWidth, SlotHeight);
        var select = background.SceneObject.AddComponent<Button>();
        background.SceneObject.AddComponent<BtnClickSound>();

        var icon = Ui.Image(background, name + "_Icon", NoSkill);
        // Takes no raycasts, so a press on the icon reaches the button of the row behind it.
        icon.Place(Anchor.Left, 6, 0, 46, 46).RaycastTarget = false;
        // Ends at 62 + 232 = 294, 8 short of the equip button, whose left edge is 440 - 6 - 132 =
        // 302. Wrapping is off because a second line would run into the precondition text below.
        var title = Ui.Label(background, "", 21, align: TextAnchor.MiddleLeft, name: name + "_Name").Place(Anchor.TopLeft, 62, 4, 232, 26);
        title.Bold = true;
        title.Wrap = false;
        // Created before the precondition label so that it lies under the text; swapping the two
        // would cover the words. Both end at 294, and the plate begins 4 further left.
        PanelFrameLayout.RedPlate(background, name + "_PreconditionPlate").Place(Anchor.TopLeft, 58, 29, 236, 24);
        var precondition = Ui.Label(background, "", 17, align: TextAnchor.MiddleLeft, name: name + "_Precondition")
            .Place(Anchor.TopLeft, 62, 30, 232, 22);
        precondition.Wrap = false;

        var equip = Ui.Image(background, name + "_Equip", EquipNotLearn);
        equip.Place(Anchor.Right, -6, 0, 132, 44);
        // A button of its own inside the row, so equipping and selecting stay separate clicks.
        var equipButton = equip.SceneObject.AddComponent<Button>();
        equip.SceneObject.AddComponent<BtnClickSound>();
        var equipLabel = Ui.Label(equip, "", 19, name: name + "_EquipLabel").Fill(4);
        equipLabel.Wrap = false;
        equipLabel.Bold = true;

        // The fields are filled before the slot is attached, so it never sits on the row with a
        // missing reference.
        slot.index = index;
        slot.spriteFocusOn = SlotFocusOn;
        slot.spriteFocusOff = SlotFocusOff;
        slot.img_CanSet = EquipCanSet;
        slot.img_Setted = EquipSetted;
        slot.img_NotLearn = EquipNotLearn;
        slot.img_CanLearn = EquipCanLearn;
        slot.slotBackground = background;
        slot.imgSkill = icon;
        slot.textSkillName = title;
        slot.textSkillPrecondition = precondition;
        slot.btnSkill = select;
        slot.btnEquip = equipButton;
        slot.textBtnEquip = equipLabel;
        background.SceneObject.AddComponent(slot);
        // Both handlers belong to this slot instance, so a click needs no lookup of which row was
        // pressed.
        select.OnClick.AddListener(slot.ClickedSlot);
        equipButton.OnClick.AddListener(slot.ClickedEquip);
        return slot;
    }

    private static void Pane(RectTransform body)
    {
        var pane = Ui.Image(body, "SkillInfo", UiStyle.PanelSprite, PaneColor);
        pane.Place(Anchor.StretchLeft, PaneX, 0, PaneWidth, 0);

        var icon = Ui.Image(pane, "skillIcon", NoSkill);
        icon.Place(Anchor.TopLeft, Pad, Pad, 64, 64).RaycastTarget = false;
        // Starts right of the icon, which ends at 14 + 64 = 78, and stops at 90 + 356 = 446,
        // leaving the same margin of 14 on the right.
        var name = Ui.Label(pane, "", 22, align: TextAnchor.MiddleLeft, name: "txt_skillName").Place(Anchor.TopLeft, 90, 12, 356, 32);
        name.Bold = true;
        name.Wrap = false;
        var energy = Ui.Label(pane, "", 17, UiStyle.MutedTextColor, TextAnchor.MiddleLeft, "txt_skillUseEnergy").Place(Anchor.TopLeft, 90, 46, 356, 28);
        energy.Wrap = false;
        // Wrapping is left alone here, unlike on the one-line labels. The text has from 92 to 252
        // before the rate line begins at 256.
        var info = Ui.Label(pane, "", 19, align: TextAnchor.UpperLeft, name: "txt_skillInfo").Place(Anchor.TopLeft, Pad, 92, PaneWidth - 2 * Pad, 160);
        var rate = Ui.Label(pane, "", 19, RateColor, TextAnchor.MiddleLeft, "txt_skillLevelUPDamageRate")
            .Place(Anchor.TopLeft, Pad, 256, PaneWidth - 2 * Pad, 28);

        // The gem row hangs from the bottom edge, above the buttons that reach up to 14 + 60 = 74.
        // Mark and plate differ in height but share a centre 100 above the edge: 84 + 16 and 82 +
        // 18.
        Ui.Image(pane, "GemMark", GemMark).Place(Anchor.BottomLeft, Pad, -84, 32, 32).RaycastTarget = false;
        PanelFrameLayout.RedPlate(pane, "GemStonePlate").Place(Anchor.BottomLeft, Pad + 34, -82, 182, 36);
        var gem = Ui.Label(pane, "", 24, align: TextAnchor.MiddleLeft, name: "txt_GemStone").Place(Anchor.BottomLeft, Pad + 40, -82, 170, 36);
        gem.Wrap = false;

        // Two buttons of 208 inside margins of 14 leave 460 - 28 - 416 = 16 between them.
        var (learn, learnLabel) = LabelledButton(pane, "btn_GetSkill", "txt_GetSkill", UiStyle.ButtonColor);
        learn.Place(Anchor.BottomLeft, Pad, -Pad, 208, 60);
        var (awaken, awakenLabel) = LabelledButton(pane, "btn_Upgrade", "text_BtnUpgrade", new Color(118, 64, 170));
        awaken.Place(Anchor.BottomRight, -Pad, -Pad, 208, 60);

        pane.SceneObject.AddComponent(new UI_SkillInfo
        {
            skillIcon = icon,
            txt_skillName = name,
            txt_skillUseEnergy = energy,
            txt_skillInfo = info,
            txt_skillLevelUPDamageRate = rate,
            txt_GemStone = gem,
            btn_GetSkill = learn,
            txt_GetSkill = learnLabel,
            lookGetSkillShort = LearnShort,
            btn_Upgrade = awaken,
            text_BtnUpgrade = awakenLabel,
        });
    }

    /// <summary>A button whose label the screen code writes, with the label's own name.</summary>
    internal static (Button Button, Label Label) LabelledButton(Component parent, string name, string labelName, Color color)
    {
        // Adds the click sound but no click handler, so a caller such as PanelSkillOptionLayout
        // adds its own listener to the returned button.
        var image = Ui.Image(parent, name, UiStyle.ButtonSprite, color);
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<BtnClickSound>();
        var label = Ui.Label(image, "", 22, name: labelName).Fill(6);
        label.Wrap = false;
        label.Bold = true;
        return (button, label);
    }


    /// <summary>
    /// A null border becomes a clear colour; callers that pass null also pass a width of 0.
    /// </summary>
    private static Sprite Look(string name, SpriteShape shape, Color fill, Color? border, float borderWidth)
        => SpriteRegistry.Register(new Sprite(name, shape, fill) { Roundness = 0.22f, Border = border ?? Color.Clear, BorderWidth = borderWidth });
}
