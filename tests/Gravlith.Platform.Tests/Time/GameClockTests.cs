/*
 * Feeds GameClock frames of fixed length and checks the physics step count that BeginFrame
 * returns, then how far its real and scaled times have moved.
 */
using Gravlith.Platform.Time;

namespace Gravlith.Platform.Tests.Time;

public class GameClockTests
{
    [Theory]
    [InlineData(1.0 / 60, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })] // 50 Hz steps under 60 Hz frames
    [InlineData(0.04, 1f, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(0.04, 0.5f, new[] { 1, 1, 1, 1, 1 })]        // time scale slows the steps too
    [InlineData(0.04, 0f, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(5.0, 1f, new[] { 16, 17, 17, 16, 17 })] // a 5 s hitch counts as 1/3 s of game time
    public void Physics_steps_per_frame(double frame, float scale, int[] expected)
    {
        var clock = new GameClock { TimeScale = scale };
        // ToArray makes the calls in order on one clock, so leftover time carries over: 16.7 ms
        // gives no 20 ms step, the next frame makes 33.3 ms, which gives one and leaves 13.3.
        var steps = expected.Select(_ => clock.BeginFrame(frame)).ToArray();
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Scaled_game_time_and_real_time_advance_apart()
    {
        var clock = new GameClock { TimeScale = 0.5f };
        for (int i = 0; i < 60; i++) clock.BeginFrame(1.0 / 60);
        Assert.Equal(1.0, clock.RealTime, 6);
        Assert.Equal(0.5, clock.Time, 4);
        Assert.Equal(1f / 120f, clock.DeltaTime, 5);
        Assert.Equal(1f / 60f, clock.SmoothDeltaTime, 3);
    }
}
