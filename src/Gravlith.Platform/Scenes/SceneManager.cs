using Gravlith.Platform.Services;

namespace Gravlith.Platform.Scenes;

/// <summary>
/// The scene catalogue and the loads in flight of one world. Reach it through <see cref="Scenes"/>.
/// Asynchronous loads activate in request order: one held at 0.9 (activation not allowed) holds the ones behind it.
/// A plain <see cref="Load"/> is never held: it is carried out at the start of the next frame, past any held load,
/// and the held load keeps waiting where it was, to activate once it is allowed to.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _catalogue = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _pending = new();
    private readonly List<Scene> _loaded = new();
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        KeptScene = new Scene("KeptAcrossLoads");
        Active = new Scene("Untitled");
        _loaded.Add(Active);
    }

    /// <summary>The scene most recently loaded in single mode; objects made at run time belong to it.</summary>
    public Scene Active { get; private set; }

    public Scene KeptScene { get; }

    /// <summary>Raised after a scene's objects were created and woken.</summary>
    public event Action<Scene>? SceneActivated;

    public IReadOnlyList<Scene> Loaded => _loaded;

    internal Scene SceneForNewObject => _building ?? Active;

    /// <summary>Adds a scene to the catalogue: its builder creates the scene's objects in order.</summary>
    public void Register(string name, Action<Scene> builder) => _catalogue[name] = builder;

    public bool Contains(string name) => _catalogue.ContainsKey(name);

    public IEnumerable<string> Names => _catalogue.Keys;

    public bool IsLoaded(string name)
    {
        foreach (var s in _loaded) if (s.Name == name && s.IsLoaded) return true;
        return false;
    }

    /// <summary>Starts an asynchronous load. An unknown name fails with a clear message at once.</summary>
    public SceneLoad LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_catalogue.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not in the catalogue.", nameof(name));
        var load = new SceneLoad(name, mode);
        _pending.Add(load);
        return load;
    }

    /// <summary>A plain load: carried out at the start of the next frame.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var load = LoadAsync(name, mode);
        load.Progress = 0.9f;
        load.Plain = true;
        load.StartFrame = _world.FrameCount;
    }

    /// <summary>Builds a scene at once (tests and fixtures).</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var load = new SceneLoad(name, mode);
        Activate(load);
        return load.Scene ?? throw new InvalidOperationException($"Scene '{name}' failed to build: {load.Error}");
    }

    /// <summary>Start-of-frame work: advance loads in request order, activating those allowed to.</summary>
    internal void Process()
    {
        bool held = false;
        for (int i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.Plain)
            {
                if (load.StartFrame >= _world.FrameCount) break;
            }
            else if (held)
            {
                continue; // waits behind the held one, in order
            }
            else if (load.Progress < 0.9f)
            {
                // Nothing streams from disk: a scene is read as soon as its load is looked at, so its progress is
                // 0.9 from the first frame. Climbing in steps only added frames, each a full present under
                // software GL, to every start-up scene.
                load.Progress = 0.9f;
            }
            if (!load.AllowActivation)
            {
                held = true;
                continue;
            }
            _pending.RemoveAt(i);
            i--;
            Activate(load);
            load.RaiseCompleted();
        }
    }

    private void Activate(SceneLoad load)
    {
        if (!_catalogue.TryGetValue(load.SceneName, out var builder))
            throw new ArgumentException($"Scene '{load.SceneName}' is not in the catalogue.");
        if (load.Mode == LoadSceneMode.Single)
        {
            _world.DestroyAllNotKept();
            foreach (var s in _loaded) s.IsLoaded = false;
            _loaded.Clear();
        }
        var scene = new Scene(load.SceneName);
        _loaded.Add(scene);
        if (load.Mode == LoadSceneMode.Single) Active = scene;
        var outer = _building;
        _building = scene;
        try
        {
            _world.RunBuilder(() => { builder(scene); return null; });
        }
        catch (Exception e)
        {
            // What it built is gone already; the scene ends unloaded and the load ends failed, so a caller waiting
            // on it can go on.
            Log.Error($"Scene '{load.SceneName}' failed to build: {e}");
            scene.IsLoaded = false;
            _loaded.Remove(scene);
            if (Active == scene) Active = new Scene("Untitled");
            load.Error = $"{e.GetType().Name}: {e.Message}";
            load.IsDone = true;
            return;
        }
        finally
        {
            _building = outer;
        }
        load.Scene = scene;
        load.Progress = 1f;
        load.IsDone = true;
        SceneActivated?.Invoke(scene);
    }
}
