namespace Gravlith.Platform.Scenes;

/// <summary>
/// An asynchronous load. Progress climbs to 0.9 and holds there until <see cref="AllowActivation"/> is set; the scene's
/// objects are created, in builder order, when it activates (at the start of a frame), then progress is 1.
/// A load whose builder throws ends as well: <see cref="IsDone"/>, with <see cref="Failed"/> and <see cref="Error"/>
/// set and no scene.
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

    /// <summary>Set when the builder threw: the load is done, with nothing of the scene left.</summary>
    public bool Failed => Error is not null;

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised once the load has ended: the scene activated, or the load failed.</summary>
    public event Action<SceneLoad>? Completed;

    internal bool Plain;
    internal long StartFrame;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
