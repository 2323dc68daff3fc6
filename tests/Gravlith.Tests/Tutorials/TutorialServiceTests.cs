/*
 * Checks the life of a tip in the tip service: registration, request, delay, opening, closing,
 * chaining to the next tip, saving and loading. The tests work in a TipWorld, asking for tips by
 * code and then reading openList, isShowed and the shared background that holds open tips. Tests
 * about payment also build a player, because the mana refill tip adds coin when it is asked for,
 * and that coin tells a real request from a mere mark. Time moves as the harness is stepped, so
 * delays and the ten-second close are reached with StepSeconds.
 */
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

public class TutorialServiceTests
{
    [Fact]
    public void The_first_tip_of_a_code_keeps_it_and_code_zero_is_never_registered()
    {
        using var world = new TipWorld();
        var first = world.Tip(Tip_Dash);
        // This second tip and the one with code 0 are both turned away: the list gains no entry
        // from either, and the dictionary goes on pointing at the first tip.
        world.Tip(Tip_Dash);
        world.Tip(0);
        var other = world.Tip(Tip_SelectMine);
        Assert.Equal([Tip_Dash, Tip_SelectMine], world.Tips.tutorialList);
        Assert.Same(first, world.Tips.tutorialDic[Tip_Dash]);
        Assert.Same(other, world.Tips.tutorialDic[Tip_SelectMine]);
        Assert.False(world.Tips.tutorialDic.ContainsKey(0));
    }

    [Fact]
    public void A_shown_tip_sits_over_its_control_and_goes_back_to_its_place_when_closed()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        // An open tip is moved under the background, so its place among its siblings and its
        // centre are noted first. The centre must hold while it is open, and the close must
        // restore both parent and index.
        int index = tip.Transform.SiblingIndex;
        var rect = tip.GetComponent<Gravlith.Platform.UI.RectTransform>()!;
        world.Harness.Step();
        var before = rect.ScreenCenter;

        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        Assert.True(world.Open(tip));
        Assert.True(world.BackgroundShown);
        Assert.Same(world.Tips.background!.Transform, tip.Transform.Parent);
        Assert.True(Vector2Near(before, rect.ScreenCenter), $"moved from {before} to {rect.ScreenCenter}");

        world.Tips.CloseTutorial(Tip_Dash);
        world.Harness.Step();
        Assert.True(tip.isShowed);
        Assert.False(world.BackgroundShown);
        Assert.Same(world.Target.Transform, tip.Transform.Parent);
        Assert.Equal(index, tip.Transform.SiblingIndex);
        Assert.False(tip.tutorialObject!.ActiveSelf);

