using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>One tab of a shop: larger and lit while selected. A press reports to the shop that holds the tab, so the
/// stand-alone shop's tabs never switch the town's.</summary>
public class TapShop : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static readonly Vector2 SizeSelected = new(250, 150);
    public static readonly Vector2 SizeNormal = new(200, 150);

    public Sprite? spriteHighlight;
    public Sprite? spriteNormal;
    public Image? imgTap;
    public int indexTap;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

    public void SetSelectedTap(bool selected)
    {
        if (imgTap is not null) imgTap.Sprite = selected ? spriteHighlight : spriteNormal;
        if (rectTransform is not null) rectTransform.SizeDelta = selected ? SizeSelected : SizeNormal;
    }

    /// <summary>A shop's tab switch: every tab unselected and every product panel hidden, in tab order; then tab
    /// <paramref name="indexTap"/> selected and its panel shown.</summary>
    public static void Select(TapShop?[] tabs, SceneObject?[] panels, int indexTap)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i]?.SetSelectedTap(false);
            if (i < panels.Length) panels[i]?.SetActive(false);
        }
        if (indexTap >= 0 && indexTap < tabs.Length) tabs[indexTap]?.SetSelectedTap(true);
        if (indexTap >= 0 && indexTap < panels.Length) panels[indexTap]?.SetActive(true);
    }

    public void OnPointerDown(PointerEventData eventData) => NoticeSelectedTap();

    public void NoticeSelectedTap()
    {
        SceneObject.GetComponentInParent<ITapShopHolder>()?.SelectedTap(indexTap);
        SFXManager.instance.Alive()?.PlayUIClicked();
    }
}
