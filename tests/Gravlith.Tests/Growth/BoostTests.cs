/*
 * Follows the boost through its cycle in a BoostWorld: dashing with an item worn raises countTime,
 * a full charge waits for the button or fires by itself under auto boost, and a running boost
 * counts down until charging starts over. Most tests advance the cycle by hand with Steps,
 * ChargeSteps and BoostSteps, a tenth of a second each, while the last one lets game time drive
 * it. The item has to be worn before the charge, and options added to it later need UpdateAbility.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

public class BoostTests
{
    [Fact]
    public void Dashing_without_a_boost_item_never_charges()
    {
        using var world = new BoostWorld();
        world.Moving.isOnDash = true;
        // Nearly four times the 51 steps a charge takes with an item worn.
        world.Steps(200);
        Assert.Equal((0f, false, false), (world.Boost.countTime, world.Boost.isCharge, world.Boost.isBoost));
    }

    [Fact]
    public void A_charge_takes_51_steps_of_dashing_and_holds_while_the_top_does_not_dash()
    {
        using var world = new BoostWorld();
        world.WearBoost();
        world.Moving.isOnDash = true;
        world.Steps(30);
        float atThree = world.Boost.countTime;
        world.Moving.isOnDash = false;
        world.Steps(40);
        // Exact equality: without a dash the count neither grows nor decays.
        Assert.Equal(atThree, world.Boost.countTime);
        world.Moving.isOnDash = true;
        world.Steps(20);
        // Fifty additions of 0.1 in single precision end just under 5, which is why the charge
        // needs a 51st step. Changing the step's arithmetic or number type would move this value
        // and the step counts in the other tests.
        Assert.Equal(4.9999976f, world.Boost.countTime);
        Assert.False(world.Boost.isCharge);
        world.Steps(1);
        Assert.True(world.Boost.isCharge);
        // The charge read its length with no on-boost part in it, and the gauge shows full.
        Assert.Equal(10f, world.Boost.countTime);
        // The rate is not capped at 1 while a charge waits.
        Assert.Equal(2f, world.Boost.Rate);
    }

    /// <summary>
    /// The rows are a manual charge in a mine, a manual one outside, and auto boost in a mine. The
    /// sound plays for both manual rows, the tip is requested only for the one in a mine, and auto
    /// boost skips both and fires.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, true, false)]
    [InlineData(false, false, 1, false, false)]
    [InlineData(true, true, 0, false, true)]
    public void A_full_charge_fires_at_once_under_auto_boost_else_waits_with_its_sound_and_the_tip_in_a_mine(
        bool auto, bool inMine, int chargedSound, bool tip, bool boosting)
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = auto;
        world.Game.IsInMine = inMine;
        world.WearBoost(1, (A.Accel, 50));

        Assert.Equal(51, world.ChargeSteps());

        Assert.Equal(chargedSound, world.Played("boostCharged"));
        Assert.Equal(tip, world.Tips.requests.Contains(("Show", CodeBook_Tutorial.Tip_Boost)));
        // This static flag follows the waiting charge alone, so it is set outside a mine too,
        // where no tip is requested.
        Assert.Equal(!auto, BtnDashBoostActive.isOnBoostTutorial);
        Assert.Equal((!boosting, boosting), (world.Boost.isCharge, world.Boost.isBoost));
        Assert.Equal(boosting ? 1 : 0, world.Played("onBoost"));
        Assert.Equal(boosting ? 1 : 0, world.Buffs.slotBuffList.Count);
    }

    [Fact]
    public void The_button_fires_a_waiting_charge_while_dashing()
    {
        using var world = new BoostWorld();
        world.WearBoost(1, (A.Accel, 50));
        world.ChargeSteps();
        world.Button.Press();
        Assert.True(world.Boost.isBoost);
        // The gauge turns the other way while the boost drains it, and a boost that runs out turns
        // it back.
        Assert.False(world.Boost.imgBoost!.FillClockwise);
        Assert.Equal(1, world.Played("onBoost"));
        Assert.Contains(("Close", CodeBook_Tutorial.Tip_Boost), world.Tips.requests);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(20, 120)]
    public void A_boost_runs_its_scaled_time_in_steps_then_the_next_charge_counts_on_from_the_residue(int boostTime, int steps)
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        var item = world.WearBoost(1, (A.Accel, 50));
        // The value is a percentage on top of 10 seconds: 20 gives 12 seconds, which is 120 steps.
        item.optionList.Add(new EquipOption { codeAbility = A.BoostTime, value = boostTime });
        world.Abilities.UpdateAbility();

        world.ChargeSteps();
        Assert.True(world.Boost.isBoost);
        Assert.Equal(steps, world.BoostSteps());

        // The count is not set to zero at the end. The tiny negative rest stays, and the next
        // charge starts from it and still takes 51 steps.
        Assert.InRange(world.Boost.countTime, -0.00001f, 0f);
        Assert.True(world.Boost.imgBoost!.FillClockwise);
        Assert.Equal(51, world.ChargeSteps());
    }

    [Fact]
    public void On_boost_parts_count_only_while_the_boost_runs()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Accel, 50), (A.Damage, -5));
        Assert.Equal((100, 0), (world.Abilities.GetAbility(A.Accel), world.Abilities.GetAbility(A.Damage)));
        // Taken after the item is worn, so the later checks count only the refreshes from the
        // boost's start and end, one each.
        int refreshes = world.Mana.Refreshes;

        world.ChargeSteps();
        // The on-boost parts are added with their sign: 100 + 50 for the acceleration, 0 - 5 for
        // the damage.
        Assert.Equal((150, -5), (world.Abilities.GetAbility(A.Accel), world.Abilities.GetAbility(A.Damage)));
        Assert.Equal(refreshes + 1, world.Mana.Refreshes);

        world.BoostSteps();
        Assert.Equal((100, 0), (world.Abilities.GetAbility(A.Accel), world.Abilities.GetAbility(A.Damage)));
        Assert.Equal(refreshes + 2, world.Mana.Refreshes);
    }

    [Fact]
    public void A_run_ending_mid_boost_resets_the_boost_then_clears_the_bar_and_leaves_the_gauge_turned()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(2, (A.Accel, 50), (A.Damage, 60));
        world.ChargeSteps();
        world.Steps(30);
        var blade = world.Boost.effectBoostBlade[1]!;
        var colour = world.Boost.effectBoostProperty[1]!;
        Assert.True(blade.IsShown && colour.IsShown && world.Button.spinBoost!.ActiveSelf);
        // While lit, the effects hang under the blade model and so move with it.
        Assert.Same(world.Player.movingController!.bladeModel!.Transform, world.Boost.effectRoot!.Transform.Parent);

        world.Boost.ResetBoostCount();
        Assert.Equal((0f, false, false), (world.Boost.countTime, world.Boost.isCharge, world.Boost.isBoost));
        Assert.False(blade.ActiveSelf || colour.ActiveSelf || world.Button.spinBoost.ActiveSelf);
        Assert.Equal(100, world.Abilities.GetAbility(A.Accel));
        // The reset takes the parts out of the ability table but leaves their two slots in the
        // bar. Emptying the bar is ClearBuff's work.
        Assert.Equal(2, world.Buffs.slotBuffList.Count);
        // Unlike a boost that runs out, a reset does not turn the gauge back.
        Assert.False(world.Boost.imgBoost!.FillClockwise);

        // Copied first, because ClearBuff empties the list and the check on the hidden slots would
        // then have nothing to look at.
        var slots = world.Buffs.slotBuffList.ToList();
        world.Buffs.ClearBuff();
        Assert.Empty(world.Buffs.slotBuffList);
        Assert.Empty(world.Buffs.buffDic);
        Assert.All(slots, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.False(world.Boost.imgBoost.FillClockwise);
    }

    /// <summary>
    /// 0 and 7 lie on either side of the colours that have effects, so neither may be used as an
    /// index into the arrays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_boost_of_a_colour_outside_1_to_5_charges_fires_and_resets_with_only_the_spin(int property)
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(property, (A.Accel, 50));

        world.ChargeSteps();
        Assert.True(world.Boost.isBoost);
        Assert.True(world.Button.spinBoost!.ActiveSelf);
        world.Boost.ResetBoostCount();
        // A second reset with no boost running must do no harm: the next charge and the full 100
        // steps still follow.
        world.Boost.ResetBoostCount();
        world.ChargeSteps();
        Assert.Equal(100, world.BoostSteps());

        Assert.False(world.Button.spinBoost.ActiveSelf);
        Assert.DoesNotContain(world.Boost.effectBoostBlade.Concat(world.Boost.effectBoostProperty), e => e!.ActiveSelf);
        // Two boosts were lit with the unknown colour, yet its message is logged only once.
        Assert.Single(world.Logs.Lines, l => l.Contains("부스트 속성"));
    }

    [Fact]
    public void The_routines_step_every_tenth_of_a_second_of_game_time()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Accel, 50));
        world.Moving.isOnDash = true;
        // No step is called by hand here: 4.9 seconds is short of the 51 steps, 5.3 is past them,
        // and another 10.3 outlasts the 10-second boost.
        world.Host.StepSeconds(4.9);
        Assert.False(world.Boost.isBoost);
        world.Host.StepSeconds(0.4);
        Assert.True(world.Boost.isBoost);
        world.Host.StepSeconds(10.3);
        Assert.False(world.Boost.isBoost);
        Assert.Empty(world.Buffs.slotBuffList);
    }
}