        world.Tips.ShowTutorial(Tip_Dash);
        Assert.False(world.Open(tip)); // once shown and closed, never again
    }

    [Fact]
    public void Switched_off_tips_or_an_unknown_code_show_nothing_and_run_no_first_show_effect()
    {
        using var world = new TipWorld();
        // The player is built so that a wrongly run effect would show as coin in the account.
        var player = JPlayerManagerLayout.Build();
        var tip = world.Tip(Tip_Stat_ManaRefill);
        JOption.TutorialON = false;
        world.Tips.ShowTutorial(Tip_Stat_ManaRefill);
        Assert.False(world.Open(tip));
        Assert.Equal(0UL, player.accountManager.coin);

        // Tips are switched on again so that the unknown code is tested by itself. Neither asking
        // for it nor closing it may throw, mark it as shown or raise the background.
        JOption.TutorialON = true;
        world.Tips.ShowTutorial(4242);
        world.Tips.CloseTutorial(4242);
        Assert.False(world.Tips.IsShowed(4242));
        Assert.False(world.BackgroundShown);
    }

    [Fact]
    public void The_mana_refill_tip_pays_on_each_request_until_it_is_closed()
    {
        using var world = new TipWorld();
        var player = JPlayerManagerLayout.Build();
        world.Tip(Tip_Stat_ManaRefill);
        world.Tips.ShowTutorial(Tip_Stat_ManaRefill);
        // The bonus goes with the request and not with the opening: two requests give 60, so 30
        // each, though the tip shows once. After the close a request pays nothing.
        world.Tips.ShowTutorial(Tip_Stat_ManaRefill);
        Assert.Equal(60UL, player.accountManager.coin);
        world.Tips.CloseTutorial(Tip_Stat_ManaRefill);
        world.Tips.ShowTutorial(Tip_Stat_ManaRefill);
        Assert.Equal(60UL, player.accountManager.coin);
    }

    [Fact]
    public void A_tip_asked_for_while_its_screen_is_hidden_shows_when_the_screen_opens_after_its_delay()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash, delay: 0.3f);
        world.Screen.SetActive(false);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.StepSeconds(1);
        Assert.False(world.Open(tip));

        world.Screen.SetActive(true);
        // The second spent hidden does not use up the 0.3 second delay, which starts when the
        // screen opens. At 0.2 the tip is still waiting, and at 0.4 it is open.
        world.Harness.StepSeconds(0.2);
        Assert.False(world.Open(tip));
        world.Harness.StepSeconds(0.2);
        Assert.True(world.Open(tip));
    }

    [Theory]
    [InlineData(0f, 10.2, true)]    // closed by itself 10 s after the request
    [InlineData(2f, 10.2, true)]    // the delay counts into the 10 s
    [InlineData(10f, 30, false)]    // opens as the 10 s end, so it waits for its button
    [InlineData(12f, 30, false)]
    public void The_auto_close_counts_ten_seconds_from_the_request(float delay, double wait, bool closed)
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash, delay: delay);
        world.Tips.ShowTutorial(Tip_Dash);
        // With a delay of 2 the tip is on view for about eight seconds and still closes at ten.
        // With a delay of 12 the count has ended before the tip opens, so nothing closes it and it
        // is still open at 30. This differs from a tip kept waiting by a cover, which gets a count
        // of its own once it shows.
        world.Harness.StepSeconds(wait);
        Assert.Equal(closed, tip.isShowed);
        Assert.Equal(!closed, world.Open(tip));
    }

    [Theory]
    [InlineData(0.0)] // hidden and shown in one frame
    [InlineData(0.3)] // shown again before the delay would have ended
    [InlineData(3.0)] // and well after it
    public void A_screen_hidden_during_the_delay_shows_the_tip_when_it_is_shown_again(double hiddenFor)
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash, delay: 1f);
        world.Tips.ShowTutorial(Tip_Dash);
        // Half of the one-second delay has passed when the screen goes, so the tip is caught
        // between its request and its opening.
        world.Harness.StepSeconds(0.5);
        world.Screen.SetActive(false);
        world.Harness.StepSeconds(hiddenFor);
        Assert.False(world.Open(tip));
        // This flag is what brings the tip back when its screen is switched on again. It must be
        // cleared once the tip is open.
        Assert.True(tip.isActivateOnEnable);

        world.Screen.SetActive(true);
        Assert.False(world.Open(tip)); // the delay runs again from the showing
        world.Harness.StepUntil(() => world.Open(tip), "the tip once its screen is back");
        Assert.False(tip.isActivateOnEnable || tip.isShowed);
    }

    [Fact]
    public void A_chain_keeps_the_background_up_and_the_last_close_hides_it()
    {
        using var world = new TipWorld();
        var first = world.Tip(Tip_SelectMine, trigger: Tip_SelectFloor);
        var second = world.Tip(Tip_SelectFloor);
        world.Tips.ShowTutorial(Tip_SelectMine);
        world.Harness.Step();

        // Closed in code so nothing runs between the close and the look at the layer.
        world.Tips.CloseTutorial(Tip_SelectMine);
        // The second tip opens within the close of the first, so no moment with an empty layer
        // hides the background.
        Assert.True(world.BackgroundShown);
        Assert.True(first.isShowed);
        Assert.True(world.Open(second));

        world.Harness.Press(second.btnClose[0]!.SceneObject.Name);
        Assert.False(world.BackgroundShown);
        Assert.Empty(world.Tips.openList);
    }

    [Fact]
    public void The_control_under_an_open_tip_still_takes_the_click()
    {
        using var world = new TipWorld();
        int clicks = 0;
        world.Target.SceneObject.GetComponent<Gravlith.Platform.UI.Button>()!.OnClick.AddListener(() => clicks++);
        world.Tip(Tip_Dash);
        world.Tips.ShowTutorial(Tip_Dash);
        // The tip is open over the button, and the press must reach the button once: 0 would mean
        // the tip swallowed it, 2 that it was passed on twice.
        world.Harness.Press("TipTarget");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Saving_lists_the_shown_registered_tips_in_registration_order_and_nothing_else()
    {
        using var world = new TipWorld();
        foreach (int code in new[] { Tip_GoMine, Tip_SelectMine, Tip_SelectFloor, Tip_Dash }) world.Tip(code);
        // The tips are closed in a different order from their registration, so the saved list
        // shows which order is used. The dash tip is registered but not shown, and is left out.
        foreach (int code in new[] { Tip_SelectFloor, Tip_GoMine, Tip_SelectMine })
        {
            world.Tips.ShowTutorial(code);
            world.Tips.CloseTutorial(code);
        }
        var data = new PlayerData();
        world.Tips.SaveData(data);
        Assert.Equal([Tip_GoMine, Tip_SelectMine, Tip_SelectFloor], data.tutorialList);

        // The unknown code ends the loaded list: the dash tip after it stays unshown, and 777 is not written back.
        world.Tips.LoadData(new PlayerData { tutorialList = [Tip_GoMine, 777, Tip_Dash] });
        // The loaded list does not name the two select tips, yet they are saved again: loading
        // adds marks and takes none away.
        world.Tips.SaveData(data);
        Assert.Equal([Tip_GoMine, Tip_SelectMine, Tip_SelectFloor], data.tutorialList);
    }

    [Fact]
    public void Loading_stops_at_an_unknown_code_with_the_error_logged()
    {
        using var world = new TipWorld();
        using var logs = new LogCapture();
        var dash = world.Tip(Tip_Dash);
        var mana = world.Tip(Tip_Stat_ManaRefill);
        var player = JPlayerManagerLayout.Build();
        // The unknown code stands between two known ones, so the dash tip before it is marked and
        // the mana tip after it is not.
        world.Tips.LoadData(new PlayerData { tutorialList = [Tip_Dash, 31337, Tip_Stat_ManaRefill] });
        Assert.True(dash.isShowed);
        Assert.False(mana.isShowed);
        Assert.Contains(logs.Lines, l => l.Contains(TutorialManager.TextUnregistered) && l.Contains("31337"));
        world.Tips.ShowTutorial(Tip_Stat_ManaRefill);
        Assert.Equal(TutorialManager.ManaRefillBonus, player.accountManager.coin); // a tip not yet shown, as any other
    }

    [Fact]
    public void Loading_closes_a_tip_that_is_open()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Tips.LoadData(new PlayerData { tutorialList = [Tip_Dash] });
        Assert.True(tip.isShowed);
        Assert.False(world.BackgroundShown);
    }

    /// <summary>
    /// The state the first tip is in when the record is loaded. The test gives each waiting state
    /// one obstacle of its own, and Open has none.
    /// </summary>
    public enum Waiting { ForItsDelay, ForItsScreen, ForItsControl, Open }

    [Theory]
    [InlineData(Waiting.ForItsDelay)]
    [InlineData(Waiting.ForItsScreen)]
    [InlineData(Waiting.ForItsControl)]
    [InlineData(Waiting.Open)]
    public void A_loaded_record_only_marks_its_tips_so_no_chain_pays_or_stays_open(Waiting state)
    {
        using var world = new TipWorld();
        var player = JPlayerManagerLayout.Build();
        // The five-second delay outlasts the one second stepped below, so that case is still
        // waiting at the load. The trigger leads to the paying tip, so a load that closed this one
        // as a player does would add coin.
        var first = world.Tip(Tip_Stat, trigger: Tip_Stat_ManaRefill, delay: state == Waiting.ForItsDelay ? 5f : 0f);
        var mana = world.Tip(Tip_Stat_ManaRefill);
        var modal = Ui.Image(Ui.Canvas("ModalCanvas", 12), "Dimmer", (Gravlith.Platform.Rendering.Sprite?)null, new Gravlith.Platform.Rendering.Color(0, 0, 0, 160));
        modal.Rect.Fill();
        modal.SceneObject.SetActive(state == Waiting.ForItsControl);
        world.Screen.SetActive(state != Waiting.ForItsScreen);
        world.Tips.ShowTutorial(Tip_Stat);
        world.Harness.StepSeconds(1);
        Assert.Equal(state == Waiting.Open, world.Open(first));

        world.Tips.LoadData(new PlayerData { tutorialList = [Tip_Stat, Tip_Stat_ManaRefill] });
        // Every obstacle is taken away after the load and more than a full count is run, so a
        // request left pending would have time to open its tip or pay.
        world.Screen.SetActive(true);
        modal.SceneObject.SetActive(false);
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds + 2);

        Assert.Equal(0UL, player.accountManager.coin);
        Assert.True(first.isShowed && mana.isShowed);
        Assert.False(world.Open(first) || world.Open(mana));
        Assert.Empty(world.Tips.openList);
        Assert.False(world.BackgroundShown);
    }

    [Fact]
    public void A_press_of_what_a_tip_asks_for_before_it_shows_leaves_it_to_show_and_the_next_press_takes_it()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_TouchScrren, trigger: Tip_Dash, delay: 1f);
        world.Tip(Tip_Dash);
        world.Tips.ShowTutorial(Tip_TouchScrren);
        // At 0.3 of the one-second delay the tip is asked for but not visible, so the press must
        // neither take it nor start its chain.
        world.Harness.StepSeconds(0.3);
        world.Harness.Press("TipTarget");
        Assert.False(tip.isShowed);
        Assert.DoesNotContain(("Show", Tip_Dash), world.Tips.requests);

        world.Harness.StepSeconds(1);
        Assert.True(world.Open(tip));
        // Now that the tip is open, the same press closes it and asks for the tip its trigger
        // names.
        world.Harness.Press("TipTarget");
        Assert.True(tip.isShowed);
        Assert.Contains(("Show", Tip_Dash), world.Tips.requests);
    }

    /// <summary>
    /// Half a unit of slack lets the centre shift by a rounding error when the tip changes parent,
    /// without hiding a real move.
    /// </summary>
    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.5f;
}
