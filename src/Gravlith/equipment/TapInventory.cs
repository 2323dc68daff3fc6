/*
 * Reports a press to the inventory manager by tab index, while the highlight is set from outside
 * through SetSelectedTap, so a press by itself changes no sprite here.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>One of the four inventory tabs (weapons, cores, boosts, materials); a press shows its list.</summary>
public sealed class TapInventory : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Sprite? spriteHighlight;
    public Sprite? spriteNormal;
    public Image? imgTap;
    public int indexTap;
    public RectTransform? rectTransform;

    public void OnPointerDown(PointerEventData eventData)
    {
        NoticeSelectedTap();
        // Checked apart from the inventory manager, so the click sounds even when no inventory is
        // alive to take the selection.
        SFXManager.instance.Alive()?.PlayUIClicked();
    }

    public void NoticeSelectedTap()
    {
        InventoryManager.instance.Alive()?.SelectedTap(indexTap);
    }

    public void SetSelectedTap(bool selected)
    {
        if (imgTap is not null) imgTap.Sprite = selected ? spriteHighlight : spriteNormal;
    }
}
