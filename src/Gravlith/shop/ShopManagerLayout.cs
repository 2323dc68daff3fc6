using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The shop scene's screen: a title and the way back to town.</summary>
public static class ShopManagerLayout
{
    public const int SortOrder = 10;

    public static ShopManager Build()
    {
        var canvas = Ui.Canvas("ShopManager", SortOrder);
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(22, 26, 36)).Fill();
        PanelFrameLayout.Text(canvas, "상점", "Shop", 56, name: "TextShop").Rect.Place(Anchor.Center, 0, -60, 800, 90);
        var back = PanelFrameLayout.TextButton(canvas, "BtnGoToTown", "마을로", "Town", null, fontSize: 28f);
        back.Place(Anchor.Center, 0, 60, 280, 70);
        back.SceneObject.AddComponent<GoToTown>();
        return canvas.SceneObject.AddComponent<ShopManager>();
    }
}
