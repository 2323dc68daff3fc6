/*
 * Forwards each call to the current world's scene manager and keeps no state of its own.
 */
namespace Gravlith.Platform.Scenes;

/// <summary>The running world's scenes: catalogue, loads, the active scene.</summary>
public static class Scenes
{
    /// <summary>
    /// Read afresh on each use, so calls follow a replaced World.Current; with no world running,
    /// that getter throws InvalidOperationException.
    /// </summary>
    private static SceneManager M => World.Current.Scenes;

    public static Scene Active => M.Active;
    public static void Register(string name, Action<Scene> builder) => M.Register(name, builder);
    public static SceneLoad LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.LoadAsync(name, mode);
    public static void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => M.Load(name, mode);
    public static bool IsLoaded(string name) => M.IsLoaded(name);
    public static bool Contains(string name) => M.Contains(name);
}
