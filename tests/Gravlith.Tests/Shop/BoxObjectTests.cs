/*
 * Tests BoxController, the box inside the shop's product panel, from its closed state to the
 * moment the shop's opening view takes over. The tests start from a shop built by
 * ShopManagerRuleTests and reach the box through the second tab. They then press its button or
 * call OpenBox or PlayAllVfx, and step frames until the view is up.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;
using Gravlith.Shop;

using static Gravlith.Tests.Shop.BoxOpeningRig;

namespace Gravlith.Tests.Shop;

/// <summary>The stand-alone shop's box object: closed when made, and a short opening that ends in the shop's opening
/// view. Its button's opening clears the banner and the currency strip once loading has finished; a replay touches
/// neither and leaves the closed box alone.</summary>
public class BoxObjectTests
{
    /// <summary>
    /// Selects tab 1 and searches that tab's product panel for the box, hidden objects included.
    /// The caller owns the returned rig and must dispose it, which is why the tests hold it in a
    /// using.
    /// </summary>
    private static (BoxOpeningRig Rig, ShopManager Shop, BoxController Box) Open()
    {
        var (rig, shop) = ShopManagerRuleTests.Open();
        shop.SelectedTap(1);
        var box = shop.panel_Products[1]!.GetComponentInChildren<BoxController>(includeHidden: true)!;
        return (rig, shop, box);
    }

    [Fact]
    public void The_box_is_made_closed_with_no_effect_and_its_button_plays_the_opening_into_the_shop_s_view()
    {
        var (rig, shop, box) = Open();
        using var _ = rig;
        Assert.Equal((false, false), (box.boxIcon!.ActiveSelf, box.effect!.ActiveSelf));
        Assert.True(rig.Strip.ActiveSelf);
        double start = GameTime.Time;

        box.Transform.Find("BtnBoxAnimation")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

        Assert.True(box.boxIcon.ActiveSelf);
        Assert.False(rig.Strip.ActiveSelf);
        Assert.False(rig.Banner.isShow);
        // The shop page stays up while the box plays; the two views change places only at the end.
        Assert.Equal((true, false), (shop.ui_Shop!.ActiveSelf, shop.ui_Box!.ActiveSelf));
        var at = rig.Times(start,
            ("box gone", () => !box.boxIcon.ActiveSelf),
            ("effect", () => box.effect.ActiveSelf),
            ("shake", () => rig.Shaking),
            ("view", () => shop.ui_Box.ActiveSelf));
        // This sequence is shorter than the town's: the box goes at 0.2 s, the effect and shake
        // come together at 0.3 s, and the view follows one second later.
        Assert.InRange(at["box gone"], 0.2, 0.2 + 2 * Frame);
        Assert.InRange(at["effect"], 0.3, 0.3 + 2 * Frame);
        Assert.Equal(at["effect"], at["shake"]);
        Assert.InRange(at["view"], 1.3, 1.3 + 2 * Frame);
        Assert.False(shop.ui_Shop.ActiveSelf);
        Assert.False(box.boxIcon.ActiveSelf);
        Assert.True(box.effect.ActiveSelf);
    }

    [Fact]
    public void A_box_object_hides_its_box_and_effect_when_made_whatever_it_was_given()
    {
        using var rig = new BoxOpeningRig();
        var box = new SceneObject("Box").AddComponent(new BoxController { boxIcon = new SceneObject("Icon"), effect = new SceneObject("Effect") });
        Assert.Equal((false, false), (box.boxIcon!.ActiveSelf, box.effect!.ActiveSelf));
    }

    [Theory]
    [InlineData("opening before loading", false)]
    [InlineData("replay", false)]
    [InlineData("replay", true)]
    public void Before_loading_or_as_a_replay_the_strip_and_banner_are_left_alone(string how, bool loaded)
    {
        var (rig, shop, box) = Open();
        using var _ = rig;
        // Set after the shop is built, so only the box's own sequence sees the changed flag.
        JOption.IS_LOADING_FINISH = loaded;

        if (how == "replay") box.PlayAllVfx();
        else box.OpenBox();

        Assert.True(rig.Strip.ActiveSelf);
        Assert.True(rig.Banner.isShow);
        // Only OpenBox shows the box icon; a replay starts with the icon still hidden.
        Assert.Equal(how != "replay", box.boxIcon!.ActiveSelf);
        rig.Until(() => shop.ui_Box!.ActiveSelf, "the opening view");
        Assert.True(box.effect!.ActiveSelf);
        Assert.Equal(!loaded, rig.Strip.ActiveSelf); // the view itself clears the strip after loading
    }
}
