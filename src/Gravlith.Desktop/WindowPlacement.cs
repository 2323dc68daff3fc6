using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;
using Raylib_cs;

namespace Gravlith.Desktop;

/// <summary>A window's client area on the desktop, in screen coordinates, and whether the player chose full screen
/// (the place is then the window's to come back to).</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Within(WindowPlace outer) => X >= outer.X && Y >= outer.Y && Right <= outer.Right && Bottom <= outer.Bottom;
}

/// <summary>
/// Where the window opens. The first start fits the game's own size inside the monitor, less room for the title bar
/// and a desktop panel, keeping its shape and never growing it; a later start opens where the player left it, read
/// from a small file of the data folder. A stored place that does not read, or lies off every monitor, counts as none.
/// </summary>
public static partial class WindowPlacement
{
    public const string FileName = "window.txt";

    /// <summary>Room kept on the monitor: a panel's height below (or above), a title bar's above the client area, and
    /// a little at the sides for the frame.</summary>
    public const int PanelRoom = 48, TitleRoom = 40, SideRoom = 16;

    public const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    /// <summary>The file holds one line, "x y width height", in plain decimal digits, then " full" when the game
    /// was left in full screen.</summary>
    [GeneratedRegex(@"\A(-?[0-9]{1,6}) (-?[0-9]{1,6}) ([0-9]{1,5}) ([0-9]{1,5})( full)?\n?\z", RegexOptions.CultureInvariant)]
    private static partial Regex Line();

    /// <summary>The first start's place on <paramref name="monitor"/>: the design size scaled down to fit what is
    /// left of it, centred there.</summary>
    public static WindowPlace FirstStart(WindowPlace monitor, int designWidth, int designHeight)
    {
        int roomW = Math.Max(MinWidth, monitor.Width - 2 * SideRoom);
        int roomH = Math.Max(MinHeight, monitor.Height - TitleRoom - PanelRoom);
        double scale = Math.Min(1.0, Math.Min((double)roomW / designWidth, (double)roomH / designHeight));
        int w = Math.Max(MinWidth, (int)Math.Floor(designWidth * scale));
        int h = Math.Max(MinHeight, (int)Math.Floor(designHeight * scale));
        int x = monitor.X + (monitor.Width - w) / 2;
        int y = monitor.Y + TitleRoom + Math.Max(0, (monitor.Height - TitleRoom - PanelRoom - h) / 2);
        return new WindowPlace(x, y, w, h);
    }

    /// <summary>Reads a stored place; anything but the one line of the known layout with sizes in range is none.</summary>
    public static bool TryParse(string text, out WindowPlace place)
    {
        place = default;
        var m = Line().Match(text);
        if (!m.Success) return false;
        int Part(int i) => int.Parse(m.Groups[i].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var read = new WindowPlace(Part(1), Part(2), Part(3), Part(4), m.Groups[5].Success);
        if (read.Width < MinWidth || read.Height < MinHeight || read.Width > MaxSide || read.Height > MaxSide) return false;
        place = read;
        return true;
    }

    public static string Format(WindowPlace place)
        => string.Create(CultureInfo.InvariantCulture, $"{place.X} {place.Y} {place.Width} {place.Height}{(place.FullScreen ? " full" : "")}\n");

    /// <summary>The place to open at: the stored one when it lies wholly on one of <paramref name="monitors"/>, else
    /// the first start's on the first monitor; a stored choice of full screen holds either way.</summary>
    public static WindowPlace Choose(string? stored, IReadOnlyList<WindowPlace> monitors, int designWidth, int designHeight)
    {
        bool full = false;
        if (stored is not null && TryParse(stored, out var place))
        {
            foreach (var monitor in monitors)
                if (place.Within(monitor)) return place;
            full = place.FullScreen;
        }
        return FirstStart(monitors[0], designWidth, designHeight) with { FullScreen = full };
    }

    /// <summary>Where the game's picture stands in a window of the given size: as large as the window's shorter side
    /// (against the picture's shape) allows, centred, with bands along the longer one. A portrait window thus shows
    /// the landscape game across its width.</summary>
    public static (float X, float Y, float Width, float Height) Picture(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight)
    {
        float scale = MathF.Min((float)windowWidth / pictureWidth, (float)windowHeight / pictureHeight);
        float w = pictureWidth * scale, h = pictureHeight * scale;
        return ((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>
    /// The picture in the window's own pixels (<paramref name="renderWidth"/> x <paramref name="renderHeight"/>, more
    /// than the window's units on a high-density display): placed as <see cref="Picture"/> places it, on whole pixels,
    /// and how many of those pixels one unit of the game's screen takes.
    /// </summary>
    public static (int X, int Y, int Width, int Height, float Scale) PixelPicture(int renderWidth, int renderHeight,
        int pictureWidth, int pictureHeight)
    {
        int rw = Math.Max(1, renderWidth), rh = Math.Max(1, renderHeight);
        var (_, _, w, h) = Picture(rw, rh, pictureWidth, pictureHeight);
        int pw = Math.Clamp((int)MathF.Round(w), 1, rw), ph = Math.Clamp((int)MathF.Round(h), 1, rh);
        return ((rw - pw) / 2, (rh - ph) / 2, pw, ph, (float)pw / pictureWidth);
    }

    /// <summary>The stored text, or none when there is no file, it cannot be read or it is larger than any line of
    /// the layout.</summary>
    public static string? ReadStored(string? dataFolder)
    {
        if (dataFolder is null) return null;
        try
        {
            // A pipe at the name is never opened; a longer file is not read.
            var bytes = BoundedFile.ReadAll(DataFolder.NameIn(dataFolder, FileName), 64, out _);
            return bytes is null ? null : Encoding.ASCII.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Sizes and places the just-opened window; true when the player left it in full screen.</summary>
    internal static bool Apply(string? dataFolder, int designWidth, int designHeight)
    {
        var monitors = new List<WindowPlace>();
        int current = Raylib.GetCurrentMonitor();
        for (int i = -1; i < Raylib.GetMonitorCount(); i++)
        {
            int at = i < 0 ? current : i; // the window's own monitor first: the first start opens there
            if (i >= 0 && at == current) continue;
            var pos = Raylib.GetMonitorPosition(at);
            int w = Raylib.GetMonitorWidth(at), h = Raylib.GetMonitorHeight(at);
            if (w > 0 && h > 0) monitors.Add(new WindowPlace((int)pos.X, (int)pos.Y, w, h));
        }
        if (monitors.Count == 0) return false;
        var place = Choose(ReadStored(dataFolder), monitors, designWidth, designHeight);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        return place.FullScreen;
    }

    /// <summary>The window's place as it stands (not in full screen).</summary>
    internal static WindowPlace Current()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlace((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Keeps the window's place for the next start, or, in full screen, <paramref name="windowed"/>, the
    /// place it had before; a minimised window keeps the last one stored.</summary>
    internal static void Keep(string? dataFolder, WindowPlace? windowed)
    {
        if (dataFolder is null || Raylib.IsWindowMinimized()) return;
        var place = windowed is { } w ? w with { FullScreen = true } : Current();
        var result = AtomicFile.WriteInFolder(dataFolder, DataFolder.NameIn(dataFolder, FileName), Encoding.ASCII.GetBytes(Format(place)));
        if (!result.Ok) Log.Warning("The window's place could not be kept: " + result.Error);
    }
}
