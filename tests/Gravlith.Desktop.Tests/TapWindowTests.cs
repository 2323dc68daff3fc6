using System.Diagnostics;
using System.Runtime.InteropServices;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.SceneBuilders;

namespace Gravlith.Desktop.Tests;

/// <summary>
/// Taps shorter than a frame, as a touchpad's tap-to-click sends them: xdotool's press and release go out together,
/// so both land in one poll of the window's events. The game runs in this test's own process, so it is asked directly
/// whether each tap took effect; each wait is bounded in real time and ends as soon as the effect shows.
/// </summary>
public class TapWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [XdotoolFact]
    public void Instant_clicks_and_key_taps_take_effect_in_the_town_and_in_a_mine() => OwnProcess.Run(GetType(), () =>
    {
        string data = WindowRun.TempFile("tap-data");
        string title = TempFolder.UniqueName("Gravlith taps");
        JOption.ResetToDefaults();
        var window = new RaylibBackend();
        try
        {
            using var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false, AutoLogin = true, WindowTitle = title });
            Assert.True(host.Open(out var failure), failure);
            JOption.TutorialON = false; // a tip's bubble over the hub would take the clicks
            GameSetup.RegisterScenes();
            Scenes.Load(GameSetup.StartScene);
            var game = new Driver(host, window, title);

            // A new player's first question, then the settings button, then the panel's own close button.
            game.Click("BtnNewUser");
            game.RunUntil(() => !Shown("PanelFirstUser") && Shown("BtnOpenSetting"), "the welcome panel to close on its button");
            game.Click("BtnOpenSetting");
            game.RunUntil(() => Shown("PanelSetting"), "the settings panel to open");
            game.Click("BtnClose_PanelSetting");
            game.RunUntil(() => !Shown("PanelSetting"), "the settings panel to close");

            // The back key asks whether to quit; a second tap takes the question away.
            game.Key("Escape");
            game.RunUntil(() => JCoreUI.instance!.IsCloseCheckShown, "the quit question after Escape");
            game.Key("Escape");
            game.RunUntil(() => !JCoreUI.instance!.IsCloseCheckShown, "the quit question to close on a second Escape");

            game.Click("BtnOpenChooseMine");
            game.Click("BtnNomal");
            game.Click("BtnEnter_NomalMine");
            game.RunUntil(() => Scenes.Active.Name == GameScenes.Mine && JPlayerManager.instance?.movingController is not null
                && Mines.BtnDashBoostActive.instance is { IsActiveAndEnabled: true, isDashLock: false }, "the mine's controls");
            var moving = JPlayerManager.instance!.movingController!;
            bool dashing = moving.isOnDash;
            game.Key("space");
            game.RunUntil(() => moving.isOnDash != dashing, "Space to switch the dash");
            game.Click("BtnDashBoost");
            game.RunUntil(() => moving.isOnDash == dashing, "the dash button to switch the dash back");
        }
        finally
        {
            JOption.ResetToDefaults();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    });

    [XdotoolFact]
    public unsafe void A_second_window_in_the_same_process_reads_instant_clicks_too() => OwnProcess.Run(GetType(), () =>
    {
        string data = WindowRun.TempFile("tap-data");
        JOption.ResetToDefaults();
        // An X server with no client left starts over, refusing connections meanwhile: the first window must not be
        // the last client when it closes, or the second one may find no display.
        var x11 = NativeLibrary.Load("libX11.so.6");
        nint display = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(0);
        Assert.NotEqual(0, display);
        try
        {
            foreach (var round in new[] { "first", "second" })
            {
                string title = TempFolder.UniqueName($"Gravlith taps {round}");
                var window = new RaylibBackend();
                using var host = new GameHost(window, new HostOptions { DataDirectory = data, LogToFile = false, AutoLogin = true, WindowTitle = title });
                Assert.True(host.Open(out var failure), failure);
                JOption.TutorialON = false;
                GameSetup.RegisterScenes();
                Scenes.Load(GameSetup.StartScene);
                var game = new Driver(host, window, title);
                game.Click("BtnNewUser");
                game.RunUntil(() => !Shown("PanelFirstUser") && Shown("BtnOpenSetting"), $"the welcome panel to close on its button in the {round} window");
            }
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            JOption.ResetToDefaults();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    });

    private static bool Shown(string name) => SceneObject.Find(name) is { IsShown: true };

    /// <summary>Runs the game's frames while xdotool works on its window.</summary>
    private sealed class Driver(GameHost host, RaylibBackend window, string title)
    {
        private string? _id;

        public void RunUntil(Func<bool> condition, string what)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                Assert.True(host.IsRunning, $"the game ended while waiting for {what}");
                Assert.False(clock.Elapsed > Patience, $"waited {Patience.TotalSeconds} s for {what}; the scene is '{Scenes.Active.Name}'");
                host.RunFrame();
            }
        }

        /// <summary>Moves the pointer over a shown UI object once it holds still, and clicks without holding.</summary>
        public void Click(string name)
        {
            RectTransform? rect = null;
            RunUntil(() => SceneObject.Find(name) is { IsShown: true } o && (rect = o.GetComponent<RectTransform>()) is not null, $"'{name}' to show");
            var at = rect!.ScreenCenter;
            int still = 0;
            RunUntil(() =>
            {
                var now = rect.ScreenCenter;
                still = now == at ? still + 1 : 0;
                at = now;
                return still >= 5;
            }, $"'{name}' to hold still");
            var point = window.Input.WindowPointOf(at);
            Xdotool("mousemove", "--window", Id(), ((int)point.X).ToString(), ((int)point.Y).ToString(), "click", "1");
        }

        /// <summary>Focuses the window and taps a key, press and release sent together.</summary>
        public void Key(string key) => Xdotool("windowfocus", "--sync", Id(), "key", key);

        private string Id()
        {
            if (_id is not null) return _id;
            string found = "";
            RunUntil(() => (found = Run("search", "--name", $"^{title}$").Trim()).Length > 0, "the window to be found");
            return _id = found.Split('\n')[0];
        }

        private void Xdotool(params string[] args)
        {
            // The frames go on while xdotool runs, as they would under a player's hand.
            using var p = Start(args);
            RunUntil(() => p.HasExited, $"xdotool {string.Join(' ', args)}");
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        }

        private string Run(params string[] args)
        {
            using var p = Start(args);
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return text;
        }

        private static Process Start(string[] args)
        {
            var psi = new ProcessStartInfo(XdotoolFactAttribute.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            return Process.Start(psi)!;
        }
    }
}
