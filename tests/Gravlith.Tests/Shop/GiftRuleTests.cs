/*
 * Exercises GiftManager without the panel: adding to a full list, paying by item code, and writing
 * and reading the flat list of code and amount pairs in PlayerData. Results are read from the
 * world's account, item book and logs. Several checks match log lines by their exact text, so
 * rewording a message in the game means changing it here too.
 */
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The gift box's rules at its edges: a full box's one log line, paying with a part of the town missing,
/// and what reaches the record.</summary>
public sealed class GiftRuleTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Matches only the fixed start of the line, so refusals count alike whatever gift they name.
    /// </summary>
    private int FullLines() => _world.Logs.Count(l => l.StartsWith("선물함이 가득 찼습니다"));

    [Fact]
    public void A_full_box_says_so_once_while_it_stays_full_and_again_after_it_had_room()
    {
        var gifts = _world.Gifts;
        // Fills the list directly rather than through AddGift, so the fill itself tells no
        // observer and logs nothing.
        for (int i = 0; i < GiftManager.MaxGifts; i++) gifts.giftList.Add(new Gift(CodeBook_Item.Gem, 1));
        gifts.isNewGift = false;
        int told = 0;
        gifts.observerSocket.AttachJObserver(new Counting(() => told++));

        Assert.False(gifts.AddGift(new Gift(CodeBook_Item.Coin, 1)));
        Assert.False(gifts.AddGift(new Gift(CodeBook_Item.Coin, 2)));
        // Two refusals give one line, and a refused gift neither tells the observers nor raises
        // the new-gift flag.
        Assert.Equal((1, 0, false), (FullLines(), told, gifts.isNewGift));
        // The line names the first gift refused (x 1); the second one (x 2) goes unlogged.
        Assert.Contains($"선물함이 가득 찼습니다 ({GiftManager.MaxGifts}개): 선물 거절 ({CodeBook_Item.Coin} x 1)", _world.Logs);

        // Taking a gift makes room, which lets the next refusal be logged again. It also tells the
        // observers, hence the counter is reset before the add.
        gifts.UseGift(gifts.giftList[0]);
        told = 0;
        Assert.True(gifts.AddGift(new Gift(CodeBook_Item.Coin, 3)));
        Assert.Equal((1, true), (told, gifts.isNewGift));
        Assert.Equal(CodeBook_Item.Coin, gifts.giftList[^1].itemCode);
        Assert.False(gifts.AddGift(new Gift(CodeBook_Item.Coin, 4)));
        Assert.Equal(2, FullLines());
    }

    public static TheoryData<int, string, string> Missing => new()
    {
        // code, manager taken away -> error
        { CodeBook_Item.Coin, "JPlayerManager", "선물 지급 실패: 플레이어 없음 (0 x 5)" },
        { CodeBook_Item.Soul, "JPlayerManager", $"선물 지급 실패: 플레이어 없음 ({CodeBook_Item.Soul} x 5)" },
        { CodeBook_Item.UpgradeScroll, "JItemManager", $"선물 지급 실패: 아이템 매니저 없음 ({CodeBook_Item.UpgradeScroll} x 5)" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_gift_whose_payer_is_gone_is_logged_and_pays_nothing_elsewhere(int code, string gone, string error)
    {
        // Both references are taken before the destroy, so the balances can still be read once the
        // manager is gone.
        var account = _world.Account;
        var items = _world.Items;
        (gone == "JPlayerManager" ? (Platform.Scenes.Component)_world.Player : items).SceneObject.Destroy();
        _world.Step();

        GiftManager.Pay(new Gift(code, 5));

        Assert.Contains(error, _world.Logs);
        Assert.Equal((0UL, 0UL, 0UL), (account.coin, account.gemStone, account.soulStone));
        // A currency whose payer is missing must not land in the item book instead.
        Assert.Equal(0UL, items.GetAmountItem(code));
    }

    [Theory]
    [InlineData(CodeBook_Item.Coin, 0)]
    [InlineData(CodeBook_Item.Gem, 1)]
    [InlineData(CodeBook_Item.Soul, 2)]
    public void Each_currency_gift_goes_to_its_own_currency_only(int code, int which)
    {
        GiftManager.Pay(new Gift(code, 9));
        var a = _world.Account;
        // The order matches the index in the test data: which = 1 expects 0, 9, 0.
        ulong[] held = [a.coin, a.gemStone, a.soulStone];
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == which ? 9UL : 0UL), held);
        Assert.Equal(0UL, _world.Items.GetAmountItem(code));
    }

    [Fact]
    public void Saving_writes_the_gifts_waiting_now_as_pairs_and_the_largest_amount_loads_back()
    {
        var gifts = _world.Gifts;
        gifts.AddGift(new Gift(CodeBook_Item.Soul, 3));
        gifts.AddGift(new Gift(CodeBook_Item.Coin, ulong.MaxValue));
        var first = new PlayerData();
        gifts.SaveData(first);
        // Copied here so the comparison below sees the first save as it was, whatever later
        // happens to its list.
        var kept = first.giftList!.ToList();

        gifts.UseGift(gifts.giftList[0]);
        var second = new PlayerData();
        gifts.SaveData(second);

        Assert.Equal([(ulong)CodeBook_Item.Soul, 3UL, 0UL, ulong.MaxValue], kept);
        Assert.Equal([0UL, ulong.MaxValue], second.giftList);
        var loaded = new PlayerData { giftList = second.giftList };
        gifts.LoadData(loaded);
        Assert.Equal([(0, ulong.MaxValue)], gifts.giftList.Select(g => (g.itemCode, g.amount)));
    }

    [Fact]
    public void A_record_saved_again_holds_its_pairs_in_a_list_sized_as_a_fresh_one_would_be()
    {
        // The file carries a list's whole backing array, so a reused list must not keep the room of a longer box.
        var gifts = _world.Gifts;
        for (int i = 0; i < 5; i++) gifts.AddGift(new Gift(CodeBook_Item.Gem, (ulong)i));
        var record = new PlayerData();
        gifts.SaveData(record);
        var first = record.giftList;
        gifts.UseGift(gifts.giftList[0]);
        gifts.UseGift(gifts.giftList[0]);

        gifts.SaveData(record);

        Assert.Same(first, record.giftList);
        // Five gifts fill ten values; with two taken, three gifts need six. Clear alone keeps a
        // List's capacity, so the reused list has to be resized as well for both numbers to be 6.
        Assert.Equal((6, 6), (record.giftList!.Count, record.giftList.Capacity));
    }

    [Fact]
    public void An_odd_list_is_told_as_odd_and_not_as_cut()
    {
        _world.Logs.Clear();
        // Three values are one whole pair and a stray 101. That is far below the limit, so the
        // message about cutting must stay out.
        _world.Gifts.LoadData(new PlayerData { giftList = [0, 5, 101] });
        Assert.Single(_world.Logs, l => l.StartsWith("선물 데이터 홀수 개"));
        Assert.DoesNotContain(_world.Logs, l => l.Contains("cut to the first"));
    }

    private sealed class Counting(Action heard) : JObserver
    {
        public void UpdateObserver() => heard();
    }
}
