using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>The panel of the piece picked in the grid, with its options, an equip button and a break-down button.</summary>
public sealed class SlotItemSelected : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SlotEquipItem? slotEquipItem;
    public Label? textName;
    public Label? textInfo;
    public Button? btnSetItem;
    public Button? btnRemoveItem;

    public EquipItem? Piece => slotEquipItem?.equipItem;

    public void SetSlot(EquipItem? equipItem) => InventoryPanels.ShowPiece(slotEquipItem, textName, textInfo, equipItem, btnSetItem, btnRemoveItem);

    public void SetItem()
    {
        if (Piece is { } piece) EquipmentManager.instance.Alive()?.SetEquipItem(piece);
    }

    public void RemoveItem()
    {
        if (Piece is { } piece) InventoryManager.instance.Alive()?.OpenDecomposition(piece);
    }
}
