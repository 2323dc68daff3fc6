/*
 * Takes the gift list to PlayerData and back, where each gift is two neighbouring values, code
 * then amount, and then loads lists that are odd, out of range, too long or missing. Results are
 * read from the manager's giftList and the world's logs, which are cleared before a load when
 * silence is part of the check. The last tests cover building a Gift from texts.
 */
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

public sealed class GiftSaveTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Gifts_are_saved_as_code_amount_pairs_and_load_back_in_order_without_telling_the_observers()
    {
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Coin, 5000));
        _world.Gifts.AddGift(new Gift(CodeBook_Item.RedJewerlyParts, 10));
        var record = new PlayerData();
        _world.Gifts.SaveData(record);
        Assert.Equal([0UL, 5000UL, 101UL, 10UL], record.giftList);

        _world.GiftBox.Init();
        int told = _world.GiftBox.slotGiftList.Count;
        _world.Gifts.LoadData(record);

        Assert.Equal([(0, 5000UL), (101, 10UL)], _world.Gifts.giftList.Select(g => (g.ItemCode, g.Amount)));
        Assert.Equal(told, _world.GiftBox.slotGiftList.Count);
        // An empty box must save an empty list, not null, since loading a null list is reported as
        // an error.
        var empty = new PlayerData();
        _world.Gifts.giftList.Clear();
        _world.Gifts.SaveData(empty);
        Assert.Empty(empty.giftList!);
    }

    /// <summary>
    /// Each row holds the saved values, the gifts expected and a text the log must contain. A code
    /// has to fit an int: 4294967296 is 2^32, which a plain unchecked cast would turn into 0, a
    /// coin gift. Only the bad pair is dropped and the pairs after it still load, while a last code
    /// without an amount is left out.
    /// </summary>
    public static TheoryData<ulong[], (int, ulong)[], string?> Damaged => new()
    {
        { [0, 5000, 101], [(0, 5000)], "101" },
        { [0, 5, 4_294_967_296, 7, 101, 10], [(0, 5), (101, 10)], "4294967296" },
        { [2_147_483_648, 1, 1, 3], [(1, 3)], "2147483648" },
        { [ulong.MaxValue, 1, 2, 9], [(2, 9)], "18446744073709551615" },
        { [], [], null },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_list_loads_every_good_pair_and_logs_each_one_left_out(ulong[] saved, (int, ulong)[] gifts, string? logged)
    {
        // A gift already in the box shows that loading replaces the list rather than adding to it;
        // the empty row must therefore end with no gifts.
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 1));
        _world.Logs.Clear();
        _world.Gifts.LoadData(new PlayerData { giftList = [.. saved] });

        Assert.Equal(gifts, _world.Gifts.giftList.Select(g => (g.ItemCode, g.Amount)));
        if (logged is null) Assert.Empty(_world.Logs);
        else Assert.Contains(_world.Logs, l => l.Contains(logged));
    }

    [Theory]
    [InlineData(GiftManager.MaxGifts, false)]
    [InlineData(GiftManager.MaxGifts + 1, true)]
    [InlineData(500_000, true)]
    public void A_record_holds_at_load_the_gifts_the_box_holds_in_play_the_earliest_first(int stored, bool cut)
    {
        var saved = new List<ulong>(2 * stored);
        // The code cycles through 0, 1, 2 and the amount is the gift's own position, so gift 4 is
        // (1, 4) and a lost or moved gift shows up at once.
        for (int i = 0; i < stored; i++) saved.AddRange([(ulong)(i % 3), (ulong)i]);
        _world.Logs.Clear();

        _world.Gifts.LoadData(new PlayerData { giftList = saved });

        var gifts = _world.Gifts.giftList;
        Assert.Equal(GiftManager.MaxGifts, gifts.Count);
        Assert.All(Enumerable.Range(0, gifts.Count), i => Assert.Equal((i % 3, (ulong)i), (gifts[i].itemCode, gifts[i].amount)));
        var said = _world.Logs.Where(l => l.Contains("cut to the first")).ToList();
        // Exactly MaxGifts is still a full, uncut box and logs nothing; one more gives a single
        // line with the stored count.
        if (!cut) Assert.Empty(said);
        else Assert.Equal($"giftList: {stored} gifts, cut to the first {GiftManager.MaxGifts}", Assert.Single(said));
    }

    [Fact]
    public void A_record_without_a_gift_list_logs_its_error_and_leaves_the_box_empty()
    {
        // Puts a gift in first, so a load that gave up on null and kept the old list would fail
        // here.
        _world.Gifts.AddGift(new Gift(CodeBook_Item.Gem, 1));
        _world.Gifts.LoadData(new PlayerData { giftList = null });
        Assert.Empty(_world.Gifts.giftList);
        Assert.Contains("선물 데이터 없음", _world.Logs);
    }

    /// <summary>
    /// Parsing checks only that the numbers fit their types: a negative code and a zero amount are
    /// accepted, as are the largest int and ulong.
    /// </summary>
    [Theory]
    [InlineData("0", "5000", 0, 5000UL)]
    [InlineData("-3", "0", -3, 0UL)]
    [InlineData("2147483647", "18446744073709551615", int.MaxValue, ulong.MaxValue)]
    public void A_gift_reads_its_code_and_amount_from_decimal_texts(string code, string amount, int itemCode, ulong n)
    {
        var gift = new Gift(code, amount);
        Assert.Equal((itemCode, n), (gift.ItemCode, gift.Amount));
    }

    /// <summary>
    /// The first and third rows are one past the largest int and ulong. The leading space must fail
    /// too, although the default integer Parse would accept it, so the stricter number style has to
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("2147483648", "1")]
    [InlineData("1", "-1")]
    [InlineData("1", "18446744073709551616")]
    [InlineData("abc", "1")]
    [InlineData("1", "")]
    [InlineData("1", " 5")]
    public void A_text_that_is_no_such_number_fails_the_gift(string code, string amount)
        => Assert.ThrowsAny<Exception>(() => new Gift(code, amount));
}
