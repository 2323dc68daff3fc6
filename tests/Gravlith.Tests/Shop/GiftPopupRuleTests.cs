/*
 * Calls the tutorial pop-up and a gift box row directly, then reads the account, the trace, the
 * tutorial's requests and the active flags. Each test runs in its own RewardsWorld, disposed
 * afterwards. Where an object is destroyed, a frame is stepped before the next check, because the
 * object is gone only at the end of a frame.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The tutorial's gift pop-up and the gift box's rows at their edges: a pop-up without cells, a second
/// pop-up, a scene change, a take with nothing stored, and rows pressed with no gift or no gift list.</summary>
public sealed class GiftPopupRuleTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_pop_up_without_cells_still_pays_and_shows_and_a_take_with_nothing_stored_pays_nothing()
    {
        var popup = _world.TutorialGift;
        popup.slotItems.Clear();
        popup.ShowGift(new Gift(CodeBook_Item.Gem, 4), -1);
        // The four gems are in the account as soon as the gift is shown, so the take and the null
        // gift below must leave it at 4; 8 would mean it was paid twice.
        Assert.Equal(4UL, _world.Account.gemStone);
        Assert.True(popup.SceneObject.ActiveSelf);

        popup.TakeGift();
        popup.ShowGift(null);
        Assert.Equal(4UL, _world.Account.gemStone);
    }

    [Fact]
    public void The_pop_up_is_the_one_kept_across_loads_and_a_second_gives_way()
    {
        var popup = _world.TutorialGift;
        var second = PanelTutorialGiftLayout.Build();
        _world.Step();
        Assert.Same(popup, PanelTutorialGift.instance);
        Assert.True(second.IsDestroyed);

        // An empty scene is enough: what is not kept across loads goes when it loads. The single
        // handler on the take button then shows that neither the second pop-up nor the load hooked
        // it again.
        Scenes.Register("AfterGift", static _ => { });
        World.Current.Scenes.LoadNow("AfterGift");
        Assert.False(popup.IsDestroyed);
        Assert.Equal(1, popup.btnTakeIt!.OnClick.Count);
    }

    [Fact]
    public void A_gift_shown_without_a_tip_closes_without_one()
    {
        var popup = _world.TutorialGift;
        popup.ShowGift(new Gift(CodeBook_Item.Coin, 1));
        popup.CloseGift();
        Assert.Empty(_world.Tips.requests);
    }

    [Fact]
    public void Closing_without_the_tutorial_still_hides_and_forgets_the_tip()
    {
        var popup = _world.TutorialGift;
        popup.ShowGift(new Gift(CodeBook_Item.Coin, 1), 8);
        _world.Tips.SceneObject.Destroy();
        _world.Step();
        popup.CloseGift();
        // The code 8 stored by ShowGift must fall back to -1 even though no tutorial is there to
        // receive it.
        Assert.Equal((false, -1), (popup.SceneObject.ActiveSelf, popup.triggerCode));
    }

    [Fact]
    public void A_row_pressed_with_no_gift_or_without_the_gift_list_takes_nothing()
    {
        _world.GiftBoxFrame.SetActive(true);
        var gift = new Gift(CodeBook_Item.Gem, 3);
        _world.Gifts.AddGift(gift);
        // Fills the row directly, so the test needs neither Init nor a frame.
        _world.GiftBox.UpdateSlot();
        var row = Assert.Single(_world.GiftBox.slotGiftList);
        Assert.Same(gift, row.Gift);

        using var log = new LogCapture();
        row.Gift = null;
        row.btnGet!.OnClick.Invoke();
        Assert.Equal([gift], _world.Gifts.giftList);
        Assert.Empty(log.Errors);

        // The gift is put back so that the missing gift list is the one thing left to stop the
        // payment.
        row.Gift = gift;
        _world.Gifts.SceneObject.Destroy();
        _world.Step();
        row.GetItem();
        Assert.Equal(0UL, _world.Account.gemStone);
        Assert.Empty(_world.Trace);
    }
}
