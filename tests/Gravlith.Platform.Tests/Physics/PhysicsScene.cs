using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Physics;

/// <summary>A headless world stepping exactly one physics step per frame, with clean physics settings.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        PhysicsSettings.Reset();
        Host = new TestHost(0.02);
    }

    public TestHost Host { get; }
    public World World => Host.World;

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    public void Steps(int steps = 1) => Host.Step(steps);

    public static SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size ?? Vector3.One;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>A free body: no gravity, no drag.</summary>
    public static Rigidbody Body(SceneObject o, float mass = 1f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        return rb;
    }

    public void Dispose()
    {
        Host.Dispose();
        PhysicsSettings.Reset();
    }
}

/// <summary>Writes every report its object gets as "Kind:other" (Kind one of Enter, Stay, Exit,
/// TriggerEnter, TriggerStay, TriggerExit), optionally into a log shared by several objects.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public List<string>? Shared { get; set; }
    public Action<string>? OnReport { get; set; }

    private void Add(string kind, Collider other)
    {
        var line = $"{kind}:{other.Name}";
        Lines.Add(line);
        Shared?.Add($"{Name}/{line}");
        OnReport?.Invoke(line);
    }

    public int Count(string line) => Lines.Count(l => l == line);

    // A report is valid only during the call: keep copies.
    protected override void OnCollisionEnter(Collision c) { Collisions.Add(c.Copy()); Add("Enter", c.Collider); }
    protected override void OnCollisionStay(Collision c) { Collisions.Add(c.Copy()); Add("Stay", c.Collider); }
    protected override void OnCollisionExit(Collision c) { Collisions.Add(c.Copy()); Add("Exit", c.Collider); }
    protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other);
}

/// <summary>Runs an action on every FixedUpdate.</summary>
internal sealed class FixedAction : Behaviour
{
    public Action? Act;
    protected override void FixedUpdate() => Act?.Invoke();
}
