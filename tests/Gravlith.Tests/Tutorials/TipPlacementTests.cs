/*
 * Checks where tip bubbles stand, and how a tip's ten-second count behaves while the tip cannot be
 * seen. The tests build a TipWorld, make tips over a button of its screen, ask for them by code
 * through the tip service, step the harness, and then read the open list and the isShowed flag.
 * Those two differ on purpose: a tip that has stepped aside is not open, yet isShowed stays false
 * until it is closed. A control goes out of sight in one of two ways, by switching off the screen
 * or by laying Modal's full-window image over it.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using static Gravlith.Foundation.CodeBook_Tutorial;
using Side = Gravlith.Foundation.TutorialLayout.Side;

namespace Gravlith.Tests.Tutorials;

/// <summary>Where and when a tip may stand: inside the window, beside the other tips, only over a control that can
/// be seen, and gone with its control's window.</summary>
public class TipPlacementTests
{
    /// <summary>
    /// Builds the tip and registers it with Init, without which a request by code would not find
    /// it. The first tip of a code keeps that code, so tips made here in one world need different
    /// codes.
    /// </summary>
    private static Tutorial TipOn(TipWorld world, RectTransform target, int code, Side side, int trigger = 0)
    {
        var tip = TutorialLayout.Tip(target, "Tip_" + code, code, trigger, 0, side, "팁", "Tip");
        tip.Init();
        return tip;
    }

    /// <summary>
    /// Steps one frame before handing back the rectangle, so the tip is made over a button that has
    /// already been through a frame at its new place.
    /// </summary>
    private static RectTransform Button(TipWorld world, string name, Anchor anchor, float x, float y)
    {
        var button = Ui.Button(world.Screen.GetComponent<RectTransform>()!, name, null, name);
        button.Place(anchor, x, y, 120, 50);
        world.Harness.Step();
        return Ui.RectOf(button);
    }

    /// <summary>
    /// Reads the bounds afresh on each call, so a caller has to step the harness after asking for a
    /// tip and before measuring its bubble.
    /// </summary>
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
        // Screen here is the platform's window, not the world's panel of the same name. Touching
        // an edge counts as inside, since all four comparisons allow equality.
        Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= Screen.Width && b.Bottom <= Screen.Height,
            $"bubble {b} outside the {Screen.Width} x {Screen.Height} window");
    }

    /// <summary>
    /// The canvas order of 12 lies above the 10 of TipWorld's screen, and Fill stretches the image
    /// over the window, so the target is covered wherever it stands. The image is returned so that
    /// a test can uncover the target by switching it off.
    /// </summary>
    private static Image Modal()
    {
        var modal = Ui.Image(Ui.Canvas("ModalCanvas", 12), "Dimmer", (Platform.Rendering.Sprite?)null, new Platform.Rendering.Color(0, 0, 0, 160));
        modal.Rect.Fill();
        return modal;
    }

    [Theory]
    [InlineData(Anchor.Center, 0, 0)]
    [InlineData(Anchor.Top, 0, 0)]      // no room above the first: the second goes beside it
    [InlineData(Anchor.TopLeft, 0, 0)]
    public void A_tip_asked_for_while_another_is_open_over_the_same_place_shows_at_once_beside_it_and_both_stay_whole(Anchor anchor, float x, float y)
    {
        using var world = new TipWorld();
        world.Screen.GetComponent<RectTransform>()!.Fill();
        var target = Button(world, "SharedButton", anchor, x, y);
        // All three tips ask for the same side of the same button, so at most one can have the
        // place it asked for and the others must be moved.
        var first = TipOn(world, target, Tip_Dash, Side.Above);
        var second = TipOn(world, target, Tip_Boost, Side.Above);
        var third = TipOn(world, target, Tip_SelectMine, Side.Above);
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step();
        world.Tips.ShowTutorial(Tip_Boost);
        world.Tips.ShowTutorial(Tip_SelectMine);
        world.Harness.Step(2);
        var tips = new[] { first, second, third };
        Assert.All(tips, t => Assert.True(world.Open(t)));
        for (int i = 0; i < tips.Length; i++)
        {
            var b = Bubble(tips[i]);
            Assert.True(b.Left >= 0 && b.Top >= 0 && b.Right <= Screen.Width && b.Bottom <= Screen.Height, $"bubble {b} outside the window");
            // Starting at i + 1 compares each pair once (0-1, 0-2, 1-2) and keeps a bubble from
            // being tested against itself.
            for (int j = i + 1; j < tips.Length; j++)
                Assert.False(TipPlacement.Overlap(b, Bubble(tips[j])), $"tip {tips[i].tutorial_code} at {b} over tip {tips[j].tutorial_code} at {Bubble(tips[j])}");
        }

        // Each counts its own ten seconds from its showing.
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds + 0.5);
        Assert.All(tips, t => Assert.True(t.isShowed));
        Assert.False(world.BackgroundShown);
    }

    [Fact]
    public void A_tip_asked_for_again_while_it_waits_for_room_still_counts_its_ten_seconds_from_when_it_shows()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Boost);
        var modal = Modal();
        // Five requests a second apart leave the tip five seconds behind its first request before
        // there is room for it.
        for (int i = 0; i < 5; i++)
        {
            world.Tips.ShowTutorial(Tip_Boost); // as a button asks on every balance change
            world.Harness.StepSeconds(1);
        }
        Assert.False(world.Open(tip));
        modal.SceneObject.SetActive(false);
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
        // Eight seconds after showing is about thirteen after the first request, so a count begun
        // at that request would already have closed the tip. Three more seconds make eleven on
        // view, past the limit.
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 2);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(3);
        Assert.False(world.Open(tip));
    }

    [Fact]
    public void A_tip_asked_for_again_after_its_count_ran_out_unseen_starts_no_count_and_counts_ten_seconds_once_shown()
    {
        using var world = new TipWorld();
        var tip = world.Tip(Tip_Dash);
        var modal = Modal();
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds + 2); // its first count runs out while it waits
        Assert.False(world.Open(tip));
        Assert.False(tip.isShowed);

        var routines = world.Harness.World.Routines;
        // The baseline is taken after the first count has ended. Three more requests for the still
        // covered tip must leave the number as it is; a count started by any of them would raise
        // it.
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
        // Nine seconds on view leave it open and two more close it, so the count that ran out
        // under the cover took nothing from this one.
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
        // The tip is open throughout these four seconds, and the repeated requests must neither
        // restart its count nor add another.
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
        // With four seconds already seen, five more make nine and the last two make eleven. Had
        // the final request restarted the count, it would stand at 1 + 5 + 2 = 8 and the tip would
        // still be open at the end.
        world.Harness.StepSeconds(Tutorial.AutoCloseSeconds - 4 - 1);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(2);
        Assert.True(tip.isShowed);
    }

    [Fact]
    public void A_tip_waits_while_a_modal_screen_covers_its_control_and_shows_over_a_switched_off_one()
    {
        using var world = new TipWorld();
        var button = world.Target.SceneObject.GetComponent<Button>()!;
        var tip = world.Tip(Tip_Dash);
        var modal = Modal();
        world.Tips.ShowTutorial(Tip_Dash);
        world.Harness.Step(3);
        Assert.False(world.Open(tip));

        button.Interactable = false; // a price the player cannot pay yet
        modal.SceneObject.SetActive(false);
        // The button is in sight again but cannot be pressed; being disabled must not count as
        // being covered.
        world.Harness.Step(2);
        Assert.True(world.Open(tip));
    }

    [Fact]
    public void An_open_tip_steps_aside_while_its_window_is_closed_or_covered_and_comes_back_with_the_rest_of_its_ten_seconds()
    {
        using var world = new TipWorld();
        // The trigger names the tip to ask for when this one closes, so a request for the boost
        // tip in the log would show that stepping aside had been taken for a close.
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
        // Four seconds before the screen was hidden and five now make nine, one short of closing.
        world.Harness.StepSeconds(5);
        Assert.True(world.Open(tip));
        world.Harness.StepSeconds(1.5); // ten seconds seen in all
        Assert.True(tip.isShowed);
        Assert.False(world.Open(tip));
        world.Harness.Step(2);
        Assert.True(world.Open(next)); // its chain follows

        // The chained tip is now covered by an image instead of losing its screen, and must step
        // aside and return in the same way.
        var modal = Modal();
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
