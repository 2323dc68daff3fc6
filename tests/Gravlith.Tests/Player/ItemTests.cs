/*
 * Checks the item codes and the item book that JItemManager keeps. The book has two parts that
 * must agree: itemList holds the codes in the order they were first gained, and itemDic holds the
 * amount for each code. Saving flattens them into code and amount pairs, and loading plays those
 * pairs back as gains. The remaining tests cover names by language, the limit on unknown codes and
 * the rule that only one book stays in charge.
 */
using System.Reflection;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class ItemTests
{
    [Fact]
    public void Equipment_codes_follow_type_grade_and_colour_in_declaration_order()
    {
        // The order in these arrays decides the expected codes, and the names are compared as
        // text, so they must be spelt as the enum spells them, ORENGE included.
        string[] types = { "Blade", "Core", "Boost" };
        string[] grades = { "D", "C", "B", "A", "S" };
        string[] colours = { "RED", "ORENGE", "YELLOW", "BLUE", "SKY", "MINT", "GREEN", "PINK", "VIOLET", "GREY", "COBALT" };
        var expected = new List<(string, int)>();
        // Each type takes a block of 100 and each grade a block of 20, with colours counted from
        // 1. Core_C_PINK has t = 1, g = 1 and c = 7, so 700 + 100 + 20 + 7 + 1 = 828.
        for (int t = 0; t < 3; t++)
            for (int g = 0; g < 5; g++)
                for (int c = 0; c < 11; c++)
                    expected.Add(($"{types[t]}_{grades[g]}_{colours[c]}", 700 + 100 * t + 20 * g + c + 1));

        // Only static fields are the enum's members. The comparison relies on reflection returning
        // them in declaration order, so moving a member breaks the test even when its code stays
        // the same.
        var members = typeof(CodeBook_Item).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, (int)f.GetValue(null)!)).ToList();

        // 18 other items come first, then 3 types x 5 grades x 11 colours = 165 pieces of
        // equipment.
        Assert.Equal(18 + 165, members.Count);
        Assert.Equal(expected, members.Skip(18));
        Assert.Equal(("Box_Dia", 34), members[17]);
        Assert.Equal((701, 711, 828, 991), (CodeBook_Item.Blade_D_RED, CodeBook_Item.Blade_D_COBALT, CodeBook_Item.Core_C_PINK, CodeBook_Item.Boost_S_COBALT));
        // Eleven colours leave the rest of each block of 20 empty; 700 and 712 to 720 are the gaps
        // around the first block.
        Assert.DoesNotContain(members, m => m.Item2 is 700 or (>= 712 and <= 720));
    }

    [Fact]
    public void Codes_keep_their_first_gain_order_and_save_as_pairs()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        items.InsertItem(102, 3);
        items.InsertItem(5);
        // A second gain adds to the amount, 3 + 2 = 5, and leaves the code's place in the list
        // alone.
        items.InsertItem(102, 2);

        Assert.Equal(new ulong[] { 102, 5 }, items.itemList);
        Assert.Equal(new Dictionary<int, ulong> { [102] = 5, [5] = 1 }, items.itemDic);
        var record = new PlayerData();
        items.SaveData(record);
        Assert.Equal(new ulong[] { 102, 5, 5, 1 }, record.itemList);
    }

    [Fact]
    public void Using_up_an_item_keeps_its_code_and_saves_it_as_zero()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        var observer = world.Observer("book");
        items.ObserverSocket.AttachJObserver(observer);
        items.InsertItem(101, 4);
        items.InsertItem(5, 2);

        items.UseItem(5, 3); // one too few: nothing
        Assert.Equal(2UL, items.GetAmountItem(5));
        // Spending exactly what is held is allowed and leaves an entry of zero.
        items.UseItem(101, 4);

        Assert.Equal(0UL, items.GetAmountItem(101));
        Assert.False(items.IsHaveItem(101));
        // Zero of a known code counts as enough, unlike a code never gained, for which the same
        // question is answered false.
        Assert.True(items.IsEnoughtItem(101, 0));
        Assert.Equal(2, observer.Count); // only gains notify
        var record = new PlayerData();
        items.SaveData(record);
        Assert.Equal(new ulong[] { 101, 0, 5, 2 }, record.itemList);
    }

    [Fact]
    public void Codes_never_gained_read_as_nothing()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        Assert.Equal(0UL, items.GetAmountItem(13));
        Assert.False(items.IsHaveItem(13));
        Assert.False(items.IsEnoughtItem(13, 0));
        // Using zero of an unknown code must not create an entry, or the code would end up in the
        // save.
        items.UseItem(13, 0);
        Assert.Empty(items.itemList);
    }

    [Fact]
    public void Amounts_saturate_instead_of_wrapping()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        items.InsertItem(104, ulong.MaxValue - 1);
        // Plain addition would wrap to 3 here.
        items.InsertItem(104, 5);
        Assert.Equal(ulong.MaxValue, items.GetAmountItem(104));
    }

    [Fact]
    public void Loading_replays_each_pair_as_a_gain()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        var observer = world.Observer("book");
        items.ObserverSocket.AttachJObserver(observer);
        // Held before loading and missing from the loaded list, so it shows that loading replaces
        // the book instead of adding to it.
        items.InsertItem(11, 9);

        // a trailing single value is ignored; codes come from the low 32 bits
        items.LoadData(new PlayerData { itemList = new List<ulong> { 103, 7, 0x1_0000_0005UL, 2, 101, 0, 42 } });

        Assert.Equal(new ulong[] { 103, 5, 101 }, items.itemList);
        Assert.Equal(0UL, items.GetAmountItem(11));
        Assert.Equal((7UL, 2UL, 0UL), (items.GetAmountItem(103), items.GetAmountItem(5), items.GetAmountItem(101)));
        // One call for the gain before loading and one for each of the three pairs, including the
        // pair with amount 0.
        Assert.Equal(1 + 3, observer.Count);
    }

    [Fact]
    public void A_missing_list_keeps_the_book_and_an_empty_one_clears_it()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        items.InsertItem(12, 1);

        // A null list means there is nothing to load, so the book stays as it is; an empty list is
        // a real, empty book.
        items.LoadData(new PlayerData { itemList = null });
        Assert.Equal(1UL, items.GetAmountItem(12));

        items.LoadData(new PlayerData { itemList = new List<ulong>() });
        Assert.Empty(items.itemList);
        Assert.Empty(items.itemDic);
    }

    [Theory]
    [InlineData(0, 101, "붉은 보석 조각", "휘장 강화재료\n아이템 옵션 변경 재료")]
    [InlineData(1, 105, "Violet Jewerly Parts", "Ingridient for upgrade flags")]
    [InlineData(1, 5, "20% Upgrade Scroll", "Increase upgrade success rate 20%")]
    [InlineData(0, 5, "20% 강화 스크롤", "휘장 강화 확률 20% 증가")]
    [InlineData(0, 102, "푸른 보석 조각", "휘장 강화재료\n아이템 옵션 변경 재료")]
    [InlineData(1, 102, "Blue Jewerly Parts", "Ingridient for upgrade flags")]
    [InlineData(0, 103, "노란 보석 조각", "휘장 강화재료\n아이템 옵션 변경 재료")]
    [InlineData(1, 103, "Yellow Jewerly Parts", "Ingridient for upgrade flags")]
    [InlineData(0, 104, "초록 보석 조각", "휘장 강화재료\n아이템 옵션 변경 재료")]
    [InlineData(1, 104, "Green Jewerly Parts", "Ingridient for upgrade flags")]
    [InlineData(0, 105, "보라 보석 조각", "휘장 강화재료\n아이템 옵션 변경 재료")]
    [InlineData(1, 101, "Red Jewerly Parts", "Ingridient for upgrade flags")]
    [InlineData(1, 34, "Unknown", "")]
    [InlineData(0, 34, "알수없음", "")]
    public void Names_follow_the_language_with_a_fallback(int lang, int code, string name, string info)
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        // Set after the book is made, so the language has to be looked up when a name is asked
        // for. Code 34 is a real item, Box_Dia, but has no name in either language and gets the
        // fallback.
        JOption.Lang = lang;
        Assert.Equal(name, items.GetName(code));
        Assert.Equal(info, items.GetInfo(code));
    }

    [Fact]
    public void With_the_book_full_of_unknown_codes_a_further_one_is_dropped_untold_and_logged_once()
    {
        using var world = new PlayerWorld();
        var items = PlayerWorld.Make<JItemManager>();
        const int madeUp = 50_000;
        // Fills the book exactly to its limit with codes far above the enum's highest, 991. The
        // observer is attached and the log cleared only afterwards, so what follows counts the
        // dropped gains alone.
        for (int i = 0; i < JItemManager.MaxUnknownCodes; i++) items.InsertItem(madeUp + i);
        var observer = world.Observer("book");
        items.ObserverSocket.AttachJObserver(observer);
        world.Events.Clear();

        // Two different codes are dropped but only the first is logged, with its code and amount.
        items.InsertItem(madeUp + JItemManager.MaxUnknownCodes, 3);
        items.InsertItem(madeUp + JItemManager.MaxUnknownCodes + 1, 4);

        Assert.Equal(new[] { $"log:알 수 없는 아이템 종류가 {JItemManager.MaxUnknownCodes}개를 넘음: 코드 {madeUp + JItemManager.MaxUnknownCodes} x 3부터 버림" },
            world.Events);
        Assert.Equal(0, observer.Count);
        Assert.Equal(JItemManager.MaxUnknownCodes, items.itemList.Count);
        Assert.False(items.itemDic.ContainsKey(madeUp + JItemManager.MaxUnknownCodes));
    }

    [Fact]
    public void A_second_book_destroys_itself_and_leaves_the_first_in_charge()
    {
        using var world = new PlayerWorld();
        var first = PlayerWorld.Make<JItemManager>();
        var second = PlayerWorld.Make<JItemManager>();
        // The step lets the second book finish destroying itself before it is checked.
        world.Step();
        Assert.Same(first, JItemManager.instance);
        Assert.True(second.IsDestroyed);
        // An empty name table shows that the second book stopped before filling in its names.
        Assert.Empty(second.nameBookEng);
    }
}
