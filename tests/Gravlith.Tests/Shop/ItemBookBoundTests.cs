/*
 * Holds the item book to its limit of MaxUnknownCodes codes that CodeBook_Item does not have. One
 * test plays the whole way through the game: a coupon answer enters by RecvHandler, waits as a
 * gift and is taken with button presses. Another loads an overlong record straight into a
 * JItemManager. The last compares IsKnown with the code book's constants, read by reflection,
 * since other codes here count as known on that basis.
 */
using System.Reflection;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Shop;

/// <summary>Made-up codes from coupons can fill the item book's room for unknown codes, but never cost a gift or a
/// real item.</summary>
public class ItemBookBoundTests
{
    /// <summary>
    /// The fill uses the codes from here to MadeUp + MaxUnknownCodes - 1, so MadeUp +
    /// MaxUnknownCodes is the first that finds no room.
    /// </summary>
    private const int MadeUp = 5_000_000;

    private static void FillWithMadeUpCodes(JItemManager items)
    {
        for (int i = 0; i < JItemManager.MaxUnknownCodes; i++) items.InsertItem(MadeUp + i, 1);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert a
    /// value. Both numbers travel as strings.
    /// </summary>
    private static void CouponGift(int code, ulong amount)
        => RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Coupon, $$"""{"code":"1","itemCode":"{{code}}","amount":"{{amount}}","errorMsg":""}""");

    /// <summary>
    /// The refused code comes once per language because the notice differs. Known items are taken
    /// since they use none of the room for unknown codes, and gems go to the account, not the book.
    /// </summary>
    public static TheoryData<int, int, bool> Gifts => new()
    {
        // code, language, taken
        { MadeUp + JItemManager.MaxUnknownCodes, 0, false },
        { MadeUp + JItemManager.MaxUnknownCodes, 1, false },
        { MadeUp + 3, 0, true }, // held already: no new code
        { CodeBook_Item.GreenJewerlyParts, 0, true },
        { CodeBook_Item.UpgradeScroll, 1, true },
        { CodeBook_Item.TicketHardJewerlyMine, 0, true },
        { CodeBook_Item.Box_Dia, 0, true },
        { CodeBook_Item.Boost_S_COBALT, 0, true },
        { CodeBook_Item.Gem, 0, true },
    };

    [Theory, MemberData(nameof(Gifts))]
    public void With_the_book_full_of_made_up_codes_a_gift_it_cannot_keep_stays_in_the_box_and_the_player_is_told_why(int code, int lang, bool taken)
    {
        using var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        JOption.Lang = lang;
        var items = JItemManager.instance!;
        FillWithMadeUpCodes(items);
        CouponGift(code, 7);
        // Closes the notice of the gift's arrival, so one seen after the take can only come from
        // the take.
        game.Press("BtnNoticeClose");
        game.Press("BtnOpenGiftBox");
        // Read first because a made-up code from the fill is already held: it goes from 1 to 8,
        // not from 0 to 7.
        ulong before = code == CodeBook_Item.Gem ? JPlayerManager.instance!.accountManager.gemStone : items.GetAmountItem(code);
        // Opened after the fill and the coupon, so the line counts below cover only the presses on
        // the row.
        using var log = new LogCapture();

        game.Press("BtnGet");

        var gifts = GiftManager.instance!.giftList;
        var notice = JCoreUI.instance!;
        if (taken)
        {
            Assert.Empty(gifts);
            ulong after = code == CodeBook_Item.Gem ? JPlayerManager.instance!.accountManager.gemStone : items.GetAmountItem(code);
            Assert.Equal(before + 7, after);
            Assert.False(notice.panel_Notice!.IsShown);
            return;
        }
        var kept = Assert.Single(gifts);
        Assert.Equal((code, 7UL), (kept.itemCode, kept.amount));
        Assert.Equal(0UL, items.GetAmountItem(code));
        Assert.True(notice.panel_Notice!.IsShown);
        Assert.Equal(lang == 0 ? GiftManager.TextItemBookFullKor : GiftManager.TextItemBookFullEng, notice.LastNotice);
        Assert.Contains(log.Lines, l => l.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(game.Find("BtnGet").IsShown, "the row stays for a later try");

        // Each try is told and logged, not only the first.
        game.Press("BtnNoticeClose");
        game.Press("BtnGet");
        Assert.True(notice.panel_Notice.IsShown);
        Assert.Equal(2, log.Lines.Count(l => l.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Single(gifts);
    }

    [Fact]
    public void Made_up_codes_first_in_a_record_leave_room_for_every_code_of_the_game()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        var pairs = new List<ulong>();
        // Three times as many unknown codes as fit come before the known ones. If the limit
        // counted all entries, or loading stopped at the first code without room, the known items
        // behind them would be lost.
        for (int i = 0; i < 3 * JItemManager.MaxUnknownCodes; i++) pairs.AddRange([(ulong)(MadeUp + i), 1]);
        var known = KnownCodes().ToList();
        foreach (int code in known) pairs.AddRange([(ulong)code, 9]);

        items.LoadData(new PlayerData { itemList = pairs });

        Assert.All(known, code => Assert.Equal(9UL, items.GetAmountItem(code)));
        // The unknown codes stop at their limit, and the known ones come on top of it.
        Assert.Equal(JItemManager.MaxUnknownCodes + known.Count, items.itemList.Count);
        // and what the mine drops later still counts
        items.InsertItem(CodeBook_Item.RedJewerlyParts);
        // The loaded 9 plus one, the amount added when none is given.
        Assert.Equal(10UL, items.GetAmountItem(CodeBook_Item.RedJewerlyParts));
    }

    [Fact]
    public void The_known_codes_are_exactly_the_code_book_s_members()
    {
        var members = KnownCodes().ToHashSet();
        // The set folds equal values, so this counts distinct codes. A constant added to the code
        // book has to be added to this sum, and IsKnown must accept it.
        Assert.Equal(18 + 165, members.Count);
        // Checks both ways: each constant in the range must be known, and each gap between them
        // unknown.
        for (int code = -5; code < 1100; code++)
            Assert.True(members.Contains(code) == CodeBook_Item.IsKnown(code), $"code {code}");
        Assert.False(CodeBook_Item.IsKnown(int.MinValue));
        Assert.False(CodeBook_Item.IsKnown(int.MaxValue));
    }

    /// <summary>
    /// IsLiteral keeps only const fields. A static readonly int would not be listed, and
    /// GetRawConstantValue could not read it.
    /// </summary>
    private static IEnumerable<int> KnownCodes()
        => typeof(CodeBook_Item).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (int)f.GetRawConstantValue()!);
}
