/*
 * Builds the inventory screen as a tree of scene objects and hands its parts to one
 * InventoryManager, which runs the screen afterwards. Build makes the frame, the tabs, the two
 * views that share the body and the two overlays, and each helper returns the component or
 * rectangle that the manager keeps. The numbers are layout units, measured from the body's or the
 * panel's edges, and many are derived from the grid constants at the top. Piece cells are not made
 * here: the manager copies them from CellTemplate, while BuildCell gives the same look to the side
 * panels and overlays. Buttons only call the component of their own panel, so what they do to
 * equipment stays in those classes.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The inventory screen in the hub's "PanelInventory" frame, for 1280 x 720. Left: the four tabs (right of the first
/// column) over a scrolling grid of cells (five a row) or, on the materials tab, the six material cells. Right: the selected-piece and the
/// equipped-piece panels, or the material detail. The option-change and break-down panels open over the window.
/// The inventory manager rides on the frame, so showing the frame is showing the screen.
/// </summary>
public static class PanelInventoryLayout
{
    /// <summary>
    /// The views inside end at x = 1152 (872 + 280 for the equipped panel), which leaves 48 of this
    /// width for the frame's margins. Narrowing the window means moving the side panels too.
    /// </summary>
    public const float WindowWidth = 1200f;
    /// <summary>
    /// Five cells a row need 5 * 96 + 4 * 10 + 2 * 12 = 544, which fits GridWidth with 16 to spare.
    /// A change to Cell, CellGap or GridPad must keep that sum within 560, and it also moves the
    /// tabs, whose left edge is derived from the same three values.
    /// </summary>
    private const float Cell = 96f, CellGap = 10f, GridPad = 12f, GridWidth = 560f, TabsHeight = 50f, SidePanelWidth = 280f;

    public static readonly Color SideColor = new(22, 27, 38);
    /// <summary>Dark enough for the red S-grade letter (#FF0500) at 4.5:1.</summary>
    public static readonly Color CellFill = new(16, 18, 26);
    /// <summary>
    /// Static fields are set in the order they are written, so this colour and CellFill must stay
    /// above Edges. Below it, Edges would be built while they still held their default values.
    /// </summary>
    public static readonly Color EmptyEdge = new(86, 92, 110);
    public static readonly Color EquipColor = new(64, 150, 96);
    public static readonly Color BreakColor = new(168, 70, 54);
    public static readonly Color ChangeColor = new(196, 140, 40);
    public static readonly Color TitleColor = new(186, 194, 214);

    /// <summary>The cell frames: index 0 empty, 1 to 5 in the property colours.</summary>
    public static readonly Sprite[] Edges =
    [
        Edge(0, EmptyEdge),
        Edge(1, PropertyColor.Red), Edge(2, PropertyColor.Blue), Edge(3, PropertyColor.Yellow),
        Edge(4, PropertyColor.Green), Edge(5, PropertyColor.Violet),
    ];

    /// <summary>The glow ring of a selected cell, drawn white and tinted by the property colour.</summary>
    public static readonly Sprite Glow = SpriteRegistry.Register(new Sprite("Inventory/Glow", SpriteShape.RoundedRect, new Color(255, 255, 255, 46))
    { Roundness = 0.16f, Border = Color.White, BorderWidth = 5f });

    /// <summary>
    /// White, like the glow, so that GlowSparkle.Tint can give it any colour through the image's
    /// Color.
    /// </summary>
    public static readonly Sprite Spark = SpriteRegistry.Register(new Sprite("Inventory/Spark", SpriteShape.Star, Color.White));

    public static readonly Sprite TabHighlight = SpriteRegistry.Register(new Sprite("Inventory/TabHighlight", SpriteShape.RoundedRect, new Color(150, 96, 30))
    { Roundness = 0.3f, Border = new Color(255, 214, 120), BorderWidth = 3f });

    public static readonly Sprite TabNormal = SpriteRegistry.Register(new Sprite("Inventory/TabNormal", SpriteShape.RoundedRect, new Color(48, 56, 76))
    { Roundness = 0.3f, Border = new Color(70, 80, 104), BorderWidth = 2f });

    /// <summary>The flash behind the piece while its options change.</summary>
    public static readonly Sprite OptionFlash = SpriteRegistry.Register(new Sprite("Inventory/OptionFlash", SpriteShape.Circle, new Color(255, 226, 140, 150))
    { Border = new Color(255, 246, 200), BorderWidth = 4f });

    /// <summary>
    /// The position here is the tab's index everywhere: 0 to 2 are also the item types that
    /// InventoryManager.ListOf and EquipmentManager.Slot take, and 3 is the value SelectedTap tests
    /// for the materials view. Reordering the names would put them over the wrong lists, and a
    /// fifth tab would need TabStep divided by five.
    /// </summary>
    private static readonly (string Kor, string Eng)[] TabNames = [("무기", "Weapons"), ("코어", "Cores"), ("부스터", "Boosts"), ("재료", "Materials")];

    /// <summary>The six material cells, in order.</summary>
    public static readonly int[] MaterialCodes =
    [
        CodeBook_Item.RedJewerlyParts, CodeBook_Item.BlueJewerlyParts, CodeBook_Item.YellowJewerlyParts,
        CodeBook_Item.GreenJewerlyParts, CodeBook_Item.VioletJewerlyParts, CodeBook_Item.UpgradeScroll,
    ];

    /// <summary>
    /// The parts come first and the manager last, because its fields are filled from what the
    /// helpers return. The frame that comes back carries the manager, so its OnEnable redraws the
    /// screen when the frame is shown.
    /// </summary>
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelInventory", "인벤토리", "Inventory", out var body, WindowWidth);
        // The overlays hang on the body's parent rather than the body, so that they cover the
        // header and tabs as well. This relies on the body standing directly under the window; the
        // null-forgiving marks only silence the compiler.
        var window = body.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

        var taps = new List<TapInventory>();
        // Added in index order, since SelectedTap picks the tab to light by its position in this
        // list.
        for (int i = 0; i < TabNames.Length; i++) taps.Add(Tab(body, i));

        // Both views fill the same body, so only one may be active at a time. SelectedTap switches
        // them: the materials view for tab 3, this one for the others.
        var equipView = Ui.Node(body, "UI_EquipItem").Fill();
        var grid = GridView(equipView);
        var selected = Selected(equipView);
        var equipped = Equipped(equipView);

        var extraView = Ui.Node(body, "UI_ExtraItem").Fill();
        var materials = Materials(extraView);
        var materialDetail = MaterialDetail(extraView);
        // Matches the weapon tab that each showing starts on; without it both views would lie over
        // each other until the first SelectedTap.
        extraView.SceneObject.SetActive(false);

        var (changePanel, change) = OptionChange(window);
        var decomposition = Decomposition(window);

        // The option-change panel is passed as two things: the overlay object that is switched on
        // and off, and the component on its box that is given the piece. The break-down panel
        // needs only one, as its component sits on the overlay itself. The cell list is left empty
        // here, because CreateSlots fills it from the template.
        frame.AddComponent(new InventoryManager
        {
            tapList = taps,
            slot_Selected = selected,
            slot_Equiped = equipped,
            gridSlotItem = grid,
            slotEquipItemSample = CellTemplate,
            ui_EquipItem = equipView.SceneObject,
            ui_ExtraItem = extraView.SceneObject,
            panel_changeOption = changePanel,
            slotItemOptionChange = change,
            panel_Decomposition = decomposition,
            slotExtraItems = materials,
            slotItemExtraSetted = materialDetail,
        });
        return frame;
    }

    /// <summary>The grid cell the screen copies; the copies are numbered in the order they are made.</summary>
    public static readonly Template CellTemplate = new("SlotEquipItem", (name, parent) =>
    {
        // Read before the new object joins the parent, so the first cell becomes SlotEquipItem_0
        // and the twentieth SlotEquipItem_19. The numbers hold only while the grid contains
        // nothing but cells. Without a parent the number is 0.
        int index = parent?.ChildCount ?? 0;
        var holder = new SceneObject(name + "_" + index, parent);
        // The size must be set before BuildCell, which takes the radius of the sparks from it.
        Ui.RectOf(holder).Sized(Cell, Cell);
        BuildCell(holder.GetComponent<RectTransform>()!);
        return holder;
    });

    /// <summary>A piece cell filling <paramref name="holder"/>: frame, picture, grade, level, glow and sparks.</summary>
    public static SlotEquipItem BuildCell(RectTransform holder)
    {
        // The negative inset lets the ring stand 6 out on each side, 108 wide around a 96 cell.
        // Glow, picture and sparks are not raycast targets, so they do not take the pointer from
        // the cell's frame.
        var glow = Ui.Image(holder, "EffectSlotStatic", Glow);
        glow.Rect.Fill(-6);
        glow.RaycastTarget = false;
        var edge = Ui.Image(holder, "ImgEdge", Edges[0]);
        edge.Rect.Fill();
        var item = Ui.Image(edge, "ImgItem", (Sprite?)null);
        item.Rect.Fill(14);
        item.RaycastTarget = false;
        var grade = Ui.Label(edge, "", 24, null, TextAnchor.UpperLeft, "TextGrade");
        grade.Rect.Fill(8, 4, 8, 4);
        grade.Bold = true;
        var level = Ui.Label(edge, "", 16, null, TextAnchor.LowerRight, "TextLevel");
        level.Rect.Fill(8, 4, 8, 4);
        // Half the holder's width puts the sparks on the cell's edge: 48 for a grid cell, 42 for
        // the 84 cell of a side panel, 56 for the 112 cell of an overlay. The holder therefore
        // needs a fixed size by now; a width of 0 would gather the sparks in the middle.
        var sparkle = Sparkle(holder, "EffectSlot", 4, Ui.RectOf(holder).SizeDelta.X * 0.5f);
        // The cells share the one Edges array, so writing to an element through any of them would
        // change the frames of them all.
        return holder.SceneObject.AddComponent(new SlotEquipItem
        {
            imgEdge = edge,
            imgItem = item,
            textGrade = grade,
            textLevel = level,
            effectSlotStatic = glow,
            effectSlot = sparkle,
            edges = Edges,
        });
    }

    /// <summary>
    /// The index goes into the registered name to keep the six frames apart; only the border colour
    /// differs between them.
    /// </summary>
    private static Sprite Edge(int index, Color border) => SpriteRegistry.Register(
        new Sprite("Inventory/Edge" + index, SpriteShape.RoundedRect, CellFill) { Roundness = 0.14f, Border = border, BorderWidth = 4f });

    /// <summary>
    /// Makes a ring of sparks around the parent's middle. GlowSparkle spaces them by their number,
    /// so 4 stand a quarter turn apart and 8 an eighth.
    /// </summary>
    private static GlowSparkle Sparkle(Component parent, string name, int count, float radius)
    {
        // The node has no size: it is only the centre that the sparks' anchored positions are
        // measured from. Their own start at 0, 0 lasts until GlowSparkle first places them.
        var node = Ui.Node(parent, name);
        node.Place(Anchor.Center, 0, 0, 0, 0);
        var sparkle = node.SceneObject.AddComponent(new GlowSparkle { radius = radius });
        for (int i = 0; i < count; i++)
        {
            var spark = Ui.Image(node, "Spark", Spark);
            spark.Rect.Place(Anchor.Center, 0, 0, 16, 16);
            spark.RaycastTarget = false;
            sparkle.sparks.Add(spark);
        }
        return sparkle;
    }

    // The tabs start right of the grid's first column: above the first cell stays room for the tip that asks for it.
    private const float TabsLeft = GridPad + Cell + CellGap, TabStep = (GridWidth - TabsLeft) / 4;

    /// <summary>
    /// TabsLeft is 12 + 96 + 10 = 118 and TabStep (560 - 118) / 4 = 110.5, so tab 3 starts at 449.5
    /// and ends at 554, inside the grid's width. The 6 taken off both sizes is the gap to the next
    /// tab and to the grid below.
    /// </summary>
    private static TapInventory Tab(RectTransform body, int index)
    {
        var image = Ui.Image(body, "TapInventory_" + index, TabNormal);
        image.Place(Anchor.TopLeft, TabsLeft + index * TabStep, 0, TabStep - 6, TabsHeight - 6);
        var (kor, eng) = TabNames[index];
        PanelFrameLayout.Text(image, kor, eng, 22).Bold = true;
        image.SceneObject.AddComponent<Button>();
        return image.SceneObject.AddComponent(new TapInventory
        {
            spriteHighlight = TabHighlight,
            spriteNormal = TabNormal,
            imgTap = image,
            indexTap = index,
            rectTransform = image.Rect,
        });
    }

    // A scroll view whose content is a five-column grid that grows with its shown cells.
    private static RectTransform GridView(RectTransform view)
    {
        // Starts under the tabs and is 412 - 50 = 362 high, so it ends level with the side panels.
        var bg = Ui.Panel(view, "ScrollGrid", UiStyle.TrackColor);
        bg.Place(Anchor.TopLeft, 0, TabsHeight, GridWidth, 412 - TabsHeight);
        var scroll = bg.SceneObject.AddComponent<ScrollView>();
        var viewport = Ui.Node(bg, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        // The returned content is the parent the manager puts its cells under. Its height comes
        // from the fitter, not from Place: the first 20 cells make four rows, 4 * 96 + 3 * 10 + 2
        // * 12 = 438, which is already more than the 362 in view and so scrolls.
        var content = Ui.Grid(viewport, "GridSlotItem", new Vector2(Cell, Cell), new Vector2(CellGap, CellGap), 5, new Padding(GridPad));
        var rect = Ui.RectOf(content);
        rect.Place(Anchor.StretchTop, 0, 0, 0, 0);
        content.SceneObject.AddComponent<ContentSizeFitter>().Vertical = FitMode.PreferredSize;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        scroll.Content = rect;
        // Where the first cell stands, for the tip that asks for it: the cells themselves come at the first showing.
        var first = Ui.Node(bg, "FirstCellMark");
        // The mark hangs on the background, not in the grid: as a child of the grid it would take
        // the first place and shift the cells' numbers by one. It matches the first cell's place
        // while the list is scrolled to the top.
        first.SceneObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        first.Place(Anchor.TopLeft, GridPad, GridPad, Cell, Cell);
        return rect;
    }

    /// <summary>
    /// Makes the titled background that the three right-hand panels share. The title's width of -16
    /// is relative to the stretched panel, so it stays 16 narrower whatever the width passed in.
    /// </summary>
    private static RectTransform SidePanel(RectTransform parent, string name, float x, float width, string kor, string eng)
    {
        var panel = Ui.Panel(parent, name, SideColor, UiStyle.PanelSprite);
        panel.Place(Anchor.TopLeft, x, 0, width, 412);
        PanelFrameLayout.Text(panel, kor, eng, 20, TitleColor, name: "Title").Place(Anchor.StretchTop, 0, 6, -16, 28);
        return panel.Rect;
    }

    // Cell, name and scrolling option text of the selected and the equipped panels.
    private static (SlotEquipItem Cell, Label Name, Label Info) PieceView(RectTransform panel)
    {
        // The rows are fitted to the 412 height: cell and name end at 126, the option text runs
        // from 136 to 342, and the buttons begin at 350. A taller row must take its room from the
        // text.
        var holder = Ui.Node(panel, "SlotEquipItem");
        holder.Place(Anchor.TopLeft, 14, 42, 84, 84);
        var cell = BuildCell(holder);
        var name = Ui.Label(panel, "", 20, null, TextAnchor.MiddleLeft, "TextName");
        name.Place(Anchor.TopLeft, 110, 42, SidePanelWidth - 122, 84);
        name.Bold = true;
        var list = Ui.ScrollList(panel, "InfoScroll", spacing: 0, padding: new Padding(8), color: UiStyle.TrackColor);
        list.Place(Anchor.TopLeft, 10, 136, SidePanelWidth - 20, 206);
        // Wrapping fixes the width and the fitter lets the height follow the text, which is what
        // gives the list something to scroll when there are many options.
        var info = Ui.Label(list.Content!, "", 16, null, TextAnchor.UpperLeft, "TextInfo");
        info.Wrap = true;
        info.SceneObject.AddComponent<ContentSizeFitter>().Vertical = FitMode.PreferredSize;
        ScrollCue.Place(list, panel); // an S piece's extra options run below the fold
        return (cell, name, info);
    }

    /// <summary>
    /// Two of these fit side by side in a 280 panel: x = 12 ends at 136 and x = 144 ends at 268,
    /// leaving 8 between them and 12 at each side.
    /// </summary>
    private static Button PanelButton(RectTransform panel, string name, string kor, string eng, Color color, float x, Action onClick)
    {
        var button = PanelFrameLayout.TextButton(panel, name, kor, eng, onClick, color, 20f);
        button.Place(Anchor.BottomLeft, x, -12, 124, 50);
        button.SceneObject.AddComponent<BtnClickSound>();
        return button;
    }

    private static SlotItemSelected Selected(RectTransform view)
    {
        var panel = SidePanel(view, "SlotItemSelected", GridWidth + 16, SidePanelWidth, "선택한 아이템", "Selected");
        var (cell, name, info) = PieceView(panel);
        // The buttons need the component and the component needs the buttons. The handlers capture
        // this variable, not its present null, so they find the component assigned below; no press
        // can arrive before that assignment.
        SlotItemSelected? selected = null;
        var equip = PanelButton(panel, "BtnSetItem", "장착", "Equip", EquipColor, 12, () => selected!.SetItem());
        var remove = PanelButton(panel, "BtnRemoveItem", "분해", "Break down", BreakColor, 144, () => selected!.RemoveItem());
        selected = panel.SceneObject.AddComponent(new SlotItemSelected
        {
            slotEquipItem = cell, textName = name, textInfo = info, btnSetItem = equip, btnRemoveItem = remove,
        });
        return selected;
    }

    private static SlotItemSetted Equipped(RectTransform view)
    {
        // Starts at 560 + 32 + 280 = 872, which is 16 to the right of the selected panel's end at
        // 856.
        var panel = SidePanel(view, "SlotItemSetted", GridWidth + 32 + SidePanelWidth, SidePanelWidth, "장착 중", "Equipped");
        var (cell, name, info) = PieceView(panel);
        SlotItemSetted? setted = null;
        var deset = PanelButton(panel, "BtnDesetItem", "해제", "Unequip", BreakColor, 12, () => setted!.DeSetItem());
        var reinforce = PanelButton(panel, "BtnReinforce", "옵션 변경", "Options", ChangeColor, 144, () => setted!.OpenChangeOption());
        // Made after the cell, text and buttons so that it covers them all, and left hidden;
        // SlotItemSetted gets it as slotLock.
        var lockOverlay = Ui.Image(panel, "SlotLock", UiStyle.PanelSprite, new Color(6, 8, 12, 200));
        lockOverlay.Rect.Fill();
        Ui.Label(lockOverlay, "잠김", 30, TitleColor, name: "TextLock").Bold = true;
        lockOverlay.SceneObject.SetActive(false);
        setted = panel.SceneObject.AddComponent(new SlotItemSetted
        {
            slotEquipItem = cell, textName = name, textInfo = info, btnDesetItem = deset, btnReinforce = reinforce,
            slotLock = lockOverlay.SceneObject,
        });
        return setted;
    }

    private static List<SlotExtraItem> Materials(RectTransform view)
    {
        // Takes the same place as the piece grid but needs no scrolling: three columns and two
        // rows come to 544 by 348 within 560 by 362. A seventh material would start a third row
        // and no longer fit.
        var bg = Ui.Panel(view, "ExtraGrid", UiStyle.TrackColor);
        bg.Place(Anchor.TopLeft, 0, TabsHeight, GridWidth, 412 - TabsHeight);
        var grid = Ui.Grid(bg, "GridExtraItem", new Vector2(160, 150), new Vector2(16, 16), 3, new Padding(16, 16, 16, 16));
        grid.Fill();
        var cells = new List<SlotExtraItem>();
        // The code names the holder and goes into the cell, from where ClickedSlot passes it on to
        // the detail panel.
        foreach (int code in MaterialCodes)
        {
            var holder = Ui.Node(grid, "SlotExtraItem_" + code);
            holder.Sized(160, 150);
            cells.Add(BuildMaterialCell(holder, code, 80));
        }
        return cells;
    }

    /// <summary>
    /// Unlike BuildCell it does not read the holder's size, but it is laid out for a height of 150:
    /// an icon of 80 covers 14 to 94 and the amount 110 to 142. An icon above 96 would run into the
    /// amount.
    /// </summary>
    private static SlotExtraItem BuildMaterialCell(RectTransform holder, int code, float icon)
    {
        var glow = Ui.Image(holder, "EffectSlot", Glow);
        glow.Rect.Fill(-6);
        glow.RaycastTarget = false;
        var edge = Ui.Image(holder, "ImgEdge", Edges[0]);
        edge.Rect.Fill();
        var item = Ui.Image(edge, "ImgItem", (Sprite?)null);
        item.Place(Anchor.Top, 0, 14, icon, icon);
        item.RaycastTarget = false;
        var amount = Ui.Label(edge, "0", 22, null, TextAnchor.MiddleCenter, "TextAmount");
        amount.Place(Anchor.StretchBottom, 0, -8, -12, 32);
        amount.Bold = true;
        return holder.SceneObject.AddComponent(new SlotExtraItem { itemCode = code, imgEdge = edge, imgItem = item, textAmount = amount, effectSlot = glow });
    }

    private static SlotItemExtraSetted MaterialDetail(RectTransform view)
    {
        // The width, 1152 - 560 - 16 = 576, covers the room that the selected and equipped panels
        // take together in the other view.
        var panel = SidePanel(view, "SlotItemExtraSetted", GridWidth + 16, 1152 - GridWidth - 16, "재료 정보", "Material");
        var holder = Ui.Node(panel, "SlotExtraItem");
        holder.Place(Anchor.TopLeft, 24, 50, 150, 150);
        // Starts with the red parts' code; a click on a material cell gives the panel another code
        // through SetSlot.
        var cell = BuildMaterialCell(holder, CodeBook_Item.RedJewerlyParts, 80);
        var name = Ui.Label(panel, "", 26, null, TextAnchor.MiddleLeft, "TextName");
        name.Place(Anchor.TopLeft, 196, 50, 360, 50);
        name.Bold = true;
        var info = Ui.Label(panel, "", 20, null, TextAnchor.UpperLeft, "TextInfo");
        info.Place(Anchor.TopLeft, 196, 110, 360, 260);
        return panel.SceneObject.AddComponent(new SlotItemExtraSetted { slotEquipItem = cell, textName = name, textInfo = info });
    }

    // An overlay over the whole window with a box, its title and close button; hidden until opened.
    private static (Image Dim, RectTransform Box) Overlay(RectTransform window, string name, string kor, string eng, float width, float height)
    {
        // The dim layer is the parent of the box, so switching this one object shows or hides the
        // whole overlay. Callers get both: the dim layer to switch, the box to fill.
        var dim = Ui.Image(window, name, UiStyle.PanelSprite, new Color(6, 8, 12, 190));
        dim.Rect.Fill();
        var box = Ui.Panel(dim, "Box", PanelFrameLayout.WindowColor, UiStyle.PanelSprite);
        box.Place(Anchor.Center, 0, 20, width, height);
        var header = Ui.Image(box, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 54);
        PanelFrameLayout.Text(header, kor, eng, 26, name: "Title").Bold = true;
        // Closing only hides the overlay and leaves its piece set. That piece is replaced at the
        // next opening, since OpenChangeOption and SetItem hand over the new one before the
        // overlay is shown.
        var close = Ui.Button(box, "×", () => dim.SceneObject.SetActive(false), "BtnClose_" + name, PanelFrameLayout.CloseColor, 30f);
        close.Place(Anchor.TopRight, -6, 5, 50, 44);
        close.SceneObject.AddComponent<BtnClickSound>();
        dim.SceneObject.SetActive(false);
        return (dim, box.Rect);
    }

    private static (SceneObject Panel, SlotItemOptionChange Change) OptionChange(RectTransform window)
    {
        var (dim, box) = Overlay(window, "PanelChangeOption", "옵션 변경", "Change options", 600, 420);
        // The effect's origin is the middle of the 112 cell placed at 24, 80 below, hence the 56
        // added to each. It is made before that cell so that the flash lies behind it. The flash
        // reaches 75 from the middle, 19 past the cell's sides, and the sparks circle at 78, just
        // outside it.
        var effect = Ui.Node(box, "Effect");
        effect.Place(Anchor.TopLeft, 24 + 56, 80 + 56, 0, 0);
        var flash = Ui.Image(effect, "Flash", OptionFlash);
        flash.Place(Anchor.Center, 0, 0, 150, 150);
        flash.RaycastTarget = false;
        Sparkle(effect, "Sparks", 8, 78);
        var holder = Ui.Node(box, "SlotEquipItem");
        holder.Place(Anchor.TopLeft, 24, 80, 112, 112);
        var cell = BuildCell(holder);
        var name = Ui.Label(box, "", 22, null, TextAnchor.MiddleLeft, "TextName");
        name.Place(Anchor.TopLeft, 160, 70, 416, 40);
        name.Bold = true;
        var info = Ui.Label(box, "", 18, null, TextAnchor.UpperLeft, "TextInfo");
        info.Place(Anchor.TopLeft, 160, 114, 416, 190);
        PanelFrameLayout.Text(box, "비용", "Cost", 18, TitleColor, TextAnchor.MiddleLeft, "CostTitle").Place(Anchor.TopLeft, 24, 230, 112, 30);
        var costImage = Ui.Image(box, "ImgCost", (Sprite?)null);
        costImage.Place(Anchor.TopLeft, 24, 264, 40, 40);
        // The plate starts at 64, where the cost picture ends, and is made before the cost text so
        // that the text lies on top of it.
        PanelFrameLayout.RedPlate(box, "CostPlate").Place(Anchor.TopLeft, 64, 266, 212, 36);
        var cost = Ui.Label(box, "", 20, null, TextAnchor.MiddleLeft, "TextCost");
        cost.Place(Anchor.TopLeft, 70, 264, 200, 40);
        SlotItemOptionChange? change = null;
        var button = Ui.Button(box, "", () => change!.ChangeOption(), "BtnChangeOption", ChangeColor, 24f);
        button.Place(Anchor.Bottom, 0, -22, 260, 62);
        button.SceneObject.AddComponent<BtnClickSound>();
        // Relies on Ui.Button making its label the first child. If that child had no Label, the
        // lookup would give null and the next line would throw.
        var buttonLabel = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        buttonLabel.Bold = true;
        // Hidden after it is filled, so nothing flashes when the panel opens; SlotItemOptionChange
        // receives it as its effect.
        effect.SceneObject.SetActive(false);
        change = box.SceneObject.AddComponent(new SlotItemOptionChange
        {
            slotEquipItem = cell, textName = name, textInfo = info, textCost = cost, imgCost = costImage,
            textBtn = buttonLabel, btnChangeOption = button, effect = effect.SceneObject,
        });
        // The component sits on the box, so the overlay object must be returned beside it: that is
        // what InventoryManager switches as panel_changeOption.
        return (dim.SceneObject, change);
    }

    private static PanelDecomposition Decomposition(RectTransform window)
    {
        // The row reads from left to right within 520: the piece from 60 to 172, the arrow to 276,
        // the jewel from 300 to 396 and the amount up to 514.
        var (dim, box) = Overlay(window, "PanelDecomposition", "분해", "Break down", 520, 360);
        var holder = Ui.Node(box, "SlotEquipItem");
        holder.Place(Anchor.TopLeft, 60, 90, 112, 112);
        var cell = BuildCell(holder);
        Ui.Label(box, "→", 48, TitleColor, name: "Arrow").Place(Anchor.TopLeft, 196, 110, 80, 70);
        var jewel = Ui.Image(box, "ImgJewerly", (Sprite?)null);
        jewel.Place(Anchor.TopLeft, 300, 98, 96, 96);
        var amount = Ui.Label(box, "", 26, null, TextAnchor.MiddleLeft, "TextJewerly");
        amount.Place(Anchor.TopLeft, 404, 120, 110, 50);
        amount.Bold = true;
        PanelFrameLayout.Text(box, "분해하면 보석 조각을 얻습니다", "Breaking it down returns jewel parts", 18, TitleColor, name: "Hint")
            .Place(Anchor.StretchTop, 0, 214, -40, 30);
        PanelDecomposition? panel = null;
        // A press goes to DecompositionItem, which breaks grades below 4 down at once and asks
        // through the check panel for grade 4. RemoveItem then hides the overlay itself.
        var button = PanelFrameLayout.TextButton(box, "BtnDecomposition", "분해하기", "Break down", () => panel!.DecompositionItem(), BreakColor, 24f);
        button.Place(Anchor.Bottom, 0, -22, 240, 62);
        button.SceneObject.AddComponent<BtnClickSound>();
        // The panel object is the overlay, so showing and hiding it covers the whole window.
        panel = dim.SceneObject.AddComponent(new PanelDecomposition
        {
            imgJewerly = jewel, textJewerly = amount, btnDecomposition = button, slotEquipItem = cell,
        });
        return panel;
    }
}
