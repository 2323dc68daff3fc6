/*
 * Opens the real window, sends it Escape twice through xdotool and checks that the game still runs
 * to its frame limit. The keys go out only once the window has been found and focused.
 */
using System.Diagnostics;

namespace Gravlith.Desktop.Tests;

public class EscapeKeyTests
{
    private const string XdotoolPath = "/usr/bin/xdotool";

    [DisplayFact(Tool = XdotoolPath)]
    public void Escape_is_the_games_back_key_and_does_not_close_the_window()
    {
        using var game = WindowRun.Start("--frames", "240", "--scene", "Placeholder", "--data-dir", WindowRun.TempFile("data"));
        // Both streams are drained from the start, since a full pipe would block the game.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();

        string window = "";
        var wait = Stopwatch.StartNew();
        while (window.Length == 0 && wait.Elapsed < TimeSpan.FromSeconds(20) && !game.HasExited)
        {
            window = Xdotool("search", "--name", "^Gravlith$").Trim();
            if (window.Length == 0) Thread.Sleep(100);
        }
        // The output is read only after an exit: the reads finish when the streams close, so
        // Result would block on a running game.
        Assert.False(window.Length == 0, "the window never appeared: " + (game.HasExited ? output.Result + errors.Result : "still running"));
        // The search prints one id per line; the first is used.
        Xdotool("windowfocus", window.Split('\n')[0]);
        Xdotool("key", "Escape");
        Thread.Sleep(200);
        Xdotool("key", "Escape");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        string all = output.Result + errors.Result;
        // This line ties the exit to the frame count, not to the key.
        Assert.Contains("Quit after 240 frames.", all);
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(XdotoolPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }
}
