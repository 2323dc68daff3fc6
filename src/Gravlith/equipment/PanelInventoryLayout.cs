using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Equipment;

/// <summary>The inventory panel of the town: for now its titled, closable frame "PanelInventory".</summary>
public static class PanelInventoryLayout
{
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelInventory", "인벤토리", "Inventory");
        frame.AddComponent<InventoryManager>();
        return frame;
    }
}
