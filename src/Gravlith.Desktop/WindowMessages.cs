using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Gravlith.Desktop.Input;
using Gravlith.Platform.Services;
using Raylib_cs;

namespace Gravlith.Desktop;

/// <summary>
/// The game's own look at the Windows messages of its window, in front of the window library's procedure, which then
/// gets each one as before. That procedure knows of no session end, so a logoff or shutdown would end the process with
/// the session unsaved; and it leaves the left button to raylib's state, where a click pressed and released between two
/// frames leaves no trace.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe class WindowMessages
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_QUERYENDSESSION = 0x0011, WM_ENDSESSION = 0x0016, WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202;

    // Shown by the system beside the game while it holds the session end up.
    private const string SavingReason = "Saving the game";

    private static nint _window, _libraryProcedure;
    private static Action? _sessionEnding;
    private static bool _blocking;

    /// <summary>Whether the window's messages reach <see cref="Procedure"/>.</summary>
    public static bool Attached => _window != 0;

    /// <summary>
    /// Puts the game's procedure in front of the window library's on raylib's window; false when the window cannot be
    /// reached. <paramref name="sessionEnding"/> runs the quit and its save at once, inside the session end: once the
    /// window has answered it, the system may end the process at any moment.
    /// </summary>
    public static bool TryAttach(Action sessionEnding)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        _sessionEnding = sessionEnding;
        if (_window == window) return true;
        delegate* unmanaged<nint, uint, nint, nint, nint> ours = &Procedure;
        Marshal.SetLastPInvokeError(0);
        nint previous = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)ours);
        if (previous == 0 && Marshal.GetLastPInvokeError() != 0) return false;
        (_window, _libraryProcedure) = (window, previous);
        return true;
    }

    /// <summary>Gives the window back to the window library's procedure alone (before the window closes).</summary>
    public static void Detach()
    {
        if (_window == 0) return;
        SetWindowLongPtrW(_window, GWLP_WNDPROC, _libraryProcedure);
        EndBlock();
        (_window, _libraryProcedure, _sessionEnding) = (0, 0, null);
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        try
        {
            switch (message)
            {
                case WM_LBUTTONDOWN: ButtonEvents.Report(pressed: true); break;
                case WM_LBUTTONUP: ButtonEvents.Report(pressed: false); break;
                case WM_QUERYENDSESSION:
                    // Yes, and the system is asked to wait while the save that follows runs.
                    _blocking = ShutdownBlockReasonCreate(window, SavingReason);
                    return 1;
                case WM_ENDSESSION:
                    if (wParam != 0) EndSession();
                    else EndBlock(); // called off: play goes on
                    return 0;
            }
        }
        catch (Exception e)
        {
            // An exception must not cross into the window library's native frames.
            Log.Error($"The window's message {message:X4} failed: {e}");
        }
        return CallWindowProcW(_libraryProcedure, window, message, wParam, lParam);
    }

    private static void EndSession()
    {
        Log.Info("The session is ending: the game quits and saves now.");
        var quit = _sessionEnding;
        _sessionEnding = null; // a second end-session message finds the quit made
        try { quit?.Invoke(); }
        finally { EndBlock(); }
    }

    private static void EndBlock()
    {
        if (!_blocking || _window == 0) return;
        _blocking = false;
        ShutdownBlockReasonDestroy(_window);
    }

    [DllImport("user32", SetLastError = true)]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32")]
    private static extern nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);

    [DllImport("user32", CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool ShutdownBlockReasonCreate(nint window, string reason);

    [DllImport("user32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool ShutdownBlockReasonDestroy(nint window);
}
