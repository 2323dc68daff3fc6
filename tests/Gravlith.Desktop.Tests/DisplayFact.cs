namespace Gravlith.Desktop.Tests;

/// <summary>Why a window test cannot run here, or null when there is a display (CI runs under Xvfb).</summary>
internal static class Display
{
    public static string? SkipReason =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display (DISPLAY is unset): run the tests under xvfb-run to open the real window."
            : null;
}

/// <summary>A test that needs a real display; skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = Display.SkipReason;
}

/// <summary>A table of cases that needs a real display; skipped with the reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = Display.SkipReason;
}
