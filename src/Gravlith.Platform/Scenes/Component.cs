using System.Diagnostics.CodeAnalysis;
namespace Gravlith.Platform.Scenes;

/// <summary>
/// Base of everything that sits on a <see cref="SceneObject"/>. Engine parts (renderers, bodies, widgets) hook the
/// internal Engine* calls so a game subclass that forgets to call base cannot break them; game code overrides the
/// lifecycle of <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    public SceneObject SceneObject => _object ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");
    public Transform Transform => SceneObject.Transform;
    internal SceneObject? SceneObjectOrNull => _object;

    /// <summary>True once the component or its object has been destroyed: treat it as unset.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    // Lifecycle bookkeeping, owned by the world.
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    // Whether its start is awaited at all: only a behaviour with a Start or a per-frame method (which waits for it).
    internal bool NeedsStart;
    internal int RoutineCount;
    internal readonly long Order = Interlocked.Increment(ref _nextOrder);
    private static long _nextOrder;

    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no per-frame calls; switching it runs OnEnable and OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            _object?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    /// <remarks>False once a destroy was asked for: an object on its way out gets no more OnEnable, Start or
    /// updates (a duplicate manager that destroys itself in Awake must do nothing more).</remarks>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && !DestroyPending && _object is { IsShown: true, DestroyPending: false };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => SceneObject.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => _object?.World.RequestDestroy(this);

    internal void Attach(SceneObject obj) => _object = obj;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>Destroyed before it ever woke: gives up what the engine made for it ahead (a prepared body).</summary>
    internal virtual void EngineDiscard() { }

    internal abstract void InvokeAwake();
    internal abstract void InvokeEnable();
    internal abstract void InvokeDisable();
    internal abstract void InvokeStart();
    internal abstract void InvokeDestroy();
}

public static class ComponentExtensions
{
    /// <summary>Set and not destroyed: the single-instance check of every manager.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>The live object or nothing: <c>X.instance.Alive()?.Y()</c> reaches a single instance only while it
    /// lives, a destroyed one counting as unset.</summary>
    public static T? Alive<T>(this T? c) where T : Component => c is not null && !c.IsDestroyed ? c : null;

    public static SceneObject? Alive(this SceneObject? o) => o is not null && !o.IsDestroyed ? o : null;
}
