using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>
/// The in-mine skill controls as the editor would have held them, for a 1280 x 720 canvas: the round skill button
/// with its spinning rim and mana bar left of the dash button, the sub-skill gauge left of it, the two level-up
/// buttons stacked above it, and the level-up slot of the equipped blade. <see cref="Place"/> puts the four on the in-mine HUD; each
/// builder also stands alone.
/// </summary>
public static class SkillControlsLayout
{
    /// <summary>The fixture's canvas; on the HUD the controls take the HUD's own.</summary>
    public const int SortOrder = 6;
    public const float SkillButtonSize = 150f, GaugeSize = 112f, UpgradeWidth = 150f, UpgradeHeight = 72f;

    /// <summary>The skill button's distance from the right edge, beside the dash button; the tiles over it stand a
    /// little further left, clear of the dash button's tips; the button row's lift off the bottom edge, low enough
    /// that both tiles fit under the charge pair's tips.</summary>
    public const float RightColumn = 214f, TileColumn = 246f, RowLift = 40f;

    private static readonly Color Rim = new(235, 240, 250, 200);
    private static readonly Color BuyColor = new(236, 164, 40);
    private static readonly Color ManaBlue = new(40, 100, 200); // deep enough for the white count over it
    private static readonly Color ChargeGreen = new(96, 214, 120);
    private static readonly Color Backing = new(16, 20, 30, 220);
    private static readonly Color GlowColor = new(255, 214, 90, 70);

    public static readonly Sprite LockedIcon = SpriteRegistry.Register(new Sprite("Skill/Locked", SpriteShape.Circle, new Color(58, 62, 72))
    { Border = new Color(150, 154, 164), BorderWidth = 3f, Glyph = "?", GlyphScale = 0.5f, GlyphColor = new Color(196, 198, 204) });

    private static readonly Sprite LockPicture = SpriteRegistry.Register(new Sprite("Skill/LockPicture", SpriteShape.RoundedRect, new Color(40, 44, 54, 230))
    { Border = new Color(150, 154, 164), BorderWidth = 2f, Glyph = "LOCK", GlyphScale = 0.34f, GlyphColor = new Color(200, 204, 214) });

    private static readonly Sprite RimSprite = SpriteRegistry.Register(new Sprite("Skill/SpinRim", SpriteShape.Circle, new Color(255, 236, 120, 230)));

    private static readonly Sprite GlowSprite = SpriteRegistry.Register(new Sprite("Skill/Glow", SpriteShape.Circle, GlowColor));

    private static readonly Sprite PlusSprite = SpriteRegistry.Register(new Sprite("Skill/LevelUp", SpriteShape.RoundedRect, new Color(236, 164, 40))
    { Roundness = 0.3f, Border = Rim, BorderWidth = 2f, Glyph = "+", GlyphScale = 0.7f });

    /// <summary>The four HUD controls at their places under <paramref name="hud"/>, drawn beneath the HUD's own
    /// panels so that a dimmer over the HUD also keeps presses off them. They keep to the right, clear of the floor
    /// the camera frames around the top, where the ores it grinds, their bars and the portal must stay in sight: the
    /// level-up tiles stand in a column over the skill button (the blade's on top, its tip above it), the gauge close
    /// left of the button.</summary>
    public static void Place(Component hud)
    {
        var button = BuildSkillButton(hud);
        Ui.RectOf(button).Place(Anchor.BottomRight, -RightColumn, -RowLift, SkillButtonSize, SkillButtonSize);
        var upgrade = BuildUpgradeSkillButton(hud);
        Ui.RectOf(upgrade).Place(Anchor.BottomRight, -TileColumn, -RowLift - SkillButtonSize - 82, UpgradeWidth, UpgradeHeight);
        var subUpgrade = BuildUpgradeSubSkillButton(hud);
        Ui.RectOf(subUpgrade).Place(Anchor.BottomRight, -TileColumn, -RowLift - SkillButtonSize - 6, UpgradeWidth, UpgradeHeight);
        var gauge = BuildSubSkillCoolTime(hud);
        Ui.RectOf(gauge).Place(Anchor.BottomRight, -RightColumn - SkillButtonSize - 6, -RowLift - 18, GaugeSize, GaugeSize);
        foreach (var control in new Component[] { subUpgrade, gauge, upgrade, button }) control.Transform.SetAsFirstSibling();
    }

    /// <summary>The level-up slot at its place in the fixture, under the banner at the right.</summary>
    public static SlotUpgradeSkill PlaceSlot(Component parent)
    {
        var slot = BuildSlotUpgradeSkill(parent);
        Ui.RectOf(slot).Place(Anchor.TopRight, -24, 180, 400, 112);
        return slot;
    }

