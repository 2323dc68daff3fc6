using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>The break-down panel: the piece, the jewelry parts it gives back, and the button; an S piece asks first.</summary>
public sealed class PanelDecomposition : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Image? imgJewerly;
    public Label? textJewerly;
    public Button? btnDecomposition;
    public SlotEquipItem? slotEquipItem;
    public EquipItem? equipItem;

    public void SetItem(EquipItem? equipItem)
    {
        this.equipItem = equipItem;
        if (equipItem is not null)
        {
            if (imgJewerly is not null) imgJewerly.Sprite = equipItem.SpriteCost;
            if (textJewerly is not null) textJewerly.Text = Tools.ToStringComma(equipItem.DecompositionJewerly);
        }
        slotEquipItem?.SetEquilItem(equipItem);
        SceneObject.SetActive(true);
    }

    public void DecompositionItem()
    {
        if (equipItem is null) return;
        if (equipItem.grade != 4)
        {
            RemoveItem();
            return;
        }
        var check = JCorePanelCheck.instance;
        check.Alive()?.ShowPanelCheck(RemoveItem, Close);
    }

    /// <summary>Breaks the piece down; only a piece that really was broken down is reported.</summary>
    public void RemoveItem()
    {
        var piece = equipItem;
        if (piece is null) return;
        equipItem = null;
        if (piece.Decomposition() && piece.grade == 4)
            GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_S_Destruction);
        SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);
}
