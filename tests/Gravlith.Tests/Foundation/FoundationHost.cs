using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// A fresh headless world for one test, with every single-instance manager of the foundation unset and the global
/// settings back at their defaults. Collects the warning lines written while it lives.
/// </summary>
public sealed class FoundationHost(double frameDelta = 1.0 / 60.0) : TestWorld(frameDelta, audio: true)
{
    public List<string> Warnings { get; } = new();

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

    protected override void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) Warnings.Add(message);
    }
}
