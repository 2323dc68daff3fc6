using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Services;
using Gravlith.Platform.Time;

namespace Gravlith.Platform.Scenes;

/// <summary>
/// Everything that lives: objects, components, scenes, routines, the clock. One world runs at a time
/// (<see cref="Current"/>); tests make a fresh one for each case. Only the frame loop drives it.
/// </summary>
public sealed class World
{
    // Undeclared types only (Behaviour.Overrides).
    private static readonly ConcurrentDictionary<Type, FrameMethods> PhaseCache = new();
    private static readonly ConcurrentDictionary<Type, int> FixedOrderCache = new();
    private static World? _current;

    private readonly List<SceneObject?> _objects = new();
    private readonly List<Behaviour?> _update = new();
    private readonly List<Behaviour?> _lateUpdate = new();
    private readonly List<Behaviour?> _fixedUpdate = new();
    private readonly List<Behaviour> _fixedPending = new();
    private bool _inFixedPass;
    private readonly List<Behaviour?> _behaviours = new();
    private List<Component> _startQueue = new();
    private List<Component> _startScratch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private List<SceneObject> _deferred = new();
    private readonly List<Transform> _childScratch = new();
    private int _builderDepth;
    // Objects and components gone since the lists were last swept, and the frame in which they became enough for a
    // sweep (-1 while they are not).
    private int _garbage;
    private long _sweepFrame = -1;

    public World(GameClock? clock = null)
    {
        Clock = clock ?? new GameClock();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>The running world. Setting it is the host's job (and a test's).</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No world is running: create a GameHost (or a World) first.");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public GameClock Clock { get; }
    public Rendering.RenderRegistry Render { get; } = new();
    public long FrameCount => Clock.FrameCount;

    /// <summary>Systems stepped after every FixedUpdate pass (physics); their reports run inside Step.</summary>
    public List<IFixedStepSystem> FixedStepSystems { get; } = new();

    /// <summary>Systems run each frame after input and the physics steps, before Update (UI pointer routing).</summary>
    public List<IFrameSystem> FrameSystems { get; } = new();

    private readonly Dictionary<Type, object> _systems = new();

    /// <summary>One system of each kind per world (the physics world, the canvas registry, ...), made on first use.</summary>
    public T GetSystem<T>(Func<World, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _systems[typeof(T)] = made;
        return made;
    }

    public T? FindSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Entries of the object list, gone ones not yet swept included.</summary>
    internal int ListedObjects => _objects.Count;

    public int ObjectCount
    {
        get { int n = 0; foreach (var o in _objects) if (o is { IsDestroyed: false }) n++; return n; }
    }

    // ---- registration -------------------------------------------------------------------------------------------

    internal long RegisterObject(SceneObject obj)
    {
        obj.RootIndex = _objects.Count;
        _objects.Add(obj);
        if (_builderDepth > 0) Defer(obj);
        return _objects.Count;
    }

