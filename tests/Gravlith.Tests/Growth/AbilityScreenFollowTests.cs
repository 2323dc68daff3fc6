/*
 * Opens the ability panel in a StatWorld and watches its labels. One test raises the mana stat and
 * expects the refill text to follow, the other takes the ability manager away and expects a
 * showing to change nothing and log no error.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The open ability screen follows the mana refill stat as it follows mining power, and without the ability
/// table it is left alone.</summary>
public class AbilityScreenFollowTests
{
    [Fact]
    public void A_mana_refill_level_bought_redraws_the_open_screen()
    {
        using var world = new StatWorld();
        new SceneObject("ManaManager").AddComponent<ManaManager>();
        world.Blade.value = JOption.LEVEL_UNLOCK_SKILL;
        world.Mana.value = 10;
        JOption.IS_LOADING_FINISH = true;
        AbilityManager.instance!.UpdateAbility();
        var panel = PanelAbilityLayout.Build(world.Widgets.Canvas);
        var screen = panel.GetComponent<UI_Ability>()!;
        panel.SetActive(true);
        world.Widgets.Game.Step();
        screen.Init();
        string before = screen.textEnergyRefill!.Text;

        world.Mana.value = 500;
        // Neither Init nor a frame step follows the change, so the label has to be rewritten by
        // the time this call returns.
        world.Mana.NotifyObservers();
        Assert.NotEqual(before, screen.textEnergyRefill.Text);
        Assert.Equal(AbilityManager.instance.GetEnergyRefillStr(), screen.textEnergyRefill.Text);
    }

    [Fact]
    public void Without_the_ability_table_a_showing_leaves_the_screen_as_it_was()
    {
        using var world = new StatWorld();
        using var logs = new LogCapture();
        var panel = PanelAbilityLayout.Build(world.Widgets.Canvas);
        var screen = panel.GetComponent<UI_Ability>()!;
        screen.textDamage!.Text = "before";
        // The manager goes after the panel is built and before it is shown, so the showing itself
        // meets the missing table.
        AbilityManager.instance!.SceneObject.Destroy();
        world.Widgets.Game.Step();

        panel.SetActive(true);
        world.Widgets.Game.Step();
        Assert.Equal("before", screen.textDamage.Text);
        Assert.Empty(logs.Errors);
    }
}
