using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>A cell that shows one piece (or nothing): its picture, grade and a frame in its property colour. A press
/// selects it on the inventory screen, wherever the cell sits.</summary>
public sealed class SlotEquipItem : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public EquipItem? equipItem;
    public Image? imgEdge;
    public Image? imgItem;
    public Label? textGrade;
    public Label? textLevel;
    public Image? effectSlotStatic;
    public GlowSparkle? effectSlot;

    /// <summary>Index 0 for an empty cell, 1 to 5 by property.</summary>
    public Sprite?[] edges = new Sprite?[6];

    public EquipItem? EquipItem => equipItem;

    protected override void Awake()
    {
        effectSlotStatic?.SceneObject.SetActive(false);
        effectSlot?.SceneObject.SetActive(false);
    }

    public void SetEquilItem(EquipItem? equipItem)
    {
        this.equipItem = equipItem;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var piece = equipItem;
        if (piece is not null)
        {
            if (imgItem is not null)
            {
                imgItem.SceneObject.SetActive(true);
                var pool = JObjectManager.instance;
                imgItem.Sprite = pool.Alive()?.GetImageSprite(piece.itemCode.ToString(CultureInfo.InvariantCulture));
            }
            if (textGrade is not null) textGrade.Text = piece.GradeText;
            if (textLevel is not null) textLevel.Text = "";
        }
        else
        {
            imgItem?.SceneObject.SetActive(false);
            if (textGrade is not null) textGrade.Text = "";
            if (textLevel is not null) textLevel.Text = "";
        }
        if (imgEdge is not null) imgEdge.Sprite = Edge(piece);
    }

    /// <summary>The frame of a piece: by property, and the empty frame for no piece or a property outside 1 to 5
    /// (a code can carry any digit there).</summary>
    public Sprite? Edge(EquipItem? piece)
    {
        int index = piece is not null && piece.property is >= 1 and <= 5 ? piece.property : 0;
        return index < edges.Length ? edges[index] : null;
    }

    public void SlotSelected(bool selected)
    {
        var color = PropertyColor.OfPiece(equipItem);
        if (effectSlotStatic is not null)
        {
            effectSlotStatic.SceneObject.SetActive(false);
            effectSlotStatic.Color = color;
            if (selected) effectSlotStatic.SceneObject.SetActive(true);
        }
        if (effectSlot is not null)
        {
            effectSlot.SceneObject.SetActive(false);
            effectSlot.Tint(color);
            if (selected) effectSlot.SceneObject.SetActive(true);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        SFXManager.instance.Alive()?.PlayUIClicked();
        InventoryManager.instance.Alive()?.ClickedSlot(this);
    }
}
