using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>A mana-refill charge button not bound to its stat (no player to bind it to, or shown during start-up before
/// the loader binds it, below the unlock level) shows the whole locked state, not the tile's unlocked look with
/// nothing behind it.</summary>
public class ManaRefillButtonAloneTests
{
    [Theory]
    [InlineData(false)] // no player
    [InlineData(true)]  // a player below the unlock level, the button not yet bound
    public void An_unbound_mana_refill_button_shows_locked_and_buys_nothing(bool player)
    {
        using var world = new StatWorld();
        world.Coin = 1_000_000;
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL - 1;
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
