/*
 * Drives ShopManager on a BoxOpeningRig, which supplies the world, inventory, currency strip,
 * banner and recorded sounds and saves. Open loads the shop as an extra scene and hands back both,
 * and each test disposes the rig. The tests then switch views, run openings against the game
 * clock, and load further scenes to see what the shop outlives. Since openings and scene loads
 * take several frames, the tests wait with rig.Until or rig.Times before they read the result.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

using static Gravlith.Tests.Shop.BoxOpeningRig;

namespace Gravlith.Tests.Shop;

/// <summary>The stand-alone shop: its start, its two views of which one shows at a time, the currency strip they
/// switch, and its own opening, which keeps the town view's clock but plays no sound and never saves.</summary>
public class ShopManagerRuleTests
{
    /// <param name="show">shown as its scene shows it when the scene starts</param>
    internal static (BoxOpeningRig Rig, ShopManager Shop) Open(bool show = true)
    {
        // The caller owns the returned rig and has to dispose it.
        var rig = new BoxOpeningRig();
        // Made as a scene builder makes it: its own wiring runs once the whole shop exists.
        Scenes.Register("ShopRules", static _ => ShopManagerLayout.Build());
        // Additive, so that the shop joins what the rig has already built instead of replacing it.
        Scenes.Load("ShopRules", LoadSceneMode.Additive);
        rig.Until(() => ShopManager.instance.IsAlive(), "the shop");
        // The shop's start leaves it hidden, so a test that wants it visible turns it on only
        // after this step.
        rig.World.Step();
        var shop = ShopManager.instance!;
        if (show) shop.SceneObject.SetActive(true);
        return (rig, shop);
    }

    /// <summary>The tabs' looks and the pages shown, as "S" for a selected tab with its page up, "-" for neither.</summary>
    private static string Tabs(ShopManager shop) => string.Concat(shop.tapList.Select((t, i) =>
    {
        // Sprite and size must agree, and the page at the same index must match them. A
        // highlighted tab whose page is down therefore gives "?", which no expected string
        // contains.
        bool selected = t!.imgTap!.Sprite == t.spriteHighlight && t.rectTransform!.SizeDelta == TapShop.SizeSelected;
        bool normal = t.imgTap.Sprite == t.spriteNormal && t.rectTransform!.SizeDelta == TapShop.SizeNormal;
        bool page = shop.panel_Products[i]!.ActiveSelf;
        return selected && page ? "S" : normal && !page ? "-" : "?";
    }));

    [Fact]
    public void At_start_the_shop_is_hidden_on_its_first_tab_with_its_product_view_up_and_its_listener_off()
    {
        // Left unshown, so that the asserts read what the start itself did.
        var (rig, shop) = Open(show: false);
        using var _ = rig;
        Assert.Same(shop, ShopManager.instance);
        Assert.Equal((false, false), (shop.SceneObject.ActiveSelf, shop.audioListener!.ActiveSelf));
        Assert.Equal("S---", Tabs(shop));
        Assert.Equal((true, false), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
        Assert.False(Shown(shop.imgBox));

        // Moves off the first tab so that the Init below has something to undo.
        shop.SelectedTap(2);
        Assert.Equal("--S-", Tabs(shop));
        shop.Init();
        Assert.Equal("S---", Tabs(shop));
        Assert.True(rig.Strip.ActiveSelf);
    }

    [Fact]
    public void Its_start_hides_every_product_panel_even_one_no_tab_reaches()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        // A fifth panel with only four tabs: Init passes only if it goes through the panels and
        // not the tabs. The panels are read directly below because Tabs looks no further than the
        // tab list.
        shop.panel_Products = [.. shop.panel_Products, new SceneObject("Panel_Extra")];
        shop.Init();
        Assert.Equal([true, false, false, false, false], shop.panel_Products.Select(p => p!.ActiveSelf));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_scene_s_listener_is_on_only_while_the_shop_shows_after_loading(bool loaded, bool listening)
    {
        var (rig, shop) = Open(show: false);
        using var _ = rig;
        // Set while the shop is still hidden, because showing it is the moment at which the
        // listener is decided.
        JOption.IS_LOADING_FINISH = loaded;
        shop.SceneObject.SetActive(true);
        Assert.Equal(listening, shop.audioListener!.ActiveSelf);
        shop.SceneObject.SetActive(false);
        Assert.False(shop.audioListener.ActiveSelf);
    }

    /// <summary>
    /// The strip changes only when a view is asked for with show true after loading. Passing false
    /// still swaps the views but leaves the strip as it was.
    /// </summary>
    public static TheoryData<string, bool, bool, bool?> Views => new()
    {
        // call, show, loaded -> the strip afterwards (null: untouched)
        { "ShowUI", true, true, true },
        { "ShowUI", false, true, null },
        { "ShowUI", true, false, null },
        { "ShowShopUI", true, true, true },
        { "ShowShopUI", false, true, null },
        { "ShowShopUI", true, false, null },
        { "ShowBoxUI", true, true, false },
        { "ShowBoxUI", false, true, null },
        { "ShowBoxUI", true, false, null },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Exactly_one_view_shows_and_the_strip_follows_the_product_view_once_loading_has_finished(string call, bool show, bool loaded, bool? strip)
    {
        var (rig, shop) = Open();
        using var _ = rig;
        // A finished opening puts a piece and a return button on screen, without which the
        // clearing check at the end of the loop would prove nothing.
        shop.OpenBox(0, CodeBook_Item.Box_Normal);
        rig.Until(() => Shown(shop.btnReturn), "the piece");
        JOption.IS_LOADING_FINISH = loaded;
        // Both starting states are needed to tell "untouched" from "set to the same value": with
        // null expected, the strip must stay on in one pass and off in the other.
        foreach (bool stripBefore in new[] { true, false })
        {
            rig.Strip.SetActive(stripBefore);
            // Serves as a marker: it is still true afterwards only if the call left the strip and
            // banner alone.
            rig.Banner.isShow = true;
            // Starts opposite to show, so ShowUI has to change it, while the other two calls have
            // to leave it at !show.
            shop.canvasUI!.SetActive(!show);
            switch (call)
            {
                case "ShowUI": shop.ShowUI(show); break;
                case "ShowShopUI": shop.ShowShopUI(show); break;
                default: shop.ShowBoxUI(show); break;
            }
            // ShowBoxUI names the other view, so ShowBoxUI(false) expects the product view up.
            bool product = call == "ShowBoxUI" ? !show : show;
            Assert.Equal((product, !product), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
            Assert.Equal(call == "ShowUI" ? show : !show, shop.canvasUI.ActiveSelf);
            Assert.Equal(strip ?? stripBefore, rig.Strip.ActiveSelf);
            Assert.Equal(strip is null, rig.Banner.isShow); // the banner is told with the strip (and never shows)
            // showing the product view clears the opening away; nothing else does
            bool cleared = call != "ShowBoxUI" && show;
            // ShowBoxUI(false) also brings the products up, yet the piece and its button must
            // survive it. On the second pass a cleared view is already empty, so the same
            // expectation holds.
            Assert.Equal(!cleared, Shown(shop.btnReturn) && shop.equipItem is not null);
        }
    }

    [Fact]
    public void An_opening_keeps_the_town_view_s_clock_but_plays_no_sound_saves_nothing_and_leaves_the_town_alone()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        // Read before the opening, since every time below is measured from here.
        double start = Platform.Time.GameTime.Time;

        shop.OpenBox(1, CodeBook_Item.Box_Normal);

        var piece = Assert.Single(rig.Inventory.coreItemList);
        Assert.Same(piece, shop.equipItem);
        Assert.Equal($"31 {piece.itemCode} {piece.itemName} {piece.GradeText}",
            $"{shop.imgBox!.Sprite?.Name} {shop.imgItem!.Sprite?.Name} {shop.textItem!.Text} {shop.textGrade!.Text}");
        Assert.Equal((false, true, true), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf, Shown(shop.imgBox)));
        Assert.False(rig.Strip.ActiveSelf);
        // Ordered D to S because the grade's number is used as the index, so the test works for
        // whichever grade is drawn.
        SceneObject?[] bursts = [shop.effectD, shop.effectC, shop.effectB, shop.effectA, shop.effectS];
        var burst = bursts[(int)piece.grade]!;

        var at = rig.Times(start,
            ("box gone", () => !Shown(shop.imgBox)),
            ("burst", () => burst.ActiveSelf),
            ("shake", () => rig.Shaking),
            ("piece", () => Shown(shop.btnReturn)));
        // A change is seen only when a frame is stepped, so each moment may come up to two frames
        // late but never early.
        Assert.InRange(at["box gone"], 0.5, 0.5 + 2 * Frame);
        Assert.InRange(at["burst"], 0.6, 0.6 + 2 * Frame);
        // Burst and shake have to be seen in the same frame.
        Assert.Equal(at["burst"], at["shake"]);
        Assert.InRange(at["piece"], 1.6, 1.6 + 2 * Frame);
        Component?[] reveal = [shop.btnReturn, shop.textItem, shop.textGrade, shop.imgItem, shop.gradePlate, shop.namePlate];
        Assert.All(reveal, w => Assert.True(Shown(w)));
        Assert.True(shop.background!.ActiveSelf);
        Assert.Equal(1, bursts.Count(b => b!.ActiveSelf));

        // Checked after the piece is out, so a sound or save at any stage up to the reveal would
        // be caught.
        Assert.Empty(rig.Sounds.Played);
        Assert.Equal(0, rig.Saves);
        Assert.Equal((true, true), (rig.Town.ActiveSelf, rig.TownBackground.ActiveSelf));
    }

    [Fact]
    public void A_second_opening_starts_without_clearing_the_last_one_and_an_advert_box_shows_its_own_box()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        shop.OpenBox(2, CodeBook_Item.Box_Normal);
        rig.Until(() => Shown(shop.btnReturn), "the first piece");

        // The first opening drew another type, so the single weapon found below can only come from
        // this one.
        shop.OpenAdsBox(0);

        Assert.Same(Assert.Single(rig.Inventory.weaponItemList), shop.equipItem);
        Assert.Equal("32", shop.imgBox!.Sprite?.Name);
        // The box of the new opening is up while the button and background of the last one are
        // still showing.
        Assert.True(Shown(shop.imgBox) && Shown(shop.btnReturn) && shop.background!.ActiveSelf);
        Assert.Empty(rig.Sounds.Played);
    }

    [Fact]
    public void A_replay_from_the_products_brings_the_opening_view_up_and_the_shop_outlives_a_scene_change()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        shop.OpenBox(1, CodeBook_Item.Box_Normal);
        rig.Until(() => Shown(shop.btnReturn), "the piece");
        // Clears the opening and puts the products up, so the replay has to bring the opening view
        // back by itself.
        shop.ShowShopUI(true);

        shop.PlayAllVfx();

        Assert.Equal((false, true), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
        rig.Until(() => Shown(shop.btnReturn), "the replayed piece");

        Scenes.Register("AfterShop", static _ => { });
        // Not additive, so this load ends the scenes before it, and the shop has to live through
        // that.
        Scenes.Load("AfterShop");
        rig.Until(() => Scenes.Active.Name == "AfterShop", "the next scene");
        Assert.True(ShopManager.instance.IsAlive());
    }

    [Fact]
    public void The_return_button_goes_back_to_the_products_and_clears_the_view()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        shop.OpenBox(0, CodeBook_Item.Box_Ads);
        rig.Until(() => Shown(shop.btnReturn), "the piece");
        // Goes through the button's own wiring rather than calling a view method.
        shop.btnReturn!.OnClick.Invoke();
        Assert.Equal((true, false), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
        Assert.Null(shop.equipItem);
        Assert.False(Shown(shop.imgItem) || Shown(shop.btnReturn));
        Assert.True(rig.Strip.ActiveSelf);
    }

    [Fact]
    public void A_draw_that_gives_no_piece_leaves_the_products_up()
    {
        var (rig, shop) = Open();
        using var _ = rig;
        // Has to be in place before the opening, which reports its empty draw as an error.
        using var log = new LogCapture();
        // Indexes 0, 1 and 2 give a piece in the other tests; 4 gives none, and the views must not
        // have switched by then.
        shop.OpenBox(4, CodeBook_Item.Box_Normal);
        Assert.Contains("상자에서 꺼낼 아이템이 없습니다", log.Errors);
        Assert.Equal((true, false), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
        Assert.Null(shop.equipItem);
        Assert.True(rig.Strip.ActiveSelf);
    }

    [Fact]
    public void A_second_shop_gives_way_to_the_first()
    {
        var (rig, first) = Open();
        using var _ = rig;
        var second = ShopManagerLayout.Build();
        // The second shop is gone only after this step.
        rig.World.Step();
        Assert.NotSame(first, second);
        Assert.Same(first, ShopManager.instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_shop_scene_shows_the_shop_once_both_have_started_and_hides_it_when_the_scene_ends()
    {
        var (rig, shop) = Open(show: false);
        using var _ = rig;
        // The initiator alone is in this scene; it has to find the shop that Open made.
        Scenes.Register("ShopSceneRun", static _ => new SceneObject("ShopSceneInitiator").AddComponent<ShopSceneInitiator>());
        Scenes.Load("ShopSceneRun", LoadSceneMode.Additive);
        rig.Until(() => shop.SceneObject.ActiveSelf, "the shop shown");

        Scenes.Register("AfterShopScene", static _ => { });
        Scenes.Load("AfterShopScene");
        rig.Until(() => Scenes.Active.Name == "AfterShopScene", "the next scene");
        Assert.False(shop.SceneObject.ActiveSelf);
        // Hidden but kept, so a later shop scene can show the same one again.
        Assert.False(shop.IsDestroyed);
    }
}
