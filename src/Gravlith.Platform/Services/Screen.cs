namespace Gravlith.Platform.Services;

/// <summary>The game's logical screen in pixels (chosen by the device set-up, letterboxed into the window).</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>The monitor (or phone) size as the system reports it; the device set-up reads it.</summary>
    public static int NativeWidth { get; internal set; } = 1920;
    public static int NativeHeight { get; internal set; } = 1080;

    /// <summary>Seconds before the screen may sleep; -1 never. Nothing to do on a desktop.</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>Sets the logical screen size (the "requested resolution").</summary>
    public static void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }

    internal static void SetNative(int width, int height)
    {
        if (width > 0 && height > 0) { NativeWidth = width; NativeHeight = height; }
    }
}
