/*
 * Shows a piece through InventoryPanels.ShowPiece and passes the button actions to the managers,
 * reading the piece back from slotEquipItem at each press, so an action does nothing when that
 * slot holds no piece or the manager is not alive.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>The panel of the piece worn in the shown tab's slot: unequip, the option change, and a lock overlay.</summary>
public sealed class SlotItemSetted : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SlotEquipItem? slotEquipItem;
    public Label? textName;
    public Label? textInfo;
    public Button? btnDesetItem;
    public Button? btnReinforce;
    public SceneObject? slotLock;

    public EquipItem? Piece => slotEquipItem?.equipItem;

    public void SetSlot(EquipItem? equipItem) => InventoryPanels.ShowPiece(slotEquipItem, textName, textInfo, equipItem, btnDesetItem, btnReinforce);

    public void DeSetItem()
    {
        if (Piece is { } piece) EquipmentManager.instance.Alive()?.DesetEquipItem(piece);
    }

    public void OpenChangeOption()
    {
        if (Piece is { } piece) InventoryManager.instance.Alive()?.OpenChangeOption(piece);
    }

    /// <summary>
    /// Switches only the overlay; the piece shown and the two buttons are left as they were.
    /// </summary>
    public void LockSlot() => slotLock?.SetActive(true);

    public void UnLockSlot() => slotLock?.SetActive(false);
}
