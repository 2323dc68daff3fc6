/*
 * Checks the ore table served by OreDataManager against OreTableCopy, a second listing of the same
 * rows, and then the money and drop rules built on it. Tests that need managers open a MineWorld
 * first, make the managers inside it and ask for records by code. Lower-case coin and gem are the
 * plain table values, while Coin and Gem are what one break pays after efficiency, ability and
 * event factor. The last tests leave the table aside and exercise OreData.InsertDropItem and
 * OreDataBuilder directly.
 */
using System.Reflection;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class OreTableTests
{
    /// <summary>
    /// The second argument of Range is a count, so this is 1 to 38 and then 41 to 78, 76 codes with
    /// 39 and 40 left out.
    /// </summary>
    private static readonly int[] CubeCodes = Enumerable.Range(1, 38).Concat(Enumerable.Range(41, 38)).ToArray();

    [Fact]
    public void Every_row_of_the_table_matches_the_copy_field_by_field_and_the_code_book_names_each_code()
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        // GetRawConstantValue works on const fields only and the cast unboxes an int, so a public
        // static member of the code book that is not a const int makes this test throw.
        var book = typeof(CodeBook_Ore).GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);

        Assert.Equal(101, OreTableCopy.Rows.Count);
        foreach (var row in OreTableCopy.Rows)
        {
            var data = ores.GetOreData(row.Code);
            Assert.Equal(row.Code, book[row.Key]);
            // The lower-case fields are compared because Coin and Gem would mix in the bonuses.
            Assert.Equal(
                (row.Code, row.Kor, row.Eng, row.Hp, row.Armor, row.Coin, row.Gem, row.Box),
                (data.OreCode, data.nameKor, data.nameEng, data.Hp, data.Armor, data.coin, data.gem, data.IsTreasureBox));
            Assert.Empty(data.DropItemList);
        }
        Assert.Equal(OreTableCopy.Rows.Count + 2, book.Count); // and Unknown, OreAll
        Assert.Equal((0, 9999, 99999999), (book["Unknown"], book["TreasureBox"], book["OreAll"]));
    }

    [Fact]
    public void Every_ore_name_fits_the_room_kept_on_a_pooled_hp_bar()
    {
        // A longer name would grow the bar's buffers on the hit that first shows it: garbage in the middle of a run.
        var longest = OreTableCopy.Rows.SelectMany(r => new[] { r.Kor, r.Eng }).Append("알수없음").Append("Unknown")
            .MaxBy(n => n.Length)!;
        // The unknown record is no row of the copy, so its two names are appended by hand; a name
        // exactly as long as the room still fits.
        Assert.True(longest.Length <= Gravlith.Content.HPBarTemplate.NameRoom, $"\"{longest}\" is {longest.Length} characters");
    }

    [Fact]
    public void A_code_outside_the_table_gets_the_one_unknown_record()
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        // Code 0 is not in the table, so its record serves as the reference that the loop below
        // compares by identity.
        var unknown = ores.GetOreData(0);
        Assert.Equal((0, "알수없음", "Unknown", 10000UL, 99999UL, 0UL, 0UL, false),
            (unknown.OreCode, unknown.nameKor, unknown.nameEng, unknown.Hp, unknown.Armor, unknown.coin, unknown.gem, unknown.IsTreasureBox));

        var inTable = OreTableCopy.Rows.Select(r => r.Code).ToHashSet();
        // Runs from -5 to 10004, so it covers the gaps between rows and both sides of the box at
        // 9999; OreAll is in the code book and yet gets the unknown record.
        foreach (int code in Enumerable.Range(-5, 10010).Append(CodeBook_Ore.OreAll).Append(int.MinValue))
        {
            if (inTable.Contains(code)) Assert.NotSame(unknown, ores.GetOreData(code));
            else Assert.Same(unknown, ores.GetOreData(code));
        }
    }

    [Fact]
    public void The_code_list_holds_the_76_cubes_in_order()
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        // Sequence equality also fixes the order, so a list with the right codes shuffled fails.
        Assert.Equal(CubeCodes, ores.OreCodeList);
    }

    [Theory]
    [InlineData(0, 45, "강철")]
    [InlineData(1, 45, "Hard Iron")]
    [InlineData(0, 60, "강화 레몬 크리스탈")]
    [InlineData(1, 520, "Middle Iron")]
    [InlineData(1, 510, "Middle Iron")]
    [InlineData(2, 1, "Stone")]
    [InlineData(0, 39, "알수없음")]
    public void Names_follow_the_language(int lang, int code, string name)
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        // 0 selects the Korean name; the rows with 1 and 2 both expect the English one.
        JOption.Lang = lang;
        Assert.Equal(name, ores.GetOreData(code).GetName());
    }

    /// <summary>
    /// The bonus is cut to a whole number, added to the base, and the sum is multiplied by the
    /// event factor. Ore 1 pays 5: at level 3 the rate is 150, 5 x 150 x 0.01 is cut to 7, and 5 +
    /// 7 = 12. Five divides ulong.MaxValue exactly, so the factor MaxValue / 5 reaches the maximum
    /// without being capped and one more goes past it. The bonus product wraps on overflow, whereas
    /// the event step stops at the maximum.
    /// </summary>
    public static TheoryData<string, int, uint, int, ulong, ulong> Rewards => new()
    {
        // what, ore, efficiency level (rate = level x 50), ability (IncreaseCoin or IncreaseGem), event factor, paid
        { "coin", 1, 0, 0, 1, 5 },
        { "coin", 1, 3, 0, 1, 12 },                 // 750 x 0.01 in single precision truncates to 7
        { "coin", 1, 2, 50, 1, 12 },                // efficiency and ability add up to the same 150
        { "coin", 38, 3, 0, 1, 67499996 },          // 4050000000 is not exact in single precision
        { "coin", 3, 3, 0, 1, 150 },
        { "coin", 1, 0, 0, 3, 15 },
        { "coin", 78, 0, 2000000, 1, 7542158740881408 },    // the product wraps past 2^64
        { "coin", 1, 0, 0, 1UL << 63, ulong.MaxValue }, // the server's event factor stops at the largest amount
        { "coin", 1, 0, 0, ulong.MaxValue, ulong.MaxValue },
        { "coin", 1, 0, 0, (ulong.MaxValue / 5) + 1, ulong.MaxValue }, // one past the last factor that fits
        { "coin", 1, 0, 0, ulong.MaxValue / 5, ulong.MaxValue / 5 * 5 },
        { "coin", 1, 0, 0, 0, 0 },
        { "gem", 527, 5, 37, ulong.MaxValue / 2, ulong.MaxValue },
        { "coin", 500, 9, 100, 1, 0 },              // gem ores and the box pay no coin whatever the bonuses
        { "coin", 9999, 9, 100, 1, 0 },
        { "gem", 500, 0, 0, 1, 1 },
        { "gem", 500, 0, 0, 2, 2 },
        { "gem", 527, 5, 37, 1, 3425 },             // no efficiency on gems
        { "gem", 1, 0, 500, 1, 0 },                 // cubes pay no gem stones
        { "gem", 9999, 0, 500, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Rewards_of_one_break(string what, int code, uint efficiencyLevel, int ability, ulong coinEvent, ulong paid)
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        var efficiency = MineWorld.Make<EfficientManager>();
        var abilities = MineWorld.Make<AbilityManager>();
        efficiency.RegistEfficients();
        // A code without an efficiency entry gives null, and the level of the row is then left
        // unused.
        if (efficiency.GetEfficient(code) is { } entry) entry.level = efficiencyLevel;
        // Only the ability matching the reward asked for is set, so a row cannot pass through the
        // other one.
        abilities.AbilityAdditionalTest[what == "coin" ? CodeBook_Ability.IncreaseCoin : CodeBook_Ability.IncreaseGem] = ability;
        JOption.CoinEvent = coinEvent;

        var data = ores.GetOreData(code);
        Assert.Equal(paid, what == "coin" ? data.Coin : data.Gem);
    }

    [Fact]
    public void Rewards_without_efficiency_or_ability_managers_pay_the_table_value()
    {
        using var world = new MineWorld();
        var ores = MineWorld.Make<OreDataManager>();
        // Neither manager is made in this world, so the getters have to cope with their absence
        // and add no bonus.
        Assert.Equal((170UL, 1UL), (ores.GetOreData(5).Coin, ores.GetOreData(500).Gem));
    }

    [Theory]
    [InlineData(0.03f, 3)]      // 3 in single precision, 2.99... in double
    [InlineData(0.029f, 2)]
    [InlineData(0.5f, 50)]
    [InlineData(0.0099f, 0)]
    [InlineData(-1f, 0)]
    public void InsertDropItem_appends_one_entry_per_hundredth(float rate, int entries)
    {
        var data = new OreData(1, "a", "b", 1, 0, 0, 0, false);
        data.InsertDropItem(101, rate);
        // A second item shows that entries go on the end, also when the first rate, such as 0.0099
        // or -1, added none.
        data.InsertDropItem(102, 0.01f);
        Assert.Equal(Enumerable.Repeat(101, entries).Append(102), data.DropItemList);
    }

    [Fact]
    public void The_builder_refuses_a_repeated_drop_item_with_a_log_line_and_starts_over_after_each_build()
    {
        using var world = new MineWorld();
        var builder = new OreDataBuilder();
        // The second 101 is refused whole: the two entries from 0.02 stay and the fifty that 0.5
        // would bring are not added.
        var first = builder.Code(7).Name("가", "A").Spec(3, 4).Coin(5).Gem(6).TreasureBox()
            .DropItem(101, 0.02f).DropItem(101, 0.5f).DropItem(102, 0.01f).Build();
        Assert.Equal(new[] { 101, 101, 102 }, first.DropItemList);
        Assert.Equal(new[] { "Can't add dropItem data is alreay exist. ItemCode : 101" }, world.Logs);
        Assert.Equal((7, "가", "A", 3UL, 4UL, 5UL, 6UL, true), (first.OreCode, first.nameKor, first.nameEng, first.Hp, first.Armor, first.coin, first.gem, first.IsTreasureBox));

        // Building again with nothing set shows the builder's own defaults, whose zero HP and
        // armor differ from the 10000 and 99999 of the manager's unknown record.
        var reset = builder.Build();
        Assert.Equal((0, "알수없음", "Unkown", 0UL, 0UL, 0UL, 0UL, false), (reset.OreCode, reset.nameKor, reset.nameEng, reset.Hp, reset.Armor, reset.coin, reset.gem, reset.IsTreasureBox));
        Assert.Empty(reset.DropItemList);

        // Reset must also forget which items were added, or the next 103 would be refused as a
        // repeat; the log still holding one line proves it was not.
        builder.Code(9).DropItem(103, 0.03f).Reset();
        var afterReset = builder.DropItem(103, 0.01f).Build();
        Assert.Equal(0, afterReset.OreCode);
        Assert.Equal(new[] { 103 }, afterReset.DropItemList);
        Assert.Single(world.Logs);
    }
}
