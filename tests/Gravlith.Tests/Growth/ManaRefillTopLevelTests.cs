using Gravlith.Foundation;
using Gravlith.Growth;

namespace Gravlith.Tests.Growth;

/// <summary>A mana-refill charge button bound with its stat at the top level (a record that reached it): the lock
/// mining power gives is taken there as below it.</summary>
public class ManaRefillTopLevelTests
{
    [Theory]
    [InlineData(5UL, false)]
    [InlineData(4UL, true)]
    public void Bound_at_the_top_level_the_button_takes_the_lock_mining_power_gives(ulong power, bool locked)
    {
        using var world = new StatWorld();
        Assert.Equal(5U, JOption.LEVEL_UNLOCK_SKILL);
        world.Blade.value = power;
        world.Mana.value = world.Mana.MaxLevel;
        world.Coin = ulong.MaxValue;
        var button = world.Charge<UpgradeStatManaRefillButton2>();
        AssertShows(button, locked); // as bound
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        AssertShows(button, locked); // and shown again
    }

    private static void AssertShows(ManaRefillChargeButton button, bool locked)
    {
        Assert.Equal(locked, button.locked);
        Assert.Equal(locked ? "Locked" : "Lv Max", button.textLevel!.Text);
        Assert.Equal(locked, button.imageLocked!.ActiveSelf);
        Assert.False(button.sliderCharge!.SceneObject.ActiveSelf);
        Assert.Equal(!locked, button.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.False(button.btnUpgrade.SceneObject.ActiveSelf && button.btnUpgrade.Interactable); // nothing to buy
    }
}
