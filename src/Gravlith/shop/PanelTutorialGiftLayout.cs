using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The tutorial's gift pop-up on its own canvas, over the hub and the in-mine screens and under the global
/// dialogs: a dimmer, a small window with a title, a row of three item cells and the button.</summary>
public static class PanelTutorialGiftLayout
{
    public const int SortOrder = 50;
    private const int Cells = 3;

    public static PanelTutorialGift Build()
    {
        var canvas = Ui.Canvas("PanelTutorialGiftCanvas", SortOrder);
        var dim = Ui.Image(canvas, "PanelTutorialGift", (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var window = Ui.Panel(dim, "Window", PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 40, 520, 360);
        var header = Ui.Image(window, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 64);
        PanelFrameLayout.Text(header, "선물이 도착했습니다", "A gift for you", 28, name: "Title").Bold = true;

        var row = Ui.Row(window, "SlotItems", 16f);
        row.Place(Anchor.Top, 0, 100, Cells * SlotItemLayout.Size + (Cells - 1) * 16f, SlotItemLayout.Size);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var slots = new List<SlotItem>();
        for (int i = 0; i < Cells; i++) slots.Add(SlotItemLayout.Build(row, "SlotItem_" + i));

        var take = PanelFrameLayout.TextButton(window, "BtnTakeIt", "받기", "Take it", null, PanelGiftBoxLayout.TakeColor, 26f);
        take.Place(Anchor.Bottom, 0, -32, 220, 68);
        take.SceneObject.AddComponent<BtnClickSound>();
        return dim.SceneObject.AddComponent(new PanelTutorialGift { slotItems = slots, btnTakeIt = take });
    }
}
