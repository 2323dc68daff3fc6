using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The gift box panel of the town, "PanelGiftBox". (Stand-in: its titled, closable frame; its contents come
/// with the shop.)</summary>
public static class PanelGiftBoxLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelGiftBox", "선물함", "Gift box");
}
