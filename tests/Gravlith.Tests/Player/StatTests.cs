/*
 * Checks what stat levels cost and what buying them does. StatCost supplies the band, the
 * constant, the price of one level and the running total; Stat turns these into prices for one
 * level or a climb, charges the player's account and tells its observers. Prices can be asked of a
 * bare Stat, but the buys here go through a player made in a PlayerWorld, whose account pays.
 * Attaching an observer already sends it one notice, so the expected counts begin at 1.
 */
using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class StatTests
{
    /// <summary>
    /// The rows fit (constant * level + 25) * (level - 1) + 5. Level 49 has constant 1 and gives 74
    /// * 48 + 5 = 3,557; level 50 starts the band with 1.5 and gives 100 * 49 + 5 = 4,905.
    /// </summary>
    [Theory]
    [InlineData(1UL, 5UL)]
    [InlineData(2UL, 32UL)]
    [InlineData(49UL, 3_557UL)]
    [InlineData(50UL, 4_905UL)]
    [InlineData(100UL, 22_280UL)]
    [InlineData(800UL, 2_257_180UL)]
    public void One_level_costs_the_known_price(ulong level, ulong price)
    {
        Assert.Equal(price, new Stat().GetStatLevelUPCostCoin(level));
        Assert.Equal(price, StatCost.LevelCoin(level));
    }

    [Fact]
    public void Every_full_band_sums_to_the_known_total()
    {
        using var world = new PlayerWorld();
        var cost = PlayerWorld.Make<StatCost>();
        // The ten sums belong to bands 0 to 9. Band 10 has no upper end in the table of levels, so
        // it has no full sum.
        Assert.Equal(new ulong[]
        {
            68_845, 518_425, 4_978_550, 47_860_500, 452_547_792, 6_230_037_184, 159_075_548_672, 1_313_099_841_536,
            1_998_064_285_777_920, 69_333_694_908_727_296,
        }, cost.sumGrades);
    }

    /// <summary>
    /// A total is the sum of the full bands below plus the levels of the open band. For level 100
    /// that is 68,845 + 518,425 + 22,280 = 609,550, and level 0 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL)]
    [InlineData(1UL, 5UL)]
    [InlineData(49UL, 68_845UL)]
    [InlineData(50UL, 73_750UL)]
    [InlineData(100UL, 609_550UL)]
    public void Totals_match_the_known_sums(ulong level, ulong total)
        => Assert.Equal(total, StatCost.TotalCoin(level));

    /// <summary>
    /// A band begins on its first level: 49 is still in band 0 and 50 is in band 1. Level 0 and the
    /// largest ulong must find a band too.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0, 1f)]
    [InlineData(49UL, 0, 1f)]
    [InlineData(50UL, 1, 1.5f)]
    [InlineData(1_799UL, 5, 3.5f)]
    [InlineData(1_800UL, 6, 4f)]
    [InlineData(299_999UL, 9, 8f)]
    [InlineData(300_000UL, 10, 10f)]
    [InlineData(ulong.MaxValue, 10, 10f)]
    public void Levels_fall_into_their_band(ulong level, int band, float constant)
    {
        Assert.Equal(band, StatCost.GradeIndex(level));
        Assert.Equal(constant, StatCost.Constant(level));
    }

    /// <summary>
    /// Both sides of several band starts are here, along with large levels where single precision
    /// is coarse. The list begins at 2, so the level below is at least 1.
    /// </summary>
    public static TheoryData<ulong> StepLevels => new()
    {
        2, 30, 49, 50, 51, 99, 100, 101, 200, 400, 799, 800, 1_800, 5_000, 10_000, 54_321, 100_000, 300_000, 999_999, 1_000_000,
    };

    [Theory]
    [MemberData(nameof(StepLevels))]
    public void Each_step_of_the_total_is_that_level_price_within_single_precision(ulong level)
    {
        ulong total = StatCost.TotalCoin(level);
        ulong step = total - StatCost.TotalCoin(level - 1);
        float f = total;
        // This is the gap between the total and the next float, so the tolerance grows with the
        // total. Near 609,550 the gap is 0.0625, and the step may be off by 4 * 0.0625 + 1 = 1.25.
        double ulp = MathF.BitIncrement(f) - f;
        Assert.InRange((double)step, StatCost.LevelCoin(level) - 4 * ulp - 1, StatCost.LevelCoin(level) + 4 * ulp + 1);
    }

    [Fact]
    public void A_single_buy_pays_the_price_at_the_current_level()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.BladeDamage;
        var observer = world.Observer("stat");
        stat.AttachObserver(observer);
        stat.Value = 49;
        // These coins are exactly the prices at levels 49 and 50. A single buy charges for the
        // level it leaves, so both succeed and the balance ends at 0.
        player.AccountManager.Coin = 3_557 + 4_905;

        stat.StatLevelUPUseCoin();
        Assert.Equal((50UL, 4_905UL), (stat.Value, player.AccountManager.Coin));
        stat.StatLevelUPUseCoin();
        Assert.Equal((51UL, 0UL), (stat.Value, player.AccountManager.Coin));
        stat.StatLevelUPUseCoin(); // unpaid: silent
        Assert.Equal(51UL, stat.Value);
        // One notice comes from attaching and two from the paid buys; the unpaid single buy sends
        // none.
        Assert.Equal(1 + 2, observer.Count);
    }

    /// <summary>
    /// The climb goes to the next multiple of n, not n levels up: 45 by 10 stops at 50, 199 by 100
    /// buys one level, and 30, already a multiple, gets its full 10.
    /// </summary>
    [Theory]
    [InlineData(45UL, 10UL, 50UL)]
    [InlineData(95UL, 10UL, 100UL)]
    [InlineData(23UL, 10UL, 30UL)]
    [InlineData(30UL, 10UL, 40UL)]
    [InlineData(199UL, 100UL, 200UL)]
    [InlineData(7UL, 1UL, 8UL)]
    public void A_bulk_buy_climbs_to_the_next_multiple_and_pays_the_levels_above(ulong from, ulong n, ulong to)
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.BladeDamage;
        stat.Value = from;
        // A climb charges for the levels from + 1 up to and including to, unlike a single buy,
        // which charges for the level it leaves.
        ulong price = StatCost.TotalCoin(to) - StatCost.TotalCoin(from);
        player.AccountManager.Coin = price;

        stat.StatLevelUPUseCoin(n);

        Assert.Equal(to, stat.Value);
        Assert.Equal(0UL, player.AccountManager.Coin);
        ulong bought = 0;
        for (ulong level = from + 1; level <= to; level++) bought += StatCost.LevelCoin(level);
        // The totals are computed in single precision, so they may differ by a few coins from the
        // level prices added one by one.
        Assert.InRange((double)price, bought - 4.0, bought + 4.0);
    }

    [Fact]
    public void Across_the_band_start_the_bulk_price_counts_each_level_at_its_own_constant()
    {
        // 96..99 at 1.5 and 100 at 2
        ulong expected = 0;
        for (ulong level = 96; level <= 99; level++) expected += (ulong)((1.5 * level + 25) * (level - 1) + 5);
        // Level 100 costs 22,280 here; at the lower constant 1.5 it would be 17,330, far outside
        // the tolerance of 4.
        expected += (ulong)((2 * 100 + 25) * 99 + 5);
        var stat = new Stat { Value = 95 };
        Assert.InRange((double)stat.GetStatLevelUPCostCoinNextLevel(5), expected - 4.0, expected + 4.0);
    }

    [Fact]
    public void A_bulk_buy_stops_at_the_maximum_and_a_maxed_stat_ignores_every_buy()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.ManaRefill;
        var observer = world.Observer("stat");
        stat.AttachObserver(observer);
        player.AccountManager.Coin = ulong.MaxValue;
        player.AccountManager.GemStone = ulong.MaxValue;
        // The next multiple of 10 is 1,000,000, which is also the maximum, so the climb ends
        // exactly on it.
        stat.Value = 999_995;

        stat.StatLevelUPUseCoin(10);
        Assert.Equal(1_000_000UL, stat.Value);
        Assert.Equal(2, observer.Count);

        ulong coins = player.AccountManager.Coin;
        stat.StatLevelUPUseCoin(10);
        stat.StatLevelUPUseCoin();
        stat.StatLevelUPUseGem(10);
        stat.StatLevelUPUseGem();
        stat.StatLevelUPNoCost();
        Assert.Equal(1_000_000UL, stat.Value);
        Assert.Equal(coins, player.AccountManager.Coin);
        // At the maximum even the bulk buys are silent, though an unpaid bulk buy below it does
        // send a notice.
        Assert.Equal(2, observer.Count);
    }

    [Fact]
    public void An_unpaid_bulk_buy_changes_nothing_but_still_notifies()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.BladeDamage;
        var observer = world.Observer("stat");
        stat.AttachObserver(observer);
        // Climbing from 1 to 10 costs 1,500 coins for levels 2 to 10, so 1,000 is too little.
        player.AccountManager.Coin = 1_000;

        stat.StatLevelUPUseCoin(10);
        stat.StatLevelUPUseGem(10);

        Assert.Equal((1UL, 1_000UL), (stat.Value, player.AccountManager.Coin));
        // Each of the two refused bulk buys sends a notice, on top of the one from attaching.
        Assert.Equal(1 + 2, observer.Count);
    }

    [Fact]
    public void A_bulk_buy_of_nothing_is_refused_without_fault()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.BladeDamage;
        player.AccountManager.Coin = 1_000;
        // There is no next multiple of 0, and an integer remainder by zero throws, so the count
        // has to be refused before any such step.
        stat.StatLevelUPUseCoin(0);
        stat.StatLevelUPUseGem(0);
        Assert.Equal((1UL, 1_000UL), (stat.Value, player.AccountManager.Coin));
    }

    /// <summary>
    /// The rows agree with 5 plus a fifth of the level, fraction dropped: 4 gives 5, 10 gives 7 and
    /// 100 gives 25.
    /// </summary>
    [Theory]
    [InlineData(1UL, 5UL)]
    [InlineData(4UL, 5UL)]
    [InlineData(10UL, 7UL)]
    [InlineData(100UL, 25UL)]
    public void Gem_price_of_one_level(ulong level, ulong price)
        => Assert.Equal(price, new Stat { Value = level }.GetStatLevelUPCostGem());

    [Fact]
    public void Gem_buys_pay_in_gem_stones()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.StatManager.ManaRefill;
        stat.Value = 10;
        ulong bulk = stat.GetStatLevelUPGemSum(20) - stat.GetStatLevelUPGemSum(10);
        // The 7 pays for the single buy at level 10. The bulk part covers 10 to 20, but the climb
        // then starts at 11, so what remains is the gem sum of 11 less that of 10.
        player.AccountManager.GemStone = 7 + bulk;

        stat.StatLevelUPUseGem();
        Assert.Equal(11UL, stat.Value);
        stat.StatLevelUPUseGem(10); // 11 -> 20
        Assert.Equal(20UL, stat.Value);
        Assert.Equal(bulk - (stat.GetStatLevelUPGemSum(20) - stat.GetStatLevelUPGemSum(11)), player.AccountManager.GemStone);
        Assert.Equal(0UL, stat.GetStatLevelUPGemSum(0));
        Assert.Equal(61UL, new Stat().GetStatLevelUPGemSum(10));
    }

    [Fact]
    public void Attaching_tells_the_observers_already_there()
    {
        var events = new List<string>();
        var stat = new Stat();
        stat.NotifyObservers(); // no list yet: nothing
        stat.AttachObserver(new RecordingObserver(events, "a"));
        stat.AttachObserver(new RecordingObserver(events, "b"));
        // Attaching tells the whole list, newcomer included: first a, then a and b in the order
        // they were attached.
        Assert.Equal(new[] { "a", "a", "b" }, events);
    }

    [Fact]
    public void The_spent_sum_adds_every_level_below()
    {
        var stat = new Stat { Value = 4 };
        // At level 4 the levels 1 to 3 have been paid for, which makes 5 + 32 + 61 = 98; at level
        // 1 nothing has been spent.
        Assert.Equal(5UL + 32UL + StatCost.LevelCoin(3), stat.GetStatLevelUPCostCoinSum());
        Assert.Equal(0UL, new Stat().GetStatLevelUPCostCoinSum());
    }
}
