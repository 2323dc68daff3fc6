using System.Diagnostics;
using Gravlith.Desktop;
using Gravlith.Desktop.Drawing;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Benchmarks;

/// <summary>
/// The town's frame (or another scene's, such as the busy mine floor) in the real window, uncapped, against its own
/// draws replayed through raylib with no engine in between: the floor of this stack for that picture, so the ratio is
/// the engine's share (the goal is at most 1.25).
/// One frame's draws are recorded, then blocks of game frames and of replayed frames take turns in one process, so
/// a machine that speeds up or slows down moves both alike; each pair of blocks gives a ratio and the medians are
/// reported. Beside them it prints the engine's own time a frame (the game frame less its drawing), which a software
/// renderer's spread in the pair does not blur. Needs a display (run under xvfb-run without one).
/// </summary>
public static class WindowFrameMeasure
{
    public const string Switch = "--window-frame";
    private const int FramesPerBlock = 30;

    /// <param name="scene">null: the town, reached through the whole start-up as a new player; else a scene or
    /// fixture opened directly.</param>
    public static int Run(int pairs, string? scene = null)
    {
        string data = Path.Join(Path.GetTempPath(), "gravlith-bench-" + Guid.NewGuid().ToString("N"));
        // WINDOW=WIDTHxHEIGHT opens the window at that size, as the window benches' scripts do.
        if (Environment.GetEnvironmentVariable("WINDOW")?.Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height))
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Join(data, WindowPlacement.FileName), WindowPlacement.Format(new WindowPlace(0, 0, width, height)));
        }
        JOption.ResetToDefaults();
        // Every frame draws, as a frame in which something changed does: a still town would present its kept picture.
        var window = new RaylibBackend { KeepsStillPicture = false };
        window.WorldPasses.Add(new ParticleRenderer());
        var timed = new TimedBackend(window);
        using var host = new GameHost(timed, new HostOptions { DataDirectory = data, LogToFile = false, AutoLogin = true });
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            if (!host.Open(out var failure))
            {
                Console.Error.WriteLine(failure);
                return 1;
            }
            GameSetup.RegisterScenes();
            if (scene is null && !BootToTown(host)) return 1;
            if (scene is not null)
            {
                if (!Scenes.Contains(scene))
                {
                    Console.Error.WriteLine($"No scene named '{scene}'.");
                    return 2;
                }
                Scenes.Load(scene);
                host.Step(120);
            }
            Device.TargetFrameRate = -1;
            host.Step(120);

            var frame = new FrameRecording();
            window.RecordNextFrame(frame);
            host.RunFrame();
            string what = scene ?? "town";
            Console.WriteLine($"{what} frame: {frame.MeshCount} meshes, {frame.GlyphCount} glyphs, "
                + $"{frame.OverlayCount - frame.GlyphCount} shapes and clips, {frame.ParticleCount} particles");
            // The replay must draw the very picture it stands for, or the ratio means nothing.
            string recorded = Path.Join(Path.GetTempPath(), "gravlith-recorded.png"), replayed = Path.Join(Path.GetTempPath(), "gravlith-replayed.png");
            window.SaveScreenshot(recorded);
            window.Replay(frame);
            window.SaveScreenshot(replayed);
            if (!File.ReadAllBytes(recorded).AsSpan().SequenceEqual(File.ReadAllBytes(replayed)))
            {
                Console.Error.WriteLine($"The replay drew another picture than the frame it recorded ({recorded}, {replayed}).");
                return 1;
            }
            Console.WriteLine("the replay draws the recorded frame pixel for pixel");
            File.Delete(recorded);
            File.Delete(replayed);
            for (int i = 0; i < FramesPerBlock; i++) window.Replay(frame); // warm the replay's path too

            var game = new List<double>();
            var drawing = new List<double>();
            var engine = new List<double>();
            var replay = new List<double>();
            var ratio = new List<double>();
            for (int p = 0; p < pairs; p++)
            {
                long drawn = timed.RenderTicks;
                double g = Block(() => host.RunFrame());
                double d = Stopwatch.GetElapsedTime(0, timed.RenderTicks - drawn).TotalMilliseconds / FramesPerBlock;
                double r = Block(() => window.Replay(frame));
                game.Add(g);
                drawing.Add(d);
                engine.Add(g - d);
                replay.Add(r);
                ratio.Add(g / r);
            }
            Console.WriteLine($"{pairs} pairs of {FramesPerBlock}-frame blocks, taking turns; ms per frame:");
            Console.WriteLine($"{"",-38} {"median",8} {"min",8} {"max",8}");
            Row($"{what} frame, the game", game);
            Row("  of it, drawing the frame", drawing);
            Row("  of it, the engine's own time", engine);
            Row("its draws replayed, no engine", replay);
            Console.WriteLine($"{"ratio, pair by pair",-38} {Median(ratio),7:F2}x {ratio.Min(),7:F2}x {ratio.Max(),7:F2}x");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static bool BootToTown(GameHost host)
    {
        Scenes.Load(GameSetup.StartScene);
        for (int i = 0; i < 2000 && Scenes.Active.Name != GameScenes.Town; i++) host.RunFrame();
        if (Scenes.Active.Name != GameScenes.Town)
        {
            Console.Error.WriteLine("The game never reached the town.");
            return false;
        }
        // A new player's town: past the welcome, with nothing open over it.
        host.Step(10);
        SceneObject.Find("BtnNewUser")?.GetComponent<Button>()?.OnClick.Invoke();
        host.Step(120);
        return true;
    }

    /// <summary>The window, with the time its drawing takes added up.</summary>
    private sealed class TimedBackend(RaylibBackend window) : IBackend
    {
        public long RenderTicks { get; private set; }

        public (int Width, int Height) NativeScreenSize => window.NativeScreenSize;

        public bool Open(HostOptions options, out string? failure) => window.Open(options, out failure);

        public double NextFrameDelta() => window.NextFrameDelta();

        public BackendSignals PollInput(Gravlith.Platform.Input.InputState input) => window.PollInput(input);

        public void Render(World world)
        {
            long start = Stopwatch.GetTimestamp();
            window.Render(world);
            RenderTicks += Stopwatch.GetTimestamp() - start;
        }

        public bool OpenUrl(Uri uri) => window.OpenUrl(uri);

        public void Dispose() => window.Dispose();
    }

    private static double Block(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBlock; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerBlock;
    }

    private static void Row(string what, List<double> ms) => Console.WriteLine($"{what,-38} {Median(ms),8:F2} {ms.Min(),8:F2} {ms.Max(),8:F2}");

    private static double Median(List<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
