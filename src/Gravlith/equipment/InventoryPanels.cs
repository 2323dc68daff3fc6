using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>What the selected and the equipped panels share: showing a piece with its name and options, the cell lit
/// and the two buttons usable exactly when there is a piece.</summary>
internal static class InventoryPanels
{
    public static void ShowPiece(SlotEquipItem? cell, Label? name, Label? info, EquipItem? piece, Button? first, Button? second)
    {
        cell?.SetEquilItem(piece);
        if (name is not null) name.Text = piece?.itemName ?? "";
        if (info is not null) info.Text = piece?.OptionStr ?? "";
        cell?.SlotSelected(piece is not null);
        if (first is not null) first.Interactable = piece is not null;
        if (second is not null) second.Interactable = piece is not null;
    }
}
