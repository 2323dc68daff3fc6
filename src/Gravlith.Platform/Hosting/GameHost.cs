using Gravlith.Platform.Input;
using Gravlith.Platform.Net;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Hosting;

/// <summary>
/// The frame loop. One frame: work queued for the main thread (in arrival order), pending scene changes, input, zero or more physics steps (each: FixedUpdate of every
/// shown behaviour, the physics step with its reports, routines waiting for it), frame systems, Update, routines,
/// LateUpdate, drawing, then the destroys asked for during the frame. A quit asked for during a frame ends the loop
/// at its end, after one OnApplicationQuit to every behaviour.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? _current;
    private volatile bool _quitRequested; // a signal handler asks from its own thread
    private readonly Action _quit;
    private readonly Func<Uri, bool> _openUrl;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        Backend = backend;
        _quit = RequestQuit;
        _openUrl = backend.OpenUrl;
        Options = options ?? new HostOptions { Headless = backend is HeadlessBackend, LogToFile = false };
        World = new World();
        Activate();
        if (Options.DataDirectory is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)))
            DataFolder.Use(Options.DataDirectory);
        if (Options.Seed is int seed) Rng.Seed(seed);
        EventServerSetting.Use(Options.EventServer);
        GameServices.Use(Options.Profile);
        GameServices.AutoLogin = Options.AutoLogin;
        if (Options.LogToFile) Log.OpenFile(DataFolder.Join(DataFolder.LogFileName));
        var native = backend.NativeScreenSize;
        Screen.SetNative(native.Width, native.Height);
    }

    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running.");
    public static bool HasCurrent => _current is not null;

    public IBackend Backend { get; }
    public HostOptions Options { get; }
    public World World { get; }
    public InputState Input { get; } = new();
    public bool IsRunning { get; private set; } = true;
    public bool IsQuitting => _quitRequested;
    public bool IsPaused { get; private set; }

    /// <summary>Opens the backend; false (with a one-line reason) when there is no display.</summary>
    public bool Open(out string? failure)
    {
        bool ok = Backend.Open(Options, out failure);
        // The monitor is known only once the window is open; the device set-up reads it later.
        var native = Backend.NativeScreenSize;
        Screen.SetNative(native.Width, native.Height);
        return ok;
    }

    /// <summary>Makes this host and its world the running ones (tests with several hosts switch between them).</summary>
    public void Activate()
    {
        _current = this;
        World.Current = World;
        Device.QuitHandler = _quit; // cached: a method group here would allocate every frame
        Device.UrlOpener = _openUrl;
    }

    /// <summary>Ends the run at the end of the current frame, asking nobody; safe to call from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Quits at once, inside the frame that is running (every behaviour's OnApplicationQuit, the save among
    /// them): for a session end, after which the system may end the process as soon as the caller returns. Main thread
    /// only; the frame then finishes as the last one.</summary>
    public void QuitNow()
    {
        RequestQuit();
        EndRun();
    }

    /// <summary>The player closed the window: the game may take the close over (<see cref="Device.WindowCloseHandler"/>),
    /// else the run ends as with <see cref="RequestQuit"/>.</summary>
    public void RequestClose()
    {
        if (_quitRequested) return;
        bool taken;
        try { taken = Device.WindowCloseHandler?.Invoke() is true; }
        catch (Exception e)
        {
            Log.Error($"The window's close handler failed: {e}");
            taken = false;
        }
        if (!taken) RequestQuit();
    }

    /// <summary>Runs frames until the game quits.</summary>
    public void Run()
    {
        SpareMemoryTrim.Start();
        while (IsRunning) RunFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && IsRunning; i++) RunFrame();
    }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = World.Clock.Time + seconds - 1e-9;
        while (IsRunning && World.Clock.Time < end) RunFrame();
    }

    public void RunFrame()
    {
        if (!IsRunning) return;
        Activate();
        var clock = World.Clock;
        int steps = clock.BeginFrame(Backend.NextFrameDelta());

        MainThread.RunPending();

        try { World.Scenes.Process(); }
        catch (Exception e) { Log.Error($"Scene load failed: {e}"); }

        Input.BeginFrame();
        var signals = Backend.PollInput(Input);
        if (signals.CloseRequested) RequestClose();
        if (signals.Paused is bool paused && paused != IsPaused)
        {
            IsPaused = paused;
            World.Broadcast(paused ? static b => b.CallApplicationPause(true) : static b => b.CallApplicationPause(false));
        }

        for (int i = 0; i < steps; i++)
        {
            clock.BeginFixedStep();
            World.RunFixedUpdate();
            var systems = World.FixedStepSystems;
            for (int s = 0; s < systems.Count; s++)
            {
                try { systems[s].Step(clock.FixedDeltaTime); }
                catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
            }
            World.Routines.ResumeFixed();
            clock.EndFixedStep();
        }

        var frameSystems = World.FrameSystems;
        for (int s = 0; s < frameSystems.Count; s++)
        {
            try { frameSystems[s].BeforeUpdate(); }
            catch (Exception e) { Log.Error($"Frame system failed: {e}"); }
        }

        World.RunUpdate();
        World.Routines.ResumeFrame();
        World.RunLateUpdate();

        try { Backend.Render(World); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}"); }

        World.FlushDestroys();

        if (Options.FrameLimit > 0 && clock.FrameCount >= Options.FrameLimit) RequestQuit();
        if (Options.UntilScene is { } until && World.Scenes.Active.Name == until) RequestQuit();
        if (_quitRequested) EndRun();
    }

    private void EndRun()
    {
        if (!IsRunning) return;
        IsRunning = false;
        World.Broadcast(static b => b.CallApplicationQuit());
        Log.Info($"Quit after {World.Clock.FrameCount} frames.");
    }

    public void Dispose()
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = World;
        World.Shutdown();
        if (_current == this) MainThread.Clear();
        if (previous is not null && previous != World) World.Current = previous;
        Backend.Dispose();
        if (_current == this)
        {
            Device.QuitHandler = null;
            Device.UrlOpener = null;
            Device.WindowCloseHandler = null;
        }
    }
}
