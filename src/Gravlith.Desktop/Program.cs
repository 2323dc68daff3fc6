using Gravlith;
using Gravlith.Desktop;
using Gravlith.Desktop.Audio;
using Gravlith.Desktop.Drawing;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

// Packaging writes the icon files with the game's own drawing; nothing of the game starts.
if (args is ["--write-icons", var iconFolder]) return IconFiles.Write(iconFolder);

if (!CommandLine.TryParse(args, out var options, out var switches, out var error))
{
    Console.Error.WriteLine($"Gravlith: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// A data folder that cannot be used is told in one line before anything starts.
if (!Gravlith.Platform.Storage.DataFolder.TryResolve(options.DataDirectory, out var dataFolder, out var folderError))
{
    Console.Error.WriteLine($"Gravlith: {folderError}");
    return Gravlith.Platform.Storage.DataFolder.IsChosen(options.DataDirectory) ? 2 : 1;
}
options.DataDirectory = dataFolder;

// Every name written in the folder is known before the first is opened: the lock is never taken on the save's file.
Gravlith.Platform.Storage.DataFolder.KeepFilesApart(dataFolder, [.. GameSetup.DataFileNames, WindowPlacement.FileName]);

// One copy of the game per data folder: a second one would write over the first one's saves. It leaves before it
// writes anything.
var folderLock = Gravlith.Platform.Storage.DataFolderLock.TryAcquire(dataFolder, out var heldLock, out var lockReason);
using (heldLock)
{
    if (folderLock == Gravlith.Platform.Storage.DataFolderLock.Outcome.HeldByAnother)
    {
        Console.Error.WriteLine($"Gravlith: another copy of the game is running on the data folder '{dataFolder}'");
        return 2;
    }
    // A folder that takes writes but cannot be locked would let two copies overwrite each other's saves.
    if (folderLock == Gravlith.Platform.Storage.DataFolderLock.Outcome.Unusable)
    {
        Console.Error.WriteLine($"Gravlith: {lockReason}");
        return 2;
    }
    if (!heldLock.Held) Console.Error.WriteLine($"Gravlith: {lockReason}");
    switches.Apply();
    // Other copies' leftover temporaries go on the start-up worker: a folder listing the window need not wait for.
    StartUpWarmUp.Begin(heldLock.Held ? dataFolder : null);
    int status = GameProgram.Run(options);
    // The last save's rename reaches the disk before the program is gone.
    Gravlith.Platform.Storage.AtomicFile.FinishFolderFlushes(TimeSpan.FromSeconds(5));
    return status;
}

namespace Gravlith.Desktop
{
    /// <summary>Builds the host for the chosen backend, registers the game and runs it to the end.</summary>
    public static class GameProgram
    {
        /// <summary>The game's version, as Directory.Build.props sets it for every build and package.</summary>
        public static string Version { get; } = typeof(GameProgram).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

        public static int Run(HostOptions options)
        {
            if (!options.Headless) CHeapThresholds.Apply();
            IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
            if (backend is RaylibBackend window) window.WorldPasses.Add(new ParticleRenderer());
            int status;
            using (var host = new GameHost(backend, options))
            {
                if (backend is RaylibBackend w) w.SessionEnding = host.QuitNow;
                status = Run(host, options);
            }
            // The picture is taken as the window closes: one that could not be written fails the run.
            if (status == 0 && backend is RaylibBackend { ScreenshotFailed: true }) return 1;
            return status;
        }

        private static int Run(GameHost host, HostOptions options)
        {
            using var signals = new QuitOnSignal(host.RequestQuit);
            // The first line of every log names the build, so a player's Player.log says which package it came from.
            Log.Info($"Gravlith {Version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
            if (!host.Open(out var failure))
            {
                Console.Error.WriteLine($"Gravlith: {failure}");
                return 1;
            }
            if (options.Headless && options.ScreenshotPath is not null)
                Log.Warning("--screenshot needs a window; no screenshot is written with --headless.");

            // Headless runs keep the recorder that AudioDevice starts with.
            using var audio = options.Headless ? null : DesktopAudio.Start();
            if (audio is not null) AudioDevice.Backend = audio;

            GameSetup.CollectAfterStartUp();
            // The developer fixtures are there for --scene alone (which also lists them for an unknown name).
            GameSetup.RegisterScenes(fixtures: options.SceneName is not null);
            string scene = options.SceneName ?? GameSetup.StartScene;
            if (!Scenes.Contains(scene) || GameSetup.NeedsStartUp(scene))
            {
                Console.Error.WriteLine(Scenes.Contains(scene)
                    ? $"Gravlith: the scene '{scene}' needs what start-up builds and does not open alone: start without --scene (--until-scene {scene} stops there). --scene opens {GameSetup.StartScene}, {GameSetup.ShopScene} and the developer fixtures:"
                    : $"Gravlith: no scene named '{scene}'. --scene opens {GameSetup.StartScene}, {GameSetup.ShopScene} and the developer fixtures:");
                Console.Error.WriteLine(GameSetup.FixtureListing());
                return 2;
            }
            if (options.UntilScene is { } until)
            {
                if (!Scenes.Contains(until))
                {
                    Console.Error.WriteLine($"Gravlith: --until-scene: no scene named '{until}'; a start goes through {string.Join(", ", GameSetup.StartUpScenes)}, then {string.Join(", ", GameSetup.PlayScenes)}.");
                    return 2;
                }
                // Without the switch the login screen waits for a player's presses: a timing run would never end.
                if (options.SceneName is null && !options.AutoLogin && GameSetup.PlayScenes.Contains(until))
                    Console.Error.WriteLine($"Gravlith: --until-scene {until} waits at the login screen until it is pressed through ("
                        + (GameSetup.PolicyAgreed() ? "" : "동의 Agree under the privacy policy of this new data folder, then ")
                        + "오프라인으로 시작 Play offline); --auto-login presses them itself.");
            }
            Scenes.Load(scene);
            host.Run();
            if (signals.Received is { } signal) Log.Info($"Quit on {signal}.");
            signals.QuitFinished();
            return 0;
        }
    }
}
