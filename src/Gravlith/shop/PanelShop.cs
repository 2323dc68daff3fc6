/*
 * Runs the town shop's two top-level tabs. Awake claims the single instance, wakes the pages by
 * showing and hiding them, then leaves Init to the loader or calls it at once. Init goes through
 * ResetUIShop to SelectedTap, which hands the tab switching to TapShop.Select.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The town shop panel: a guide tab and the box tab with its sub-tabs and the six box slots.</summary>
public class PanelShop : Behaviour, JInit, ITapShopHolder
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public TapShop?[] tapList = [];
    public SceneObject?[] panel_Products = [];
    public ShopBoxController? boxController;
    public static PanelShop? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        foreach (var panel in panel_Products)
        {
            panel?.SetActive(true);
            panel?.SetActive(false);
        }
        if (!JLoadSceneManager.RegisterUIInit(this)) Init(); // a fixture without start-up loading
    }

    public void Init() => ResetUIShop();

    public void ResetUIShop()
    {
        foreach (var panel in panel_Products) panel?.SetActive(false);
        SelectedTap(0);
        // Also stores 0 as the controller's sub-tab, so the box tab next opens on its guide, not
        // on the sub-tab left behind.
        boxController?.SeletecTap(0);
    }

    public void SelectedTap(int indexTap)
    {
        TapShop.Select(tapList, panel_Products, indexTap);
        if (indexTap == 1)
            ShopBoxController.CloseTips(CodeBook_Tutorial.Tip_ItemBoost_TapBox, CodeBook_Tutorial.Tip_ItemCoreGem_TapBox, CodeBook_Tutorial.Tip_ItemBlade_TapBox);
    }
}
