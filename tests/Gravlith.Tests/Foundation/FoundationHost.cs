using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// A fresh headless world for one test, with every single-instance manager of the foundation unset and the global
/// settings back at their defaults. Collects the warning lines written while it lives.
/// </summary>
public sealed class FoundationHost : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public FoundationHost(double frameDelta = 1.0 / 60.0)
    {
        GameStatics.Reset();
        Backend = new HeadlessBackend { FrameDelta = frameDelta };
        Host = new GameHost(Backend);
        Log.ToConsole = false;
        Audio = Gravlith.Platform.Audio.AudioDevice.UseRecorder();
        _listener = (level, line) => { if (level >= LogLevel.Warning) Warnings.Add(line); };
        Log.Written += _listener;
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public World World => Host.World;
    public List<string> Warnings { get; } = new();

    /// <summary>Records every sound asked for, with its game time and volume.</summary>
    public Gravlith.Platform.Audio.HeadlessAudio Audio { get; }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Taps the middle of a shown UI object with the pointer, as a player would.</summary>
    public void Press(string objectName)
    {
        var obj = SceneObject.Find(objectName) ?? throw new InvalidOperationException($"No shown object '{objectName}'.");
        var rect = obj.GetComponent<Gravlith.Platform.UI.RectTransform>() ?? throw new InvalidOperationException($"'{objectName}' is not a UI object.");
        Step();
        Backend.MovePointer(rect.ScreenCenter);
        Backend.PointerButton(true);
        Step();
        Backend.PointerButton(false);
        Step();
    }

    /// <summary>A persistent object carrying a fresh component, awake at once.</summary>
    public static T Make<T>(string? name = null) where T : Behaviour, new()
        => new SceneObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Dispose()
    {
        Log.Written -= _listener;
        Host.Dispose();
        GameStatics.Reset();
    }
}
