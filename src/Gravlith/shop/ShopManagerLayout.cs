/*
 * Builds the stand-alone shop's object tree around a ShopManager and returns it. BoxOpeningLayout
 * makes the manager with its opening view; Build adds the shop screen beneath, then one tab and
 * one page per entry of Tabs, reusing PanelShopLayout's tab and guide. BoxPage fills the pages
 * after the guide, with buttons that call back into the manager. The finished arrays and objects
 * are handed to the manager last.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The stand-alone shop: four tabs across the top (guide, weapon, core and boost boxes), each box page with its two
/// openings and a box that plays the short opening animation; its own opening view over all of it.
/// </summary>
public static class ShopManagerLayout
{
    public const int SortOrder = 10;

    private static readonly (string Kor, string Eng)[] Tabs = [("안내", "Guide"), ("무기", "Weapon"), ("코어", "Core"), ("부스터", "Boost")];

    public static ShopManager Build()
    {
        var shop = BoxOpeningLayout.Build("ShopManager", static () => new ShopManager(), SortOrder);
        var ui = Ui.Node(shop, "CanvasUI");
        ui.Transform.SetAsFirstSibling(); // under the opening view
        var uiShop = Ui.Node(ui, "UI_Shop");
        Ui.Image(uiShop, "Backdrop", (Sprite?)null, new Color(22, 26, 36)).Fill();
        PanelFrameLayout.Text(uiShop, "상점", "Shop", 40, name: "TextShop").Rect.Place(Anchor.TopLeft, 40, 20, 300, 60);
        var back = PanelFrameLayout.TextButton(uiShop, "BtnGoToTown", "마을로", "Town", () =>
        {
            // Looked up at the click, not when building, so the button does nothing while no
            // manager is alive.
            JGameManager.instance.Alive()?.GoToTown();
        }, fontSize: 26f);
        back.Place(Anchor.TopRight, -30, 20, 200, 60);

        var tabs = Ui.Node(uiShop, "Taps");
        tabs.Place(Anchor.Top, 0, 96, 4 * 262, 150);
        // The pages start at 262: the tab strip's top of 96, its height of 150 and a gap of 16.
        var pages = Ui.Node(uiShop, "Products").Fill(60, 262, 60, 30);
        var tapList = new TapShop?[Tabs.Length];
        var panels = new SceneObject?[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            tapList[i] = PanelShopLayout.Tab(tabs, i, Tabs[i].Kor, Tabs[i].Eng);
            // Tab has stacked it downwards in steps of 162; this second Place lays the tabs out in
            // a row, in steps of 262.
            Ui.RectOf(tapList[i]!).Place(Anchor.TopLeft, i * 262, 0, TapShop.SizeNormal.X, TapShop.SizeNormal.Y);
            var page = Ui.Node(pages, "Panel_Products" + i);
            // Page 0 is the guide, so page i has item type i - 1: weapon 1 - 1 = 0, core 1, boost
            // 2, the numbers PanelShopLayout's Kinds uses.
            if (i == 0) PanelShopLayout.Guide(page);
            else BoxPage(page, shop, i - 1);
            panels[i] = page.SceneObject;
        }
        shop.tapList = tapList;
        shop.panel_Products = panels;
        shop.canvasUI = ui.SceneObject;
        shop.ui_Shop = uiShop.SceneObject;
        shop.audioListener = new SceneObject("AudioListener", shop.Transform);
        return shop;
    }

    private static void BoxPage(Component page, ShopManager shop, int itemType)
    {
        // The lambdas capture itemType, a parameter of this call, so each page's buttons keep
        // their own type.
        var normal = PanelFrameLayout.TextButton(page, "BtnOpenNormal", "일반 상자 열기", "Open a normal box", () => shop.OpenBox(itemType, CodeBook_Item.Box_Normal), new Color(60, 150, 90), 24f);
        normal.Place(Anchor.Left, 40, -70, 320, 90);
        var ads = PanelFrameLayout.TextButton(page, "BtnOpenAds", "광고 상자 열기", "Open an advert box", () => shop.OpenAdsBox(itemType), new Color(170, 110, 40), 24f);
        ads.Place(Anchor.Left, 40, 50, 320, 90);

        var holder = Ui.Node(page, "BoxController");
        holder.Place(Anchor.Right, -160, 0, 300, 300);
        Ui.Image(holder, "BoxClosed", ItemSprites.For(CodeBook_Item.Box_Normal)).Place(Anchor.Center, 0, -30, 160, 160).RaycastTarget = false;
        var icon = Ui.Image(holder, "BoxIcon", ItemSprites.For(CodeBook_Item.Box_Ads));
        icon.Place(Anchor.Center, 0, -30, 180, 180);
        icon.RaycastTarget = false;
        var effect = BoxGradeEffects.Build(holder, 2);
        Ui.RectOf(effect).Place(Anchor.Center, 0, -30, 10, 10);
        var controller = holder.SceneObject.AddComponent(new BoxController { boxIcon = icon.SceneObject, effect = effect });
        // Runs the BoxController's own OpenBox, not the shop's OpenBox behind the normal box
        // button above.
        PanelFrameLayout.TextButton(holder, "BtnBoxAnimation", "상자 연출", "Box animation", controller.OpenBox, fontSize: 22f)
            .Place(Anchor.Bottom, 0, 0, 220, 60);
    }
}
