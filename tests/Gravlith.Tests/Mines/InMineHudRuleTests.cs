/*
 * Checks single rules of the HUD by calling it directly on a booted game, and the stopped
 * count-down by playing through a dungeon entry and the go-home buttons. Each test boots its own
 * GameHarness first, because the HUD is reached through the static instance that the boot fills.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The in-mine HUD's own rules: which stick it shows, its panels closed together, a spare copy's question
/// gone with it, and the dungeon's count-down stopped by the go-home yes.</summary>
public class InMineHudRuleTests
{
    private static UI_ControllerManager Hud => UI_ControllerManager.instance!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_joystick_lock_option_shows_the_fixed_stick_or_else_the_touch_pad(bool locked)
    {
        using var game = new GameHarness();
        // Applying the opposite setting first makes the second update swap the two objects, so a
        // start state that happens to match cannot pass the test.
        JOption.IsJoystickLock = !locked;
        Hud.UpdateJoystick();
        JOption.IsJoystickLock = locked;
        Hud.UpdateJoystick();
        Assert.Equal(locked, Hud.joystick!.ActiveSelf);
        Assert.Equal(!locked, Hud.touchPed!.ActiveSelf);
    }

    [Fact]
    public void Closing_every_panel_hides_the_prompt_the_question_and_the_count_down()
    {
        using var game = new GameHarness();
        Hud.SceneObject.SetActive(true);
        Hud.ShowNextFloor();
        Hud.ShowCloseCheckPanel();
        Hud.panelDungeonTimer!.SetActive(true);
        Hud.CloseAllPanel();
        Assert.False(Hud.panelNextFloor!.ActiveSelf);
        Assert.False(Hud.panelCloseCheck!.ActiveSelf);
        Assert.False(Hud.panelDungeonTimer.ActiveSelf);
    }

    [Fact]
    public void A_spare_hud_takes_its_own_question_with_it_and_leaves_the_first_whole()
    {
        using var game = new GameHarness();
        var first = Hud;
        var spare = UI_ControllerManagerLayout.Build(InMineControlsLayout.Build());
        game.Step();
        // The first HUD keeps the instance. The question sits on a canvas held by reference, so
        // the spare's has to be destroyed along with it.
        Assert.Same(first, UI_ControllerManager.instance);
        Assert.True(spare.closeCheckCanvas!.IsDestroyed);
        Assert.False(first.closeCheckCanvas!.IsDestroyed);
    }

    [Fact]
    public void Yes_on_the_go_home_question_in_the_dungeon_stops_its_count_down()
    {
        using var game = new GameHarness();
        game.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(100_000);
        game.EnterFromChoice("BtnGem", "BtnEnterDungeon");
        game.StepUntil(() => game.ActiveScene == GameScenes.Dungeon, "the dungeon");
        var timer = Hud.panelDungeonTimer!.GetComponent<DungeonTimer>()!;
        // Waiting for the value to drop below the full time proves that the count-down runs;
        // otherwise an unchanged value after the yes would show nothing.
        game.StepUntil(() => timer.leftTime < timer.fullTime, "the count-down's first second");
        game.Press("BtnGoHome");
        game.Press("UI_GoToTown");
        // Number and label are both taken right after the yes, then compared three seconds later.
        int left = timer.leftTime;
        string shown = timer.time!.Text;
        game.StepSeconds(3);
        Assert.Equal(left, timer.leftTime);
        Assert.Equal(shown, timer.time.Text);
    }
}
