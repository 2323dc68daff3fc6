/*
 * Draws one material by its item code and hands a press on to the inventory screen. The code is
 * what the cell keeps; picture and amount are looked up afresh in UpdateUI, which runs on enabling
 * and on SetItemCode, so an amount that changes while the cell is visible shows only after another
 * call.
 */
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>A material cell: the picture of its item code and the amount held, refreshed whenever it is shown.</summary>
public sealed class SlotExtraItem : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int itemCode;
    public Image? imgEdge;
    public Image? imgItem;
    public Label? textAmount;
    public Image? effectSlot;

    protected override void Awake() => effectSlot?.SceneObject.SetActive(false);

    protected override void OnEnable() => UpdateUI();

    public void SetItemCode(int itemCode)
    {
        this.itemCode = itemCode;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var pool = JObjectManager.instance;
        // With no live pool the old picture stays, whereas the amount below falls back to 0.
        if (imgItem is not null && pool.IsAlive()) imgItem.Sprite = pool.GetImageSprite(itemCode.ToString(CultureInfo.InvariantCulture));
        var items = JItemManager.instance;
        if (textAmount is not null) textAmount.Text = Tools.ToStringComma(items.Alive()?.GetAmountItem(itemCode) ?? 0);
    }

    /// <summary>
    /// The tint is read from itemCode here and not in UpdateUI, so select again after changing the
    /// code.
    /// </summary>
    public void SlotSelected(bool selected)
    {
        if (effectSlot is null) return;
        effectSlot.SceneObject.SetActive(false);
        effectSlot.Color = PropertyColor.OfItem(itemCode);
        if (selected) effectSlot.SceneObject.SetActive(true);
    }

    public void FocusOn() => SlotSelected(true);

    public void FocusOff() => SlotSelected(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        SFXManager.instance.Alive()?.PlayUIClicked();
        InventoryManager.instance.Alive()?.ClickedSlot(this);
    }
}
