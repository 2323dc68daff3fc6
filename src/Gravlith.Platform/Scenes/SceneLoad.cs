namespace Gravlith.Platform.Scenes;

/// <summary>
/// An asynchronous load. Progress climbs to 0.9 and holds there until <see cref="AllowActivation"/> is set; the scene's
/// objects are created, in builder order, when it activates (at the start of a frame), then progress is 1.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once the scene has activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal bool Plain;
    internal long StartFrame;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
