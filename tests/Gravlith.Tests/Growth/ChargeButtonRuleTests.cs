/*
 * Exercises the stat charge buttons through StatWorld: a test sets levels and coins, builds a
 * button with Charge, then changes the stat or the purse and reads the label, bar and buy button.
 * Writing a stat's value does not refresh a button by itself; NotifyObservers does so while it is
 * shown, and showing it again does so after it was hidden. The order of these calls therefore
 * decides what each case proves. The last case starts the whole game to check the real binding.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The stat charge buttons beyond their price and bar: the hold on the tile, the way back from the top level,
/// the stat tip of the first lighting, and the showing that catches up with what changed while hidden.</summary>
public class ChargeButtonRuleTests
{
    [Fact]
    public void A_press_on_the_tile_buys_a_level_through_its_hold_counter()
    {
        using var world = new StatWorld();
        world.Coin = 1_000_000;
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        world.Widgets.PointerDown(button.btnUpgrade!);
        world.Widgets.PointerUp();
        // Blade starts at level 1, so one press and release buys exactly one level.
        Assert.Equal(2UL, world.Blade.value);
        Assert.Equal("Lv 2", button.textLevel!.Text);
    }

    [Fact]
    public void Dropped_from_the_top_level_the_button_shows_its_bar_and_buys_again()
    {
        using var world = new StatWorld();
        // Set before the button is built, so the button opens in its top-level state and the later
        // drop has something to undo.
        world.Blade.value = world.Blade.MaxLevel;
        world.Coin = 1_000_000;
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        Assert.Equal("Lv Max", button.textLevel!.Text);

        world.Blade.value = 1; // what a rebirth does
        world.Blade.NotifyObservers();

        Assert.Equal("Lv 1", button.textLevel.Text);
        Assert.True(button.sliderCharge!.SceneObject.ActiveSelf);
        // The million coins still cover the price at level 1, so the buy button must be both
        // visible and pressable.
        Assert.True(button.btnUpgrade!.SceneObject.ActiveSelf && button.btnUpgrade.Interactable);
    }

    [Fact]
    public void Reaching_the_top_level_with_no_coins_shows_the_button_disabled_and_hides_the_bar()
    {
        using var world = new StatWorld();
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        // Below the top level a buy button that cannot be afforded is hidden; at the top it is
        // shown but disabled, as the asserts below require.
        Assert.False(button.btnUpgrade!.SceneObject.ActiveSelf);
        world.Blade.value = world.Blade.MaxLevel;
        world.Blade.NotifyObservers();
        Assert.Equal("Lv Max", button.textLevel!.Text);
        Assert.True(button.btnUpgrade.SceneObject.ActiveSelf);
        // Negating the "or" demands both at once: the button is not interactable and the bar is
        // not active.
        Assert.False(button.btnUpgrade.Interactable || button.sliderCharge!.SceneObject.ActiveSelf);
    }

    public static TheoryData<ulong, int> Lightings => new()
    {
        // level at which the button lights, stat tips asked for
        { 1, 1 },
        { 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Lightings))]
    public void The_in_mine_button_asks_for_the_stat_tip_only_when_it_lights_at_level_1(ulong level, int shown)
    {
        using var world = new StatWorld();
        world.Blade.value = level;
        var hud = world.Charge<UpgradeStatDamageChargeButton>();
        // Adding exactly the price is enough to light the button, so the limit itself counts as
        // affordable.
        world.Player.accountManager.AddCoin(world.Blade.GetStatLevelUPCostCoin());
        world.Player.accountManager.AddCoin(1); // still lit: not a new lighting
        Assert.True(hud.btnUpgrade!.SceneObject.ActiveSelf);
        // A tip that was never requested has no entry, and the default of 0 then matches the level
        // 2 row.
        Assert.Equal(shown, world.Tips.requestCounts.GetValueOrDefault(("Show", CodeBook_Tutorial.Tip_Stat)));
    }

    [Fact]
    public void A_hidden_button_ignores_the_purse_and_catches_up_when_shown()
    {
        using var world = new StatWorld();
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        Assert.False(button.btnUpgrade!.SceneObject.ActiveSelf);
        button.SceneObject.SetActive(false);
        world.Player.accountManager.AddCoin(1_000);
        Assert.False(button.btnUpgrade.SceneObject.ActiveSelf);
        button.SceneObject.SetActive(true);
        Assert.True(button.btnUpgrade.SceneObject.ActiveSelf);
        // A full gauge goes with the lit button: the 1,000 coins that arrived while it was hidden
        // cover the price.
        Assert.Equal(1f, button.sliderCharge!.Value);
    }

    /// <summary>
    /// The unlock level itself already unlocks, so the first row goes from one below it to exactly
    /// it. The second row falls back to 1 and must lock again.
    /// </summary>
    public static TheoryData<ulong, ulong, bool> HiddenChanges => new()
    {
        // mining power when built, mining power reached while hidden, locked when shown again
        { JOption.LEVEL_UNLOCK_SKILL - 1, JOption.LEVEL_UNLOCK_SKILL, false },
        { JOption.LEVEL_UNLOCK_SKILL, 1, true },
    };

    [Theory]
    [MemberData(nameof(HiddenChanges))]
    public void A_mana_refill_button_shown_again_takes_the_lock_mining_power_gives_it_now(ulong before, ulong after, bool locked)
    {
        using var world = new StatWorld();
        world.Blade.value = before;
        world.Coin = 1_000_000;
        var button = world.Charge<UpgradeStatManaRefillButton2>();
        // Both rows end in the opposite state to the one they start in, so the lock before hiding
        // is the negation of the expected one.
        Assert.Equal(!locked, button.locked);
        button.SceneObject.SetActive(false);
        world.Blade.value = after; // set quietly: only the showing can tell
        button.SceneObject.SetActive(true);

        Assert.Equal(locked, button.locked);
        Assert.Equal(locked, button.imageLocked!.ActiveSelf);
        Assert.Equal(locked ? "Locked" : "Lv 1", button.textLevel!.Text);
        Assert.Equal(!locked, button.sliderCharge!.SceneObject.ActiveSelf);
        Assert.Equal(!locked, button.btnUpgrade!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_player_the_buttons_bind_nothing_and_a_press_buys_nothing()
    {
        using var world = new StatWorld();
        world.Player.SceneObject.Destroy();
        // The step runs between destroying the player and building the button, so the button looks
        // for its stat with the player gone.
        world.Widgets.Game.Step();
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        Assert.Null(button.stat);
        // With no stat bound this call must return quietly; an exception here would fail the test.
        button.UpdateButton(1);
        Assert.False(button.IsActivate());
    }

    [Fact]
    public void A_button_shown_before_start_up_binds_it_shows_nothing_logs_nothing_and_is_not_lit()
    {
        using var world = new StatWorld();
        world.Coin = 1_000_000;
        using var log = new LogCapture();
        // Built straight from the layout instead of through Charge, so no stat is bound when the
        // first frame and the later showing run.
        var button = StatControlsLayout.BuildChargeButton<UpgradeStatDamageChargeButton2>(world.Widgets.Canvas, "Unbound");
        world.Widgets.Game.Step();
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Null(button.stat);
        Assert.Empty(log.Errors);
        // Coins are plentiful here, so it is the missing stat that keeps the button unlit.
        Assert.False(button.IsActivate());
    }

    [Fact]
    public void A_press_on_an_unlocked_mana_refill_tile_buys_a_level_through_its_hold_counter()
    {
        using var world = new StatWorld();
        // The level must reach the unlock value before the button is built, because a locked
        // button hides the part that is pressed below.
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL;
        world.Coin = 1_000_000;
        var button = world.Charge<UpgradeStatManaRefillButton2>();
        world.Widgets.PointerDown(button.btnUpgrade!);
        world.Widgets.PointerUp();
        Assert.Equal(2UL, world.Mana.value);
    }

    [Fact]
    public void Start_up_binds_the_town_s_mining_power_button()
    {
        using var game = new GameHarness();
        var button = SceneObject.Find("UpgradeStatDamageChargeButton2", includeHidden: true)!.GetComponent<UpgradeStatDamageChargeButton2>()!;
        // Compares references: the button must hold the player's own stat object, or purchases and
        // notifications would not meet.
        Assert.Same(JPlayerManager.instance!.statManager.bladeDamage, button.stat);
    }
}
