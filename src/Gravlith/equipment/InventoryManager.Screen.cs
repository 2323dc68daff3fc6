using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Equipment;

public partial class InventoryManager
{
    public int indexTap;

    private void AwakeScreen() { }

    public void Init()
    {
        if (EquipmentManager.instance.IsAlive()) EquipmentManager.instance!.observerSocket.AttachJObserver(this);
    }

    public void UpdateSlot() { }

    public void UpdateUI() { }
}
