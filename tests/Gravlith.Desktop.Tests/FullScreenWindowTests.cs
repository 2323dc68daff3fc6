using System.Diagnostics;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Raylib_cs;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// F11 and Alt+Enter in the real window, driven by xdotool while the game's frames run in this test's own process:
/// the pointer must land where the picture shows it in the window and in full screen, Escape stays the game's, and
/// the choice is kept beside the window's place. Each wait ends as soon as what it waits for shows, bounded in real
/// time.
/// </summary>
public class FullScreenWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [XdotoolFact]
    public void F11_and_Alt_Enter_switch_full_screen_the_picture_and_pointer_follow_every_size_and_the_choice_is_kept() => OwnProcess.Run(GetType(), () =>
    {
        string data = WindowRun.DataWithWindow(910, 512);
        string title = TempFolder.UniqueName("Gravlith full screen");
        JOption.ResetToDefaults();
        var window = new RaylibBackend();
        try
        {
            using (var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false, WindowTitle = title }))
            {
                Assert.True(host.Open(out var failure), failure);
                GameSetup.RegisterScenes(fixtures: true);
                Scenes.Load("Placeholder");
                void RunUntil(Func<bool> condition, string what, Func<string>? seen = null)
                {
                    var clock = Stopwatch.StartNew();
                    while (!condition())
                    {
                        Assert.True(host.IsRunning, $"the game ended while waiting for {what}");
                        Assert.False(clock.Elapsed > Patience, $"waited {Patience.TotalSeconds} s for {what}{seen?.Invoke()}");
                        host.RunFrame();
                    }
                }
                string id = "";
                RunUntil(() => (id = Xdotool("search", "--name", $"^{title}$").Trim()).Length > 0, "the window to be found");
                id = id.Split('\n')[0];
                void PointerAt(int x, int y, Vector2 expected, string where)
                {
                    Xdotool("mousemove", "--window", id, x.ToString(), y.ToString());
                    RunUntil(() => Vector2.Distance(Keyboard.PointerPosition, expected) < 1.5f,
                        $"the pointer at ({x}, {y}) of the window {where} to read as {expected}", () => $" (it reads {Keyboard.PointerPosition})");
                }

                // The window at 910 x 512 shows the 1280 x 720 screen at 0.711.
                RunUntil(() => Raylib.GetScreenWidth() == 910, "the window at its stored size");
                PointerAt(455, 128, new Vector2(640, 180), "at 910 x 512");
                PointerAt(91, 461, new Vector2(128, 648), "at 910 x 512");

                Xdotool("windowfocus", "--sync", id, "key", "F11");
                int mw = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), mh = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
                RunUntil(() => window.FullScreen && Raylib.GetScreenWidth() == mw && Raylib.GetScreenHeight() == mh, $"F11 to fill the {mw} x {mh} monitor");
                // Centred on the monitor, as large as its shorter side allows.
                float k = MathF.Min(mw / 1280f, mh / 720f);
                float left = (mw - 1280 * k) / 2, top = (mh - 720 * k) / 2;
                PointerAt(mw / 2, mh / 2, new Vector2(640, 360), "in full screen");
                PointerAt((int)MathF.Round(left + 100 * k), (int)MathF.Round(top + 600 * k), new Vector2(100, 600), "in full screen");

                // Escape is still the back key, and leaves full screen alone.
                bool back = false;
                Xdotool("key", "Escape");
                RunUntil(() => back |= Keyboard.BackPressed, "the game to see Escape");
                Assert.True(window.FullScreen, "Escape left full screen");

                bool enter = false;
                Xdotool("key", "alt+Return");
                RunUntil(() => (enter |= Keyboard.WasPressed(Key.Enter)) || (!window.FullScreen && Raylib.GetScreenWidth() == 910),
                    "Alt+Enter to bring the window back at its size");
                Assert.False(enter, "the game saw the Enter of Alt+Enter");
                PointerAt(455, 128, new Vector2(640, 180), "back at 910 x 512");

                // Resized, the next frames draw at the new size, pointer and all.
                Xdotool("windowsize", id, "1001", "563");
                RunUntil(() => Raylib.GetScreenWidth() == 1001 && Raylib.GetScreenHeight() == 563, "the window resized to 1001 x 563");
                host.RunFrame();
                string shot = Path.Join(data, "resized.png");
                Assert.True(window.SaveScreenshot(shot));
                var png = PngImage.Read(shot);
                Assert.Equal((1001, 563), (png.Width, png.Height));
                PointerAt(500, 141, new Vector2(639.4f, 180.3f), "at 1001 x 563");

                // Left in full screen, the next start opens so, over the window's place.
                Xdotool("key", "F11");
                RunUntil(() => window.FullScreen && Raylib.GetScreenWidth() == mw, "F11 again");
            }
            Assert.Equal("0 0 1001 563 full\n", File.ReadAllText(Path.Join(data, WindowPlacement.FileName)));
        }
        finally
        {
            JOption.ResetToDefaults();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    });

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(XdotoolFactAttribute.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }
}
