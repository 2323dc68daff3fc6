using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The town hub's screen for 1280 x 720: growth buttons down the left, services down the right, the mine button
/// at the bottom, the rollback button bottom left (the cloud-save reminder has the right); the top 160 units are left to the banner (left) and the currency
/// strip (right). Each button has an icon and a bilingual label. The town panels are not the hub's own: the UI scene's
/// builder lays them over the buttons, then the backup prompt and the first-run panel over those.
/// </summary>
public static class UI_TownLayout
{
    public const int SortOrder = 10;

    private const float TileWidth = 132f, TileHeight = 92f, TileSpacing = 8f, ColumnTop = 172f, Margin = 24f;

    public static readonly Color TileColor = new(18, 24, 36, 214);
    public static readonly Color MineColor = new(150, 86, 20);
    public static readonly Color MineHintColor = new(255, 236, 200);
    public static readonly Color DotColor = new(255, 72, 72);

    // Icons are light shapes on the dark tiles with dark letters on them, each at least 4.5:1 against what is behind.
    private static readonly Color IconLetterColor = new(18, 24, 36);
    public static readonly Color RollbackColor = new(120, 72, 150);

    public static readonly Sprite IconMine = Icon("Town/Mine", SpriteShape.Hexagon, new Color(255, 230, 180), "↓");
    public static readonly Sprite IconSkill = Icon("Town/Skill", SpriteShape.Star, new Color(246, 196, 64), null);
    public static readonly Sprite IconAbility = Icon("Town/Ability", SpriteShape.Hexagon, new Color(64, 180, 176), "+");
    public static readonly Sprite IconEfficient = Icon("Town/Efficient", SpriteShape.Diamond, new Color(92, 196, 96), "%");
    public static readonly Sprite IconFlag = Icon("Town/Flag", SpriteShape.Triangle, new Color(240, 100, 110), null);
    public static readonly Sprite IconReborn = Icon("Town/Reborn", SpriteShape.Circle, new Color(180, 136, 240), "↑");
    public static readonly Sprite IconShop = Icon("Town/Shop", SpriteShape.RoundedRect, new Color(100, 164, 244), "$");
    public static readonly Sprite IconGiftBox = Icon("Town/GiftBox", SpriteShape.Rect, new Color(232, 110, 160), "♥");
    public static readonly Sprite IconDailyRewards = Icon("Town/DailyRewards", SpriteShape.RoundedRect, new Color(236, 140, 48), "7");
    public static readonly Sprite IconInventory = Icon("Town/Inventory", SpriteShape.RoundedRect, new Color(200, 156, 110), "▦");
    public static readonly Sprite IconSetting = Icon("Town/Setting", SpriteShape.Circle, new Color(170, 180, 198), "◎");
    public static readonly Sprite RedDot = SpriteRegistry.Register(new Sprite("Town/RedDot", SpriteShape.Circle, DotColor)
    { Border = Color.White, BorderWidth = 2f, Glyph = "!", GlyphColor = IconLetterColor, GlyphScale = 0.7f });