    /// <summary>The round skill button: rim, grey backing, icon, mana bar with its text, the hidden warning.</summary>
    public static BtnSkillActive BuildSkillButton(Component parent)
    {
        var root = Ui.Image(parent, "BtnSkillActive", UiStyle.CircleSprite, Color.Clear);
        root.Rect.WithSize(SkillButtonSize, SkillButtonSize);

        var rim = Ui.Image(root, "SpinEdge", RimSprite);
        rim.RaycastTarget = false;
        rim.Rect.Place(Anchor.Center, 0, 0, SkillButtonSize + 14, SkillButtonSize + 14).Pivot = new Vector2(0.5f);
        // A broken ring reads as turning; a whole one would not.
        rim.FillMethod = FillMethod.Radial360;
        rim.FillAmount = 0.72f;
        rim.SceneObject.SetActive(false);

        var background = Ui.Image(root, "ImgSkillIconBackground", LockedIcon);
        background.RaycastTarget = false;
        background.Rect.Fill();
        var icon = Ui.Image(root, "ImgSkillIcon", LockedIcon);
        icon.RaycastTarget = false;
        icon.Rect.Fill(12);

        var bar = DisplayBar(root, "SliderMana", ManaBlue, SliderDirection.LeftToRight);
        Ui.RectOf(bar).Place(Anchor.Bottom, 0, 30, SkillButtonSize + 20, 22);
        var text = Ui.Label(bar, "0/0", 17f, Color.White, TextAnchor.MiddleCenter, "TextMana");
        text.Bold = true;

        var warning = Ui.Label(root, JOption.IsKorean ? "마나 부족" : "Not enough mana", 20f, new Color(255, 110, 110),
            TextAnchor.MiddleCenter, "TextNotEnoughtMana");
        warning.Rect.Place(Anchor.Top, 0, -30, 220, 28);
        warning.SceneObject.SetActive(false);

        return root.SceneObject.AddComponent(new BtnSkillActive
        {
            icon_Locked = LockedIcon,
            imgSkillIcon = icon,
            imgSkillIconBackgound = background,
            spinEdge = rim.SceneObject,
            textNotEnoughtMana = warning,
            sliderMana = bar,
            textMana = text,
        });
    }

    public static UpgradeSkillButton BuildUpgradeSkillButton(Component parent)
        => UpgradeButton<UpgradeSkillButton>(parent, "UpgradeSkillButton");

    public static UpgradeSubSkillButton BuildUpgradeSubSkillButton(Component parent)
        => UpgradeButton<UpgradeSubSkillButton>(parent, "UpgradeSubSkillButton");

    /// <summary>The sub-skill gauge: glow, grey backing, icon, and a dark curtain that falls as the charge fills.</summary>
    public static UI_SubSkillCoolTime BuildSubSkillCoolTime(Component parent)
    {
        var root = Ui.Node(parent, "UI_SubSkillCoolTime").WithSize(GaugeSize, GaugeSize);
        var glow = Ui.Image(root, "Effect", GlowSprite);
        glow.RaycastTarget = false;
        glow.Rect.Place(Anchor.Center, 0, 0, GaugeSize + 22, GaugeSize + 22);
        var background = Ui.Image(root, "ImgIconSkillBackground", LockedIcon);
        background.RaycastTarget = false;
        background.Rect.Fill();
        var icon = Ui.Image(root, "ImgIconSkill", LockedIcon);
        icon.RaycastTarget = false;
        icon.Rect.Fill(8);
        var curtain = DisplayBar(root, "Slider", new Color(0, 0, 0, 150), SliderDirection.TopToBottom, track: Color.Clear);
        Ui.RectOf(curtain).Fill(8);
        curtain.SetValueWithoutNotify(1f);
        return root.SceneObject.AddComponent(new UI_SubSkillCoolTime
        {
            slider = curtain,
            imgIconSkill = icon,
            imgIconSkill_Background = background,
            imgLock = LockedIcon,
            effect = glow.SceneObject,
        });
    }

