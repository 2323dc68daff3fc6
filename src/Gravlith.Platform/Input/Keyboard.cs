using System.Numerics;
using Gravlith.Platform.Hosting;

namespace Gravlith.Platform.Input;

/// <summary>Keys, pointer and wheel of the running host, for scripts.</summary>
public static class Keyboard
{
    private static InputState S => GameHost.Current.Input;

    public static bool IsDown(Key key) => S.IsDown(key);
    public static bool WasPressed(Key key) => S.WasPressed(key);
    public static bool WasReleased(Key key) => S.WasReleased(key);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => S.WasPressed(Key.Escape);

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerReleased => S.PointerReleased;
    public static float Wheel => S.Wheel;
}
