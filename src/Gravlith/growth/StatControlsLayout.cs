using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>
/// The stat widgets for a 1280 x 720 canvas: the upgrade rows, the charge buttons, the town's stat strip (both rows,
/// the blade's level-up row and the strip's charge pair, between the hub's button columns under the banner) and the
/// in-mine charge pair, at the right under the balances.
/// </summary>
public static class StatControlsLayout
{
    public const float RowWidth = 410f, RowHeight = 100f, ChargeWidth = 150f, ChargeHeight = 72f;

    private static readonly Color Backing = new(16, 20, 30, 220);
    private static readonly Color Gold = new(255, 196, 96);
    private static readonly Color Green = new(96, 214, 120);
    // Deep enough that white text still reads when a disabled button is drawn greyed.
    private static readonly Color BuyColor = new(150, 86, 20);

    private static readonly Sprite PlusSprite = SpriteRegistry.Register(new Sprite("Stat/LevelUp", SpriteShape.RoundedRect, BuyColor)
    { Roundness = 0.3f, Border = new Color(235, 240, 250, 200), BorderWidth = 2f, Glyph = "+", GlyphScale = 0.7f });

    private static readonly Sprite LockPicture = SpriteRegistry.Register(new Sprite("Stat/LockPicture", SpriteShape.RoundedRect, new Color(176, 182, 196))
    { Border = new Color(230, 234, 240), BorderWidth = 2f, Glyph = "LOCK", GlyphScale = 0.34f, GlyphColor = new Color(24, 28, 38) });

    /// <summary>The town strip, laid under the hub's canvas; shown with the hub.</summary>
    public static PanelStat BuildPanelStat(Component parent)
    {
        var strip = Ui.Node(parent, "PanelStat");
        strip.Place(Anchor.Top, 0, 172, 2 * RowWidth + 16, 2 * RowHeight + 8 + 16 + ChargeHeight);
        var damage = BuildSlot<SlotUpgradeDamage>(strip, "SlotUpgradeDamage", "채광력", "Mining power");
        Ui.RectOf(damage).Place(Anchor.TopLeft, 0, 0, RowWidth, RowHeight);
        var mana = BuildSlot<SlotUpgradeManaRefill>(strip, "SlotUpgradeManaRefill", "마나 회복", "Mana refill");
        Ui.RectOf(mana).Place(Anchor.TopLeft, 0, RowHeight + 8, RowWidth, RowHeight);
        var skill = SkillControlsLayout.BuildSlotUpgradeSkill(strip);
        Ui.RectOf(skill).Place(Anchor.TopRight, 0, 0, RowWidth, 112);
        var damage2 = BuildChargeButton<UpgradeStatDamageChargeButton2>(strip, "UpgradeStatDamageChargeButton2");
        Ui.RectOf(damage2).Place(Anchor.TopRight, -(ChargeWidth + 12), 124, ChargeWidth, ChargeHeight);
        var mana2 = BuildChargeButton<UpgradeStatManaRefillButton2>(strip, "UpgradeStatManaRefillButton2");
        Ui.RectOf(mana2).Place(Anchor.TopRight, 0, 124, ChargeWidth, ChargeHeight);
        return strip.SceneObject.AddComponent(new PanelStat { slotSkill = skill.SceneObject });
    }

    /// <summary>The plain charge pair on the in-mine HUD, beneath the HUD's own panels: under the balances, so the
    /// column above the dash button stays free for its tips.</summary>
    public static void PlaceOnHud(Component hud)
    {
        var damage = BuildChargeButton<UpgradeStatDamageChargeButton>(hud, "UpgradeStatDamageChargeButton");
        Ui.RectOf(damage).Place(Anchor.BottomRight, -24, -486, ChargeWidth, ChargeHeight);
        var mana = BuildChargeButton<UpgradeStatManaRefillButton>(hud, "UpgradeStatManaRefillButton");
        Ui.RectOf(mana).Place(Anchor.BottomRight, -24, -408, ChargeWidth, ChargeHeight);
        foreach (var control in new Component[] { mana, damage }) control.Transform.SetAsFirstSibling();
    }

    /// <summary>A row: caption and level on the left, value and gain in the middle, the price on the buy button.</summary>
    public static T BuildSlot<T>(Component parent, string name, string kor, string eng) where T : SlotUpgradeStat, new()
    {
        var root = Ui.Image(parent, name, UiStyle.PanelSprite, Backing);
        root.Rect.WithSize(RowWidth, RowHeight);
        var caption = PanelFrameLayout.Text(root, kor, eng, 22f, Color.White, TextAnchor.MiddleLeft, "TextName");
        caption.Bold = true;
        caption.Rect.Place(Anchor.TopLeft, 16, 8, 150, 30);
        var level = Ui.Label(root, "", 20f, UiStyle.MutedTextColor, TextAnchor.MiddleLeft, "TextLevel");
        level.Rect.Place(Anchor.TopLeft, 168, 8, 70, 30);
        var value = Ui.Label(root, "", 22f, Gold, TextAnchor.MiddleLeft, "TextDamage");
        value.Rect.Place(Anchor.TopLeft, 16, 48, 130, 36);
        var gain = Ui.Label(root, "", 20f, Green, TextAnchor.MiddleLeft, "TextUpgradeDamage");
        gain.Rect.Place(Anchor.TopLeft, 150, 48, 90, 36);

        var buy = Ui.Button(root, "", null, "BtnUpgrade", BuyColor);
        buy.Rect.Place(Anchor.Right, -10, 0, 150, 80);
        var label = buy.SceneObject.Transform.GetChild(0).SceneObject;
        label.AddComponent(new JLanguageText { KOR = "강화", ENG = "Level up" });
        var buyCaption = label.GetComponent<Label>()!;
        buyCaption.Text = JOption.IsKorean ? "강화" : "Level up";
        buyCaption.FontSize = 18f;
        buyCaption.Color = Color.White;
        buyCaption.Rect.Place(Anchor.Top, 0, 6, 140, 28);
        var cost = Ui.Label(buy, "", 22f, Color.White, TextAnchor.MiddleCenter, "TextCost");
        cost.Bold = true;
        cost.Rect.Place(Anchor.Bottom, 0, -8, 140, 34);
        buy.SceneObject.AddComponent<BtnClickSound>();

        return root.SceneObject.AddComponent(new T
        {
            textLevel = level,
            textDamage = value,
            textCost = cost,
            textUpgradeDamage = gain,
            btnUpgrade = buy,
        });
    }

    /// <summary>A charge button: level, bar, the hold-to-buy button and, for mana refill, the lock picture.</summary>
    public static T BuildChargeButton<T>(Component parent, string name) where T : StatChargeButton, new()
    {
        var tile = SkillControlsLayout.ChargeTile(parent, name, "", Green, PlusSprite);
        var button = new T { sliderCharge = tile.Charge, btnUpgrade = tile.Buy, btnPressed = tile.Hold, textLevel = tile.Level };
        if (button is ManaRefillChargeButton locking) locking.imageLocked = tile.Lock(LockPicture);
        return tile.Root.SceneObject.AddComponent(button);
    }
}
