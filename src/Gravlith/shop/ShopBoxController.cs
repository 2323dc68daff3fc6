/*
 * Shows one of three box pages and lights the matching sub-tab. SeletecTap does it, called with a
 * new index or by OnEnable with the stored one, and it closes the pages first so that two are not
 * left open together. CloseTips is static and is used by PanelShop as well.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The box tab's content: a guide, the advert boxes and the normal boxes, one at a time. It reopens on the
/// sub-tab chosen last.</summary>
public class ShopBoxController : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? panelFirst;
    public SceneObject? panelAdsBox;
    public SceneObject? panelNormalBox;
    public TapShopBox?[] tapList = [];
    public int index;

    protected override void Awake()
    {
        // Shown once so the slots on them are made, then closed.
        foreach (var panel in Panels())
        {
            panel?.SetActive(true);
            panel?.SetActive(false);
        }
    }

    protected override void OnEnable() => SeletecTap(index);

    public void SeletecTap(int indexTap)
    {
        CloseAll();
        index = indexTap;
        switch (indexTap)
        {
            case 2:
                panelNormalBox?.SetActive(true);
                CloseTips(CodeBook_Tutorial.Tip_ItemBoost_TapNormal, CodeBook_Tutorial.Tip_ItemCoreGem_TapNormal, CodeBook_Tutorial.Tip_ItemBlade_TapNormal);
                break;
            case 1:
                panelAdsBox?.SetActive(true);
                break;
            // 0 and any index without a page land here. With three tabs, 7 would show the guide,
            // light no tab and be stored in index.
            default:
                panelFirst?.SetActive(true);
                break;
        }
        foreach (var tap in tapList) tap?.SetSelectedTap(false);
        if (indexTap >= 0 && indexTap < tapList.Length) tapList[indexTap]?.SetSelectedTap(true);
    }

    public void CloseAll()
    {
        foreach (var panel in Panels()) panel?.SetActive(false);
    }

    /// <summary>
    /// Changes only the stored number; the page on screen stays until SeletecTap next runs, such as
    /// at the next OnEnable.
    /// </summary>
    public void ResetBoxController() => index = 0;

    public static void CloseTips(params ReadOnlySpan<int> codes)
    {
        if (!TutorialManager.instance.IsAlive()) return;
        foreach (int code in codes) TutorialManager.instance.CloseTutorial(code);
    }

    private SceneObject?[] Panels() => [panelFirst, panelAdsBox, panelNormalBox];
}
