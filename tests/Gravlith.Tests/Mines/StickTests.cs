/*
 * Checks how the on-screen sticks and the keys turn input into calls on a receiver. ControlsWorld
 * builds the controls for the fixed stick or the touch pad, plays pointer and key events, and its
 * receiver records presses, directions and releases in order. The usual path is press, drag, step
 * the world so that the stick sends, then compare Input, the record and the handle's place on
 * screen. The IsFirst flags are static, one per stick class, so the tests also check that a
 * release sets them again. ControlsStartupTests checks the wiring after a full start-up instead.
 */
using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class StickTests
{
    /// <summary>Pointer offsets from the fixed stick's centre (screen pixels, y down; the stick's radius is 120).</summary>
    public static TheoryData<string, float, float, JoystickAxis, float, float> DragRows => new()
    {
        { "inside", 60f, 0f, JoystickAxis.Both, 0.5f, 0f },
        { "on the rim: length 1 by the division", 0f, -120f, JoystickAxis.Both, 0f, 1f },
        { "beyond the rim: the unit direction", 240f, 0f, JoystickAxis.Both, 1f, 0f },
        { "beyond, diagonal", -300f, 300f, JoystickAxis.Both, -0.7071f, -0.7071f },
        { "mode 1 drops the forward part", 60f, -60f, JoystickAxis.Horizontal, 0.5f, 0f },
        { "mode 2 drops the sideways part", 60f, -60f, JoystickAxis.Vertical, 0f, 0.5f },
        { "mode 1 beyond the rim", 300f, -300f, JoystickAxis.Horizontal, 0.7071f, 0f },
    };

    /// <summary>
    /// The offset over the radius of 120 gives the input, with y turned so that up is positive: 60
    /// to the right gives 0.5. Past the rim the direction is normalised first and the axis mode
    /// drops a part afterwards, which is why (300, -300) in mode 1 expects 0.7071 and not 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(DragRows))]
    public void The_fixed_stick_reads_the_drag_rule_and_sends_it_as_a_world_direction(string row, float dx, float dy,
        JoystickAxis axis, float x, float z)
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Stick.AxisMode = axis;
        var centre = c.Stick.joystickPosition;
        Assert.Equal(ControlsWorld.Centre(c.Stick.Background!), centre);
        // The press lands 10 pixels off centre, so the rows also show that the drag is measured
        // from the stick's centre: measured from the press, 60 would give 50/120, about 0.42, and
        // not 0.5.
        c.Down(centre + new Vector2(10, 0));
        c.MoveTo(centre + new Vector2(dx, dy));
        c.World.Step(); // pointer events come after the frame's physics steps: the next step sends

        Assert.True(Vector2.Distance(new Vector2(x, z), c.Stick.Input) < 1e-3f, $"{row}: input {c.Stick.Input}");
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), c.Receiver.LastMove) < 1e-3f, $"{row}: sent {c.Receiver.LastMove}");
        Assert.Equal(new Vector3(c.Stick.Input.X, 0, c.Stick.Input.Y), c.Stick.moveVector);
        // The handle follows the input and stops at the rim (times the handle range, 1 here).
        var handle = ControlsWorld.Centre(c.Stick.Handle!);
        // The expected place comes from Input and not from the pointer, so a dropped axis holds
        // the handle back too: at (60, -60) in mode 1 it stands 60 pixels right of the centre and
        // none above it.
        var expected = centre + JoystickBase.ToScreenSpace(c.Stick.Input) * 120f;
        Assert.True(Vector2.Distance(expected, handle) < 0.5f, $"{row}: handle at {handle}, expected {expected}");
    }

    [Fact]
    public void A_touch_presses_once_closes_the_touch_tip_and_the_release_centres_and_rearms_the_stick()
    {
        using var c = new ControlsWorld(fixedStick: true);
        var centre = c.Stick.joystickPosition;
        c.Down(centre + new Vector2(120, 0));
        Assert.False(JoyStickController.IsFirst);
        Assert.True(TouchPad.IsFirst); // one flag per stick class
        Assert.Equal(new[] { CodeBook_Tutorial.Tip_TouchScrren }, c.World.ClosedTips);

        // A second finger (here at the screen's corner) only updates the input.
        var first = c.Stick.Input;
        // Calls the handler directly, as the test's own pointer is still down. Input follows the
        // second touch, yet "pressed" stays at one entry because the first press has set IsFirst
        // to false.
        c.Stick.OnPointerDown(new PointerEventData());
        c.World.Step();
        Assert.NotEqual(first, c.Stick.Input);
        Assert.Single(c.Receiver.Calls, "pressed");

        c.Up();
        Assert.Equal("released", c.Receiver.Calls[^1]);
        Assert.True(JoyStickController.IsFirst);
        Assert.Equal(Vector2.Zero, c.Stick.Input);
        c.World.Step();
        Assert.Equal(Vector3.Zero, c.Receiver.LastMove); // zero is sent too
        Assert.Equal(centre, ControlsWorld.Centre(c.Stick.Handle!));

        // A second "pressed" entry proves that the release set the flag back; left at false, this
        // touch would only have updated the input.
        c.Down(centre);
        Assert.Equal(2, c.Receiver.Calls.Count(s => s == "pressed"));
    }

    [Fact]
    public void ResetJoystick_centres_and_rearms_without_telling_the_receiver()
    {
        using var c = new ControlsWorld(fixedStick: true);
        var centre = c.Stick.joystickPosition;
        c.Down(centre + new Vector2(0, -60));
        // The pointer is still down and is not lifted in this test, so a "released" entry could
        // only come from ResetJoystick itself. The stick stays centred through the next step
        // because the finger does not move again.
        c.Stick.ResetJoystick();
        Assert.True(JoyStickController.IsFirst);
        Assert.Equal(Vector2.Zero, c.Stick.Input);
        Assert.DoesNotContain("released", c.Receiver.Calls);
        c.World.Step();
        Assert.Equal(centre, ControlsWorld.Centre(c.Stick.Handle!));
    }

    [Fact]
    public void The_pad_shows_where_the_touch_began_steers_by_the_drag_and_hides_on_release()
    {
        using var c = new ControlsWorld(fixedStick: false);
        var bg = c.Pad.joystickBg!;
        Assert.False(bg.SceneObject.ActiveSelf);
        var start = new Vector2(700, 380);
        c.Down(start);
        Assert.True(bg.SceneObject.IsShown);
        Assert.True(c.Pad.joystickHandle!.IsShown);
        Assert.Equal(start, c.Pad.joystickPosition);
        c.World.Step();
        Assert.Equal(start, ControlsWorld.Centre(bg));

        c.MoveTo(start + new Vector2(60, 0));  // radius 100
        Assert.Equal(new Vector2(0.6f, 0f), c.Pad.Input);
        c.World.Step();
        Assert.Equal(start + new Vector2(60, 0), ControlsWorld.Centre(c.Pad.joystickHandle.GetComponent<RectTransform>()!));
        // 400 pixels is past the radius of 100, so the length is cut to 1; down on the screen is
        // negative in Input.
        c.MoveTo(start + new Vector2(0, 400));
        Assert.Equal(new Vector2(0f, -1f), c.Pad.Input);

        c.Up();
        Assert.False(bg.SceneObject.ActiveSelf);
        Assert.False(c.Pad.joystickHandle.ActiveSelf);
        Assert.Equal("pressed 0.6,0 0,-1 released", c.Receiver.Trace());
        Assert.True(TouchPad.IsFirst);
    }

    [Fact]
    public void A_still_touch_on_the_pad_presses_without_steering_and_tells_the_bot()
    {
        using var c = new ControlsWorld(fixedStick: false);
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        // From here the real movement receives the calls in place of the recorder, so the press
        // shows on the top itself: isMove and the spin rate change, while a zero direction adds no
        // velocity in ten steps.
        c.Pad.AttachJoystick(c.World.Moving);
        c.Down(new Vector2(500, 300));
        c.World.Step(10);
        Assert.True(c.World.Moving.isMove);
        Assert.True(bot.drag);
        Assert.Equal(Vector3.Zero, c.World.Body.Velocity);
        Assert.Equal(2000, c.World.Spin.rotSpeed);
        c.Up();
        Assert.False(bot.drag);
        Assert.False(c.World.Moving.isMove);
    }

    [Fact]
    public void The_pad_lies_under_the_buttons()
    {
        using var c = new ControlsWorld(fixedStick: false);
        // The press must reach the button and not the pad below it: the dash turns on and the
        // recorder stays empty.
        c.Down(ControlsWorld.Centre(Ui.RectOf(c.Button)));
        c.Up();
        Assert.True(c.World.Moving.isOnDash);
        Assert.Empty(c.Receiver.Calls);
    }

    [Fact]
    public void The_keys_steer_as_a_third_stick_pressing_moving_and_releasing_in_order()
    {
        using var c = new ControlsWorld(fixedStick: true);
        // Each change of the held keys gives a new sum, normalised: Right is (1, 0), with W it is
        // (1, 1) cut to 0.707 each, and with Left added the sideways parts cancel to (0, 1). Only
        // the last key let go counts as the release.
        c.Key(Key.Right, true);
        c.Key(Key.W, true);
        c.Key(Key.Left, true);   // right and left cancel: only up is left
        c.Key(Key.Right, false);
        c.Key(Key.Left, false);
        c.Key(Key.W, false);
        c.World.Step(3);
        Assert.Equal("pressed 1,0 0.707,0.707 0,1 -0.707,0.707 0,1 released", c.Receiver.Trace());
    }

    [Fact]
    public void Keys_are_ignored_while_a_stick_is_held_and_a_stick_press_while_keys_steer()
    {
        using var c = new ControlsWorld(fixedStick: true);
        var centre = c.Stick.joystickPosition;
        c.Down(centre + new Vector2(0, -120));
        c.Key(Key.D, true);
        c.Key(Key.D, false);
        c.Up();
        Assert.Equal("pressed 0,1 released", c.Receiver.Trace());

        // Emptied so that the second trace shows the keys' turn alone.
        c.Receiver.Calls.Clear();
        c.Key(Key.Down, true);
        c.Down(centre + new Vector2(120, 0));
        c.MoveTo(centre + new Vector2(0, 120));
        c.Up();
        c.Key(Key.Down, false);
        Assert.Equal("pressed 0,-1 released", c.Receiver.Trace());
        Assert.True(JoyStickController.IsFirst);
        Assert.Empty(c.World.ClosedTips.Where(t => t != CodeBook_Tutorial.Tip_TouchScrren).ToList());
    }

    [Fact]
    public void Space_presses_the_dash_button_and_the_keys_act_only_while_the_controls_are_shown()
    {
        using var c = new ControlsWorld(fixedStick: true);
        c.Key(Key.Space, true);
        c.Key(Key.Space, false);
        Assert.True(c.World.Moving.isOnDash);
        Assert.Equal(1, c.World.Audio.CountPlayed("click"));

        c.Key(Key.Up, true);
        c.Controls.SceneObject.SetActive(false);
        Assert.Equal("released", c.Receiver.Calls[^1]); // hidden mid-steer: the top is let go
        // With the controls hidden Space must do nothing: had it reached the button, the toggle
        // would have switched the dash off and the isOnDash check below would fail.
        c.Key(Key.Space, true);
        c.Key(Key.Space, false);
        c.Key(Key.Up, false);
        c.Key(Key.Left, true);
        Assert.True(c.World.Moving.isOnDash);
        Assert.Equal("pressed 0,1 released", c.Receiver.Trace());
    }

    [Fact]
    public void The_movement_hands_itself_to_every_stick()
    {
        using var c = new ControlsWorld(fixedStick: true);
        // Init sets the receiver on the pad as well, though this world uses the fixed stick, so a
        // change of stick needs no new wiring.
        c.World.Moving.Init();
        Assert.Same(c.World.Moving, c.Stick.useJoyStick);
        Assert.Same(c.World.Moving, c.Pad.useJoyStick);
        Assert.Same(c.World.Moving, KeyboardStick.instance!.useJoyStick);
    }
}

public class ControlsStartupTests
{
    [Fact]
    public void After_start_up_every_stick_steers_the_top_and_the_controls_and_camera_wait_hidden()
    {
        using var h = new GameHarness();
        var moving = Gravlith.Player.JPlayerManager.instance!.movingController!;
        Assert.Same(moving, JoyStickController.instance!.useJoyStick);
        Assert.Same(moving, TouchPad.instance!.useJoyStick);
        Assert.Same(moving, KeyboardStick.instance!.useJoyStick);
        Assert.False(JoyStickController.instance.SceneObject.IsShown);
        Assert.False(FollowCam.instance!.SceneObject.ActiveSelf);
        // The camera has its player while it is still switched off.
        Assert.Same(Gravlith.Player.JPlayerManager.instance.Transform, FollowCam.instance.player);
    }
}
