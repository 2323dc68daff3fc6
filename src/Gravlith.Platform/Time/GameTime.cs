/*
 * Forwards to the clock of World.Current, looked up again on each access, so no value is held here
 * and reads follow a change of current world.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Time;

/// <summary>The running world's clock, for scripts.</summary>
public static class GameTime
{
    private static GameClock C => World.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static double Time => C.Time;
    public static double RealTime => C.RealTime;
    public static long FrameCount => C.FrameCount;

    /// <summary>
    /// A new scale first counts in the clock's next BeginFrame; there a negative one acts as 0.
    /// </summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
