/*
 * Follows a gift from AddGift through the panel's rows to UseGift, which pays it, removes it,
 * tells the observers and saves. Tests that let the panel follow the list call Init and step
 * frames; the one about a single row's look calls UpdateSlot itself. Showing the frame fills rows
 * at once, while later changes to the list appear on the next step.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public sealed class GiftTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the balance from the place where a gift of this code should be paid: three currencies
    /// in the account, any other code in the item book.
    /// </summary>
    private ulong Held(int code) => code switch
    {
        CodeBook_Item.Coin => _world.Account.coin,
        CodeBook_Item.Gem => _world.Account.gemStone,
        CodeBook_Item.Soul => _world.Account.soulStone,
        _ => _world.Items.GetAmountItem(code),
    };

    /// <summary>
    /// The second coin row checks that a sum stops at the top: ulong.MaxValue - 10 plus 1,000 would
    /// otherwise wrap round to 989.
    /// </summary>
    [Theory]
    [InlineData(CodeBook_Item.Coin, 0UL, 1_000UL, 1_000UL)]
    [InlineData(CodeBook_Item.Coin, ulong.MaxValue - 10, 1_000UL, ulong.MaxValue)]
    [InlineData(CodeBook_Item.Gem, 7UL, 50UL, 57UL)]
    [InlineData(CodeBook_Item.Soul, 1UL, 30UL, 31UL)]
    [InlineData(CodeBook_Item.RedJewerlyParts, 0UL, 10UL, 10UL)]
    [InlineData(CodeBook_Item.UpgradeScroll, 2UL, 5UL, 7UL)]
    public void Taking_a_gift_pays_it_where_its_code_belongs_then_removes_it_and_saves(int code, ulong before, ulong amount, ulong after)
    {
        // Balances are set on the fields directly, which leaves the soul stones' lifetime sum at
        // zero. That is why the sum is later expected to equal the amount, 30, while the balance
        // is 31.
        if (code == CodeBook_Item.Coin) _world.Account.coin = before;
        else if (code == CodeBook_Item.Gem) _world.Account.gemStone = before;
        else if (code == CodeBook_Item.Soul) _world.Account.soulStone = before;
        else if (before > 0) _world.Items.InsertItem(code, before);
        var gift = new Gift(code, amount);
        _world.Gifts.AddGift(gift);
        var heard = new List<int>();
        // Attached after the add, so only the take is heard. Recording the list's length at that
        // moment shows the order: a single 0 means one call, made after the gift was removed.
        _world.Gifts.observerSocket.AttachJObserver(new Counting(() => heard.Add(_world.Gifts.giftList.Count)));

        _world.Gifts.UseGift(gift);

        Assert.Equal(after, Held(code));
        Assert.Empty(_world.Gifts.giftList);
        Assert.Equal([0], heard);
        Assert.Equal(["save"], _world.Trace);
        if (code == CodeBook_Item.Soul) Assert.Equal(amount, _world.Account.soulStoneSigma); // the lifetime sum grows too
    }

    [Fact]
    public void Two_gifts_of_one_code_stay_two_rows_and_are_taken_one_at_a_time()
    {
        _world.GiftBox.Init();
        _world.GiftBoxFrame.SetActive(true);
        // The two gifts are alike in code and amount, so only the object itself tells them apart.
        // Pressing the second row must remove the second object, not the first match.
        var first = new Gift(CodeBook_Item.Gem, 10);
        var second = new Gift(CodeBook_Item.Gem, 10);
        _world.Gifts.AddGift(first);
        _world.Gifts.AddGift(second);
        _world.Step();
        Assert.Equal(2, _world.GiftBox.slotGiftList.Count);
        Assert.True(_world.Gifts.IsNewGift);

        _world.GiftBox.slotGiftList[1].btnGet!.OnClick.Invoke();
        _world.Step();

        Assert.Equal([first], _world.Gifts.giftList);
        var row = Assert.Single(_world.GiftBox.slotGiftList);
        Assert.Same(first, row.Gift);
        Assert.Equal(10UL, _world.Account.gemStone);
    }

    /// <summary>
    /// Only the three currencies have icons of their own; RedJewerlyParts is a real item and still
    /// gets the unknown one.
    /// </summary>
    public static TheoryData<int, ulong, string, string> Rows => new()
    {
        { CodeBook_Item.Coin, 1_000_000, "GiftBox/Coin", "1,000,000" },
        { CodeBook_Item.Gem, 0, "GiftBox/Gem", "0" },
        { CodeBook_Item.Soul, 999, "GiftBox/Soul", "999" },
        { CodeBook_Item.RedJewerlyParts, 12_345, "GiftBox/Unknown", "12,345" },
        { 777, ulong.MaxValue, "GiftBox/Unknown", "18,446,744,073,709,551,615" },
    };

    [Theory, MemberData(nameof(Rows))]
    public void A_row_shows_the_icon_of_its_currency_or_the_unknown_one_and_the_amount_with_separators(int code, ulong amount, string sprite, string text)
    {
        _world.GiftBoxFrame.SetActive(true);
        _world.Gifts.AddGift(new Gift(code, amount));
        _world.GiftBox.UpdateSlot();
        var row = Assert.Single(_world.GiftBox.slotGiftList);
        Assert.Equal(sprite, row.imgIcon!.Sprite!.Name);
        Assert.Equal(text, row.textAmount!.Text);
    }

    [Fact]
    public void A_hidden_box_builds_no_rows_until_it_opens_and_a_shown_one_refills_the_rows_it_has()
    {
        _world.GiftBox.Init();
        for (int i = 1; i <= 3; i++) _world.Gifts.AddGift(new Gift(CodeBook_Item.Coin, (ulong)i));
        _world.Step();
        var grid = _world.GiftBox.trGridSlot!.Transform;
        Assert.Equal(0, grid.ChildCount);

        _world.GiftBoxFrame.SetActive(true);
        Assert.Equal(["1", "2", "3"], _world.GiftBox.slotGiftList.Select(r => r.textAmount!.Text));
        // A copy of the three rows, to compare with what the panel holds after its list shrinks.
        var rows = _world.GiftBox.slotGiftList.ToList();

        _world.Gifts.UseGift(_world.Gifts.giftList[0]);
        _world.Step();
        Assert.Equal(["2", "3"], _world.GiftBox.slotGiftList.Select(r => r.textAmount!.Text));
        // The first gift was taken, yet the first two row objects stay and are refilled with gifts
        // 2 and 3. The third row is hidden, not destroyed, so the grid still has three children
        // with two active.
        Assert.Equal(rows.Take(2), _world.GiftBox.slotGiftList);
        Assert.All(rows, r => Assert.False(r.IsDestroyed));
        Assert.Equal(2, Enumerable.Range(0, grid.ChildCount).Count(i => grid.GetChild(i).SceneObject.ActiveSelf));

        // Grown again, the hidden row comes back behind the shown ones, in gift order.
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 9));
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 10));
        _world.Step();
        Assert.Equal(4, grid.ChildCount); // three kept, one made
        // Read from the grid's children rather than slotGiftList, because the order of the
        // children is what this check is about: a reused row left in front would break it.
        var shown = Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).SceneObject).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<SlotGift>()!.textAmount!.Text);
        Assert.Equal(["2", "3", "9", "10"], shown);
    }

    [Fact]
    public void A_long_list_is_shown_a_frames_worth_of_new_rows_at_a_time_in_gift_order()
    {
        _world.GiftBox.Init();
        // Two full batches and 50 more need three passes. The 50 must fit in one batch, so a
        // RowsMadePerFrame below 50 would break the expected counts, as would a MaxGifts smaller
        // than this total.
        int gifts = Panel_GiftBox.RowsMadePerFrame * 2 + 50;
        for (int i = 0; i < gifts; i++) _world.Gifts.AddGift(new Gift(CodeBook_Item.Coin, (ulong)i));

        _world.GiftBoxFrame.SetActive(true);
        // The first batch is counted before any step, since showing the frame makes it. The steps
        // then give two batches, the whole list, and no change.
        var counts = new List<int> { _world.GiftBox.slotGiftList.Count };
        for (int frame = 0; frame < 3; frame++)
        {
            _world.Step();
            counts.Add(_world.GiftBox.slotGiftList.Count);
        }

        int per = Panel_GiftBox.RowsMadePerFrame;
        Assert.Equal([per, 2 * per, gifts, gifts], counts);
        Assert.Equal(_world.Gifts.giftList, _world.GiftBox.slotGiftList.Select(r => r.Gift));
    }

    /// <summary>
    /// Runs the given action on each update, which lets a test record the state at the very moment
    /// observers are told.
    /// </summary>
    private sealed class Counting(Action heard) : JObserver
    {
        public void UpdateObserver() => heard();
    }
}
