using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The bookkeeping the three pools share: per key one sample and a first-in first-out list of free copies, kept
/// under three holders ("SampleList", "WaitList", "RentalList") of the manager's object. Copies are built from the
/// key's first template, so every copy equals the sample. Samples sit under a hidden holder and copies are made
/// there, so nothing in a copy wakes before its user shows it.
/// </summary>
internal sealed class PoolShelf<T> where T : class
{
    private readonly string _poolName;
    private readonly Func<SceneObject, T?> _handleOf;
    private readonly Func<T, SceneObject> _objectOf;
    private readonly Dictionary<string, Template> _templates = new();
    private readonly HashSet<T> _waiting = new(ReferenceEqualityComparer.Instance);
    // Copies asked for during start-up and not made yet, per key in the order asked (see StartUpFill).
    private readonly List<(string Key, int Count)> _later = new();
    private readonly HashSet<string> _sampleLater = new();

    public PoolShelf(Transform owner, string poolName, Func<SceneObject, T?> handleOf, Func<T, SceneObject> objectOf)
    {
        _poolName = poolName;
        _handleOf = handleOf;
        _objectOf = objectOf;
        SampleList = new SceneObject("SampleList", owner);
        SampleList.SetActive(false);
        WaitList = new SceneObject("WaitList", owner);
        RentalList = new SceneObject("RentalList", owner);
    }

    public SceneObject SampleList { get; }
    public SceneObject WaitList { get; }
    public SceneObject RentalList { get; }
    public Dictionary<string, T> Samples { get; } = new();
    public Dictionary<string, List<T>> Free { get; } = new();

    public bool Knows(string key) => Free.ContainsKey(key);

    /// <summary>Creates the key's sample from <paramref name="template"/> when the key is new. During start-up the
    /// sample too is made later (see <see cref="FillLater"/>), or at the key's first use.</summary>
    public bool AddKey(string key, Template template)
    {
        if (Free.ContainsKey(key)) return true;
        if (StartUpFill.ShouldWait)
        {
            _templates[key] = template;
            Free[key] = new List<T>();
            _sampleLater.Add(key);
            return true;
        }
        return MakeSample(key, template);
    }

    private bool MakeSample(string key, Template template)
    {
        var root = Build(template, key);
        var handle = _handleOf(root);
        if (handle is null)
        {
            Log.Error($"{_poolName}: the template of '{key}' lacks the pooled component; the pool is not made.");
            root.Destroy();
            _templates.Remove(key);
            Free.Remove(key);
            return false;
        }
        _templates[key] = template;
        Samples[key] = handle;
        Free.TryAdd(key, new List<T>());
        return true;
    }

    /// <summary>Makes a sample left for later now; false when its template turns out not to make a pool.</summary>
    private bool EnsureSample(string key)
        => !_sampleLater.Remove(key) || MakeSample(key, _templates[key]);

    /// <summary>Appends <paramref name="count"/> fresh copies of the key's sample to its free list.</summary>
    public void Grow(string key, int count)
    {
        if (!Free.ContainsKey(key) || !EnsureSample(key) || !Free.TryGetValue(key, out var list)) return;
        var template = _templates[key];
        for (int i = 0; i < count; i++)
        {
            var copy = Build(template, key);
            copy.Transform.SetParent(WaitList.Transform, false);
            PrepareBodies(copy);
            var handle = _handleOf(copy)!;
            list.Add(handle);
            _waiting.Add(handle);
        }
    }

    // Copies are handed out in turn, so every copy of a busy pool gets its first showing in play: its bodies are made
    // with it instead.
    private readonly List<Rigidbody> _bodies = new();

    private void PrepareBodies(SceneObject copy)
    {
        copy.GetComponentsInChildren(_bodies, includeHidden: true);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareBody();
        _bodies.Clear();
    }

