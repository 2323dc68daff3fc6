using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravlith.Desktop.Input;

/// <summary>
/// The left button press by press, as the window library reports it. raylib keeps only whether the button is down, so
/// a press released within the same poll of events leaves no trace there; this callback sits in front of raylib's
/// own and hands every report on to it.
/// </summary>
internal static unsafe class ButtonEvents
{
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static nint getCurrentContext, setMouseButtonCallback;
    private static bool resolved;
    private static int presses;
    private static bool down;

    /// <summary>
    /// Puts the callback in front of raylib's on the window that is open now (each window has its own); false where
    /// the window library's functions cannot be reached (they are found by the symbol table: Linux and macOS). On
    /// Windows the window's own messages report the button (<see cref="WindowMessages"/>).
    /// </summary>
    public static bool TryAttach()
    {
        if (OperatingSystem.IsWindows())
        {
            (presses, down) = (0, false);
            return WindowMessages.Attached;
        }
        if (!resolved)
        {
            resolved = true;
            if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return false;
            if (!NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var anchor)) return false;
            Span<nint> found = stackalloc nint[2];
            if (!NativeSymbols.TryFind(anchor, nameof(Raylib.InitWindow), ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found))
                return false;
            (getCurrentContext, setMouseButtonCallback) = (found[0], found[1]);
        }
        if (getCurrentContext == 0) return false;
        nint window = ((delegate* unmanaged<nint>)getCurrentContext)();
        if (window == 0) return false;
        delegate* unmanaged<nint, int, int, int, void> ours = &OnButton;
        var previous = (delegate* unmanaged<nint, int, int, int, void>)((delegate* unmanaged<nint, nint, nint>)setMouseButtonCallback)(window, (nint)ours);
        if ((nint)previous != (nint)ours) raylibCallback = previous; // never hand a report on to this callback itself
        (presses, down) = (0, false);
        return true;
    }

    /// <summary>A press or a release of the left button, as the window's messages tell it.</summary>
    public static void Report(bool pressed)
    {
        if (pressed) presses++;
        down = pressed;
    }

    /// <summary>The presses of the left button since the last call, and whether it is down now.</summary>
    public static (int Presses, bool Down) Take()
    {
        int taken = presses;
        presses = 0;
        return (taken, down);
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action is 0 or 1) Report(pressed: action == 1);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
