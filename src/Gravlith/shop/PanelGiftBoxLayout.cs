using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The gift box panel of the town: for now its titled, closable frame "PanelGiftBox".</summary>
public static class PanelGiftBoxLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelGiftBox", "선물함", "Gift box");
}