    /// <summary>As <see cref="Grow"/>, but during start-up the copies are only counted and made later by
    /// <see cref="FillLater"/>.</summary>
    public void GrowSoon(string key, int count)
    {
        if (count <= 0 || !Free.ContainsKey(key)) return;
        if (!StartUpFill.ShouldWait)
        {
            Grow(key, count);
            return;
        }
        int at = LaterIndex(key);
        if (at >= 0) _later[at] = (key, _later[at].Count + count);
        else _later.Add((key, count));
    }

    // A loop, not FindIndex with a lambda: a lambda capturing the key makes its closure at every call of the method
    // that holds it, and Take runs for every pooled effect and digit shown.
    private int LaterIndex(string key)
    {
        for (int i = 0; i < _later.Count; i++)
            if (_later[i].Key == key) return i;
        return -1;
    }

    /// <summary>Samples and copies counted during start-up and not made yet.</summary>
    public int WaitingToBeMade
    {
        get
        {
            int n = _sampleLater.Count;
            foreach (var (_, count) in _later) n += count;
            return n;
        }
    }

    /// <summary>Makes counted copies while this frame's slice lasts.</summary>
    public void FillLater()
    {
        while (_sampleLater.Count > 0 && StartUpFill.MayBuildNow())
        {
            foreach (var key in _sampleLater)
            {
                EnsureSample(key);
                break;
            }
        }
        while (_later.Count > 0 && StartUpFill.MayBuildNow())
        {
            var (key, count) = _later[0];
            Grow(key, 1);
            if (count > 1) _later[0] = (key, count - 1);
            else _later.RemoveAt(0);
        }
    }

    /// <summary>The copy that has waited longest, under "RentalList" and still hidden; null for an unknown key.</summary>
    public T? Take(string key, int growBy)
    {
        if (!Free.TryGetValue(key, out var list))
        {
            Log.Warning($"{_poolName}: no pool '{key}'.");
            return null;
        }
        // A free copy can only be gone if something destroyed it behind the pool's back; skip it.
        while (list.Count > 0 && _objectOf(list[0]).IsDestroyed)
        {
            _waiting.Remove(list[0]);
            list.RemoveAt(0);
        }
        if (list.Count == 0)
        {
            Grow(key, growBy);
            if (list.Count == 0) return null; // its template, made only now, gave no pool (logged)
            // Copies made early for a caller count against those still to be made, so the pool ends as large.
            int at = LaterIndex(key);
            if (at >= 0)
            {
                int left = _later[at].Count - growBy;
                if (left > 0) _later[at] = (key, left);
                else _later.RemoveAt(at);
            }
        }
        var taken = list[0];
        list.RemoveAt(0);
        _waiting.Remove(taken);
        _objectOf(taken).Transform.SetParent(RentalList.Transform, true);
        return taken;
    }

    /// <summary>Gives a copy back; a foreign object is destroyed, a copy already waiting is left alone.</summary>
    public void Return(T? handle, Action<T>? beforeWait = null)
    {
        if (handle is null) return;
        var obj = _objectOf(handle);
        if (obj.IsDestroyed)
        {
            Log.Warning($"{_poolName}: '{obj.Name}' was destroyed while taken; it is not taken back.");
            return;
        }
        if (!Free.TryGetValue(obj.Name, out var list))
        {
            obj.Destroy();
            return;
        }
        if (_waiting.Contains(handle))
        {
            // Both a timer and an owner may hand the same copy back; a second entry would hand it out twice.
            Log.Warning($"{_poolName}: '{obj.Name}' was given back twice; the second return is ignored.");
            return;
        }
        if (Samples.TryGetValue(obj.Name, out var sample) && ReferenceEquals(sample, handle))
        {
            Log.Warning($"{_poolName}: the sample of '{obj.Name}' is not a copy to give back.");
            return;
        }
        beforeWait?.Invoke(handle);
        list.Add(handle);
        _waiting.Add(handle);
        obj.Transform.SetParent(WaitList.Transform, true);
        obj.SetActive(false);
    }

    private SceneObject Build(Template template, string key)
    {
        var root = SceneObject.Instantiate(template, key, SampleList.Transform);
        root.Name = key;
        root.SetActive(false);
        return root;
    }
}