    private void Defer(SceneObject obj)
    {
        if (obj.AwaitingBuild) return;
        obj.AwaitingBuild = true;
        _deferred.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.AwaitingBuild) return;
        if (_builderDepth > 0) { Defer(obj); return; }
        if (obj.IsShown) Wake(c);
    }

    /// <summary>Runs a builder; the objects it made are awakened in creation order once the outermost builder ends.
    /// A builder that throws leaves nothing behind: what it made is destroyed unwoken, then the exception goes on.</summary>
    internal SceneObject? RunBuilder(Func<SceneObject?> build) => RunBuilder(build, static b => b());

    /// <summary>As the other, with what the builder needs handed in: a pool's copies are made all through play, and a
    /// builder closing over its arguments is made anew for each.</summary>
    internal SceneObject? RunBuilder<TState>(TState state, Func<TState, SceneObject?> build)
    {
        int mark = _deferred.Count;
        _builderDepth++;
        SceneObject? root;
        try
        {
            root = build(state);
        }
        catch
        {
            DiscardDeferredFrom(mark);
            throw;
        }
        finally
        {
            _builderDepth--;
        }
        if (_builderDepth == 0) AwakenDeferred();
        return root;
    }

    private void DiscardDeferredFrom(int mark)
    {
        for (int i = _deferred.Count - 1; i >= mark; i--)
        {
            var obj = _deferred[i];
            obj.AwaitingBuild = false;
            // Never woken, so nothing of it is called: it is only marked gone and taken off its parent.
            if (!obj.IsDestroyed) DestroyNow(obj);
        }
        _deferred.RemoveRange(mark, _deferred.Count - mark);
    }

    private void AwakenDeferred()
    {
        while (_deferred.Count > 0)
        {
            // The batch's list is handed back once it is woken: an Awake that builds wakes its own batch in between.
            var batch = _deferred;
            _deferred = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<SceneObject>();
            foreach (var obj in batch)
            {
                obj.AwaitingBuild = false;
                if (!obj.IsShown) continue;
                var comps = obj.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (!obj.IsShown) break; // an Awake hid it: the rest wake at its first showing
                    if (!comps[i].Awoken && !comps[i].IsDestroyed) Wake(comps[i]);
                }
            }
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    private readonly Stack<List<SceneObject>> _spareBatches = new();

    internal SceneObject Instantiate(Template template, string? name, Transform? parent)
        => RunBuilder((template, name: name ?? template.Name, parent), static a => a.template.Build(a.name, a.parent))!;

    // ---- showing and hiding -------------------------------------------------------------------------------------

    internal void RefreshShown(SceneObject obj)
    {
        bool shown = obj.ComputeShown();
        if (shown == obj.ShownFlag) return;
        obj.SetShownFlag(shown);
        // Once its builder has ended, an object still waiting for the awake pass wakes as soon as it is shown: a
        // manager that switches its hidden panels on and off in its own Awake gives each its creation set-up.
        if (shown && obj.AwaitingBuild && _builderDepth == 0) obj.AwaitingBuild = false;
        if (!obj.AwaitingBuild)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (shown)
                {
                    if (!obj.IsShown) break;
                    if (!c.Awoken) Wake(c);
                    else if (c.IsActiveAndEnabled && !c.EnabledCalled) Enable(c);
                }
                else if (c.EnabledCalled)
                {
                    Disable(c);
                }
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshShown(t.GetChild(i).SceneObject);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.SceneObject.IsShown) return;
        if (c.IsActiveAndEnabled && !c.EnabledCalled) Enable(c);
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        if (c is Behaviour b) Register(b);
        Guard(c, static x => x.InvokeAwake());
        if (c.IsActiveAndEnabled && !c.EnabledCalled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        Guard(c, static x => x.InvokeEnable());
        if (!c.Started && !c.StartQueued && c.IsActiveAndEnabled)
        {
            // Nothing waits on the start of a collider, a mesh or a plain holder of fields: a floor shows thousands.
            if (!c.NeedsStart)
            {
                c.Started = true;
                return;
            }
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        Guard(c, static x => x.InvokeDisable());
    }

    /// <summary>Reads, for each behaviour type, the fixed-step order the first registration of one would (its frame
    /// methods it declares). Safe on any thread: start-up does it on a worker while the window opens.</summary>
    internal static void LearnBehaviourTypes(IEnumerable<Type> behaviours)
    {
        foreach (var t in behaviours) FixedOrderCache.GetOrAdd(t, FixedOrderOf);
    }

    private static int FixedOrderOf(Type t) => t.GetCustomAttribute<FixedStepOrderAttribute>(true)?.Order ?? 0;

    private void Register(Behaviour b)
    {
        var phases = b.DeclaredFrameMethods ?? PhaseCache.GetOrAdd(b.GetType(), OverriddenFrameMethods);
        b.NeedsStart = phases != FrameMethods.None;
        _behaviours.Add(b);
        if ((phases & FrameMethods.Update) != 0) _update.Add(b);
        if ((phases & FrameMethods.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((phases & FrameMethods.FixedUpdate) != 0)
        {
            b.FixedOrder = FixedOrderCache.GetOrAdd(b.GetType(), FixedOrderOf);
            // One made during a physics step joins after it, so the pass never calls a behaviour twice.
            if (_inFixedPass) _fixedPending.Add(b);
            else InsertFixed(b);
        }
    }

    private void InsertFixed(Behaviour b)
    {
        int i = _fixedUpdate.Count;
        while (i > 0 && (_fixedUpdate[i - 1]?.FixedOrder ?? 0) > b.FixedOrder) i--;
        _fixedUpdate.Insert(i, b);
    }

    /// <summary>The frame methods a behaviour type overrides, found by reflection: what an undeclared type is taken to
    /// have, and what a declaration must say (tests and tools).</summary>
    public static FrameMethods OverriddenFrameMethods(Type behaviourType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var t = behaviourType;
        var p = FrameMethods.None;
        if (t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) p |= FrameMethods.Update;
        if (t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) p |= FrameMethods.LateUpdate;
        if (t.GetMethod("FixedUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) p |= FrameMethods.FixedUpdate;
        if (t.GetMethod("Start", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) p |= FrameMethods.Start;
        return p;
    }

    /// <summary>What a behaviour type declares (<see cref="Behaviour.Overrides"/>), read off an instance made without
    /// running its constructor: null when it declares nothing (tests and tools).</summary>
    public static FrameMethods? DeclaredFrameMethods(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] Type behaviourType)
        => ((Behaviour)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(behaviourType)).DeclaredFrameMethods;

    // ---- frame phases -------------------------------------------------------------------------------------------

    /// <summary>Start of every queued behaviour that is still running, including ones queued by those Starts.</summary>
    internal void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startScratch) = (_startScratch, _startQueue);
            for (int i = 0; i < _startScratch.Count; i++)
            {
                var c = _startScratch[i];
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, static x => x.InvokeStart());
            }
            _startScratch.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        FlushStarts();
        _inFixedPass = true;
        try
        {
            int n = _fixedUpdate.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _fixedUpdate[i];
                if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
                try { b.CallFixedUpdate(); } catch (Exception e) { Report(b, e); }
            }
        }
        finally
        {
            _inFixedPass = false;
        }
        for (int i = 0; i < _fixedPending.Count; i++) InsertFixed(_fixedPending[i]);
        _fixedPending.Clear();
    }

    internal void RunUpdate()
    {
        FlushStarts();
        int n = _update.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _update[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallUpdate(); } catch (Exception e) { Report(b, e); }
        }
    }

    internal void RunLateUpdate()
    {
        int n = _lateUpdate.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lateUpdate[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { Report(b, e); }
        }
    }

    /// <summary>Calls every awoken, live behaviour (quit and pause notices).</summary>
    internal void Broadcast(Action<Behaviour> call)
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (b is null || b.IsDestroyed) continue;
            try { call(b); } catch (Exception e) { Report(b, e); }
        }
    }

    // ---- destroying ---------------------------------------------------------------------------------------------

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        MarkPending(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.DestroyPending = true;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i).SceneObject);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    /// <summary>End-of-frame: carries out the destroys asked for during the frame (and those they ask for).</summary>
    internal void FlushDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        // Every pass skips what is gone, so the lists are swept only once gone entries are a fair share of them,
        // and at the end of the frame after that: a single copy that destroys itself costs no walk of every object,
        // and a scene's teardown is swept after the new scene's first frame, not inside it.
        if (_sweepFrame >= 0 && _sweepFrame < FrameCount) Compact();
    }

    /// <summary>Gone entries the lists carry at least before a sweep is due.</summary>
    internal const int SweepAtLeast = 64;

    private void NoteGarbage(int count)
    {
        _garbage += count;
        if (_sweepFrame < 0 && _garbage >= Math.Max(SweepAtLeast, _objects.Count / 16)) _sweepFrame = FrameCount;
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.IsShown)
        {
            obj.SetActiveSilently(false);
            HideForDestroy(obj);
        }
        NoteGarbage(MarkDestroyed(obj));
        obj.Transform.Parent?.SetParentOnDestroy(obj.Transform);
    }

    private void HideForDestroy(SceneObject obj)
    {
        obj.SetShownFlag(false);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].EnabledCalled && !comps[i].IsDestroyed) Disable(comps[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ShownFlag) HideForDestroy(child);
        }
    }

    /// <summary>Marks the object and everything under it gone; returns how many objects that was.</summary>
    private int MarkDestroyed(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken) Guard(c, static x => x.InvokeDestroy());
            else c.EngineDiscard();
            c.IsDestroyed = true;
            Routines.StopAllOf(c);
        }
        obj.IsDestroyed = true;
        var t = obj.Transform;
        int gone = 1;
        for (int i = 0; i < t.ChildCount; i++) gone += MarkDestroyed(t.GetChild(i).SceneObject);
        return gone;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) Guard(c, static x => x.InvokeDestroy());
        else c.EngineDiscard();
        c.IsDestroyed = true;
        Routines.StopAllOf(c);
        c.SceneObject.RemoveComponent(c);
        NoteGarbage(1);
    }

    /// <summary>The end of the world: every object goes now, kept ones included (their OnDisable and OnDestroy
    /// run), so no single instance of this world outlives it.</summary>
    public void Shutdown()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || o.IsDestroyed || o.Transform.Parent is not null) continue;
            DestroyNow(o);
        }
        Compact();
    }

    /// <summary>Single-mode load: every root not kept across loads goes, now.</summary>
    internal void DestroyAllNotKept()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || o.IsDestroyed || o.Transform.Parent is not null || o.KeptAcrossLoads) continue;
            DestroyNow(o);
        }
    }

    private void Compact()
    {
        _garbage = 0;
        _sweepFrame = -1;
        _objects.RemoveAll(static o => o is null || o.IsDestroyed);
        _behaviours.RemoveAll(static b => b is null || b.IsDestroyed);
        _update.RemoveAll(static b => b is null || b.IsDestroyed);
        _lateUpdate.RemoveAll(static b => b is null || b.IsDestroyed);
        _fixedUpdate.RemoveAll(static b => b is null || b.IsDestroyed);
    }

    // ---- queries ------------------------------------------------------------------------------------------------

    internal SceneObject? Find(string name, bool includeHidden)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || o.IsDestroyed || o.Name != name) continue;
            if (includeHidden || o.IsShown) return o;
        }
        return null;
    }

    /// <summary>Every live object, in creation order (tests and tools).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is { IsDestroyed: false } o) yield return o;
    }

    public void FindAll<T>(List<T> into, bool includeHidden = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o is null || o.IsDestroyed || (!includeHidden && !o.IsShown)) continue;
            o.GetComponents(into);
        }
    }

    // ---- errors -------------------------------------------------------------------------------------------------

    private void Guard(Component c, Action<Component> call)
    {
        try { call(c); } catch (Exception e) { Report(c, e); }
    }

    private static void Report(Component c, Exception e)
        => Log.Error($"{c.GetType().Name} on '{c.SceneObjectOrNull?.Name}': {e}");
}
