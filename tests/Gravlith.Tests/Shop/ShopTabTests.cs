/*
 * Presses the shop's tabs one frame at a time and checks the page that is really visible.
 * ShopTabTests builds the town shop with a tutorial manager and reads the visible page and the
 * closed tips from its Rig. It also puts a tab under another holder to see where the press is
 * reported. StandAloneShopTests does the same for ShopManager, then follows one opening from the
 * draw to the return button.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public class ShopTabTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ShopWorld W = new();
        public readonly TutorialManager Tips;
        public readonly PanelShop Shop;

        public Rig()
        {
            Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
            var canvas = Ui.Canvas("Town");
            var frame = PanelShopLayout.Build(canvas);
            frame.SetActive(true);
            Shop = PanelShop.instance!;
            W.Game.Step();
        }

        /// <summary>
        /// The sub-page is named only for tab 1, and Trim removes the space left for the others,
        /// giving "tab 0". With no panel visible the index is -1, so the text would be "tab -1".
        /// </summary>
        public string Shown()
        {
            var c = Shop.boxController!;
            string page = c.panelFirst!.IsShown ? "guide" : c.panelAdsBox!.IsShown ? "ads" : c.panelNormalBox!.IsShown ? "normal" : "-";
            int tab = Array.FindIndex(Shop.panel_Products, p => p!.IsShown);
            return $"tab {tab} {(tab == 1 ? page : "")}".Trim();
        }

        public int[] Closed() => Tips.requests.Where(r => r.operation == "Close").Select(r => r.code).ToArray();

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Coming back to tab 1 adds no second set of codes: "t1 s2 t0 t1" ends with the same six as
    /// "t1 s2". Sub-tab 1 and tab 0 close nothing.
    /// </summary>
    public static TheoryData<string, string, int[]> Presses => new()
    {
        // presses ("t1" a tab, "s2" a sub-tab) -> what shows, the tips closed
        { "", "tab 0", [] },
        { "t1", "tab 1 guide", [24, 38, 44] },
        { "t1 s2", "tab 1 normal", [24, 38, 44, 25, 39, 45] },
        { "t1 s1", "tab 1 ads", [24, 38, 44] },
        { "t1 s2 t0 t1", "tab 1 normal", [24, 38, 44, 25, 39, 45] },
        { "t1 s1 t1", "tab 1 ads", [24, 38, 44] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Tabs_show_their_page_close_the_tips_that_point_at_them_and_the_box_tab_remembers_its_sub_tab(string presses, string shown, int[] closed)
    {
        using var rig = new Rig();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Takes the digit's value from its character, '2' - '0' being 2, so a press can only
            // name indexes 0 to 9.
            int i = press[1] - '0';
            if (press[0] == 't') rig.Shop.tapList[i]!.NoticeSelectedTap();
            else rig.Shop.boxController!.tapList[i]!.NoticeSelectedTap();
            rig.W.Game.Step();
        }
        Assert.Equal(shown, rig.Shown());
        Assert.Equal(closed, rig.Closed());
        // Each tab is compared with the panel at its own index, so exactly the tab of a visible
        // page may be large.
        for (int i = 0; i < rig.Shop.tapList.Length; i++)
            Assert.Equal(rig.Shop.panel_Products[i]!.IsShown ? TapShop.SizeSelected : TapShop.SizeNormal, rig.Shop.tapList[i]!.rectTransform!.SizeDelta);
    }

    [Fact]
    public void Reset_goes_back_to_tab_0_and_sub_tab_0()
    {
        using var rig = new Rig();
        rig.Shop.SelectedTap(1);
        rig.Shop.boxController!.SeletecTap(2);
        rig.Shop.ResetUIShop();
        Assert.Equal("tab 0", rig.Shown());
        Assert.Equal(0, rig.Shop.boxController.index);
        // "tab 0" says nothing about the sub-page, so the box tab is opened again to show that it
        // went back to the guide.
        rig.Shop.SelectedTap(1);
        Assert.Equal("tab 1 guide", rig.Shown());
    }

    /// <summary>
    /// A holder that only records the indexes reported to it.
    /// </summary>
    private sealed class OtherShop : Behaviour, ITapShopHolder
    {
        public readonly List<int> Pressed = new();
        public void SelectedTap(int indexTap) => Pressed.Add(indexTap);
    }

    [Fact]
    public void A_tab_reports_to_the_shop_that_holds_it_not_to_the_town_shop()
    {
        using var rig = new Rig();
        var other = Ui.Canvas("OtherShop").SceneObject.AddComponent<OtherShop>();
        // Built under the other holder, which is how the tab comes to report there.
        var tab = PanelShopLayout.Tab(other, 3, "셋", "Three");
        rig.W.Game.Step();
        tab.NoticeSelectedTap();
        Assert.Equal([3], other.Pressed);
        Assert.Equal("tab 0", rig.Shown());
    }
}

public class StandAloneShopTests
{
    [Fact]
    public void Its_tabs_switch_only_itself_and_an_opening_draws_into_the_inventory_without_a_save()
    {
        using var w = new ShopWorld();
        // The drawn piece is read from this inventory, so it exists before the shop and its
        // opening.
        var inventory = new SceneObject("InventoryManager").AddComponent<Gravlith.Equipment.InventoryManager>();
        new SceneObject("TestEquipItem").AddComponent<Gravlith.Equipment.TestEquipItem>();
        var shop = ShopManagerLayout.Build();
        w.Game.Step();
        // The shop hides itself at its start, and IsShown would be false for everything inside it
        // until it is turned on.
        shop.SceneObject.SetActive(true);
        shop.tapList[2]!.NoticeSelectedTap();
        Assert.True(shop.panel_Products[2]!.IsShown);
        Assert.False(shop.panel_Products[0]!.IsShown);

        shop.OpenBox(1, Gravlith.Player.CodeBook_Item.Box_Normal);
        Assert.Single(inventory.coreItemList);
        Assert.True(shop.ui_Box!.IsShown);
        Assert.False(shop.ui_Shop!.IsShown);
        Assert.False(shop.textItem!.SceneObject.IsShown);
        // Just past the 1.6 seconds at which the piece and its name appear.
        w.Game.StepSeconds(1.65);
        Assert.True(shop.textItem.SceneObject.IsShown);
        Assert.Equal(0, w.Saves.Count);
        shop.btnReturn!.OnClick.Invoke();
        Assert.True(shop.ui_Shop.IsShown);
    }
}
