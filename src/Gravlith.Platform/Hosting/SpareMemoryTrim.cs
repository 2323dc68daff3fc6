using System.Runtime.InteropServices;

namespace Gravlith.Platform.Hosting;

/// <summary>
/// Gives back to the system the memory the process keeps although nothing uses it any more. The runtime keeps the
/// compiler's freed scratch blocks for the thread that freed them and lets them go only when its finalizer thread
/// wakes (at most once in 2 s), which a game that makes no garbage hardly ever causes; the C library keeps freed
/// memory inside its heaps. Together some 6 MiB of the window's peak in a minute of play. A background thread looks
/// every <see cref="PeriodMs"/>: while methods are being compiled, and for <see cref="TrailingLooks"/> looks after
/// (the runtime frees the scratch a wake after it set it aside), it wakes the finalizer thread and has the C library
/// trim its heaps (under a millisecond a time, mostly); once compiling stops, it only looks.
/// </summary>
public static class SpareMemoryTrim
{
    /// <summary>Just over the runtime's own 2 s between two releases of the compiler's scratch.</summary>
    public const int PeriodMs = 2100;

    /// <summary>Looks that still trim after the last compile: one to set the scratch aside, one to free it.</summary>
    public const int TrailingLooks = 2;

    private static int _started;
    private static bool _noTrim = !OperatingSystem.IsLinux();

    /// <summary>Starts the background thread; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var thread = new Thread(Loop, maxStackSize: 256 * 1024) { IsBackground = true, Name = "Spare memory trim", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Whether a look trims: while the compiled-method count moves, and for a few looks after it stops.</summary>
    public struct Gate
    {
        private long _seen;
        private int _left;

        public Gate() => _seen = -1;

        public bool ShouldTrim(long compiledMethods)
        {
            if (compiledMethods != _seen)
            {
                _seen = compiledMethods;
                _left = TrailingLooks;
                return true;
            }
            if (_left == 0) return false;
            _left--;
            return true;
        }
    }

    private static void Loop()
    {
        var gate = new Gate();
        while (true)
        {
            Thread.Sleep(PeriodMs);
            if (!gate.ShouldTrim(System.Runtime.JitInfo.GetCompiledMethodCount())) continue;
            GC.WaitForPendingFinalizers();
            TrimCHeaps();
        }
    }

    private static void TrimCHeaps()
    {
        if (_noTrim) return;
        // The top kept for the next frame's blocks (CHeapThresholds) stays: trimming it would fault it all in again.
        try { MallocTrim(CHeapThresholds.Applied ? (nuint)CHeapThresholds.TrimThreshold : 0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _noTrim = true; } // not glibc
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
