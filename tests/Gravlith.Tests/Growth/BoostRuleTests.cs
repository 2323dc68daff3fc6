/*
 * Covers boost rules on the shared BoostWorld: how the gauge is scaled while a boost runs, when
 * the length ability counts, what a reset does to the ability table, and which effects light.
 * Tests that need a running boost turn on auto boost, wear an item and call ChargeSteps, so that
 * the full charge fires without a press.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

/// <summary>The boost's rules the boost walks leave open: the gauge while a boost runs, the length with no boost item
/// worn, and a reset that takes the boost's parts out of the ability table.</summary>
public class BoostRuleTests
{
    [Fact]
    public void While_a_boost_runs_the_gauge_is_the_share_of_its_own_length_left()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        var item = world.WearBoost(1, (A.Accel, 50));
        item.optionList.Add(new EquipOption { codeAbility = A.BoostTime, value = 100 });
        // The option was added after the item was put on, so the table has to be rebuilt before
        // the charge for it to count.
        world.Abilities.UpdateAbility();
        world.ChargeSteps();
        Assert.True(world.Boost.isBoost);
        Assert.Equal(1f, world.Boost.Rate);
        world.Steps(5);
        Assert.Equal(world.Boost.countTime / world.Boost.BoostTime, world.Boost.Rate);
        // A bonus of 100 makes the 10 seconds 20, and five steps take off half a second: 19.5 / 20
        // = 0.975. Measured against the plain length it would be 0.95, outside the range.
        Assert.InRange(world.Boost.Rate, 0.97f, 0.98f); // 5 steps of a doubled length
    }

    [Fact]
    public void With_no_boost_item_the_length_ability_does_not_count()
    {
        using var world = new BoostWorld();
        float plain = world.Boost.BoostTime;
        // Written straight into the table, so the only thing that changes between the two readings
        // is the worn item.
        world.Abilities.abilityAdditionalTest[A.BoostTime] = 100;
        Assert.Equal(plain, world.Boost.BoostTime);
        world.WearBoost(1);
        Assert.Equal(2 * plain, world.Boost.BoostTime);
    }

    [Fact]
    public void A_reset_mid_boost_rebuilds_the_ability_table_without_the_boost_s_parts()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Accel, 50));
        world.ChargeSteps();
        Assert.True(world.Boost.isBoost);
        var rebuilt = new Counter();
        // Attached after the boost has fired, so the count holds only the rebuilds the reset
        // causes.
        world.Abilities.observerSocket_Updated.AttachJObserver(rebuilt);
        world.Boost.ResetBoostCount();
        Assert.Equal(1, rebuilt.Count);
        // 100 is the value without the item's on-boost 50.
        Assert.Equal(100, world.Abilities.GetAbility(A.Accel));
    }

    // the colours at the two ends of the range light their own effects
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_boost_lights_the_effects_of_its_colour(int property)
    {
        using var world = new BoostWorld();
        world.WearBoost(property);
        world.Boost.ActiveEffect(true);
        // Colours count from 1 and the effect arrays from 0, so colour 5 lights index 4.
        Assert.True(world.Boost.effectBoostProperty[property - 1]!.ActiveSelf);
        Assert.True(world.Boost.effectBoostBlade[property - 1]!.ActiveSelf);
        world.Boost.ActiveEffect(false);
        Assert.False(world.Boost.effectBoostProperty[property - 1]!.ActiveSelf);
    }

    [Fact]
    public void With_no_boost_item_an_effect_only_puts_the_spin_out()
    {
        using var world = new BoostWorld();
        var spin = world.Button.spinBoost!;
        // Lit beforehand, so that finding it off proves the call put it out.
        spin.SetActive(true);
        world.Boost.ActiveEffect(true);
        Assert.False(spin.ActiveSelf);
    }

    private sealed class Counter : JObserver
    {
        public int Count;
        public void UpdateObserver() => Count++;
    }
}
