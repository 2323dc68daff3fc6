using System.Numerics;

namespace Gravlith.Tests.Mines;

/// <summary>The handle range scales how far each stick draws its handle from where it steers about, and leaves the
/// input alone.</summary>
public sealed class StickHandleRangeTests
{
    // Both sticks read a drag of 60 px to the right: the fixed stick's radius is 120, the pad's 100.
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 2f)]
    public void The_handle_is_drawn_at_the_input_times_the_radius_times_the_range(bool fixedStick, float range)
    {
        using var c = new ControlsWorld(fixedStick);
        var stick = fixedStick ? (Gravlith.Mines.SteeringStick)c.Stick : c.Pad;
        stick.HandleRange = range;
        var start = fixedStick ? c.Stick.joystickPosition : new Vector2(640, 400);
        float radius = fixedStick ? 120f : 100f;
        c.Down(start + (fixedStick ? new Vector2(10, 0) : Vector2.Zero));
        c.MoveTo(start + new Vector2(60, 0));
        c.World.Step();

        Assert.Equal(new Vector2(60f / radius, 0f), stick.Input);
        var handle = ControlsWorld.Centre(stick.Handle!);
        var expected = start + new Vector2(60f * range, 0f);
        Assert.True(Vector2.Distance(expected, handle) < 0.5f, $"handle at {handle}, expected {expected}");
    }
}
