namespace Gravlith.Desktop.Tests;

/// <summary>Why a window test cannot run here, or null when there is a display (CI runs under Xvfb).</summary>
internal static class Display
{
    public static string? SkipReason =>
        XDisplay.Missing() is { } why ? $"No display ({why}): run the tests under xvfb-run to open the real window." : null;

    private static readonly Lazy<IDisposable?> Connection = new(() => XDisplay.TryOpen(out var held) ? held : null);

    /// <summary>
    /// Opens a connection of this process's own to the display, once, and keeps it until the process ends. A server
    /// started as xvfb-run starts it (without -noreset) resets whenever its last client leaves, and a window that
    /// connects during the reset cannot open: with this one held, the windows the tests start one after another, or
    /// a few side by side, never leave the server without a client.
    /// </summary>
    public static void KeepConnected() => _ = Connection.Value;

    /// <summary>Why a test that drives the window with <paramref name="tool"/> cannot run here, or null when it is
    /// installed.</summary>
    public static string? MissingTool(string tool) =>
        File.Exists(tool) ? null : $"{Path.GetFileName(tool)} is not installed ({tool}): the test drives the window with it (apt-get install {Path.GetFileName(tool)}).";
}

/// <summary>A test that needs a real display; skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private string? _tool;

    public DisplayFactAttribute() => Skip = Display.SkipReason;

    /// <summary>A program the test also needs (full path); without it the test is skipped with that reason.</summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            if (value is not null) Skip ??= Display.MissingTool(value);
        }
    }
}

/// <summary>A table of cases that needs a real display; skipped with the reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    private string? _tool;

    public DisplayTheoryAttribute() => Skip = Display.SkipReason;

    /// <summary>A program the cases also need (full path); without it they are skipped with that reason.</summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            if (value is not null) Skip ??= Display.MissingTool(value);
        }
    }
}