    /// <summary>Builds the hub's own screen (hidden by its own creation) and returns it, with the node the scene's
    /// builder lays the town panels under. The panels are set on the hub before it wakes.</summary>
    public static UI_TownManager Build(out RectTransform panels)
    {
        var canvas = Ui.Canvas("UI_TownManager", SortOrder);
        UI_TownManager? hub = null;

        var left = Column(canvas, "GrowthButtons", Anchor.TopLeft, Margin);
        var skill = Tile(left, "BtnOpenSkill", IconSkill, "스킬", "Skills", () => hub!.OpenSkill());
        Tile(left, "BtnOpenAbility", IconAbility, "능력치", "Abilities", () => hub!.OpenAbility());
        Tile(left, "BtnOpenEfficient", IconEfficient, "채굴 효율", "Efficiency", () => hub!.OpenEfficient());
        Tile(left, "BtnOpenJewerly", IconFlag, "휘장", "Flags", () => hub!.OpenJewerly());
        Tile(left, "BtnOpenReborn", IconReborn, "환생", "Rebirth", () => hub!.OpenReborn());

        var right = Column(canvas, "ServiceButtons", Anchor.TopRight, -Margin);
        var shop = Tile(right, "BtnOpenShop", IconShop, "상점", "Shop", () => hub!.OpenShop());
        var gift = Tile(right, "BtnOpenGiftBox", IconGiftBox, "선물함", "Gift box", () => hub!.OpenGiftBox());
        Tile(right, "BtnOpenDailyRewards", IconDailyRewards, "출석 보상", "Daily", () => hub!.OpenDailyRewards());
        var inventory = Tile(right, "BtnOpenInventory", IconInventory, "인벤토리", "Inventory", () => hub!.OpenInventory());
        // Named as the panel it opens is titled.
        Tile(right, "BtnOpenSetting", IconSetting, "환경설정", "Setting", () => hub!.OpenSetting());

        var mine = Ui.Image(canvas, "BtnOpenChooseMine", UiStyle.ButtonSprite, MineColor);
        mine.Place(Anchor.Bottom, 0, -28, 380, 112);
        mine.SceneObject.AddComponent<Button>().OnClick.AddListener(() => hub!.OpenChooseMine());
        mine.SceneObject.AddComponent<BtnClickSound>();
        Ui.Image(mine, "Icon", IconMine).Place(Anchor.Left, 28, 0, 70, 70).RaycastTarget = false;
        PanelFrameLayout.Text(mine, "광산 입장", "Go mining", 38, name: "Label").Place(Anchor.Left, 116, -12, 240, 50).Bold = true;
        PanelFrameLayout.Text(mine, "광산을 골라 채굴하기", "Pick a mine and dig", 20, MineHintColor, name: "Hint")
            .Place(Anchor.Left, 116, 26, 240, 30);

        var rollback = PanelFrameLayout.TextButton(canvas, "BtnOpenRollback", "롤백", "Rollback", null, RollbackColor, 22f);
        rollback.Place(Anchor.BottomLeft, Margin + TileWidth + 20f, -Margin, 150, 56);
        rollback.SceneObject.AddComponent<BtnClickSound>();
        rollback.SceneObject.SetActive(false);

        var notySkill = Dot(skill, "NotySkill");
        var notyShop = Dot(shop, "NotyShop");
        var notyInventory = Dot(inventory, "NotyInventory");

        panels = Ui.Node(canvas, "Panels");

        hub = canvas.SceneObject.AddComponent(new UI_TownManager
        {
            canvasScaler = canvas.GetComponent<CanvasScaler>(),
            noty_Shop = notyShop,
            noty_Inventory = notyInventory,
            noty_Skill = notySkill,
            btnGiftBox = gift,
            btn_Rollback = rollback.SceneObject,
        });
        return hub;
    }

    private static Sprite Icon(string name, SpriteShape shape, Color color, string? glyph)
        => SpriteRegistry.Register(new Sprite(name, shape, color)
        {
            Border = new Color(255, 255, 255, 120), BorderWidth = 2f, Glyph = glyph, GlyphColor = IconLetterColor, GlyphScale = 0.5f,
            Roundness = 0.25f,
        });

    private static VerticalLayoutGroup Column(Component canvas, string name, Anchor anchor, float x)
    {
        var column = Ui.Column(canvas, name, TileSpacing);
        column.Place(anchor, x, ColumnTop, TileWidth, 5 * TileHeight + 4 * TileSpacing);
        return column;
    }

    private static Button Tile(Component column, string name, Sprite icon, string kor, string eng, Action open)
    {
        var tile = Ui.Image(column, name, UiStyle.ButtonSprite, TileColor).Sized(TileWidth, TileHeight);
        var button = tile.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(open);
        tile.SceneObject.AddComponent<BtnClickSound>();
        Ui.Image(tile, "Icon", icon).Place(Anchor.Top, 0, 8, 50, 50).RaycastTarget = false;
        var label = PanelFrameLayout.Text(tile, kor, eng, 20, name: "Label");
        label.Place(Anchor.StretchBottom, 0, -4, -8, 28);
        label.Wrap = false;
        return button;
    }

    /// <summary>A hidden red dot in the corner of a hub button.</summary>
    public static SceneObject Dot(Component tile, string name)
    {
        // Inside the tile's corner, on the dark plate, where it stands out; over the sky it would not.
        var dot = Ui.Image(tile, name, RedDot);
        dot.Place(Anchor.TopRight, -4, 4, 28, 28).RaycastTarget = false;
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }
}
