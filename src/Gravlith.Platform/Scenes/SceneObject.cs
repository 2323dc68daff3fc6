namespace Gravlith.Platform.Scenes;

/// <summary>
/// A thing in a scene: a name, a <see cref="Transform"/>, an active flag, a layer and components.
/// "Shown" means active in the hierarchy: itself and every parent active.
/// </summary>
public sealed class SceneObject
{
    // An array and a count rather than a list: thousands of objects, most with one component, each saved a list
    // object and three empty slots.
    private Component[] _components = [];
    private int _componentCount;
    private bool _activeSelf = true;
    private bool _shown;
    private byte _layer; // 0-31: a byte keeps the object's small fields in one eight-byte slot

    /// <summary>Creates an object in the running world, under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World = World.Current;
        Scene = World.Scenes.SceneForNewObject;
        CreationIndex = World.RegisterObject(this);
        if (parent is not null) Transform.SetParent(parent, false);
        else _shown = true;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool IsShown => _shown && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal World World { get; }
    internal long CreationIndex { get; }

    /// <summary>Its first rigidbody that takes part in physics, kept by the physics world: a collider asks every
    /// object above it for one each time it is switched on.</summary>
    internal Physics.Rigidbody? ShownBody { get; set; }
    internal int RootIndex { get; set; }
    internal bool KeptAcrossLoads { get; private set; }
    /// <summary>The components in the order added, read live: one added or removed while a caller walks them is
    /// seen at its next look at <see cref="ComponentView.Count"/>, as with a list.</summary>
    internal ComponentView Components => new(this);

    internal readonly struct ComponentView(SceneObject owner)
    {
        public int Count => owner._componentCount;
        public Component this[int index]
            => (uint)index < (uint)owner._componentCount ? owner._components[index] : throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>Takes <paramref name="component"/> off the list, keeping the order of the rest.</summary>
    internal bool RemoveComponent(Component component)
    {
        int i = Array.IndexOf(_components, component, 0, _componentCount);
        if (i < 0) return false;
        _componentCount--;
        Array.Copy(_components, i + 1, _components, i, _componentCount - i);
        _components[_componentCount] = null!;
        return true;
    }

    /// <summary>Physics layer 0-31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0-31.");
            if (_layer == value) return;
            _layer = (byte)value;
            LayerChanges++;
        }
    }

    /// <summary>Bumped whenever any object changes layer, so physics can drop contacts its layers now refuse.</summary>
    internal static int LayerChanges { get; private set; }

    public string? Tag { get; set; }

    /// <summary>Set by a body on its object so drawing can interpolate between physics steps.</summary>
    public Rendering.IInterpolatedPose? InterpolatedPose
    {
        get => _interpolatedPose;
        set
        {
            if (_interpolatedPose == value) return;
            _interpolatedPose = value;
            Transform.PoseAboveChanged();
        }
    }
    private Rendering.IInterpolatedPose? _interpolatedPose;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        World.RefreshShown(this);
    }

    /// <summary>Makes this object (its root, in fact) survive replacing scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        root.KeptAcrossLoads = true;
        root.MoveToScene(World.Scenes.KeptScene);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.SceneObjectOrNull is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        if (_componentCount == _components.Length)
            Array.Resize(ref _components, _componentCount == 0 ? 1 : Math.Max(4, _componentCount * 2));
        _components[_componentCount++] = component;
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (includeHidden || IsShown)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        if (includeHidden || IsShown) GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.RequestDestroy(this);

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component) => component?.Destroy();

    /// <summary>First shown object with this name in any loaded scene (pass includeHidden to search hidden ones too).</summary>
    public static SceneObject? Find(string name, bool includeHidden = false) => World.Current.Find(name, includeHidden);

    /// <summary>Makes a fresh copy of a template; awakened once its whole hierarchy exists.</summary>
    public static SceneObject Instantiate(Template template, string? name = null, Transform? parent = null)
        => World.Current.Instantiate(template, name, parent);

    public override string ToString() => Name;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MoveToScene(scene);
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.SceneObject.Scene != Scene) MoveToScene(parent.SceneObject.Scene);
        World.RefreshShown(this);
    }

    internal bool ComputeShown() => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.SceneObject._shown);

    internal void SetShownFlag(bool shown) => _shown = shown;
    internal void SetActiveSilently(bool active) => _activeSelf = active;
    internal bool AwaitingBuild { get; set; }
    internal bool ShownFlag => _shown;
}
