using System.Runtime.InteropServices;

namespace Gravlith.Platform.Hosting;

/// <summary>
/// Keeps the C library's heap from giving memory back and taking it again every frame. The software GL driver bins
/// each frame's draws into some 6 MiB of 64 KiB blocks taken from the C heap and frees them all when the frame is
/// drawn; they lie at the top of the heap, so glibc's default threshold (128 KiB) hands them back to the system at
/// once, and the next frame faults every page in afresh: a third of the mine's main thread went to that. With these
/// thresholds the freed top stays for the next frame, and blocks under 32 MiB come from the heap rather than from a
/// mapping of their own (setting the one threshold turns off glibc's own moving of the other). The peak is what the
/// busiest frame takes either way; the trim after the start-up's compiling (<see cref="SpareMemoryTrim"/>) still
/// gives back what start-up left. Set once, before the window and its driver load.
/// </summary>
public static class CHeapThresholds
{
    /// <summary>Free memory at the top of the heap kept for later blocks, not handed back.</summary>
    public const int TrimThreshold = 64 * 1024 * 1024;

    /// <summary>Blocks of this size and up get a mapping of their own (glibc's largest allowed: 32 MiB).</summary>
    public const int MmapThreshold = 32 * 1024 * 1024;

    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;

    /// <summary>Whether <see cref="Apply"/> has set them.</summary>
    public static bool Applied { get; private set; }

    /// <summary>Sets both thresholds where the C library is glibc; true when it took them.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Each returns 1 on success; other C libraries either lack it or ignore it.
            return Applied = Mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1 & Mallopt(M_MMAP_THRESHOLD, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);
}