    /// <summary>The slot: name and level on the left, rate and gain in the middle, the price on the buy button.</summary>
    public static SlotUpgradeSkill BuildSlotUpgradeSkill(Component parent)
    {
        var root = Ui.Image(parent, "SlotUpgradeSkill", UiStyle.PanelSprite, Backing);
        root.Rect.WithSize(400, 112);
        var name = Ui.Label(root, "", 22f, Color.White, TextAnchor.MiddleLeft, "TextName");
        name.Bold = true;
        name.Rect.Place(Anchor.TopLeft, 16, 10, 190, 30);
        var level = Ui.Label(root, "", 20f, UiStyle.MutedTextColor, TextAnchor.MiddleLeft, "TextLevel");
        level.Rect.Place(Anchor.TopLeft, 16, 42, 190, 28);
        var damage = Ui.Label(root, "", 20f, new Color(255, 196, 96), TextAnchor.MiddleLeft, "TextDamage");
        damage.Rect.Place(Anchor.TopLeft, 16, 72, 110, 28);
        var gain = Ui.Label(root, "", 20f, ChargeGreen, TextAnchor.MiddleLeft, "TextUpgradeDamage");
        gain.Rect.Place(Anchor.TopLeft, 128, 72, 90, 28);

        var buy = Ui.Button(root, "", null, "BtnUpgrade", BuyColor);
        buy.Rect.Place(Anchor.Right, -12, 0, 160, 88);
        var caption = buy.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        caption.Text = JOption.IsKorean ? "강화" : "Level up";
        caption.SceneObject.AddComponent(new JLanguageText { KOR = "강화", ENG = "Level up" });
        caption.FontSize = 20f;
        caption.Rect.Place(Anchor.Top, 0, 8, 150, 30);
        var cost = Ui.Label(buy, "", 22f, UiColors.ReadableOn(BuyColor, Color.White, UiStyle.DarkTextColor), TextAnchor.MiddleCenter, "TextCost");
        cost.Bold = true;
        cost.Rect.Place(Anchor.Bottom, 0, -10, 150, 34);

        return root.SceneObject.AddComponent(new SlotUpgradeSkill
        {
            textName = name,
            textLevel = level,
            textDamage = damage,
            textUpgradeDamage = gain,
            textCost = cost,
            btnUpgrade = buy,
        });
    }

    private static T UpgradeButton<T>(Component parent, string name) where T : SkillUpgradeButton, new()
    {
        var tile = ChargeTile(parent, name, "Locked", ChargeGreen, PlusSprite);
        return tile.Root.SceneObject.AddComponent(new T
        {
            sliderCharge = tile.Charge,
            btnUpgrade = tile.Buy,
            textLevel = tile.Level,
            imageLocked = tile.Lock(LockPicture),
            btnPressed = tile.Hold,
        });
    }

    /// <summary>The parts of a hold-to-buy tile, shared by the skill and stat level-up buttons.</summary>
    internal readonly record struct ChargeTileParts(Image Root, Label Level, Slider Charge, Button Buy, BtnPressed Hold)
    {
        /// <summary>The lock picture over the buy button; it lets presses through to the tile.</summary>
        public SceneObject Lock(Sprite picture)
        {
            var locked = Ui.Image(Root, "ImageLocked", picture);
            locked.RaycastTarget = false;
            locked.Rect.Place(Anchor.Right, -8, 0, 56, 56);
            return locked.SceneObject;
        }
    }

    /// <summary>A 150 x 72 tile: level text, charge bar and the hold-to-buy plus button.</summary>
    internal static ChargeTileParts ChargeTile(Component parent, string name, string levelText, Color barColor, Sprite plus)
    {
        var root = Ui.Image(parent, name, UiStyle.PanelSprite, Backing);
        root.Rect.WithSize(UpgradeWidth, UpgradeHeight);
        var level = Ui.Label(root, levelText, 19f, Color.White, TextAnchor.MiddleLeft, "TextLevel");
        level.Bold = true;
        level.Rect.Place(Anchor.TopLeft, 10, 6, 90, 30);
        var charge = DisplayBar(root, "SliderCharge", barColor, SliderDirection.LeftToRight);
        Ui.RectOf(charge).Place(Anchor.BottomLeft, 10, -12, 86, 16);

        var buyImage = Ui.Image(root, "BtnUpgrade", plus);
        buyImage.Rect.Place(Anchor.Right, -8, 0, 44, 56);
        var buy = buyImage.SceneObject.AddComponent<Button>();
        var hold = buyImage.SceneObject.AddComponent<BtnPressed>();
        return new ChargeTileParts(root, level, charge, buy, hold);
    }

    /// <summary>A bar that only shows: no handle, no raycasts, so a press goes to what carries it.</summary>
    internal static Slider DisplayBar(Component parent, string name, Color fill, SliderDirection direction, Color? track = null)
    {
        // Left interactable: a disabled slider draws greyed. With no raycast target it never takes a press anyway.
        var bar = Ui.Slider(parent, name);
        bar.Direction = direction;
        var parts = new List<Graphic>();
        bar.SceneObject.GetComponentsInChildren(parts, includeHidden: true);
        foreach (var part in parts) part.RaycastTarget = false;
        bar.HandleRect?.SceneObject.SetActive(false);
        if (bar.FillRect?.GetComponent<Image>() is { } image) image.Color = fill;
        var background = bar.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (background is not null && track is { } t) background.Color = t;
        if (direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop)
        {
            Ui.RectOf(background!).Fill();
            Ui.RectOf(bar.FillRect!.Transform.Parent!.SceneObject).Fill();
        }
        return bar;
    }
}
