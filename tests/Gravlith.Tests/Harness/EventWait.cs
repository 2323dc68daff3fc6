using System.Diagnostics;
using Gravlith.Platform.Time;

namespace Gravlith.Tests.Harness;

/// <summary>Steps a world until something happens, bounded in real time so a loaded machine only makes it slower.</summary>
public static class EventWait
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>Steps until <paramref name="happened"/> holds and gives the game time of the frame it first held.</summary>
    public static double Until(Action step, Func<bool> happened, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!happened())
        {
            if (clock.Elapsed > Bound) throw new TimeoutException($"Waited {Bound.TotalSeconds} s of real time for {what}");
            step();
        }
        return GameTime.Time;
    }
}
