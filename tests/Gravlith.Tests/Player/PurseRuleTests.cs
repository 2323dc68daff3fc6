/*
 * Sets balances and levels directly on the player's account and blade stat, makes a purchase or
 * gain at a limit, and reads back the balance, the level and the number of notices. The player has
 * to exist before a stat is bought, since its account pays. A RecordingObserver counts the
 * notices: attaching to a stat already tells it once, while attaching to the account does not, so
 * the expected counts start at 1 and 0.
 */
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Player;

/// <summary>The edges of the purse and of a stat's buys: a price of exactly the balance, a lifetime total that
/// saturates on its own, a stat at the last level but one, a bulk buy of nothing and one past the maximum.</summary>
public class PurseRuleTests
{
    // currency (0 coin, 1 gem stone, 2 soul stone), price against a balance of 10
    public static TheoryData<int, ulong, bool> Prices => new()
    {
        { 0, 9, true }, { 0, 10, true }, { 0, 11, false },
        { 1, 9, true }, { 1, 10, true }, { 1, 11, false },
        { 2, 9, true }, { 2, 10, true }, { 2, 11, false },
    };

    [Theory, MemberData(nameof(Prices))]
    public void A_price_up_to_the_balance_is_enough_and_paid_in_full(int currency, ulong price, bool enough)
    {
        using var world = new PlayerWorld();
        var account = world.Player().accountManager;
        (account.coin, account.gemStone, account.soulStone) = (10, 10, 10);
        var told = world.Observer("account");
        account.AttachJObserver(told);
        // The IsEnough result is taken here, before any payment, while pay and left are delegates
        // that run later. left therefore reads the balance after pay has changed it.
        var (isEnough, pay, left) = currency switch
        {
            0 => (account.IsEnoughCoin(price), (Func<bool>)(() => account.UseCoin(price)), (Func<ulong>)(() => account.coin)),
            1 => (account.IsEnoughGemStone(price), () => account.UseGemStone(price), () => account.gemStone),
            _ => (account.IsEnoughSoulStone(price), () => account.UseSoulStone(price), () => account.soulStone),
        };
        Assert.Equal(enough, isEnough);
        Assert.Equal(enough, pay());
        // A price of 9 leaves 1 and a price of 10 leaves 0, each with one notice; 11 is refused,
        // which leaves 10 and tells no one.
        Assert.Equal(enough ? 10 - price : 10, left());
        Assert.Equal(enough ? 1 : 0, told.Count);
    }

    [Theory]
    [InlineData(10UL, true)]
    [InlineData(11UL, false)]
    public void An_unsaved_soul_payment_pays_tells_and_saves_nothing(ulong price, bool paid)
    {
        using var world = new PlayerWorld();
        var account = world.Player().accountManager;
        account.soulStone = 10;
        var told = world.Observer("account");
        account.AttachJObserver(told);
        Assert.Equal(paid, account.UseSoulStoneUnsaved(price));
        // The exact price of 10 empties the balance with one notice; 11 leaves it at 10 with none.
        Assert.Equal((paid ? 0UL : 10UL, paid ? 1 : 0), (account.soulStone, told.Count));
    }

    [Fact]
    public void A_gain_that_fills_the_soul_balance_exactly_still_adds_to_the_lifetime_total_by_its_own_amount()
    {
        using var world = new PlayerWorld();
        var account = world.Player().accountManager;
        (account.soulStone, account.soulStoneSigma) = (ulong.MaxValue - 5, 100);
        // The balance lands on the largest ulong without passing it. The lifetime total must grow
        // by the 5 gained, from 100 to 105, whatever happens to the balance.
        account.AddSoulStone(5);
        Assert.Equal((ulong.MaxValue, 105UL), (account.soulStone, account.soulStoneSigma));
    }

    // how the level is bought: by gem stones, by gift (no cost)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_level_can_be_bought_and_none_past_it(bool withGems)
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        // Half the range pays for any level here, so a refused buy cannot be due to a lack of gem
        // stones.
        player.accountManager.gemStone = ulong.MaxValue / 2;
        var stat = player.statManager.bladeDamage;
        var told = world.Observer("stat");
        stat.AttachObserver(told);
        stat.value = 999_999;
        void Buy()
        {
            if (withGems) stat.StatLevelUPUseGem();
            else stat.StatLevelUPNoCost();
        }
        Buy();
        // The two notices are the one from attaching and the one from the buy; writing value
        // directly sends none.
        Assert.Equal((1_000_000UL, 2), (stat.value, told.Count));
        Buy();
        // At the maximum both ways of buying leave the level alone and send no further notice.
        Assert.Equal((1_000_000UL, 2), (stat.value, told.Count));
    }

    [Fact]
    public void A_gem_buy_short_of_gem_stones_changes_nothing()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        var stat = player.statManager.bladeDamage;
        stat.value = 100;
        // The price at level 100 is 25 gem stones, so the account holds 24. The price depends on
        // the level, which is why value is set first.
        player.accountManager.gemStone = stat.GetStatLevelUPCostGem() - 1;
        stat.StatLevelUPUseGem();
        Assert.Equal(100UL, stat.value);
    }

    [Fact]
    public void A_bulk_buy_of_no_levels_is_ignored_with_a_warning_and_tells_no_one()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.accountManager.coin = 1000;
        var stat = player.statManager.bladeDamage;
        var told = world.Observer("stat");
        stat.AttachObserver(told);
        // The capture has to be open before the buys, or their warnings would be missed.
        using var log = new LogCapture();
        stat.StatLevelUPUseCoin(0);
        stat.StatLevelUPUseGem(0);
        // The coins would pay for several levels, so it is the count of 0 that stops the buy. The
        // single notice comes from attaching.
        Assert.Equal((1UL, 1000UL, 1), (stat.value, player.accountManager.coin, told.Count));
        Assert.Equal(["Bulk stat buy of 0 levels ignored", "Bulk stat buy of 0 levels ignored"], log.Lines);
    }

    [Fact]
    public void A_bulk_buy_whose_next_multiple_lies_past_the_maximum_stops_there()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.accountManager.coin = ulong.MaxValue / 2;
        var stat = player.statManager.bladeDamage;
        stat.value = 999_999; // a multiple of 7: a full 7 would end at 1,000,006
        // The price is read before the buy raises the level. One level is charged although seven
        // were asked for.
        ulong price = stat.GetStatLevelUPCostCoinNextLevel(1);
        stat.StatLevelUPUseCoin(7);
        Assert.Equal((1_000_000UL, ulong.MaxValue / 2 - price), (stat.value, player.accountManager.coin));
    }
}
