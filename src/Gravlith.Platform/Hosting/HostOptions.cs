namespace Gravlith.Platform.Hosting;

/// <summary>Start-up settings of a host; the desktop program fills them from its command line.</summary>
public sealed class HostOptions
{
    public string? DataDirectory { get; set; }
    public bool Headless { get; set; }

    /// <summary>Quit (the normal way) after this many frames; 0 runs until asked to quit.</summary>
    public int FrameLimit { get; set; }

    /// <summary>Quit (the normal way) after the first frame drawn with this scene active (start-up timing).</summary>
    public string? UntilScene { get; set; }

    /// <summary>Write a PNG of the last frame here before the window closes.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Write every text of the last frame (its glyph boxes in window pixels, drawn size, boldness) here, and
    /// that frame drawn without its text beside it (tests measure the text's contrast from the pixels).</summary>
    public string? TextBoxesPath { get; set; }

    /// <summary>Open this scene (or fixture) instead of the start-up scene.</summary>
    public string? SceneName { get; set; }

    public int? Seed { get; set; }

    /// <summary>The event server as "HOST:PORT"; null leaves it to the environment (usually none).</summary>
    public string? EventServer { get; set; }

    /// <summary>A local test profile to sign in with (saved games under "cloud/NAME" of the data folder); null leaves
    /// it to the environment (usually none: nobody signs in).</summary>
    public string? Profile { get; set; }

    /// <summary>Developer switch: agree to the policy and enter from the login screen without a press.</summary>
    public bool AutoLogin { get; set; }

    /// <summary>Write the log to the data folder (off for unit tests).</summary>
    public bool LogToFile { get; set; } = true;

    public string WindowTitle { get; set; } = "Gravlith";
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
}
