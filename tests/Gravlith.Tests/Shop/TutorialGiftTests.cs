/*
 * Checks the tutorial gift pop-up: the item is paid while the pop-up is shown, and its button only
 * closes it and passes on the stored tip. ShowGift takes a gift and a tip code and holds the code
 * in triggerCode; closing sends that code to the tips as a Show request and leaves -1 behind. Both
 * tests read the results from the items, account and tips of one RewardsWorld.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public sealed class TutorialGiftTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_pop_up_pays_as_it_shows_and_its_button_shows_the_stored_tip_and_leaves_none()
    {
        var popup = _world.TutorialGift;
        Assert.False(popup.SceneObject.IsShown);

        popup.ShowGift(new Gift(CodeBook_Item.RedJewerlyParts, 20), CodeBook_Tutorial.Tip_FirstSkill_GoHome);

        Assert.True(popup.SceneObject.IsShown);
        Assert.Equal(20UL, _world.Items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        Assert.Null(popup.gift);
        Assert.Equal([true, false, false], popup.slotItems.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal((101, 20UL), (popup.slotItems[0].itemCode, popup.slotItems[0].amount));
        Assert.Empty(_world.Trace); // nothing saved, nothing leaves the gift box

        popup.btnTakeIt!.OnClick.Invoke();

        Assert.False(popup.SceneObject.IsShown);
        Assert.Equal(-1, popup.triggerCode);
        Assert.Equal([("Show", CodeBook_Tutorial.Tip_FirstSkill_GoHome)], _world.Tips.requests);
        // Still 20 after the button, so the press does not pay a second time.
        Assert.Equal(20UL, _world.Items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
    }

    [Fact]
    public void Gem_stones_go_to_the_account_and_a_missing_gift_shows_nothing_but_keeps_the_tip()
    {
        var popup = _world.TutorialGift;
        // A code of -1 stands for no tip, so the close that follows requests nothing.
        popup.ShowGift(new Gift(CodeBook_Item.Gem, 10), -1);
        Assert.Equal(10UL, _world.Account.gemStone);
        popup.CloseGift();
        Assert.Empty(_world.Tips.requests);

        // With a null gift the pop-up stays hidden, yet code 8 is stored and CloseGift still
        // delivers it.
        popup.ShowGift(null, 8);
        Assert.False(popup.SceneObject.IsShown);
        Assert.Equal(8, popup.triggerCode);
        popup.CloseGift();
        Assert.Equal([("Show", 8)], _world.Tips.requests);
        Assert.Equal(-1, popup.triggerCode);
    }
}
