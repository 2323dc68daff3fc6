using Gravlith.Platform.Services;

namespace Gravlith.Platform.Physics;

/// <summary>
/// Compiles, once and on a worker thread, the physics code a world's first contacts and sweeps would otherwise
/// compile inside a frame. A game starts it when a hitch-free moment is coming (before its first busy scene).
/// </summary>
public static class PhysicsWarmUp
{
    private static int _started;

    /// <summary>Starts the worker; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { PhysicsWorld.WarmUpCode(); }
            catch (Exception e) { Log.Warning($"Physics warm-up stopped: {e.Message}"); }
        }, null);
    }
}
