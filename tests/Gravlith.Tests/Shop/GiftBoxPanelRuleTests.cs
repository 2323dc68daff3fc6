using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The gift box panel's edges: the rows are touched only in a frame in which the list changed, and a panel
/// missing its row template or its field does nothing rather than fail.</summary>
public sealed class GiftBoxPanelRuleTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public GiftBoxPanelRuleTests()
    {
        _world.GiftBox.Init();
        _world.GiftBoxFrame.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_frame_without_a_change_to_the_list_leaves_the_rows_alone()
    {
        var first = new Gift(CodeBook_Item.Gem, 1);
        _world.Gifts.AddGift(first);
        _world.Step();
        var row = Assert.Single(_world.GiftBox.slotGiftList);
        row.Gift = null; // marks the row: only a pass would fill it again
        _world.Step(3);
        Assert.Null(row.Gift);

        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 2));
        _world.Step();
        Assert.Same(first, row.Gift);
        Assert.Equal(2, _world.GiftBox.slotGiftList.Count);
    }

    [Fact]
    public void Without_a_row_template_the_box_shows_no_rows_and_fails_nothing()
    {
        using var log = new LogCapture();
        _world.GiftBox.slotGiftSample = null;
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 1));
        _world.Step();
        _world.GiftBox.UpdateSlot();
        Assert.Empty(_world.GiftBox.slotGiftList);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_field_a_coupon_press_sends_nothing()
    {
        using var log = new LogCapture();
        _world.GiftBox.inputField = null;
        _world.GiftBox.UseCoupon();
        _world.Step();
        Assert.Empty(_world.Trace);
        Assert.Empty(log.Errors);
    }
}
