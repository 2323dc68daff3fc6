using System.Diagnostics;

namespace Gravlith.Tests.Harness;

/// <summary>A real-time clock that stands still until the test moves it. It starts where the machine's clock stands
/// and counts in its units, so it can take over from the real one in the middle of a run.</summary>
public sealed class ManualClock : TimeProvider
{
    private long _now = Stopwatch.GetTimestamp();

    public override long TimestampFrequency => Stopwatch.Frequency;

    public override long GetTimestamp() => Interlocked.Read(ref _now);

    public void Advance(double seconds) => Interlocked.Add(ref _now, (long)(seconds * Stopwatch.Frequency));
}
