namespace Gravlith.Platform.Tests.Net;

/// <summary>Waits on the connection's threads, bounded in real time.</summary>
internal static class RealTime
{
    /// <summary>True once <paramref name="condition"/> holds; false if it still does not after that many seconds.</summary>
    public static bool Within(Func<bool> condition, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(2);
        }
        return true;
    }
}
