namespace Gravlith.Desktop.Tests;

/// <summary>A test that needs a real display; skipped with the reason when there is none (CI runs under Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display (DISPLAY is unset): run the tests under xvfb-run to open the real window.";
    }
}
