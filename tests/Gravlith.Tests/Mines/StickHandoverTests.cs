/*
 * Plays touches and key presses into a ControlsWorld and reads the outcome from its receiver,
 * which logs "pressed", each move such as "1,0", and "released". Releases and Presses count those
 * entries, so a hand-over that lets go twice or not at all shows up as a wrong number. The static
 * IsFirst flags of the two sticks are the shared state: they are true while no touch steers, and a
 * test that expects free sticks checks both. Tests that hide the controls show them again and
 * choose the stick anew before going on.
 */
using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>
/// The hand-over between the keys and the two sticks: a touch begun while the keys steer is ignored whole, its
/// drag and release included, and leaves the next touch whole; the keys let go exactly once, whether lifted or
/// hidden with the controls, and leave the sticks free afterwards.
/// </summary>
public sealed class StickHandoverTests
{
    /// <summary>
    /// Counts from the start of the log or from its last clearing, so the expected numbers add up
    /// over a whole test.
    /// </summary>
    private static int Releases(ControlsWorld c) => c.Receiver.Calls.Count(s => s == "released");

    private static int Presses(ControlsWorld c) => c.Receiver.Calls.Count(s => s == "pressed");

    // A touch that steers right: on the fixed stick from the rim's right, on the pad a drag to the right of its start.
    private static void TouchRight(ControlsWorld c, bool fixedStick)
    {
        // Both ways end at full input to the right. The fixed stick, with a radius of 120, is
        // dragged to 160 from its centre and held to 1; the pad is dragged by 100, exactly its
        // radius. The touch stays down until the caller lifts it.
        var start = fixedStick ? c.Stick.joystickPosition + new Vector2(120, 0) : new Vector2(600, 400);
        c.Down(start);
        c.MoveTo(start + new Vector2(fixedStick ? 40 : 100, 0));
    }

    private static Vector2 Input(ControlsWorld c, bool fixedStick) => fixedStick ? c.Stick.Input : c.Pad.Input;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_begun_while_the_keys_steer_is_ignored_to_its_release_and_the_next_touch_steers(bool fixedStick)
    {
        using var c = new ControlsWorld(fixedStick);
        // A touch first, so the pad has been laid out shown once: an ignored drag would have a radius to read by.
        TouchRight(c, fixedStick);
        c.Up();
        // The first touch only prepared the pad; from here on the counts begin at 0.
        c.Receiver.Calls.Clear();
        c.Key(Key.Down, true);
        Assert.Equal(1, Presses(c));

        // The key is still down, so this touch must change nothing: no input, no pad shown, and no
        // press or release beyond the key's single press.
        TouchRight(c, fixedStick);
        Assert.Equal(Vector2.Zero, Input(c, fixedStick));
        Assert.False(c.Pad.joystickBg!.SceneObject.ActiveSelf);
        c.Up();
        Assert.Equal(1, Presses(c));
        Assert.Equal(0, Releases(c));
        Assert.DoesNotContain("1,0", c.Receiver.Calls);

        c.Key(Key.Down, false);
        Assert.Equal(1, Releases(c));
        // Both flags must be free again, or the next touch would be taken for one begun during
        // steering.
        Assert.True(JoyStickController.IsFirst && TouchPad.IsFirst);

        TouchRight(c, fixedStick);
        Assert.Equal(new Vector2(1f, 0f), Input(c, fixedStick));
        // The move reaches the receiver with a step, so the log's last entry is read only after
        // one.
        c.World.Step();
        Assert.Equal("1,0", c.Receiver.Calls[^1]);
        // One press from the key and one from this touch; the ignored touch added none.
        Assert.Equal(2, Presses(c));
        c.Up();
        Assert.Equal(2, Releases(c));
    }

    [Fact]
    public void The_keys_let_go_once_when_lifted_and_a_touch_after_them_steers()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Key(Key.A, true);
        c.Key(Key.A, false);
        // Extra frames, in which a second release would have time to appear.
        c.World.Step(3);
        // Distinct folds repeated moves into one entry. It would hide a repeated release too, so
        // that is counted separately below.
        Assert.Equal("pressed -1,0 released", string.Join(" ", c.Receiver.Calls.Distinct()));
        Assert.Equal(1, Releases(c));

