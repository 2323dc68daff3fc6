namespace Gravlith.Platform.Storage;

/// <summary>
/// The system the storage code takes its branches for. Read once from the runtime; the tests turn it to run another
/// system's branch here where the calls it makes exist on this one too (the system's replace works on Unix as well).
/// </summary>
internal static class HostSystem
{
    internal static bool IsWindows = OperatingSystem.IsWindows();
    internal static bool IsMacOS = OperatingSystem.IsMacOS();
    internal static bool IsLinux = OperatingSystem.IsLinux();
}
