using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Gravlith.Platform.Physics;

/// <summary>
/// The physics of one world, stepped by the host after every FixedUpdate pass.
/// Jitter2 moves the dynamic bodies and pushes them apart; it never meets pairs of kinematic and static bodies, so
/// every report (enter, stay, exit, for all pairs) comes from one overlap pass of ours after the step, over Jitter2's
/// tree with its narrow-phase tests and sweeps. Pairs are kept sorted by collider creation order, which is the order
/// reports go out in.
/// What pushes: a collider of a body, and a static solid. A collider riding under a body is a sensor from the start;
/// a collider with no body above it that its transform moves on two steps in a row is a moving sensor, while a single
/// reposition is a placement and leaves it solid (see <see cref="Collider"/>). A pair that stops being allowed (a
/// layer pair switched off, a side moved to another layer, made a trigger or a sensor) loses Jitter2's contact before
/// the next step, so it
/// pushes no more, and reports its Exit once.
/// </summary>
internal sealed partial class PhysicsWorld : IFixedStepSystem, IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Surfaces closer than this count as touching (a pushed body rests a hair away).</summary>
    private const float ContactOffset = 0.01f;

    /// <summary>How deep a fast body is set into what its sweep hit, so Jitter2 answers with a real contact.</summary>
    private const float SweepSkin = 0.005f;

    /// <summary>A collider that jumps further than this in one step was placed, not moved: no sweep.</summary>
    private const float MaxSweepDistance = 4f;

    /// <summary>Overlaps deeper than this get EPA's exact depth instead of MPR's estimate.</summary>
    private const float EpaThreshold = 0.1f;

    private static readonly ConcurrentDictionary<Type, bool> CollisionHandlers = new();

    private readonly JWorld _jitter;
    private readonly List<Rigidbody> _bodies = new();
    private readonly DequeList<Collider> _colliders = new();
    // Switched-off static colliders whose parked body still holds their shape.
    private readonly List<Collider> _parking = new();
    private readonly List<IDynamicTreeProxy> _hits = new();
    private readonly List<Candidate> _candidates = new();
    private List<Touch> _current = new();
    private List<Touch> _previous = new();
    private readonly List<Touch> _swept = new();
    private readonly List<Report> _reports = new();
    private readonly Collision _collision = new();
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly List<Jitter2.Dynamics.Arbiter> _refused = new();
    private Rigidbody? _sweeping;
    private bool _delivering;
    private long _step;
    private int _bodyEpoch;
    private int _settingsVersion = -1;
    private int _layerChanges = -1;
    private bool _pairsChanged;

    private PhysicsWorld(World world)
    {
        _jitter = new JWorld
        {
            AllowDeactivation = false,
            Gravity = JVector.Zero,
        };
        _jitter.BroadPhaseFilter = this;
        _jitter.NarrowPhaseFilter = this;
        _sweepFilter = SweepAccepts;
        world.FixedStepSystems.Add(this);
    }

    public static PhysicsWorld Of(World world) => world.GetSystem(static w => new PhysicsWorld(w));

    // ---- membership -----------------------------------------------------------------------------------------

    public void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Physics = this;
        c.Stamp++;
        c.BaselinePending = true;
        c.LastMoveStep = long.MinValue;
        c.Scale = c.Transform.LossyScale;
        c.Shape ??= new ColliderShape(c, c.IsBox);
        var (offset, radius, half) = (c.Shape.Offset, c.Shape.Radius, c.Shape.HalfExtents);
        c.FillShape(c.Shape, c.Scale);
        var rb = c.SceneObject.ShownBody;
        // A shape still in its parked body is taken up again only unchanged and for a static solid.
        if (rb is { Body: not null } || offset != c.Shape.Offset || radius != c.Shape.Radius || half != c.Shape.HalfExtents)
            EmptyParked(c);
        if (rb is { Body: not null }) Attach(c, rb);
        else MakeStatic(c);
        FindCarrier(c);
        c.IsSensor = c.Body is null && c.Carrier is not null;
        InsertOrdered(c);
    }

    /// <summary>
    /// Takes a collider out. A static one switched off keeps its body, so switching it on again (an ore slot on every
    /// floor) makes no new body; its shape leaves the body at the next step unless it is switched on before, which
    /// spares a floor change taking a thousand shapes out of the broad phase and putting them back. A destroyed one
    /// gives its body up.
    /// </summary>
    public void Remove(Collider c, bool destroyed = false)
    {
        if (destroyed && c.ParkedStatic is { } parked)
        {
            _jitter.Remove(parked);
            c.ParkedStatic = null;
            c.ParkedShapeIn = false;
        }
        if (!c.Registered) return;
        c.Registered = false;
        c.Stamp++;
        if (c.Body is { } rb) Detach(c, rb);
        if (c.StaticBody is { } sb)
        {
            if (destroyed) _jitter.Remove(sb);
            else
            {
                c.ParkedStatic = sb;
                c.ParkedShapeIn = true;
                c.Leaving = true;
                _parking.Add(c);
            }
            c.StaticBody = null;
        }
        RemoveOrdered(c);
    }

    /// <summary>
    /// A prepared collider's parked body holds its shape, in the broad phase, until its next showing takes it up;
    /// unlike a switched-off one it is not emptied at the next step (the broad-phase filter and the overlap pass
    /// pass over a collider that is not registered). One switched off keeps, or gets back, the shape in its body.
    /// </summary>
    public void Prepare(Collider c)
    {
        if (c.Registered || c.SceneObject.GetComponent<Rigidbody>() is not null) return;
        if (c.ParkedStatic is { } parked)
        {
            // Switched off: its shape stays in (or goes back into) the body it was parked with; one waiting to leave at
            // the next step stays, and the step passes over it. Not one switched off on a shown object since the last
            // step (a broken ore's slot): it may still be touching something, and a shape kept in keeps its contacts,
            // so it leaves with them and a later call puts it back.
            if (c.ParkedShapeIn)
            {
                if (c.Leaving && c.SceneObject.IsShown) return;
                c.Leaving = false;
            }
            else
            {
                parked.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
                c.ParkedShapeIn = true;
            }
            return;
        }
        c.Physics = this;
        c.Scale = c.Transform.LossyScale;
        c.Shape ??= new ColliderShape(c, c.IsBox);
        c.FillShape(c.Shape, c.Scale);
        var sb = CreateBody();
        sb.Position = PhysicsMath.ToJ(c.Transform.Position);
        sb.Orientation = PhysicsMath.ToJ(c.Transform.Rotation);
        sb.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        sb.MotionType = MotionType.Static;
        sb.Tag = c;
        c.ParkedStatic = sb;
        c.ParkedShapeIn = true;
        Rest(sb);
    }

    /// <summary>
    /// A hidden rigidbody's engine body and its colliders' made now, parked as a hiding leaves them: the body static and
    /// empty, each collider's static body empty and asleep, its shape filled. A pooled copy's first showing and hiding
    /// then make next to none (a pool hands out its copies in turn, so in play a first showing comes for every copy).
    /// </summary>
    public void Prepare(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.Physics = this;
        var body = rb.ParkedBody;
        if (body is null)
        {
            body = CreateBody();
            body.MotionType = MotionType.Static;
            body.Tag = rb;
            rb.ParkedBody = body;
        }
        var comps = rb.SceneObject.Components;
        int colliders = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Registered: false, ParkedStatic: null, IsDestroyed: false } c) continue;
            c.Physics = this;
            c.Scale = c.Transform.LossyScale;
            c.Shape ??= new ColliderShape(c, c.IsBox);
            c.FillShape(c.Shape, c.Scale);
            var sb = CreateBody();
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            // The shape goes into both bodies and out again, so their shape lists have their room before play.
            foreach (var held in (ReadOnlySpan<RigidBody>)[sb, body])
            {
                held.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
                held.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            c.ParkedStatic = sb;
            Rest(sb);
            colliders++;
        }
        rb.Colliders.EnsureCapacity(colliders);
    }

    /// <summary>
    /// Puts a static body to sleep: with deactivation off Jitter2 keeps every body awake, and an awake body's shapes are
    /// re-checked against the tree each step (the prepared mine grid, some 900 shapes, even in the town). A sleeping
    /// static body still meets awake bodies and our overlap pass, and its bounds follow a move.
    /// </summary>
    private void Rest(RigidBody sb)
    {
        if (sb.IsActive && sb.Island.Bodies.Count == 1) _jitter.ForceSleepIsland(sb.Island);
    }

    /// <summary>The static bodies of colliders, and how many of them are awake, which <see cref="Rest"/> keeps at none.</summary>
    internal (int All, int Awake) StaticBodies()
    {
        int all = 0, awake = 0;
        foreach (var body in _jitter.RigidBodies)
        {
            if (body is not { MotionType: MotionType.Static, Tag: Collider }) continue;
            all++;
            if (body.IsActive) awake++;
        }
        return (all, awake);
    }

    /// <summary>Takes the shape out of a parked body that still holds it.</summary>
    private static void EmptyParked(Collider c)
    {
        if (!c.ParkedShapeIn) return;
        c.ParkedShapeIn = false;
        c.ParkedStatic!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Before anything looks at the broad phase: the shapes of colliders still switched off leave it.</summary>
    private void EmptyParkedBodies()
    {
        for (int i = 0; i < _parking.Count; i++)
        {
            var c = _parking[i];
            if (!c.Leaving) continue; // shown again, or prepared, since
            c.Leaving = false;
            EmptyParked(c);
        }
        _parking.Clear();
    }

    /// <summary>
    /// Gives a shown body its Jitter2 body: the one it kept while hidden if it has one (pooled bullets and pick-ups
    /// are shown and hidden all the time), else a new one.
    /// </summary>
    public void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.Physics = this;
        rb.Body = rb.ParkedBody ?? CreateBody();
        rb.ParkedBody = null;
        rb.Body.Tag = rb;
        rb.OnBodyCreated();
        var comps = rb.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Registered: true, Body: null } c) continue;
            if (c.StaticBody is { } sb)
            {
                sb.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
                c.ParkedStatic = sb;
                c.StaticBody = null;
            }
            Attach(c, rb);
        }
        rb.UpdateMass();
        _bodies.Add(rb);
        _bodyEpoch++;
        FindShownBody(rb.SceneObject);
    }

    /// <summary>Takes a body out. A hidden one keeps its emptied Jitter2 body, parked as static; a destroyed one gives
    /// it up.</summary>
    public void RemoveBody(Rigidbody rb, bool destroyed = false)
    {
        if (destroyed && rb.ParkedBody is { } parked)
        {
            _jitter.Remove(parked);
            rb.ParkedBody = null;
        }
        if (rb.Body is not { } body) return;
        rb.OnBodyRemoving();
        while (rb.Colliders.Count > 0)
        {
            var c = rb.Colliders[^1];
            Detach(c, rb);
            MakeStatic(c);
        }
        if (destroyed) _jitter.Remove(body);
        else
        {
            body.MotionType = MotionType.Static;
            rb.ParkedBody = body;
        }
        rb.Body = null;
        _bodies.Remove(rb);
        _bodyEpoch++;
        FindShownBody(rb.SceneObject);
    }

    /// <summary>The first rigidbody of the object, in component order, that has its body now.</summary>
    private static void FindShownBody(SceneObject obj)
    {
        obj.ShownBody = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody { Body: not null } rb)
            {
                obj.ShownBody = rb;
                return;
            }
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        c.Carrier = rb;
        c.IsSensor = false;
        rb.Colliders.Add(c);
        rb.Body!.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        c.Pos = c.FromPos = rb.Body.Position;
        c.Rot = c.FromRot = rb.Body.Orientation;
        rb.UpdateMass();
    }

    private static void Detach(Collider c, Rigidbody rb)
    {
        rb.Body!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        rb.Colliders.Remove(c);
        c.Body = null;
        rb.UpdateMass();
    }

    /// <summary>The nearest shown body on the collider's object or above it: what it moves with.</summary>
    private void FindCarrier(Collider c)
    {
        c.CarrierEpoch = _bodyEpoch;
        if (c.Body is not null)
        {
            c.Carrier = c.Body;
            return;
        }
        c.Carrier = null;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.ShownBody is { } rb)
            {
                c.Carrier = rb;
                break;
            }
        if (c.Carrier is not null && !c.IsSensor && c.Registered)
        {
            // A body arrived above it: from now on it rides.
            c.IsSensor = true;
            _pairsChanged = true;
        }
    }

    /// <summary>Something changed which pairs may push (a trigger flag); checked before the next step.</summary>
    public void PairsChanged() => _pairsChanged = true;

    private void MakeStatic(Collider c)
    {
        var t = c.Transform;
        var sb = c.ParkedStatic ?? CreateBody();
        c.ParkedStatic = null;
        bool shapeIn = c.ParkedShapeIn;
        c.ParkedShapeIn = false;
        c.Leaving = false;
        c.Pos = c.FromPos = PhysicsMath.ToJ(t.Position);
        c.Rot = c.FromRot = PhysicsMath.ToJ(t.Rotation);
        // Placed before its shape goes in, so the shape enters the broad phase once, where it stands; a parked body
        // shown again where it stood (an ore slot, floor after floor) is there already.
        if (!SamePose(sb, c.Pos, c.Rot))
        {
            sb.Position = c.Pos;
            sb.Orientation = c.Rot;
        }
        if (!shapeIn)
        {
            sb.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            sb.MotionType = MotionType.Static;
        }
        float restitution = Math.Clamp(c.Material.Bounciness, 0f, 1f), friction = MathF.Max(0f, c.Material.Friction);
        if (sb.Restitution != restitution) sb.Restitution = restitution;
        if (sb.Friction != friction) sb.Friction = friction;
        sb.Tag = c;
        c.StaticBody = sb;
        c.SeenVersion = t.Version;
        c.BaselinePending = true;
        Rest(sb);
    }

    private static bool SamePose(RigidBody body, JVector pos, JQuaternion rot)
    {
        var p = body.Position;
        var q = body.Orientation;
        return p.X == pos.X && p.Y == pos.Y && p.Z == pos.Z && q.X == rot.X && q.Y == rot.Y && q.Z == rot.Z && q.W == rot.W;
    }

    // Found by its order, not searched for: a floor change takes dozens out of a thousand.
    private void RemoveOrdered(Collider c)
    {
        int at = OrderedIndex(c);
        if (at < _colliders.Count && ReferenceEquals(_colliders[at], c)) _colliders.RemoveAt(at);
        else _colliders.Remove(c);
    }

    private void InsertOrdered(Collider c) => _colliders.Insert(OrderedIndex(c), c);

    private int OrderedIndex(Collider c)
    {
        int lo = 0, hi = _colliders.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_colliders[mid].Order < c.Order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void ShapeChanged(Collider c)
    {
        c.FillShape(c.Shape!, c.Scale);
        _jitter.DynamicTree.Update(c.Shape!);
        c.Body?.UpdateMass();
    }

    public void MaterialChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.Body is { } rb) rb.UpdateMass();
        else if (c.StaticBody is { } sb)
        {
            sb.Restitution = Math.Clamp(c.Material.Bounciness, 0f, 1f);
            sb.Friction = MathF.Max(0f, c.Material.Friction);
        }
    }

    /// <summary>A body set by hand: its colliders start their next sweep from there.</summary>
    public void BodyMoved(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            c.Pos = c.FromPos = rb.Body!.Position;
            c.Rot = c.FromRot = rb.Body.Orientation;
        }
    }

    public void CheckScale(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) CheckScale(rb.Colliders[i]);
    }

    private void CheckScale(Collider c)
    {
        var s = c.Transform.LossyScale;
        if (s == c.Scale) return;
        c.Scale = s;
        ShapeChanged(c);
    }

    // ---- the step -------------------------------------------------------------------------------------------

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || _delivering) return;
        EmptyParkedBodies();
        var gravity = PhysicsSettings.Gravity;
        _step++;

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(deltaTime, gravity);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Body is { Body: { } jb })
            {
                c.FromPos = c.Pos = jb.Position;
                c.FromRot = c.Rot = jb.Orientation;
            }
            else
            {
                c.FromPos = c.Pos;
                c.FromRot = c.Rot;
                if (c.CarrierEpoch != _bodyEpoch) FindCarrier(c);
                SyncStatic(c);
                if (c.BaselinePending)
                {
                    c.FromPos = c.Pos;
                    c.FromRot = c.Rot;
                    c.BaselinePending = false;
                }
            }
        }
        DropRefusedContacts();

        _swept.Clear();
        for (int i = 0; i < _bodies.Count; i++) SweepFastBody(_bodies[i], deltaTime);

        KeepTreeRoom();
        _jitter.Step(deltaTime, false);
        RecoverNonFinite();

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        float inv = 1f / deltaTime;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Body is { Body: { } jb } rb)
            {
                c.Pos = jb.Position;
                c.Rot = jb.Orientation;
                c.StepVelocity = rb.StepVelocity;
            }
            else
            {
                SyncStatic(c);
                c.StepVelocity = c.IsSensor && SweepAllowed(c) ? PhysicsMath.ToN(c.Pos - c.FromPos) * inv : Vector3.Zero;
            }
        }

        FindTouches();
        BuildReports();
        Deliver();
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>
    /// Follows the transform of a collider without a body. Moved on two steps in a row it is a moving sensor; a move
    /// after a step that did not move it is a placement: it stays solid and is not swept from where it was.
    /// </summary>
    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.SeenVersion) return;
        c.SeenVersion = t.Version;
        FindCarrier(c); // it may have been moved under (or out from under) a body
        CheckScale(c);
        var pos = PhysicsMath.ToJ(t.Position);
        var rot = PhysicsMath.ToJ(t.Rotation);
        if (pos.Equals(c.Pos) && rot.Equals(c.Rot)) return;
        c.Pos = pos;
        c.Rot = rot;
        var sb = c.StaticBody!;
        sb.Position = pos;
        sb.Orientation = rot;
        if (c.IsSensor || c.BaselinePending) return;
        if (c.LastMoveStep >= _step - 1)
        {
            c.IsSensor = true;
            _pairsChanged = true;
        }
        else
        {
            c.FromPos = pos;
            c.FromRot = rot;
        }
        c.LastMoveStep = _step;
    }

    /// <summary>
    /// Jitter2 asks the filter only before it makes a contact; one it made keeps pushing while the bodies touch. So
    /// once the rules may have changed, every contact of a pair the filter now refuses is taken out.
    /// </summary>
    private void DropRefusedContacts()
    {
        if (!_pairsChanged && _settingsVersion == PhysicsSettings.Version && _layerChanges == SceneObject.LayerChanges) return;
        _pairsChanged = false;
        _settingsVersion = PhysicsSettings.Version;
        _layerChanges = SceneObject.LayerChanges;
        _refused.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            foreach (var arbiter in _bodies[i].Body!.Contacts)
            {
                ref var key = ref arbiter.Handle.Data.Key;
                var a = ShapeOf(arbiter.Body1, key.Key1) ?? ShapeOf(arbiter.Body2, key.Key1);
                var b = ShapeOf(arbiter.Body1, key.Key2) ?? ShapeOf(arbiter.Body2, key.Key2);
                if (a is null || b is null || !Filter(a, b))
                    if (!_refused.Contains(arbiter)) _refused.Add(arbiter);
            }
        }
        for (int i = 0; i < _refused.Count; i++) _jitter.Remove(_refused[i]);
        _refused.Clear();
    }

    /// <summary>
    /// A body the step turned into NaN or infinity would vanish from the game for good: it goes back to where the step
    /// began, at rest, and its contacts of this step, which may hold the same poison, are dropped.
    /// </summary>
    private void RecoverNonFinite()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || rb.StepFinite()) continue;
            rb.RecoverFromStep();
            _refused.Clear();
            foreach (var arbiter in rb.Body!.Contacts) _refused.Add(arbiter);
            for (int k = 0; k < _refused.Count; k++) _jitter.Remove(_refused[k]);
            _refused.Clear();
        }
    }

    private static ColliderShape? ShapeOf(Jitter2.Dynamics.RigidBody body, ulong id)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == id) return shapes[i] as ColliderShape;
        return null;
    }

    private static bool SweepAllowed(Collider c) => (c.Pos - c.FromPos).LengthSquared() <= MaxSweepDistance * MaxSweepDistance;

    /// <summary>
    /// A dynamic body that would cross more than half its own thickness this step is swept ahead; on a hit it is set
    /// just into the surface it meets, so Jitter2's contact stops or bounces it instead of letting it tunnel.
    /// </summary>
    private void SweepFastBody(Rigidbody rb, float dt)
    {
        if (rb.IsKinematic || rb.MinExtent <= 0f) return;
        var jb = rb.Body!;
        var disp = jb.Velocity * dt;
        float len = disp.Length();
        if (len <= 0.5f * rb.MinExtent || len > MaxSweepDistance) return;

        _sweeping = rb;
        float best = float.MaxValue;
        Collider? self = null, hit = null;
        JVector point = default, normal = default;
        var tree = _jitter.DynamicTree;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.IsTrigger) continue;
            var shape = new ShapeSupport(c.Shape!, 0f);
            if (!tree.SweepCast(shape, jb.Orientation, jb.Position, disp, 1f, _sweepFilter, null,
                    out var proxy, out _, out var pB, out var n, out float lambda)) continue;
            if (lambda <= 0f || lambda >= best || proxy is not ColliderShape other) continue;
            best = lambda;
            self = c;
            hit = other.Owner;
            point = pB;
            normal = n;
        }
        _sweeping = null;
        if (hit is null || self is null) return;

        var dir = disp * (1f / len);
        jb.Position += disp * best + dir * SweepSkin;
        _swept.Add(MakeTouch(self, hit, point, normal, 0f));
    }

    private bool SweepAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape { Owner: var other }) return false;
        var self = _sweeping!;
        if (other.Body == self || other.Carrier == self || !other.Registered || other.IsTrigger || other.IsSensor) return false;
        if (!PhysicsSettings.LayersMeet(self.SceneObject.Layer, other.SceneObject.Layer)) return false;
        return self.Colliders.Count == 0 || !Riding(self.Colliders[0], other);
    }

    /// <summary>Every contact Jitter2 keeps. Between a static solid and a body locked on an axis, the normal loses the
    /// collision search's rounding on every axis (see <see cref="PhysicsMath.SnapNormal"/>): the solver's tangents
    /// multiply a free axis's rounding into the locked one. Other pairs keep their normals as found.</summary>
    public bool Filter(Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB,
        ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // The top against a wall: the pair whose rounding ended in NaN in a corner.
        bool staticPair = IsStatic(shapeA) ? Locks(shapeB) != 0 : IsStatic(shapeB) && Locks(shapeA) != 0;
        if (staticPair) normal = PhysicsMath.SnapNormal(normal, true, true, true);
        return true;
    }

    private static bool IsStatic(Jitter2.Collision.Shapes.RigidBodyShape shape) => shape is ColliderShape { Owner.Body: null };

    private static RigidbodyConstraints Locks(Jitter2.Collision.Shapes.RigidBodyShape shape)
        => shape is ColliderShape { Owner.Body: { IsKinematic: false } rb } ? rb.Constraints & RigidbodyConstraints.FreezePosition : 0;

    /// <summary>Jitter2's own pairs: triggers, sensors and layers that do not meet get no push.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape { Owner: var a } || proxyB is not ColliderShape { Owner: var b }) return false;
        if (!a.Registered || !b.Registered) return false; // a prepared body waiting for its first showing
        if (a.IsTrigger || b.IsTrigger || a.IsSensor || b.IsSensor) return false;
        if (!PhysicsSettings.LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return !Riding(a, b);
    }

    // ---- the overlap pass -----------------------------------------------------------------------------------

    private void FindTouches()
    {
        _candidates.Clear();
        var tree = _jitter.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!(a.Body is not null || a.IsSensor || a.IsTrigger) || !Reportable(a)) continue;
            var shape = a.Shape!;
            shape.CalculateBoundingBox(a.Rot, a.Pos, out var box);
            if (SweepAllowed(a))
            {
                shape.CalculateBoundingBox(a.FromRot, a.FromPos, out var from);
                box = JBoundingBox.CreateMerged(box, from);
            }
            box.Min -= new JVector(ContactOffset);
            box.Max += new JVector(ContactOffset);
            _hits.Clear();
            var sink = new HitSink(_hits);
            tree.Query(ref sink, box);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not ColliderShape { Owner: var b } || b == a || !b.Registered) continue;
                if (!Accepts(a, b)) continue;
                _candidates.Add(a.Order < b.Order ? new Candidate(a, b) : new Candidate(b, a));
            }
        }
        CollectionsMarshal.AsSpan(_candidates).Sort(CandidateOrder);

        _current.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            var p = _candidates[i];
            if (i > 0 && _candidates[i - 1].A == p.A && _candidates[i - 1].B == p.B) continue;
            Test(p.A, p.B);
        }
        for (int i = 0; i < _swept.Count; i++)
        {
            var s = _swept[i];
            if (s.A.Registered && s.B.Registered && Accepts(s.A, s.B)) _current.Add(s);
        }
        if (_swept.Count > 0)
        {
            CollectionsMarshal.AsSpan(_current).Sort(TouchOrder);
            for (int i = _current.Count - 1; i > 0; i--)
                if (_current[i].A == _current[i - 1].A && _current[i].B == _current[i - 1].B) _current.RemoveAt(i);
        }
    }

    private static bool Accepts(Collider a, Collider b)
    {
        if (a.SceneObject == b.SceneObject || !Reportable(b)) return false;
        bool aMoves = a.Body is not null || a.IsSensor, bMoves = b.Body is not null || b.IsSensor;
        // Two resting static solids never meet; a trigger among them does.
        if (!aMoves && !bMoves && !a.IsTrigger && !b.IsTrigger) return false;
        if (!PhysicsSettings.LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        return !Riding(a, b);
    }

    /// <summary>A collider without a body under another collider's object rides on it, and two colliders carried by
    /// the same body move as one: such pairs never meet.</summary>
    private static bool Riding(Collider a, Collider b)
        => (a.Carrier is not null && a.Carrier == b.Carrier)
            || (a.Body is null && IsUnder(a.SceneObject, b.SceneObject)) || (b.Body is null && IsUnder(b.SceneObject, a.SceneObject));

    private static bool IsUnder(SceneObject child, SceneObject ancestor)
    {
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    private void Test(Collider a, Collider b)
    {
        var sa = new ShapeSupport(a.Shape!, ContactOffset);
        var sb = new ShapeSupport(b.Shape!, 0f);
        if (NarrowPhase.Overlap(sa, sb, a.Rot, b.Rot, a.Pos, b.Pos))
        {
            // Triggers need no contact point; solids get one from MPR/EPA on the grown shape.
            if (a.IsTrigger || b.IsTrigger)
            {
                _current.Add(MakeTouch(a, b, (a.Pos + b.Pos) * 0.5f, JVector.Zero, 0f));
                return;
            }
            if (NarrowPhase.MprEpa(sa, sb, a.Rot, b.Rot, a.Pos, b.Pos, out var pA, out var pB, out var n, out float pen,
                    EpaThreshold))
            {
                _current.Add(MakeTouch(a, b, (pA + pB) * 0.5f - n * (ContactOffset * 0.5f), n, ContactOffset - pen));
                return;
            }
        }
        if (!SweepAllowed(a) || !SweepAllowed(b)) return;
        var dA = a.Pos - a.FromPos;
        var dB = b.Pos - b.FromPos;
        var rel = dA - dB;
        float need = 0.5f * MathF.Min(sa.Shape.MinExtent, sb.Shape.MinExtent);
        if (rel.LengthSquared() <= need * need) return;
        var exact = new ShapeSupport(a.Shape!, 0f);
        var zero = JVector.Zero;
        var status = NarrowPhase.Sweep(exact, sb, a.FromRot, b.FromRot, a.FromPos, b.FromPos, dA, dB, zero, zero, 0f, 0f, 1f,
            out _, out var qB, out var sn, out float lambda);
        if (status == NarrowPhase.SweepStatus.Hit && lambda > 0f)
            _current.Add(MakeTouch(a, b, qB + dB * lambda, sn, 0f));
    }

    /// <summary>A touch between a and b (in creation order); <paramref name="normal"/> points from a to b.</summary>
    private static Touch MakeTouch(Collider x, Collider y, JVector point, JVector normal, float separation)
    {
        bool swap = x.Order > y.Order;
        var a = swap ? y : x;
        var b = swap ? x : y;
        var n = PhysicsMath.ToN(normal);
        return new Touch
        {
            A = a,
            B = b,
            StampA = a.Stamp,
            StampB = b.Stamp,
            Trigger = a.IsTrigger || b.IsTrigger,
            Point = PhysicsMath.ToN(point),
            Normal = swap ? -n : n,
            Separation = separation,
        };
    }

    // ---- reports --------------------------------------------------------------------------------------------

    private void BuildReports()
    {
        _reports.Clear();
        int i = 0, j = 0;
        var cur = _current;
        var prev = _previous;
        while (i < cur.Count || j < prev.Count)
        {
            int cmp = i >= cur.Count ? 1 : j >= prev.Count ? -1 : Compare(cur[i], prev[j]);
            if (cmp == 0)
            {
                var c = cur[i];
                var p = prev[j];
                bool sameColliders = p.StampA == c.StampA && p.StampB == c.StampB;
                // Made a trigger (or a solid again) while touching: the old kind of touch ends before the new begins.
                if (sameColliders && p.Trigger != c.Trigger) _reports.Add(new Report(p, Phase.Exit));
                _reports.Add(new Report(c, sameColliders && p.Trigger == c.Trigger ? Phase.Stay : Phase.Enter));
                i++;
                j++;
            }
            else if (cmp < 0)
            {
                _reports.Add(new Report(cur[i], Phase.Enter));
                i++;
            }
            else
            {
                var p = prev[j];
                if (p.A.Stamp == p.StampA && p.B.Stamp == p.StampB && p.A.Registered && p.B.Registered)
                    _reports.Add(new Report(p, Phase.Exit));
                j++;
            }
        }
    }

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (int k = 0; k < _reports.Count; k++)
            {
                var r = _reports[k];
                var t = r.Touch;
                // Once a handler switched either side off, hid or destroyed it, no later pair reports it.
                if (!Reportable(t.A) || !Reportable(t.B) || t.A.Stamp != t.StampA || t.B.Stamp != t.StampB) continue;
                // A sensor reports only to itself.
                if (!t.B.IsSensor || t.A.IsSensor) DeliverTo(t.A, t.B, r.Phase, t, -t.Normal);
                if (!t.A.IsSensor || t.B.IsSensor) DeliverTo(t.B, t.A, r.Phase, t, t.Normal);
            }
        }
        finally
        {
            _delivering = false;
        }
    }

    private void DeliverTo(Collider self, Collider other, Phase phase, in Touch t, Vector3 normal)
    {
        var obj = self.SceneObject;
        var comps = obj.Components;
        int n = comps.Count;
        Collision? collision = null;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
            try
            {
                if (t.Trigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.CallTriggerEnter(other); break;
                        case Phase.Stay: b.CallTriggerStay(other); break;
                        default: b.CallTriggerExit(other); break;
                    }
                    continue;
                }
                if (!HandlesCollisions(b)) continue;
                collision ??= MakeCollision(self, other, phase, t, normal);
                switch (phase)
                {
                    case Phase.Enter: b.CallCollisionEnter(collision); break;
                    case Phase.Stay: b.CallCollisionStay(collision); break;
                    default: b.CallCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{obj.Name}': {e}");
            }
        }
    }

    /// <summary>Fills the one report object of this world: reports are delivered one at a time, and each is valid
    /// only during its handlers.</summary>
    private Collision MakeCollision(Collider self, Collider other, Phase phase, in Touch t, Vector3 normal)
    {
        var relative = self.StepVelocity - other.StepVelocity;
        _collision.Fill(other, relative, new ContactPoint(t.Point, normal, t.Separation, self, other), phase != Phase.Exit);
        return _collision;
    }

    /// <summary>Looks up, for each behaviour type, whether it handles collisions, as its first contact would. Safe on
    /// any thread: start-up does it on a worker while the window opens.</summary>
    internal static void LearnBehaviourTypes(IEnumerable<Type> behaviours)
    {
        foreach (var t in behaviours) CollisionHandlers.GetOrAdd(t, FindHandlers);
    }

    private static bool HandlesCollisions(Behaviour b) => CollisionHandlers.GetOrAdd(b.GetType(), FindHandlers);

    private static bool FindHandlers(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type[] args = [typeof(Collision)];
        return type.GetMethod("OnCollisionEnter", flags, args)?.DeclaringType != typeof(Behaviour)
            || type.GetMethod("OnCollisionStay", flags, args)?.DeclaringType != typeof(Behaviour)
            || type.GetMethod("OnCollisionExit", flags, args)?.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Registered and not on its way out: not switched off, hidden, or asked to be destroyed.</summary>
    private static bool Reportable(Collider c)
    {
        if (!c.Registered || c.DestroyPending || c.IsDestroyed) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyPending) return false;
        return true;
    }

    // ---- pair records ---------------------------------------------------------------------------------------

    private enum Phase : byte { Enter, Stay, Exit }

    private readonly record struct Candidate(Collider A, Collider B);

    /// <summary>Collects tree hits without the allocation of the collection overload.</summary>
    private readonly struct HitSink(List<IDynamicTreeProxy> hits) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => hits.Add(item);
    }

    private readonly record struct Report(Touch Touch, Phase Phase);

    private struct Touch
    {
        public Collider A, B;
        public int StampA, StampB;
        public bool Trigger;
        public Vector3 Point, Normal;
        public float Separation;
    }

    // Cached so sorting allocates nothing (a comparer object would be wrapped in a new delegate on every sort).
    private static readonly Comparison<Candidate> CandidateOrder = static (x, y) =>
    {
        int c = x.A.Order.CompareTo(y.A.Order);
        return c != 0 ? c : x.B.Order.CompareTo(y.B.Order);
    };

    private static readonly Comparison<Touch> TouchOrder = static (x, y) => Compare(x, y);

    private static int Compare(in Touch x, in Touch y)
    {
        int c = x.A.Order.CompareTo(y.A.Order);
        return c != 0 ? c : x.B.Order.CompareTo(y.B.Order);
    }
}
