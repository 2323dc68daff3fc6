using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>
/// Base of services made on first use and kept for the whole run. <see cref="Instance"/> finds the object named after
/// the type or makes one; a destroyed instance counts as unset.
/// </summary>
public abstract class JSingleton<T> : Behaviour where T : JSingleton<T>, new()
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            string name = typeof(T).Name;
            var found = SceneObject.Find(name, includeHidden: true)?.GetComponent<T>();
            instance = found ?? new SceneObject(name).AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        OnCreated();
    }

    /// <summary>Keeps the service's object across scene loads.</summary>
    protected void OnCreated() => SceneObject.KeepAcrossLoads();
}
