/*
 * Tests the stat rows and charge buttons by driving them inside StatWorld, a small scene with a
 * player, recorded audio and counted tip requests. A test sets levels and coins, builds a widget
 * through Slot or Charge, then presses it or changes the stat and checks texts, visibility, levels
 * and coins. Slot rows read the purse when bound or shown, while charge buttons also react when
 * coins are added, so the moment at which coins are given matters. Frames advance only through
 * Widgets.Game.Step, which lets hold timing be checked frame by frame.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Town;

namespace Gravlith.Tests.Growth;

/// <summary>A bare world with a player, real sounds on a recorder and a tip manager, stepped in frames of 1/60 s;
/// the stat widgets are built from their layouts and initialised as the start-up loader would.</summary>
public sealed class StatWorld : IDisposable
{
    public StatWorld()
    {
        Widgets = new WidgetWorld();
        // The recorder is in place before the sound manager is built, and CountPlayed later reads
        // from it. Managers for blades, mana and rebirth are not created here; a test that needs
        // one adds it.
        Audio = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        Player = new SceneObject("JPlayerManager").AddComponent<JPlayerManager>();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
    }

    public WidgetWorld Widgets { get; }
    public HeadlessAudio Audio { get; }
    public JPlayerManager Player { get; }
    public TutorialManager Tips { get; }
    public Stat Blade => Player.statManager.bladeDamage;
    public Stat Mana => Player.statManager.manaRefill;
    /// <summary>
    /// Tests that expect an existing charge button to react to a gain call AddCoin on the account
    /// instead of using this setter.
    /// </summary>
    public ulong Coin { get => Player.accountManager.coin; set => Player.accountManager.coin = value; }

    public T Slot<T>() where T : SlotUpgradeStat, new()
    {
        var slot = StatControlsLayout.BuildSlot<T>(Widgets.Canvas, typeof(T).Name, "행", "Row");
        // One frame runs between building and Init, so the row is already live in the scene when
        // it binds to its stat.
        Widgets.Game.Step();
        slot.Init();
        return slot;
    }

    public T Charge<T>() where T : StatChargeButton, new()
    {
        var button = StatControlsLayout.BuildChargeButton<T>(Widgets.Canvas, typeof(T).Name);
        Widgets.Game.Step();
        button.Init();
        return button;
    }

    /// <summary>Presses the slot's button, steps <paramref name="frames"/> frames one by one and releases; gives the
    /// frames (0 being the press) in which a level was bought.</summary>
    public List<int> Hold(SlotUpgradeStat slot, int frames)
    {
        // The slot must already be bound, since its stat is read at once. The level is read again
        // before each step, so a frame is listed once if the level changed in it, however many
        // levels were bought.
        var bought = new List<int>();
        ulong level = slot.stat!.value;
        Widgets.PointerDown(slot.btnUpgrade!);
        if (slot.stat.value != level) bought.Add(0);
        for (int f = 1; f <= frames; f++)
        {
            level = slot.stat.value;
            Widgets.Game.Step();
            if (slot.stat.value != level) bought.Add(f);
        }
        Widgets.PointerUp();
        return bought;
    }

    public void Dispose() => Widgets.Dispose();
}

public class SlotHoldTests
{
    private static List<int> Expected(int frames)
    {
        // the press; from 0.7 s (frame 42) one level per 0.02 s wait, which at 60 fps ends every second frame;
        // from 4 s (frame 240) one level every frame
        var frames_ = new List<int> { 0 };
        // Frames 42 and 240 are both even, so steps of two land exactly on 240, and the next entry
        // is 241. For 30 frames only the press remains; for 60 the list is 0, 42, 44 up to 60,
        // eleven entries; for 300 it has 161.
        int f = 42;
        while (f <= frames)
        {
            frames_.Add(f);
            f += f >= 240 ? 1 : 2;
        }
        return frames_;
    }

    [Theory]
    [InlineData(30)]   // a tap under 0.7 s
    [InlineData(60)]   // a 1 s hold
    [InlineData(300)]  // a 5 s hold
    public void A_hold_buys_at_the_press_then_every_0_02_s_from_0_7_s_and_every_frame_from_4_s(int frames)
    {
        using var world = new StatWorld();
        // Enough coins that the purse never ends the hold, so timing alone decides the purchases.
        world.Coin = ulong.MaxValue / 2;
        var slot = world.Slot<SlotUpgradeDamage>();
        var bought = world.Hold(slot, frames);
        Assert.Equal(Expected(frames), bought);
        Assert.Equal("Lv " + slot.stat!.value, slot.textLevel!.Text);

        ulong level = slot.stat.value;
        world.Widgets.Game.Step(300);
        Assert.Equal(level, slot.stat.value); // nothing after the release
        Assert.False(slot.btnPressed || slot.startCountPressed);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_play_no_sound()
    {
        using var world = new StatWorld();
        world.Coin = 4; // level 1 costs 5
        var slot = world.Slot<SlotUpgradeDamage>();
        Assert.False(slot.btnUpgrade!.Interactable);
        slot.OnPressed(); // even a press that reaches the row
        // Two seconds, well past the 0.7 s delay, so the repeat gets its chance to buy as well as
        // the press.
        world.Widgets.Game.Step(120);
        slot.OnReleased();
        Assert.Equal((1UL, 4UL), (slot.stat!.value, world.Coin));
        Assert.Equal(0, world.Audio.CountPlayed("cash"));
    }

    [Fact]
    public void Coins_running_out_mid_hold_stop_the_levels_and_the_sound_but_not_the_hold()
    {
        using var world = new StatWorld();
        ulong levels2To12 = 0;
        // Adds the prices paid at levels 1 to 11, which is eleven purchases ending at level 12.
        // The 3 coins left over are below even the first level's price of 5.
        for (ulong l = 1; l < 12; l++) levels2To12 += world.Blade.GetStatLevelUPCostCoin(l);
        world.Coin = levels2To12 + 3; // and a little change
        var slot = world.Slot<SlotUpgradeDamage>();
        var bought = world.Hold(slot, 120);
        // The eleventh purchase falls on frame 60, so the second half of the hold runs with too
        // few coins and must add nothing.
        Assert.Equal(Expected(120).Take(11), bought);
        Assert.Equal((12UL, 3UL), (slot.stat!.value, world.Coin));
        Assert.Equal(11, world.Audio.CountPlayed("cash"));
        Assert.False(slot.btnUpgrade!.Interactable);
    }

    [Fact]
    public void A_row_hidden_during_a_hold_repeats_again_at_its_next_hold()
    {
        using var world = new StatWorld();
        world.Coin = ulong.MaxValue / 2;
        var slot = world.Slot<SlotUpgradeDamage>();
        world.Widgets.PointerDown(slot.btnUpgrade!);
        world.Widgets.Game.Step(60);
        slot.SceneObject.SetActive(false); // its strip hidden under the finger: no release reaches it
        world.Widgets.PointerUp();
        slot.SceneObject.SetActive(true);
        Assert.False(slot.btnPressed || slot.startCountPressed);
        // Hold counts frames from its own press, so a full match shows that the delay starts again
        // from zero and nothing of the interrupted hold is carried over.
        Assert.Equal(Expected(60), world.Hold(slot, 60));
    }
}

public class StatRowTests
{
    [Fact]
    public void The_mining_power_row_shows_level_hit_damage_price_and_gain()
    {
        using var world = new StatWorld();
        world.Blade.value = 320;
        world.Coin = 1;
        var slot = world.Slot<SlotUpgradeDamage>();
        var damage = world.Player.damageManager;
        Assert.Equal("Lv 320", slot.textLevel!.Text);
        Assert.Equal(damage.GetDamageSpec().ToString(), slot.textDamage!.Text);
        Assert.Equal(Tools.ToStringCommaGrade(world.Blade.GetStatLevelUPCostCoin()), slot.textCost!.Text);
        // The gain is asked for at level 321, the one about to be bought. The next assert pins the
        // number itself: 321 / 5 is 64 in whole numbers, plus 3 gives "+67".
        Assert.Equal("+" + Tools.ToStringCommaGrade(damage.GetUpgradeDamagePoint(321)), slot.textUpgradeDamage!.Text);
        Assert.Equal("+" + (321 / 5 + 3), slot.textUpgradeDamage.Text);
        Assert.False(slot.btnUpgrade!.Interactable);
    }

    [Fact]
    public void Buying_a_level_on_the_mana_refill_row_raises_the_refill_point()
    {
        using var world = new StatWorld();
        // Mining power at the unlock level opens the mana-refill row, which would otherwise refuse
        // the press.
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL;
        world.Coin = 1_000_000;
        JOption.IS_LOADING_FINISH = true;
        var mana = new SceneObject("ManaManager").AddComponent<Gravlith.Combat.ManaManager>();
        mana.Init();
        var slot = world.Slot<SlotUpgradeManaRefill>();
        Assert.Equal(13UL, mana.manaRefillPoint);

        // One frame is far short of the repeat delay, so only the press buys. Mana refill goes
        // from level 1 to 2 and the refill point from 13 to 16.
        Assert.Equal([0], world.Hold(slot, 1));
        Assert.Equal(2UL, world.Mana.value);
        Assert.Equal(16UL, mana.manaRefillPoint);
    }

    [Fact]
    public void The_rows_do_not_watch_the_purse_so_a_coin_gain_shows_at_the_next_showing()
    {
        using var world = new StatWorld();
        var slot = world.Slot<SlotUpgradeDamage>();
        Assert.False(slot.btnUpgrade!.Interactable);
        // 1000 coins easily cover the first price of 5, yet the button stays disabled until the
        // row is hidden and shown, which makes it read the purse again.
        world.Player.accountManager.AddCoin(1000);
        Assert.False(slot.btnUpgrade.Interactable);
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        Assert.True(slot.btnUpgrade.Interactable);
    }
}

public class ChargeButtonTests
{
    /// <summary>
    /// A count of 10 stops at the next multiple of 10: 37 goes to 40, while 40, already a multiple,
    /// goes on to 50. From 999,995 it reaches the top level exactly. One coin short leaves 37
    /// unchanged instead of buying part of the way.
    /// </summary>
    public static TheoryData<ulong, ulong, bool, ulong> Bulk => new()
    {
        // level, count, covered, level after
        { 37, 10, true, 40 },
        { 40, 10, true, 50 },
        { 999_995, 10, true, 1_000_000 },
        { 37, 10, false, 37 },
        { 37, 1, true, 38 },
    };

    [Theory]
    [MemberData(nameof(Bulk))]
    public void A_count_buys_up_to_its_next_multiple_paid_whole_or_not_at_all(ulong level, ulong count, bool covered, ulong after)
    {
        using var world = new StatWorld();
        world.Blade.value = level;
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        // The uncovered case ends where it began, so the levels it asked for are worked out from
        // the multiple: 10 - 37 % 10 = 3. In the other cases the difference is already the number
        // of levels bought.
        ulong step = after == level ? 10 - level % 10 : after - level;
        // a single level pays its own price; a bulk buy the difference of the closed-form sums
        ulong price = count == 1 ? world.Blade.GetStatLevelUPCostCoin() : StatCost.TotalCoin(level + step) - StatCost.TotalCoin(level);
        world.Coin = covered ? price : price - 1;
        button.UpdateButton(count);
        Assert.Equal(after, world.Blade.value);
        Assert.Equal(covered ? 0UL : price - 1, world.Coin);
    }

    [Theory]
    [InlineData(0.0, 0f, false)]
    [InlineData(0.5, 0.5f, false)]
    [InlineData(1.0, 1f, true)]
    [InlineData(3.0, 1f, true)] // the bar clamps
    public void The_bar_fills_toward_the_price_and_the_button_shows_once_the_coins_cover_it(double share, float bar, bool shown)
    {
        using var world = new StatWorld();
        world.Blade.value = 200;
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        ulong price = world.Blade.GetStatLevelUPCostCoin();
        // Added after the button exists, so the bar has to follow the purse's notice. The cast
        // drops any fraction of a coin, which is why the bar is compared to three decimals.
        world.Player.accountManager.AddCoin((ulong)(price * share));
        Assert.Equal(bar, button.sliderCharge!.Value, 3);
        Assert.Equal(shown, button.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.Equal("Lv 200", button.textLevel!.Text);
        Assert.Equal(shown, button.IsActivate());
    }

    [Fact]
    public void At_the_top_level_it_reads_Lv_Max_with_the_button_shown_but_disabled()
    {
        using var world = new StatWorld();
        world.Blade.value = 1_000_000;
        // A full purse rules out lack of coins as the reason the button is disabled.
        world.Coin = ulong.MaxValue;
        var button = world.Charge<UpgradeStatDamageChargeButton2>();
        Assert.Equal("Lv Max", button.textLevel!.Text);
        Assert.False(button.sliderCharge!.SceneObject.ActiveSelf);
        Assert.True(button.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.False(button.btnUpgrade.Interactable);
    }

    [Fact]
    public void The_in_mine_button_shows_the_stat_tip_when_it_first_lights_at_level_1_and_a_press_closes_it()
    {
        using var world = new StatWorld();
        var hud = world.Charge<UpgradeStatDamageChargeButton>();
        var strip = world.Charge<UpgradeStatDamageChargeButton2>();
        // Five coins are exactly the price at level 1, so both buttons light up, but only one
        // request to show the tip is counted.
        world.Player.accountManager.AddCoin(5);
        Assert.Equal(1, world.Tips.requestCounts.GetValueOrDefault(("Show", CodeBook_Tutorial.Tip_Stat)));
        strip.UpdateButton(1);
        Assert.False(world.Tips.requestCounts.ContainsKey(("Close", CodeBook_Tutorial.Tip_Stat)));
        // The strip's press has already spent the five coins, so this press closes the tip with
        // nothing left to buy with.
        hud.UpdateButton(1);
        Assert.Equal(1, world.Tips.requestCounts[("Close", CodeBook_Tutorial.Tip_Stat)]);
    }
}

public class ManaRefillLockTests
{
    [Fact]
    public void Below_the_unlock_level_every_mana_refill_widget_is_locked_and_buys_nothing()
    {
        using var world = new StatWorld();
        // One level short of the unlock with plenty of coins, so only the lock can stop a
        // purchase.
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL - 1;
        world.Coin = 1_000_000;
        var slot = world.Slot<SlotUpgradeManaRefill>();
        var hud = world.Charge<UpgradeStatManaRefillButton>();
        var strip = world.Charge<UpgradeStatManaRefillButton2>();

        Assert.Equal(("Locked", "", false), (slot.textCost!.Text, slot.textUpgradeDamage!.Text, slot.btnUpgrade!.Interactable));
        foreach (var button in new ManaRefillChargeButton[] { hud, strip })
        {
            Assert.True(button.locked);
            Assert.Equal("Locked", button.textLevel!.Text);
            Assert.True(button.imageLocked!.ActiveSelf);
            Assert.False(button.btnUpgrade!.SceneObject.ActiveSelf || button.sliderCharge!.SceneObject.ActiveSelf);
            // Called directly because the button itself is hidden; both the single and the bulk
            // purchase must be refused.
            button.UpdateButton(1);
            button.UpdateButton(10);
        }
        slot.OnPressed();
        slot.OnReleased();
        Assert.Equal((1UL, 1_000_000UL), (world.Mana.value, world.Coin));
        // The two requests match the loop's calls with 1 and 10 on the in-mine button: a locked
        // press still closes the tip although it buys nothing.
        Assert.Equal(2, world.Tips.requestCounts[("Close", CodeBook_Tutorial.Tip_Stat_ManaRefill)]); // the strip's closes none
    }

    [Fact]
    public void They_unlock_as_mining_power_reaches_the_level_and_lock_again_after_a_rebirth()
    {
        using var world = new StatWorld();
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL - 1;
        world.Coin = 1_000_000;
        var slot = world.Slot<SlotUpgradeManaRefill>();
        var strip = world.Charge<UpgradeStatManaRefillButton2>();
        var reborn = new SceneObject("RebornManager").AddComponent<RebornManager>();

        // This purchase takes mining power from one below the unlock level up to it, and the
        // stat's notice unlocks the row and the strip without another Init.
        world.Blade.StatLevelUPUseCoin();
        Assert.False(strip.locked);
        Assert.Equal("Lv 1", strip.textLevel!.Text);
        Assert.False(strip.imageLocked!.ActiveSelf);
        Assert.True(strip.btnUpgrade!.SceneObject.ActiveSelf && strip.sliderCharge!.SceneObject.ActiveSelf);
        Assert.Equal("+3", slot.textUpgradeDamage!.Text);
        // From level 1 the next multiple of 10 is 10, so this buys nine levels, not ten.
        strip.UpdateButton(10);
        Assert.Equal(10UL, world.Mana.value);

        world.Player.accountManager.AddCoin(1_000_000);
        // The rebirth takes mining power back below the unlock level and mana refill from 10 to 1,
        // and the widgets must show both without being rebuilt.
        reborn.Reborn();
        Assert.True(strip.locked);
        Assert.Equal("Locked", strip.textLevel.Text);
        Assert.False(strip.btnUpgrade.SceneObject.ActiveSelf);
        Assert.Equal(("Lv 1", "Locked"), (slot.textLevel!.Text, slot.textCost!.Text));
        // Refilled so that the refused purchase below can only be due to the lock.
        world.Coin = 1_000_000;
        strip.UpdateButton(1);
        Assert.Equal(1UL, world.Mana.value);
    }
}
