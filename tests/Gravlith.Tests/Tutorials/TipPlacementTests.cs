using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using static Gravlith.Foundation.CodeBook_Tutorial;
using Side = Gravlith.Foundation.TutorialLayout.Side;

namespace Gravlith.Tests.Tutorials;

/// <summary>Where and when a tip may stand: inside the window, apart from other tips, only over a control that can
/// be seen and used, and gone with its control's window.</summary>
public class TipPlacementTests
{
    private static Tutorial TipOn(TipWorld world, RectTransform target, int code, Side side, int trigger = 0)
    {
        var tip = TutorialLayout.Tip(target, "Tip_" + code, code, trigger, 0, side, "팁", "Tip");
        tip.Init();
        return tip;
    }

    private static RectTransform Button(TipWorld world, string name, Anchor anchor, float x, float y)
    {
        var button = Ui.Button(world.Screen.GetComponent<RectTransform>()!, name, null, name);
        button.Place(anchor, x, y, 120, 50);
        world.Harness.Step();
        return Ui.RectOf(button);
    }

    private static UiRect Bubble(Tutorial tip) => tip.tutorialObject!.GetComponent<RectTransform>()!.ScreenBounds;

    [Theory]
    [InlineData(Anchor.Right, 0, 0, Side.Right)]   // would hang off the right edge
    [InlineData(Anchor.Left, 0, 0, Side.Left)]     // off the left edge
    [InlineData(Anchor.Top, 0, 0, Side.Above)]     // off the top
    [InlineData(Anchor.Bottom, 0, 0, Side.Below)]  // off the bottom
    public void A_tip_beside_a_control_at_the_window_edge_lies_wholly_inside_the_window(Anchor anchor, float x, float y, Side side)
    {
        using var world = new TipWorld();
        // The screen panel spans the window so its edge controls sit at the window's edge.
        world.Screen.GetComponent<RectTransform>()!.Fill();
        var target = Button(world, "EdgeButton", anchor, x, y);
        var tip = TipOn(world, target, Tip_Dash, side);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        Assert.True(world.Open(tip));
        var b = Bubble(tip);
        Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= Screen.Width && b.Bottom <= Screen.Height,
            $"bubble {b} outside the {Screen.Width} x {Screen.Height} window");
    }

    [Fact]
    public void A_tip_that_would_lie_over_an_open_one_waits_until_it_closes_and_then_counts_its_own_ten_seconds()
    {
        using var world = new TipWorld();
        var first = world.Tip(Tip_Dash);
        var second = world.Tip(Tip_Boost);
        var apart = TipOn(world, Button(world, "FarButton", Anchor.BottomLeft, 10, 0), Tip_SelectMine, Side.Right);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Tips.ShowTutorial(Tip_Boost);
        world.Tips.ShowTutorial(Tip_SelectMine);
        world.Harness.Step();
        Assert.True(world.Open(first));
        Assert.False(world.Open(second));
        Assert.True(world.Open(apart)); // a tip elsewhere is not held up

        world.Harness.StepSeconds(6);
        world.Tips.CloseTutorial(Tip_Dash);
        world.Harness.Step(2);
        Assert.True(world.Open(second));
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 6 + 1);
        Assert.True(world.Open(second)); // its 10 s began when it showed, not when it was asked for
        world.Harness.StepSeconds(6);
        Assert.False(world.Open(second));
        Assert.True(second.isShowed);
    }

    [Fact]
    public void A_tip_asked_for_again_while_it_waits_for_room_still_counts_its_ten_seconds_from_when_it_shows()
    {
        using var world = new TipWorld();
        var first = world.Tip(Tip_Dash);
        var second = world.Tip(Tip_Boost);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        for (int i = 0; i < 5; i++)
        {
            world.Tips.ShowTutorial(Tip_Boost); // as a button asks on every balance change
            world.Harness.StepSeconds(1);
        }
        Assert.False(world.Open(second));
        world.Tips.CloseTutorial(Tip_Dash);
        world.Harness.Step(2);
        Assert.True(world.Open(second));
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 2);
        Assert.True(world.Open(second));
        world.Harness.StepSeconds(3);
        Assert.False(world.Open(second));
    }

    [Fact]
    public void A_tip_asked_for_again_after_its_count_ran_out_unseen_starts_no_count_and_counts_ten_seconds_once_shown()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        var modal = Ui.Image(Ui.Canvas("ModalCanvas", 12), "Dimmer", (Platform.Rendering.Sprite?)null, new Platform.Rendering.Color(0, 0, 0, 160));
        modal.Rect.Fill();
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds + 2); // its first count runs out while it waits
        Assert.False(world.Open(tip));
        Assert.False(tip.isShowed);

        var routines = world.Harness.World.Routines;
        int running = routines.RunningCount;
        for (int i = 0; i < 3; i++)
        {
            world.Tips.ShowTutorial(Tip_Dash); // as a button asks on every balance change
            world.Harness.Step();
        }
        Assert.Equal(running, routines.RunningCount);

        modal.SceneObject.SetActive(false);
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 1);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(2);
        Assert.True(tip.isShowed);
    }

    [Fact]
    public void An_open_tip_asked_for_again_steps_aside_when_covered_with_the_rest_of_its_ten_seconds()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        for (int i = 0; i < 4; i++)
        {
            world.Tips.ShowTutorial(Tip_Dash);
            world.Harness.StepSeconds(1);
        }
        Assert.True(world.Open(tip));
        world.Screen.SetActive(false);
        world.Harness.StepSeconds(20);
        Assert.False(tip.isShowed); // no earlier request's count closes it while it cannot be seen

        world.Screen.SetActive(true);
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 4 - 1);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(2);
        Assert.True(tip.isShowed);
    }

    [Fact]
    public void A_tip_waits_while_a_modal_screen_covers_its_control_or_the_control_is_switched_off()
    {
        using var world = new TipWorld();
        var button = world.Target.SceneObject.GetComponent<Button>()!;
        var tip = world.Tip(Tip_Dash);
        var modal = Ui.Image(Ui.Canvas("ModalCanvas", 12), "Dimmer", (Platform.Rendering.Sprite?)null, new Platform.Rendering.Color(0, 0, 0, 160));
        modal.Rect.Fill();
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step(3);
        Assert.False(world.Open(tip));

        button.Interactable = false;
        modal.SceneObject.SetActive(false);
        world.Harness.Step(3);
        Assert.False(world.Open(tip)); // "not enough" on the button: nothing to press yet

        button.Interactable = true;
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
    }

    [Fact]
    public void An_open_tip_steps_aside_while_its_window_is_closed_or_covered_and_comes_back_with_the_rest_of_its_ten_seconds()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash, trigger: Tip_Boost);
        var next = world.Tip(Tip_Boost);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(4);
        world.Screen.SetActive(false);
        world.Harness.Step();
        Assert.False(world.Open(tip));
        Assert.True(tip.IsCovered);
        world.Harness.StepSeconds(20); // unseen time does not count
        Assert.False(tip.isShowed);
        Assert.DoesNotContain(("Show", Tip_Boost), world.Tips.requests);

        world.Screen.SetActive(true);
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(5);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(1.5); // ten seconds seen in all
        Assert.True(tip.isShowed);
        Assert.False(world.Open(tip));
        world.Harness.Step(2);
        Assert.True(world.Open(next)); // its chain follows

        var modal = Ui.Image(Ui.Canvas("ModalCanvas", 12), "Dimmer", (Platform.Rendering.Sprite?)null, new Platform.Rendering.Color(0, 0, 0, 160));
        modal.Rect.Fill();
        world.Harness.Step(2);
        Assert.False(world.Open(next));
        Assert.False(next.isShowed);
        modal.SceneObject.SetActive(false);
        world.Harness.Step(2);
        Assert.True(world.Open(next));
        world.Harness.Press("TipTarget"); // what it points at takes it
        Assert.True(next.isShowed);
        Assert.False(world.BackgroundShown);
    }
}
