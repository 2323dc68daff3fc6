using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The shop panel of the town: its titled, closable frame "PanelShop". Until the shop comes, the body holds
/// a plain way into the shop scene.</summary>
public static class PanelShopLayout
{
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelShop", "상점", "Shop", out var body);
        PanelFrameLayout.TextButton(body, "BtnGoToShop", "상점 장면", "Shop scene", () => { if (JGameManager.instance.IsAlive()) JGameManager.instance.GoToShop(); }, fontSize: 26f)
            .Place(Anchor.Center, 0, 0, 260, 90);
        return frame;
    }
}
