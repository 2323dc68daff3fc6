/*
 * Builds the town's mine choice panel as a tree of scene objects and wires it to the components
 * that run it. Build is the public way in: it makes the frame, the tabs and three pages, then
 * fills the pages through MineSlot, DungeonSlot and RailCard, which add their cards to the row
 * they are handed. The slot helpers and Build make the widgets first and pass them on as fields,
 * so a component has its references when it is attached. The static sprites are registered once
 * and shared between cards. Which page shows is left to PanelChooseMine.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The mine choice panel of the town in its titled, closable frame "PanelChooseMine": a row of three tabs (icon and
/// label buttons) over three pages. The normal and hard pages hold three mine slots each (name, floor caption between
/// the two floor buttons, enter button; a ticket mine under a cover with its price and purchase button); the gem page
/// holds the dungeon slot (floor, price, entry) and the rail mode's entry. Object names end in the mine's kind, so
/// every button of the panel is found by one name.
/// </summary>
public static class PanelChooseMineLayout
{
    /// <summary>
    /// Three slots and two gaps of 20 take 3 × 290 + 40 = 910, just inside the 912 width that Page
    /// sets; a wider slot needs a wider page.
    /// </summary>
    public const float SlotWidth = 290f;
    public const float SlotHeight = 330f;
    public const float TabHeight = 60f;

    private static readonly Color SlotColor = new(44, 52, 72);
    /// <summary>
    /// Alpha 222 of 255 leaves the covered slot faintly visible.
    /// </summary>
    private static readonly Color CoverColor = new(14, 16, 24, 222);
    /// <summary>
    /// Paints the tab buttons here and also goes to the panel as tabColor, so a tab that loses the
    /// selection gets back the face it was built with.
    /// </summary>
    private static readonly Color TabColor = new(64, 84, 130);
    private static readonly Color EnterColor = new(60, 150, 90);
    private static readonly Color FloorColor = new(86, 100, 136);
    private static readonly Color GoldText = new(250, 210, 90);

    private static readonly Sprite CoinSprite = SpriteRegistry.Register(new Sprite("ChooseMine/Coin", SpriteShape.Circle, new Color(246, 196, 60))
    { Glyph = "C", GlyphColor = new Color(30, 30, 40) });
    private static readonly Sprite NomalIcon = TabIcon("ChooseMine/TabNomal", SpriteShape.Circle, new Color(150, 170, 200), "N");
    private static readonly Sprite HardIcon = TabIcon("ChooseMine/TabHard", SpriteShape.Hexagon, new Color(220, 110, 90), "H");
    private static readonly Sprite GemIcon = TabIcon("ChooseMine/TabGem", SpriteShape.Diamond, new Color(80, 210, 230), "G");
    private static readonly Sprite LockSprite = SpriteRegistry.Register(new Sprite("ChooseMine/Lock", SpriteShape.RoundedRect, new Color(120, 128, 150))
    { Roundness = 0.3f, Glyph = "T", GlyphColor = new Color(20, 22, 30) });

    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelChooseMine", "광산 선택", "Choose a mine", out var body);

        var tabs = Ui.Row(body, "Tabs", spacing: 24);
        tabs.Place(Anchor.Top, 0, 0, 3 * 260 + 2 * 24, TabHeight);
        tabs.ExpandHeight = false;
        tabs.ChildAlignment = TextAnchor.MiddleCenter;
        var (nomal, nomalIcon) = Tab(tabs, "BtnNomal", NomalIcon, "일반 광산", "Mines");
        var (hard, hardIcon) = Tab(tabs, "BtnHard", HardIcon, "하드 광산", "Hard mines");
        var (gem, gemIcon) = Tab(tabs, "BtnGem", GemIcon, "잼스톤", "Gem stones");

        var nomalPage = Page(body, "PanelNomalMine");
        var hardPage = Page(body, "PanelHardMine");
        var gemPage = Page(body, "PanelGemMine");

        // The initializers run from top to bottom and each MineSlot call adds a card to its page's
        // row, so their order here is the order on screen. The normal mine passes no ticket and so
        // gets no cover.
        var panel = new PanelChooseMine
        {
            tabColor = TabColor,
            btnNomal = nomal, btnNomalIcon = nomalIcon, btnHard = hard, btnHardIcon = hardIcon, btnGem = gem, btnGemIcon = gemIcon,
            panelNomalMine = nomalPage.SceneObject, panelHardMine = hardPage.SceneObject, panelGemMine = gemPage.SceneObject,
            slotNomalMine = MineSlot<SlotNomalMine>(nomalPage, "NomalMine", null),
            slotGoldMine = MineSlot<SlotGoldMine>(nomalPage, "GoldMine", new BtnBuyTicketGoldMine()),
            slotJewerlyMine = MineSlot<SlotJewerlyMine>(nomalPage, "JewerlyMine", new BtnBuyTicketJewelryMine()),
            slotHardMine = MineSlot<SlotHardMine>(hardPage, "HardMine", new BtnBuyTicketHardMine()),
            slotHardGoldMine = MineSlot<SlotHardGoldMine>(hardPage, "HardGoldMine", new BtnBuyTicketHardGoldMine()),
            slotHardJewerlyMine = MineSlot<SlotHardJewerlyMine>(hardPage, "HardJewerlyMine", new BtnBuyTicketHardJewelryMine()),
        };
        panel.slotDungeon = DungeonSlot(gemPage);
        RailCard(gemPage);
        // Attached once all fields are set: the panel's Awake adds its click listeners through
        // null checks, so a button field still empty by then would give a dead tab without any
        // error.
        frame.AddComponent(panel);
        return frame;
    }

    /// <summary>
    /// One tab is two buttons in a 260 wide holder: the icon takes 60, the gap 6 and the label the
    /// remaining 194. Both are returned because the panel listens to and colours each of them.
    /// </summary>
    private static (Button Label, Button Icon) Tab(Component row, string name, Sprite icon, string kor, string eng)
    {
        var holder = Ui.Node(row, name + "Tab").Sized(260, TabHeight);
        var iconButton = Ui.Button(holder, "", null, name + "Icon", TabColor);
        iconButton.Place(Anchor.Left, 0, 0, TabHeight, TabHeight);
        Ui.Image(iconButton, "Icon", icon).Rect.Fill(8);
        var label = PanelFrameLayout.TextButton(holder, name, kor, eng, null, TabColor, 24f);
        label.Place(Anchor.Right, 0, 0, 260 - TabHeight - 6, TabHeight);
        return (label, iconButton);
    }

    /// <summary>
    /// The pages lie on the same rectangle at the bottom of the body, so they overlap until
    /// PanelChooseMine.ShowPage leaves one active.
    /// </summary>
    private static RectTransform Page(RectTransform body, string name)
    {
        var page = Ui.Row(body, name, spacing: 20);
        page.ExpandHeight = false;
        page.ChildAlignment = TextAnchor.MiddleCenter;
        page.Place(Anchor.Bottom, 0, 0, 912, SlotHeight);
        return Ui.RectOf(page);
    }

    /// <summary>
    /// Builds one mine card and returns its slot component. The kind goes into the object names
    /// ("GoldMine" gives SlotGoldMine, BtnEnter_GoldMine, TextFloor_GoldMine), so it must differ
    /// per slot for a lookup by name to work. With a null ticket, panelTicket stays null.
    /// </summary>
    private static T MineSlot<T>(RectTransform page, string kind, BtnBuyTicket? ticket) where T : SlotMine, new()
    {
        var card = Ui.Image(page, "Slot" + kind, UiStyle.PanelSprite, SlotColor).Sized(SlotWidth, SlotHeight);
        var name = Ui.Label(card, "", 26, UiStyle.TextColor, name: "TextName_" + kind);
        name.Bold = true;
        name.Rect.Place(Anchor.Top, 0, 14, SlotWidth - 20, 40);
        var (up, down, floor) = FloorRow(card, kind, 80);
        var btnUp = up.SceneObject.AddComponent<BtnFloorUp>();
        var btnDown = down.SceneObject.AddComponent<BtnFloorDown>();

        var enter = PanelFrameLayout.TextButton(card, "BtnEnter_" + kind, "입장", "Enter", null, EnterColor, 30f);
        enter.Place(Anchor.Bottom, 0, -22, 220, 72);
        // Relies on TextButton making the caption its first child. The "!" checks nothing at run
        // time, so another child order there would leave textEnter null.
        var textEnter = enter.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        var coin = Ui.Image(enter, "ImgCoin", CoinSprite);
        coin.RaycastTarget = false;
        coin.Place(Anchor.Left, 18, 0, 34, 34);
        var price = Ui.Label(enter, "", 26, UiStyle.TextColor, TextAnchor.MiddleRight, "TextPrice");
        // The left inset of 56 clears the coin, which ends at 18 + 34 = 52.
        price.Rect.Fill(56, 0, 16, 0);

        SceneObject? cover = null;
        // Made after the card's other children so that it lies over them; made earlier, the floor
        // and enter buttons would sit above it and take presses.
        if (ticket is not null) cover = Cover(card, kind, ticket);
        // The up button is the slot's beforeFloor and the down button its nextFloor; keep each
        // paired with its own floor component.
        return card.SceneObject.AddComponent(new T
        {
            beforeFloor = up, nextFloor = down, btnFloorUp = btnUp, btnFloorDown = btnDown,
            btnEnter = enter, textEnter = textEnter, textPrice = price, imgCoin = coin.SceneObject,
            textFloor = floor, panelTicket = cover, textName = name,
        });
    }

    /// <summary>The go-up and go-down buttons with the floor caption between them.</summary>
    private static (Button Up, Button Down, Label Floor) FloorRow(Component card, string kind, float y)
    {
        // Offsets are signed from the anchor: 12 moves in from the left edge, and -12 below moves
        // in from the right.
        var up = Ui.Button(card, "▲", null, "BtnFloorUp_" + kind, FloorColor, 28f);
        up.Place(Anchor.TopLeft, 12, y, 62, 72);
        var down = Ui.Button(card, "▼", null, "BtnFloorDown_" + kind, FloorColor, 28f);
        down.Place(Anchor.TopRight, -12, y, 62, 72);
        var floor = Ui.Label(card, "", 30, UiStyle.TextColor, name: "TextFloor_" + kind);
        floor.Bold = true;
        floor.Rect.Place(Anchor.Top, 0, y, 150, 72);
        return (up, down, floor);
    }

    /// <summary>The cover over a ticket mine: it takes every press on the slot, so nothing beneath can be reached.</summary>
    private static SceneObject Cover(Component card, string kind, BtnBuyTicket ticket)
    {
        var cover = Ui.Image(card, "PanelTicket_" + kind, UiStyle.PanelSprite, CoverColor);
        cover.Rect.Fill();
        // The lock and the coin take no presses themselves, so a press on them falls to the cover
        // image.
        Ui.Image(cover, "Lock", LockSprite).Place(Anchor.Top, 0, 62, 48, 48).GetComponent<Image>()!.RaycastTarget = false;
        PanelFrameLayout.Text(cover, "입장권이 필요합니다", "Needs a ticket", 24, name: "TextTicket").Rect.Place(Anchor.Top, 0, 112, SlotWidth - 20, 40);
        var coin = Ui.Image(cover, "ImgTicketCoin", CoinSprite);
        coin.RaycastTarget = false;
        coin.Place(Anchor.Top, -70, 162, 34, 34);
        // Made before the option file sets the language: the switch writes it, as it does the fixed texts.
        var price = PanelFrameLayout.Text(cover, Tools.ToStringCommaGrade(ticket.price, 0), Tools.ToStringCommaGrade(ticket.price, 1), 28,
            GoldText, TextAnchor.MiddleLeft, "TextTicketPrice_" + kind);
        // Coin and price share a middle line, 162 + 34 / 2 = 179 and 158 + 42 / 2 = 179; move them
        // together.
        price.Rect.Place(Anchor.Top, 30, 158, 140, 42);
        // Named after the ticket's runtime class, not the kind: the spelling is
        // BtnBuyTicketJewelryMine beside PanelTicket_JewerlyMine, so search by the exact class
        // name.
        var buy = PanelFrameLayout.TextButton(cover, ticket.GetType().Name, "구매", "Buy", null, EnterColor, 28f);
        buy.Place(Anchor.Bottom, 0, -22, 200, 66);
        // The ticket whose price was read above becomes the button's component, so its price must
        // be set by construction, not on attaching.
        buy.SceneObject.AddComponent(ticket);
        return cover.SceneObject;
    }

    /// <summary>
    /// Differs from a mine card in having its own floor button components, its price on the card
    /// instead of inside the enter button, and no ticket cover.
    /// </summary>
    private static SlotDungeon DungeonSlot(RectTransform page)
    {
        var card = Ui.Image(page, "SlotDungeon", UiStyle.PanelSprite, SlotColor).Sized(440, SlotHeight);
        var title = PanelFrameLayout.Text(card, "잼스톤 던전", "Gem dungeon", 26, name: "TextName_Dungeon");
        title.Bold = true;
        title.Rect.Place(Anchor.Top, 0, 14, 400, 40);
        var (up, down, floor) = FloorRow(card, "Dungeon", 70);
        var btnUp = up.SceneObject.AddComponent<BtnFloorUpDungeon>();
        var btnDown = down.SceneObject.AddComponent<BtnFloorDownDungeon>();
        // The 440 wide card leaves 440 - 2 × (12 + 62) = 292 between the floor buttons, room to
        // widen FloorRow's 150 caption to 200.
        floor.Rect.SizeDelta = new System.Numerics.Vector2(200, 72);

        var coin = Ui.Image(card, "ImgCoin_Dungeon", CoinSprite);
        coin.RaycastTarget = false;
        coin.Place(Anchor.Top, -90, 162, 34, 34);
        var price = Ui.Label(card, "", 28, GoldText, TextAnchor.MiddleLeft, "TextPrice_Dungeon");
        price.Rect.Place(Anchor.Top, 30, 158, 200, 42);

        var enter = PanelFrameLayout.TextButton(card, "BtnEnterDungeon", "입장", "Enter", null, EnterColor, 30f);
        enter.Place(Anchor.Bottom, 0, -22, 220, 72);
        return card.SceneObject.AddComponent(new SlotDungeon
        {
            beforeFloor = up, nextFloor = down, btnFloorUp = btnUp, btnFloorDown = btnDown,
            textPrice = price, textFloor = floor, btnEnterDungeon = enter,
        });
    }

    /// <summary>
    /// Has no slot component and returns nothing: the enter button's own component handles the
    /// entry. Added after the dungeon card, it stands second in the row, and 440 + 20 + 440 = 900
    /// fits the page.
    /// </summary>
    private static void RailCard(RectTransform page)
    {
        var card = Ui.Image(page, "SlotRailLoad", UiStyle.PanelSprite, SlotColor).Sized(440, SlotHeight);
        var title = PanelFrameLayout.Text(card, "레일 모드", "Rail mode", 26, name: "TextName_RailLoad");
        title.Bold = true;
        title.Rect.Place(Anchor.Top, 0, 14, 400, 40);
        PanelFrameLayout.Text(card, "레일을 따라 달리며 광석을 부수세요", "Ride the rail and break the ores", 22,
            UiStyle.MutedTextColor, name: "TextRailLoad").Rect.Place(Anchor.Top, 0, 100, 400, 80);
        var enter = PanelFrameLayout.TextButton(card, "BtnEnterRailLoad", "입장", "Enter", null, EnterColor, 30f);
        enter.Place(Anchor.Bottom, 0, -22, 220, 72);
        enter.SceneObject.AddComponent<BtnEnterRailLoad>();
    }

    /// <summary>
    /// Called from static field initializers, which run in written order, so it must not read a
    /// static field declared below its callers: that would still be unset.
    /// </summary>
    private static Sprite TabIcon(string name, SpriteShape shape, Color fill, string glyph)
        => SpriteRegistry.Register(new Sprite(name, shape, fill) { Glyph = glyph, GlyphColor = new Color(20, 22, 30) });
}
