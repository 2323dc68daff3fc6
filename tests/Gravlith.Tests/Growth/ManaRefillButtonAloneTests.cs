using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>A mana-refill charge button not bound to its stat (no player to bind it to, or shown during start-up before
/// the loader binds it) shows the whole locked state, whatever mining power says, not the tile's unlocked look with no
/// level behind it.</summary>
public class ManaRefillButtonAloneTests
{
    [Theory]
    [InlineData(false, 4UL)] // no player
    [InlineData(true, 4UL)]  // a player, the button not yet bound: below the unlock level
    [InlineData(true, 5UL)]  // and at it, where a bound button unlocks
    public void An_unbound_mana_refill_button_shows_locked_and_buys_nothing(bool player, ulong power)
    {
        using var world = new StatWorld();
        Assert.Equal(5U, JOption.LEVEL_UNLOCK_SKILL);
        world.Coin = 1_000_000;
        world.Blade.value = power;
        if (!player) world.Player.SceneObject.Destroy();
        world.Widgets.Game.Step();
        using var log = new LogCapture();
        var button = StatControlsLayout.BuildChargeButton<UpgradeStatManaRefillButton2>(world.Widgets.Canvas, "Unbound");
        world.Widgets.Game.Step();
        if (!player) button.Init();
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        button.UpdateButton(1);

        Assert.Null(button.stat);
        Assert.True(button.locked);
        Assert.Equal("Locked", button.textLevel!.Text);
        Assert.True(button.imageLocked!.ActiveSelf);
        Assert.False(button.btnUpgrade!.SceneObject.ActiveSelf || button.sliderCharge!.SceneObject.ActiveSelf);
        if (player) Assert.Equal((1UL, 1_000_000UL), (world.Mana.value, world.Coin));
        Assert.Empty(log.Errors);
    }
}
