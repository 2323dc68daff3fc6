/*
 * Builds the canvas, row and icons that UI_EfficientGrid drives in the mine. Build takes the icon
 * count from LongestFloorList, has BuildIcon assemble each tile, then attaches the grid component
 * with its filled array. The tiles carry no ore yet: the grid assigns one by floor-list position
 * whenever it rebinds.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The in-mine efficiency row at the left under the go-home button: one icon per position of the longest
/// floor ore list of the six mines, each with its bonus, gauge, tooltip below and a glow for the level-up.</summary>
public static class UI_EfficientGridLayout
{
    /// <summary>Under the HUD's canvas, so the go-home question's dimmer and the result screen cover the row.</summary>
    public const int SortOrder = UI_ControllerManagerLayout.SortOrder - 1;
    public const float IconSize = 76f;
    public const float Gap = 8f;

    private static readonly Color IconBack = new(20, 26, 38, 220);
    private static readonly Color TipBack = new(12, 16, 24, 240);
    private static readonly Color Glow = new(255, 220, 90, 150);
    private static readonly Color BuffColor = new(255, 214, 90);

    /// <summary>The longest ore list of any floor of any mine kind.</summary>
    public static int LongestFloorList()
    {
        // Ores the grid skips count too, because it keeps list positions: an ore at index 2 needs
        // icon 2 whatever precedes it. With too few icons, the grid logs an error and leaves that
        // ore out.
        int longest = 0;
        WorldData[] mines = { new NomalMine(), new HardNomalMine(), new GoldMine(), new HardGoldMine(), new JewerlyMine(), new HardJewerlyMine() };
        foreach (var mine in mines)
            foreach (var ores in mine.OreListDicFloor.Values)
                longest = Math.Max(longest, ores.Count);
        return longest;
    }

    public static UI_EfficientGrid Build()
    {
        var canvas = Ui.Canvas("UI_EfficientGrid", SortOrder);
        var row = Ui.Node(canvas, "Row");
        int count = LongestFloorList();
        // Each icon takes 84 units, 76 plus the gap of 8, so three icons give a row 252 wide.
        row.Place(Anchor.TopLeft, 16, 212, count * (IconSize + Gap), IconSize + 24);
        // Created before the icons, since each one keeps a reference to it, but attached after the
        // loop so that its Awake finds a full array to hide.
        var grid = new UI_EfficientGrid { slotEfficientList = new IconEfficient[count] };
        for (int i = 0; i < count; i++) grid.slotEfficientList[i] = BuildIcon(row, i, grid);
        return canvas.SceneObject.AddComponent(grid);
    }

    private static IconEfficient BuildIcon(RectTransform row, int i, UI_EfficientGrid grid)
    {
        var back = Ui.Image(row, "IconEfficient" + i, UiStyle.ButtonSprite, IconBack);
        back.Place(Anchor.TopLeft, i * (IconSize + Gap), 0, IconSize, IconSize + 18);
        // Reaches 6 units past the tile on every side, and is made before the icon so that it lies
        // beneath it.
        var glow = Ui.Image(back, "EffectLevelUp", UiStyle.ButtonSprite, Glow);
        glow.RaycastTarget = false;
        glow.Rect.Place(Anchor.Center, 0, 0, IconSize + 12, IconSize + 30);
        glow.SceneObject.SetActive(false);
        var icon = Ui.Image(back, "ImgIcon", (Sprite?)null);
        icon.RaycastTarget = false;
        icon.Place(Anchor.Top, 0, 4, IconSize - 20, IconSize - 20);
        // Negative offsets go up from the foot: in the 94-high tile the bonus spans 50 to 74, just
        // above the gauge at 78 to 92.
        var buff = Ui.Label(back, "", 20, BuffColor, name: "TextBuff");
        buff.Bold = true;
        buff.Rect.Place(Anchor.Bottom, 0, -20, IconSize, 24);
        var slider = Ui.Slider(back, "Slider");
        slider.Interactable = false;
        slider.HandleRect!.SceneObject.SetActive(false);
        slider.Place(Anchor.Bottom, 0, -2, IconSize - 8, 14);

        // A child of the tile, so it hides with it; it starts 6 units below the tile's foot.
        var tip = Ui.Image(back, "PanelInfoDetail", UiStyle.PanelSprite, TipBack);
        tip.RaycastTarget = false;
        tip.Place(Anchor.TopLeft, 0, IconSize + 24, 236, 118);
        var info = Ui.Label(tip, "", 22, UiStyle.TextColor, name: "TextInfo");
        info.Rect.Place(Anchor.Center, 0, 0, 224, 104);
        tip.SceneObject.SetActive(false);

        return back.SceneObject.AddComponent(new IconEfficient
        {
            textBuff = buff,
            textInfo = info,
            panelInfoDetail = tip.SceneObject,
            imgIcon = icon,
            slider = slider,
            effectLevelUp = glow.SceneObject,
            grid = grid,
        });
    }
}