        TouchRight(c, fixedStick: true);
        Assert.Equal(2, Presses(c));
        Assert.False(JoyStickController.IsFirst);
    }

    [Fact]
    public void Hiding_the_controls_lets_go_only_of_keys_that_steer_and_only_once()
    {
        using var c = new ControlsWorld(fixedStick: true);
        // Nothing steers yet, so hiding must not send a release.
        c.Controls.SceneObject.SetActive(false);
        Assert.Empty(c.Receiver.Calls);

        c.Controls.SceneObject.SetActive(true);
        c.Controls.UseFixedStick(true);
        c.Key(Key.Up, true);
        c.Controls.SceneObject.SetActive(false);
        Assert.Equal(1, Releases(c));
        // Lifted while the controls are hidden, after the hiding has already let go. Neither this
        // nor the frames after the next showing may add a second release.
        c.Key(Key.Up, false);
        c.Controls.SceneObject.SetActive(true);
        c.Controls.UseFixedStick(true);
        c.World.Step(3);
        Assert.Equal(1, Releases(c));

        TouchRight(c, fixedStick: true);
        Assert.Equal(2, Presses(c));
        Assert.Equal(new Vector2(1f, 0f), c.Stick.Input);
    }

    [Fact]
    public void A_key_is_seen_in_its_own_frame_also_when_that_frame_has_no_physics_step()
    {
        using var c = new ControlsWorld(fixedStick: true);
        // Four frames to a physics step: most of the frames below have none.
        c.World.Backend.FrameDelta = MoveWorld.Dt / 4;
        for (int n = 1; n <= 4; n++)
        {
            // The count is checked straight after each key change. A control that read keys only
            // in physics steps would miss some of these changes and fall behind n.
            c.Key(Key.Right, true);
            Assert.Equal(n, Presses(c));
            c.Key(Key.Right, false);
            Assert.Equal(n, Releases(c));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_held_while_the_controls_hide_is_let_go_and_leaves_keys_and_sticks_free(bool fixedStick)
    {
        using var c = new ControlsWorld(fixedStick);
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        TouchRight(c, fixedStick);
        c.World.Step();
        // Only a touch on the pad sets the bot's drag flag; the fixed stick leaves it false.
        Assert.Equal(!fixedStick, bot.drag);
        c.Controls.SceneObject.SetActive(false);
        Assert.Equal("pressed 1,0 released", c.Receiver.Trace());
        Assert.True(JoyStickController.IsFirst && TouchPad.IsFirst);
        Assert.Equal(Vector2.Zero, Input(c, fixedStick));
        Assert.False(bot.drag);
        Assert.False(c.Pad.joystickBg!.SceneObject.ActiveSelf);

        c.Up(); // lifted over the hidden controls: no second release
        c.Controls.SceneObject.SetActive(true);
        c.Controls.UseFixedStick(fixedStick);
        c.World.Step(3);
        // The drag cut off by the hiding must not go on moving the receiver once the controls are
        // back.
        Assert.Equal(Vector3.Zero, c.Receiver.LastMove);
        Assert.Equal(1, Releases(c));

        c.Key(Key.Up, true);
        c.Key(Key.Up, false);
        Assert.Equal("pressed 1,0 released pressed 0,1 released", c.Receiver.Trace());
        TouchRight(c, fixedStick);
        // The cut-off touch, the key and this touch make three presses, each with one release
        // after the lift below.
        Assert.Equal(3, Presses(c));
        c.Up();
        Assert.Equal(3, Releases(c));
    }

    [Fact]
    public void A_touch_ignored_while_the_controls_hide_leaves_the_next_touch_whole()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Key(Key.Down, true);
        TouchRight(c, fixedStick: true);
        // Key and touch are both lifted while the controls are hidden, so the mark that this touch
        // is ignored must not stay behind for the next one.
        c.Controls.SceneObject.SetActive(false);
        c.Key(Key.Down, false);
        c.Up();
        c.Controls.SceneObject.SetActive(true);
        c.Controls.UseFixedStick(true);

        TouchRight(c, fixedStick: true);
        Assert.Equal(new Vector2(1f, 0f), c.Stick.Input);
        // The key's press and the last touch's; the ignored touch counts for nothing.
        Assert.Equal(2, Presses(c));
    }

    [Fact]
    public void A_press_on_the_pad_starts_from_rest_also_after_a_touch_cut_off_by_hiding_the_controls()
    {
        using var c = new ControlsWorld(fixedStick: false);
        TouchRight(c, fixedStick: false);
        Assert.Equal(new Vector2(1f, 0f), c.Pad.Input);
        c.Controls.SceneObject.SetActive(false);
        c.Up(); // the pad, hidden, hears no release
        c.Controls.SceneObject.SetActive(true);
        c.Controls.UseFixedStick(false);

        // Pressed without a drag, so any input other than zero would be left over from the full
        // drag to the right before the hiding.
        c.Down(new Vector2(300, 300));
        Assert.Equal(Vector2.Zero, c.Pad.Input);
        c.World.Step();
        Assert.Equal(Vector3.Zero, c.Receiver.LastMove);
    }

    [Fact]
    public void Space_leaves_a_hidden_dash_button_alone()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Button.SceneObject.SetActive(false);
        c.Key(Key.Space, true);
        c.Key(Key.Space, false);
        // Neither the dash nor the button's click sound may come from a button that is not shown.
        Assert.False(c.World.Moving.isOnDash);
        Assert.Equal(0, c.World.Audio.CountPlayed("click"));
    }
}
