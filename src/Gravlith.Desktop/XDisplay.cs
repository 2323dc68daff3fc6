using System.Runtime.InteropServices;

namespace Gravlith.Desktop;

/// <summary>
/// A connection of the game's own to the X display that DISPLAY names, opened before raylib's window: raylib goes on
/// past a display it could not open and crashes in its GL set-up, so the game asks first. The connection is held
/// until the window has its own, so a server that resets when its last client leaves (Xvfb without -noreset) cannot
/// reset in between.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    private nint _display;

    private XDisplay(nint display) => _display = display;

    /// <summary>Why no window can open here, told before anything is tried, or null. The window library here speaks
    /// X11 alone, so without DISPLAY there is nothing it can use, a Wayland session's display included (it would
    /// report the missing variable and crash in its GL set-up).</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return string.IsNullOrEmpty(wayland)
            ? "DISPLAY is unset"
            : $"DISPLAY is unset, and the Wayland display '{wayland}' cannot take the window without an X server such as Xwayland";
    }

    /// <summary>Opens the display; false when DISPLAY names one that cannot be opened. <paramref name="held"/> is
    /// null where there is nothing to ask (DISPLAY unset, another system, no libX11), and the window tries as ever.</summary>
    public static bool TryOpen(out XDisplay? held)
    {
        held = null;
        // The GLFW inside raylib here speaks X11 alone, so a set DISPLAY is the display the window goes to.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        nint display;
        try
        {
            XInitThreads(); // GLFW makes Xlib thread-safe too; it must come before the first connection
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (display == 0) return false;
        held = new XDisplay(display);
        return true;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
