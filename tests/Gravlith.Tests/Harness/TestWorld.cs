using Gravlith.Platform.Audio;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Harness;

/// <summary>
/// What every test world starts and ends with: the game's statics at their defaults, a headless host, the console
/// quiet, and the log lines handed to <see cref="OnLog"/> while it lives. Disposing it tears the host down and puts
/// the statics back, so no manager or setting leaks into the next test; a data folder it made goes with it.
/// </summary>
public abstract class TestWorld : IDisposable
{
    private readonly bool _console;
    private readonly bool _physics;
    private readonly bool _audio;
    private readonly string? _dataDirectory;
    private readonly bool _ownsDirectory;

    /// <param name="physics">the physics settings start and end at their defaults</param>
    /// <param name="audio">sounds go to a fresh recorder (<see cref="Audio"/>), and a fresh one is put in afterwards</param>
    /// <param name="dataFolder">the host runs as the game does on a data folder: this one, kept afterwards, or with
    /// <paramref name="ownFolder"/> a fresh one under the temporary folder named with this prefix, deleted afterwards</param>
    protected TestWorld(double frameDelta = 1.0 / 60.0, bool physics = false, bool audio = false,
        string? dataFolder = null, bool ownFolder = false, string? eventServer = null)
    {
        GameStatics.Reset();
        _physics = physics;
        if (physics) PhysicsSettings.Reset();
        Backend = new HeadlessBackend { FrameDelta = frameDelta };
        _ownsDirectory = ownFolder;
        _dataDirectory = ownFolder ? TempFolder.Fresh(dataFolder!.TrimEnd('-')) : dataFolder;
        Host = new GameHost(Backend, _dataDirectory is null ? null
            : new HostOptions { Headless = true, DataDirectory = _dataDirectory, LogToFile = false, EventServer = eventServer });
        _console = Log.ToConsole;
        Log.ToConsole = false;
        _audio = audio;
        Audio = audio ? AudioDevice.UseRecorder() : null!;
        Log.Written += OnLog;
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public World World => Host.World;
    public string DataDirectory => _dataDirectory ?? throw new InvalidOperationException("This world runs without a data folder.");

    /// <summary>Records every sound asked for, with its game time and volume (only when asked for).</summary>
    public HeadlessAudio Audio { get; }

    /// <summary>Each log line written while the world lives; nothing by default.</summary>
    protected virtual void OnLog(LogLevel level, string message) { }

    public virtual void Dispose()
    {
        Log.Written -= OnLog;
        Log.ToConsole = _console;
        Host.Dispose();
        if (_audio) AudioDevice.UseRecorder();
        if (_physics) PhysicsSettings.Reset();
        GameStatics.Reset();
        if (_ownsDirectory)
            try { Directory.Delete(_dataDirectory!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
