using System.Collections.Concurrent;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Hosting;

/// <summary>
/// Work handed to the main thread by other threads (advert and game-services reports). The frame loop runs it at the
/// start of the next frame, in arrival order; work posted while the queue runs waits for the frame after.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues <paramref name="work"/> for the start of the next frame; safe from any thread.</summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Pending.Enqueue(work);
    }

    public static int PendingCount => Pending.Count;

    /// <summary>Runs what was queued before this call. Called by the frame loop; a failing item is logged and the
    /// rest still run.</summary>
    public static void RunPending()
    {
        for (int n = Pending.Count; n > 0 && Pending.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"Main-thread work failed: {e}"); }
        }
    }

    /// <summary>Drops what is queued (a host that shuts down must not hand its work to the next one).</summary>
    public static void Clear() => Pending.Clear();
}
