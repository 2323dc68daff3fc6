using System.Numerics;
using Gravlith.Platform.Time;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The sticks' timed routine, which the game offers but does not start: once started it sends the
/// normalised direction, and starts itself again after each wait.</summary>
public sealed class StickRoutineTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_routine_sends_the_normalised_direction_again_and_again(bool fixedStick)
    {
        using var c = new ControlsWorld(fixedStick);
        var stick = fixedStick ? (Gravlith.Mines.SteeringStick)c.Stick : c.Pad;
        // Half way to the rim (the fixed stick's radius is 120, the pad's 100): the physics step sends 0.5, only the
        // routine sends the unit direction.
        var centre = fixedStick ? c.Stick.joystickPosition : new Vector2(640, 400);
        c.Down(fixedStick ? centre + new Vector2(10, 0) : centre);
        c.MoveTo(centre + new Vector2(0, fixedStick ? -60 : -50));
        c.World.Step();
        Assert.Equal(new Vector2(0f, 0.5f), stick.Input);
        Assert.DoesNotContain("0,1", c.Receiver.Calls);

        // Frames shorter than the routine's wait, so that the wait shows: each send after the first comes once
        // 0.016 s have passed, within a frame.
        const float frame = MoveWorld.Dt / 4;
        c.World.Backend.FrameDelta = frame;
        double start = GameTime.Time;
        stick.StartRoutine(stick.CheckJoyStick());
        Assert.Single(c.Receiver.Calls, "0,1");
        double third = EventWait.Until(() => c.World.Step(), () => c.Receiver.Calls.Count(s => s == "0,1") >= 3, "three sends of the routine");
        Assert.InRange(third - start, 2 * 0.016 - 1e-4, 2 * (0.016 + frame) + 1e-4);
        Assert.Contains("0,0.5", c.Receiver.Calls);
    }
}
