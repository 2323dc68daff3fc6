using System.Diagnostics;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// A virtual X screen of this test run's own, large enough for every window size a player meets (CI's display is
/// 1280 x 1024, where a larger stored window would not fit and the game would open its first-start size instead).
/// Started once, on a display number the server picks itself, and ended with the test process.
/// </summary>
public static class LargeScreen
{
    public const string Server = "/usr/bin/Xvfb";
    public const int Width = 2560, Height = 1440; // 16:9: a 16:10 monitor would give the game its taller logical screen

    private static readonly Lazy<string> Display = new(Start);

    /// <summary>The environment that points a program at the screen.</summary>
    public static IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Display.Value };

    private static string Start()
    {
        var psi = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server finds a free display and writes its number once it takes clients; -noreset keeps it
        // up between the windows that come and go.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-noreset", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException($"{Server} gave no display number");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
        };
        return ":" + number;
    }
}
