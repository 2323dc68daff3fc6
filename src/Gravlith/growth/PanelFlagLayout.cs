/*
 * Builds the object tree of the flag screen in code and hands the widgets to the components that
 * drive it. Build makes the frame, then the upgrade pop-up, then the lock view and five cards,
 * because each card's Slot_Flag takes a reference to the one shared pop-up. Texts and several
 * sprites start empty here and are filled later through the component fields. Whether cards or
 * lock view show is decided by PanelFlag, and the outcome effects built here stay hidden until
 * Panel_FlagUpgrade plays them.
 */
using System.Globalization;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The flag screen "PanelFlag": five flag cards side by side (banner with its emblem, name, level, value, the parts
/// held and the upgrade button), the lock view in their place until the screen opens, and over them the hidden
/// upgrade pop-up with its costs, chance, button, outcome effects and close button.
/// </summary>
public static class PanelFlagLayout
{
    /// <summary>
    /// Cards start every 172 + 13 = 185 units, so the five begin at 0, 185, 370, 555 and 740 and
    /// the row ends at 912. A wider card or gap needs a body at least that much wider.
    /// </summary>
    public const float CardWidth = 172f;
    public const float CardGap = 13f;

    private static readonly Color CardColor = new(20, 24, 34);
    private static readonly Color PoleColor = new(150, 130, 100);
    /// <summary>
    /// Shared by the upgrade buttons on the cards and the one in the pop-up.
    /// </summary>
    private static readonly Color UpgradeColor = new(196, 120, 40);
    private static readonly Color PopupColor = new(34, 40, 56);
    private static readonly Color RowColor = new(22, 26, 38);
    /// <summary>
    /// Also colours the level text on the cards, so a change here reaches beyond the success word.
    /// </summary>
    private static readonly Color SuccessGold = new(255, 214, 70);
    private static readonly Color FailGray = new(150, 156, 170);

    /// <summary>
    /// These sprites are registered once, when the class is initialised, and reused by later
    /// builds. Rays and glow belong to the success outcome, smoke and crack to the failure.
    /// </summary>
    private static readonly Sprite RaysSprite = SpriteRegistry.Register(new Sprite("Flag/Rays", SpriteShape.Star, new Color(255, 230, 120, 200)));
    private static readonly Sprite GlowSprite = SpriteRegistry.Register(new Sprite("Flag/Glow", SpriteShape.Circle, new Color(255, 240, 170, 160)));
    private static readonly Sprite SmokeSprite = SpriteRegistry.Register(new Sprite("Flag/Smoke", SpriteShape.Hexagon, new Color(90, 94, 108, 210))
    {
        Border = new Color(60, 62, 72),
        BorderWidth = 4f,
    });
    private static readonly Sprite CrackSprite = SpriteRegistry.Register(new Sprite("Flag/Crack", SpriteShape.Diamond, new Color(40, 42, 50, 220)));
    private static readonly Sprite LockSprite = SpriteRegistry.Register(new Sprite("Flag/Lock", SpriteShape.RoundedRect, new Color(70, 76, 92))
    {
        Border = new Color(150, 156, 170),
        BorderWidth = 4f,
        Glyph = "LOCK",
        GlyphColor = new Color(200, 204, 214),
        GlyphScale = 0.28f,
    });

    /// <summary>
    /// Returns the frame object with PanelFlag attached to it; the cards and the lock view go into
    /// the body the frame hands out, the pop-up into the frame's window.
    /// </summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelFlag", "휘장", "Flags", out var body);
        // Comes before the cards because BuildCard stores this single pop-up in each slot; five
        // cards share it, so it shows one flag at a time.
        var upgrade = BuildUpgradePopup(frame);

        var panel = new PanelFlag { locked = BuildLockView(body) };
        // The order of this array is the order of the cards from left to right, and its length
        // sets how many are built.
        int[] codes = { CodeBook_Flag.Flag_Red, CodeBook_Flag.Flag_Blue, CodeBook_Flag.Flag_Yellow, CodeBook_Flag.Flag_Green, CodeBook_Flag.Flag_Violet };
        for (int i = 0; i < codes.Length; i++)
            panel.slotList.Add(BuildCard(body, codes[i], i, upgrade));
        // Attached only once the lock view and the slot list are filled, since PanelFlag.OnEnable
        // reads both.
        frame.AddComponent(panel);
        return frame;
    }

    /// <summary>
    /// The view takes the cards' place in the body; its wording names the three conditions
    /// PanelFlag.IsUnlock tests, so a change to either must be carried to the other.
    /// </summary>
    private static SceneObject BuildLockView(RectTransform body)
    {
        var view = Ui.Node(body, "Locked");
        var icon = Ui.Image(view, "ImgLock", LockSprite);
        icon.Place(Anchor.Center, 0, -70, 120, 120);
        PanelFrameLayout.Text(view, "휘장은 채광력 " + Unlock() + " 달성, 환생 또는 휘장 강화 후 열립니다",
                "Flags open at mining power " + Unlock() + ", after a rebirth or once a flag is upgraded", 24f, UiStyle.TextColor, name: "TextLocked")
            .Rect.Place(Anchor.Center, 0, 60, 820, 80);
        // Hidden at first; PanelFlag.OnEnable shows it when the screen is still closed, and leaves
        // it untouched while loading has not finished.
        view.SceneObject.SetActive(false);
        return view.SceneObject;
    }

    /// <summary>
    /// Formatted with the invariant culture, so the number reads the same in both languages
    /// whatever the system's settings.
    /// </summary>
    private static string Unlock() => JOption.UNLOCK_RUNE_LEVEL.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds one card and gives its widgets to a new Slot_Flag. Name, level, value and held amount
    /// start as empty labels, and the part icon has no sprite yet; only the banner and emblem are
    /// set here, from the flag's code.
    /// </summary>
    private static Slot_Flag BuildCard(RectTransform body, int code, int index, Panel_FlagUpgrade upgrade)
    {
        var card = Ui.Image(body, "Slot_Flag" + code, UiStyle.PanelSprite, CardColor);
        // The index alone sets the column: card 2 starts at 2 * 185 = 370.
        card.Place(Anchor.TopLeft, index * (CardWidth + CardGap), 0, CardWidth, 412);

        var (flag, symbol) = Banner(card, 0, 10, 84, 112);
        var name = Ui.Label(card, "", 21f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextName");
        name.Bold = true;
        name.Rect.Place(Anchor.Top, 0, 132, CardWidth - 8, 30);
        var level = Ui.Label(card, "", 19f, SuccessGold, TextAnchor.MiddleCenter, "TextLevel");
        level.Rect.Place(Anchor.Top, 0, 162, CardWidth - 8, 28);
        var option = Ui.Label(card, "", 18f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextOption");
        option.Rect.Place(Anchor.Top, 0, 194, CardWidth - 8, 56);

        var part = Ui.Image(card, "ImgGemPiece", (Sprite?)null);
        part.Place(Anchor.Top, -34, 262, 34, 34);
        var held = Ui.Label(card, "", 20f, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextCostPiece");
        held.Rect.Place(Anchor.Top, 30, 262, 84, 34);

        // No click action is given here; the button reaches Slot_Flag as btnUpgrade, together with
        // the pop-up.
        var button = PanelFrameLayout.TextButton(card, "BtnUpgradeFlag" + code, "강화", "Upgrade", null, UpgradeColor, 22f);
        button.Place(Anchor.Bottom, 0, -14, CardWidth - 28, 60);
        button.SceneObject.AddComponent<BtnClickSound>();

        // Banner leaves both images without a sprite, because the pop-up uses the same helper
        // before it has a flag; here the code is known, so they are set at once.
        flag.Sprite = FlagSprites.Banner(code);
        symbol.Sprite = FlagSprites.Symbol(code);
        return card.SceneObject.AddComponent(new Slot_Flag
        {
            jewerlyCode = code,
            textName = name,
            textLevel = level,
            textOption = option,
            textCostPiece = held,
            btnUpgrade = button,
            imgFlag = flag,
            imgSimbol = symbol,
            imgGemPiece = part,
            panelUpgrade = upgrade,
        });
    }

    /// <summary>A banner on its pole with the emblem on it, centred at (x, y) from the top of <paramref name="parent"/>.</summary>
    private static (Image Flag, Image Symbol) Banner(Component parent, float x, float y, float width, float height)
    {
        // The pole stands at the banner's left edge: for a width of 84 at x = 0 its offset is 0 -
        // 42 - 4 = -46, while the cloth is shifted 4 right and 4 down from it.
        var pole = Ui.Image(parent, "Pole", UiStyle.ButtonSprite, PoleColor);
        pole.RaycastTarget = false;
        pole.Place(Anchor.Top, x - width * 0.5f - 4, y, 8, height + 8);
        var flag = Ui.Image(parent, "ImgFlag", (Sprite?)null);
        flag.RaycastTarget = false;
        flag.Place(Anchor.Top, x + 4, y + 4, width, height);
        // The emblem is a child of the cloth, so it moves with it. Both its sides come from the
        // width, which keeps it square: 84 gives about 52, 120 gives 74.4.
        var symbol = Ui.Image(flag, "ImgSimbol", (Sprite?)null);
        symbol.RaycastTarget = false;
        symbol.Place(Anchor.Center, 0, 0, width * 0.62f, width * 0.62f);
        return (flag, symbol);
    }

    /// <summary>
    /// Builds the pop-up hidden and returns its component. The dim layer is the root that carries
    /// Panel_FlagUpgrade, so activating or deactivating that layer opens or closes the whole
    /// pop-up.
    /// </summary>
    private static Panel_FlagUpgrade BuildUpgradePopup(SceneObject frame)
    {
        // Relies on the frame having a child named "Window"; if it is renamed, this fails with a
        // null reference while the screen is being built.
        var window = frame.Transform.Find("Window")!.SceneObject;
        // Fills the window rather than the body, so it also covers what the frame places around
        // the cards.
        var dim = Ui.Image(Ui.RectOf(window), "Panel_FlagUpgrade", (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var box = Ui.Panel(dim, "Box", PopupColor);
        box.Place(Anchor.Center, 0, 0, 700, 470);

        var (flag, symbol) = Banner(box, -250, 40, 120, 160);
        var info = Ui.Label(box, "", 22f, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextLevel");
        info.Rect.Place(Anchor.TopLeft, 210, 30, 440, 110);

        // The captions line up with the columns of MaterialRow: the rows start at 210 and their
        // columns at 90 and 260, giving 300 and 470. Move the two together.
        PanelFrameLayout.Text(box, "보유", "Held", 18f, UiStyle.MutedTextColor, name: "CaptionHeld").Rect.Place(Anchor.TopLeft, 300, 146, 150, 26);
        PanelFrameLayout.Text(box, "필요", "Cost", 18f, UiStyle.MutedTextColor, name: "CaptionCost").Rect.Place(Anchor.TopLeft, 470, 146, 150, 26);
        // Rows are 50 apart and 44 high, leaving a gap of 6. The part and scroll icons are
        // returned for a later sprite; the soul stone's is fixed here, so its icon is discarded.
        var (partIcon, partHeld, partCost) = MaterialRow(box, "JeweryParts", 174, null);
        var (_, soulHeld, soulCost) = MaterialRow(box, "SoulStone", 224, ItemSprites.For(CodeBook_Item.Soul));
        var (scrollIcon, scrollHeld, scrollCost) = MaterialRow(box, "UpgradeScroll", 274, null);

        var rate = Ui.Label(box, "", 19f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextInfo_Upgrade");
        rate.Rect.Place(Anchor.Top, 0, 330, 660, 36);

        var button = Ui.Button(box, "", null, "BtnFlagUpgrade", UpgradeColor, 26f);
        button.Place(Anchor.Bottom, 0, -20, 260, 70);
        button.SceneObject.AddComponent<BtnClickSound>();
        // Takes the label to be the button's first child. Anything inserted before it would make
        // the lookup return null, and the next line would then fail.
        var buttonLabel = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        buttonLabel.Bold = true;

        // Both outcomes hang under the banner image, so they lie over the flag and follow it if it
        // is moved.
        var success = Outcome(flag, "EffectSuccess", true);
        var fail = Outcome(flag, "EffectFail", false);

        // Only deactivates the dim layer; Panel_FlagUpgrade.OnDisable then clears a running
        // effect.
        var close = Ui.Button(box, "×", () => dim.SceneObject.SetActive(false), "BtnClose_FlagUpgrade", PanelFrameLayout.CloseColor, 34f);
        close.Place(Anchor.TopRight, -8, 8, 56, 48);
        close.SceneObject.AddComponent<BtnClickSound>();

        dim.SceneObject.SetActive(false);
        // The initialiser fills the fields before the component is attached, so Awake finds
        // btnUpgrade and can add its listener.
        return dim.SceneObject.AddComponent(new Panel_FlagUpgrade
        {
            imgFlag = flag,
            imgSimbol = symbol,
            imgScroll = scrollIcon,
            textLevel = info,
            imgIcon_JewerlyParts = partIcon,
            textAmount_JeweryParts = partHeld,
            textCost_JeweryParts = partCost,
            textAmount_SoulStone = soulHeld,
            textCost_SoulStone = soulCost,
            textAmount_UpgradeScroll = scrollHeld,
            textCost_UpgradeScroll = scrollCost,
            textInfo_Upgrade = rate,
            btnUpgrade = button,
            textBtnUpgrade = buttonLabel,
            effectSuccess = success,
            effectFail = fail,
        });
    }

    /// <summary>
    /// One material line: icon, amount held and cost. The name becomes the suffix of the objects'
    /// names, and a null sprite leaves the icon to be set later.
    /// </summary>
    private static (Image Icon, Label Held, Label Cost) MaterialRow(Component box, string name, float y, Sprite? sprite)
    {
        var row = Ui.Image(box, "Row" + name, UiStyle.ButtonSprite, RowColor);
        row.RaycastTarget = false;
        row.Place(Anchor.TopLeft, 210, y, 440, 44);
        var icon = Ui.Image(row, "Img" + name, sprite);
        icon.RaycastTarget = false;
        icon.Place(Anchor.Left, 12, 0, 34, 34);
        var held = Ui.Label(row, "", 21f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextAmount_" + name);
        held.Rect.Place(Anchor.Left, 90, 0, 150, 40);
        // Created before the cost label and at the same offset, so the label is drawn on top of
        // it.
        PanelFrameLayout.RedPlate(row, "CostPlate_" + name).Place(Anchor.Left, 260, 0, 150, 36);
        var cost = Ui.Label(row, "", 21f, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextCost_" + name);
        cost.Rect.Place(Anchor.Left, 260, 0, 150, 40);
        return (icon, held, cost);
    }

    /// <summary>The outcome over the banner: golden rays, a glow and "강화 성공!" for a success; a grey cloud with a
    /// crack and "강화 실패" for a failure.</summary>
    private static SceneObject Outcome(Image banner, string name, bool success)
    {
        // The children are added from back to front: glow, rays, plate, word. Reordering them
        // would cover the word.
        var root = Ui.Node(banner, name);
        root.Place(Anchor.Center, 0, 0, 220, 220);
        var glow = Ui.Image(root, "Glow", success ? GlowSprite : SmokeSprite);
        glow.RaycastTarget = false;
        // The inset shrinks the 220 square: 10 on each side leaves 200 for the glow, 30 leaves 160
        // for the smoke.
        glow.Rect.Fill(success ? 10 : 30);
        var rays = Ui.Image(root, "Rays", success ? RaysSprite : CrackSprite);
        rays.RaycastTarget = false;
        rays.Rect.Place(Anchor.Center, 0, 0, success ? 220 : 70, success ? 220 : 150);
        // The word sits on the flag's own colour (red, blue, ...): a dark plate keeps it readable on every flag.
        var plate = Ui.Image(root, "Plate", UiStyle.ButtonSprite, new Color(14, 12, 20, 230));
        plate.RaycastTarget = false;
        plate.Rect.Place(Anchor.Bottom, 0, 30, 200, 44);
        var text = PanelFrameLayout.Text(root, success ? "강화 성공!" : "강화 실패", success ? "Success!" : "Failed",
            30f, success ? SuccessGold : FailGray, name: "Text" + name);
        text.Bold = true;
        text.Rect.Place(Anchor.Bottom, 0, 30, 260, 44);
        // Only a success passes its rays and a speed of 80 degrees per second; a failure passes
        // null and 0, so the crack is not handed over for turning.
        root.SceneObject.AddComponent(new FlagUpgradeFlash { rays = success ? rays.Rect : null, glow = glow, degreesPerSecond = success ? 80f : 0f });
        // Stays hidden until Panel_FlagUpgrade's effect routine activates it.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
