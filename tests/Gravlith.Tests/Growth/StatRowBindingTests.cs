/*
 * Exercises stat rows in incomplete or locked states on top of StatWorld, which supplies the
 * player, the coins and the canvas. A row gets its stat in Init, so the first class varies what
 * exists before that call: no Init, no player, or no button and labels. The second class binds a
 * complete mana-refill row and varies mining power and coins, which must be set before the row is
 * built because it reads them while binding.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The stat rows before start-up binds them, without a player, or built without their button: each must
/// stay quiet (nothing drawn from a stat it does not have, nothing logged), not fail.</summary>
public class StatRowBindingTests
{
    [Fact]
    public void A_row_shown_before_start_up_binds_it_draws_nothing_logs_nothing_and_buys_nothing()
    {
        using var world = new StatWorld();
        world.Coin = 1_000_000;
        using var log = new LogCapture();
        // Built from the layout directly because world.Slot would also call Init. The coins are
        // ample, so only the missing stat can stop the purchase.
        var slot = StatControlsLayout.BuildSlot<SlotUpgradeDamage>(world.Widgets.Canvas, "Unbound", "행", "Row");
        world.Widgets.Game.Step();
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        slot.OnPressed();
        world.Widgets.Game.Step();
        slot.OnReleased();

        Assert.Null(slot.stat);
        Assert.Equal(("", ""), (slot.textLevel!.Text, slot.textCost!.Text));
        Assert.Equal(1UL, world.Blade.value);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_player_a_row_binds_nothing()
    {
        using var world = new StatWorld();
        world.Player.SceneObject.Destroy();
        world.Widgets.Game.Step();
        using var log = new LogCapture();
        var slot = world.Slot<SlotUpgradeManaRefill>();
        Assert.Null(slot.stat);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_row_built_without_its_button_or_labels_still_binds_and_refreshes()
    {
        using var world = new StatWorld();
        world.Coin = 100;
        using var log = new LogCapture();
        var bare = new SceneObject("BareRow").AddComponent(new SlotUpgradeDamage());
        world.Widgets.Game.Step();
        bare.Init();
        // Bought on the stat itself, as the row has no button; the resulting notice makes the row
        // refresh with its labels missing.
        world.Blade.StatLevelUPUseCoin();
        Assert.Equal(2UL, world.Blade.value); // a bought level tells the row
        Assert.Same(world.Blade, bare.stat);
        Assert.Empty(log.Errors);
    }
}

/// <summary>The mana-refill row's price and gain, which the lock hides below the skill unlock level.</summary>
public class ManaRefillRowTests
{
    /// <summary>
    /// Power 4 is locked although the coins cover the price; at 5 the price shows either way, and
    /// the coins alone decide whether the button works.
    /// </summary>
    [Theory]
    [InlineData(4UL, 1UL, true)]
    [InlineData(5UL, 1UL, false)]
    [InlineData(5UL, 0UL, false)]
    public void The_row_shows_its_price_and_gain_once_unlocked_and_buys_only_with_the_coins(ulong power, ulong share, bool locked)
    {
        using var world = new StatWorld();
        Assert.Equal(5U, JOption.LEVEL_UNLOCK_SKILL);
        world.Blade.value = power;
        world.Mana.value = 40;
        // A share of 1 gives exactly the price, so the last assert also fixes that an equal amount
        // is enough.
        ulong price = world.Mana.GetStatLevelUPCostCoin();
        world.Coin = price * share;
        var slot = world.Slot<SlotUpgradeManaRefill>();

        Assert.Equal("Lv 40", slot.textLevel!.Text);
        Assert.Equal(locked ? "Locked" : Tools.ToStringCommaGrade(price), slot.textCost!.Text);
        Assert.Equal(locked ? "" : SlotUpgradeManaRefill.Gain, slot.textUpgradeDamage!.Text);
        Assert.Equal(!locked && share > 0, slot.btnUpgrade!.Interactable);
    }
}
