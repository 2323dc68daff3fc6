using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>
/// A fresh headless world for the mine records: default options, the game's random source put back afterwards,
/// log lines collected. Managers made in it are gone with it.
/// </summary>
public sealed class MineWorld : TestWorld
{
    public List<string> Logs { get; } = new();

    public static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public static T Make<T>(T component) where T : Behaviour => new SceneObject(typeof(T).Name).AddComponent(component);

    protected override void OnLog(LogLevel level, string message)
    {
        lock (Logs) Logs.Add(message);
    }
}
