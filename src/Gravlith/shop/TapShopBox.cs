/*
 * Reports a press on a box sub-tab to its ShopBoxController with the tab's index, and swaps the
 * tab's sprite when told to. The press itself does not change the look; that waits for a call to
 * SetSelectedTap.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>One sub-tab of the box tab; only its look changes.</summary>
public class TapShopBox : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public ShopBoxController? boxController;
    public Sprite? spriteHighlight;
    public Sprite? spriteNormal;
    public Image? imgTap;
    public int indexTap;
    public RectTransform? rectTransform;

    /// <summary>
    /// A transform already assigned is kept; otherwise the one on this object is used.
    /// </summary>
    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    public void SetSelectedTap(bool selected)
    {
        if (imgTap is not null) imgTap.Sprite = selected ? spriteHighlight : spriteNormal;
    }

    public void OnPointerDown(PointerEventData eventData) => NoticeSelectedTap();

    public void NoticeSelectedTap()
    {
        // The click sound follows even when no controller is alive.
        boxController.Alive()?.SeletecTap(indexTap);
        SFXManager.instance.Alive()?.PlayUIClicked();
    }
}
