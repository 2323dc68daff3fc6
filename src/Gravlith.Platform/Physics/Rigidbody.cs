using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravlith.Platform.Physics;

/// <summary>
/// A simulated body, stepped every 0.02 s of game time. Each step, in this order:
/// <list type="number">
/// <item>a transform written since the last step teleports the body there (velocity kept); a pending
/// <see cref="MovePosition"/> moves it (a kinematic body travels there during the step and pushes what it meets);</item>
/// <item>the velocity gains the pending Force and Acceleration changes and gravity, then loses drag:
/// v *= max(0, 1 - drag dt); the same for angular velocity with angular drag;</item>
/// <item>the constraints clear the frozen axes of every velocity change, this one and the instant ones;</item>
/// <item>the body moves and is pushed by solid colliders; its pose is written back to the transform;</item>
/// <item>contact and trigger reports go out (see <see cref="Collider"/>).</item>
/// </list>
/// Force modes, with m the mass: Force dv = F dt / m and Acceleration dv = F dt, both added at the next step;
/// Impulse dv = F / m and VelocityChange dv = F, both at once. Kinematic bodies ignore forces. Bodies never sleep.
/// Hiding the object takes the body out of the world; shown again it starts where its transform is, with the
/// velocity it had. Drawing interpolates between the last two steps.
/// </summary>
public sealed class Rigidbody : Component, IInterpolatedPose
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;
    private Vector3? _moveTarget;
    private Vector3 _prevPos, _curPos;
    private Quaternion _prevRot = Quaternion.Identity, _curRot = Quaternion.Identity;
    private int _writtenVersion = -1;

    internal JBody? Body;
    /// <summary>The Jitter2 body kept, emptied and static, while this one is hidden.</summary>
    internal JBody? ParkedBody;
    internal PhysicsWorld? Physics;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 StepVelocity;
    internal float MinExtent;
    /// <summary>Where this step began, after the placements of <see cref="PreStep"/>: the pose to fall back to.</summary>
    internal JVector StepStartPos;
    internal JQuaternion StepStartRot = JQuaternion.Identity;
    private bool _warnedNonFinite;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : _mass;
            UpdateMass();
        }
    }

    /// <summary>Linear drag per second: each step v *= max(0, 1 - drag dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : _drag;
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body moves only by its transform and <see cref="MovePosition"/>; forces do nothing.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            _pendingAcceleration = Vector3.Zero;
            _pendingAngularAcceleration = Vector3.Zero;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            UpdateMass();
        }
    }

    /// <summary>Frozen world axes; changing them clears the newly frozen parts of the velocity at once.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = MaskLinear(_velocity);
            _angularVelocity = MaskAngular(_angularVelocity);
            if (Body is not null) Body.AllowedMotion = AllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => Body is not null && !_isKinematic ? PhysicsMath.ToN(Body.Velocity) : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Reject(nameof(Velocity)); return; }
            _velocity = MaskLinear(value);
            if (Body is not null && !_isKinematic) Body.Velocity = PhysicsMath.ToJ(_velocity);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null && !_isKinematic ? PhysicsMath.ToN(Body.AngularVelocity) : _angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Reject(nameof(AngularVelocity)); return; }
            _angularVelocity = MaskAngular(value);
            if (Body is not null && !_isKinematic) Body.AngularVelocity = PhysicsMath.ToJ(_angularVelocity);
        }
    }

    /// <summary>World position; setting it teleports the body (and its transform), keeping the velocity.</summary>
    public Vector3 Position
    {
        get => Body is not null && Transform.Version == _writtenVersion ? PhysicsMath.ToN(Body.Position) : Transform.Position;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Reject(nameof(Position)); return; }
            Transform.Position = value;
            SyncFromTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Body is not null && Transform.Version == _writtenVersion ? PhysicsMath.ToN(Body.Orientation) : Transform.Rotation;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W))
                || value.LengthSquared() < 1e-12f)
            {
                Reject(nameof(Rotation));
                return;
            }
            Transform.Rotation = value;
            SyncFromTransform();
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force)) { Reject(nameof(AddForce)); return; }
        if (_isKinematic || IsDestroyed) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += MaskLinear(force / _mass); break;
            default: Velocity += MaskLinear(force); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque)) { Reject(nameof(AddTorque)); return; }
        if (_isKinematic || IsDestroyed) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += ApplyInverseInertia(torque); break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += MaskAngular(ApplyInverseInertia(torque)); break;
            default: AngularVelocity += MaskAngular(torque); break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next step. A kinematic body travels there during
    /// the step (pushing dynamic bodies it meets, swept against fast passes); a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position)) { Reject(nameof(MovePosition)); return; }
        _moveTarget = position;
    }

    /// <summary>Puts the body at <paramref name="position"/> at rest: no velocity, no pending forces.</summary>
    public void Teleport(Vector3 position)
    {
        _moveTarget = null;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        Position = position;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    void IInterpolatedPose.GetPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Body is null || Transform.Version != _writtenVersion)
        {
            // Moved by hand since the last step: draw it where it was put.
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        position = Vector3.Lerp(_prevPos, _curPos, alpha);
        rotation = Quaternion.Slerp(_prevRot, _curRot, alpha);
    }

    // ---- physics world side ---------------------------------------------------------------------------------

    internal override void EngineEnable()
    {
        PhysicsWorld.Of(SceneObject.World).AddBody(this);
        SceneObject.InterpolatedPose = this;
    }

    internal override void EngineDisable() => TakeOut(destroyed: false);

    internal override void EngineDestroy() => TakeOut(destroyed: true);

    // Destroyed before it was ever shown: a prepared body still goes.
    internal override void EngineDiscard() => Physics?.RemoveBody(this, destroyed: true);

    /// <summary>
    /// For a hidden rigidbody (a pooled copy not shown yet): makes its engine body and its colliders' now, as a hiding
    /// leaves them, so that its first showing makes none and its first hiding next to none. Does nothing for a shown one.
    /// </summary>
    public void PrepareBody()
    {
        if (IsDestroyed || SceneObject.IsDestroyed || Body is not null) return;
        PhysicsWorld.Of(SceneObject.World).Prepare(this);
    }

    private void TakeOut(bool destroyed)
    {
        if (SceneObjectOrNull is { } obj && obj.InterpolatedPose == this) obj.InterpolatedPose = null;
        Physics?.RemoveBody(this, destroyed);
    }

    internal sealed override void InvokeAwake() => EngineAwake();
    internal sealed override void InvokeEnable() => EngineEnable();
    internal sealed override void InvokeDisable() => EngineDisable();
    internal sealed override void InvokeStart() { }
    internal sealed override void InvokeDestroy() => EngineDestroy();

    /// <summary>Called by the physics world once the Jitter body exists.</summary>
    internal void OnBodyCreated()
    {
        var b = Body!;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = AllowedMotion();
        PlaceAtTransform();
        if (!_isKinematic)
        {
            b.Velocity = PhysicsMath.ToJ(_velocity);
            b.AngularVelocity = PhysicsMath.ToJ(_angularVelocity);
        }
        UpdateMass();
    }

    /// <summary>Called before the body leaves the world: keeps what must survive a hide.</summary>
    internal void OnBodyRemoving()
    {
        if (Body is null || _isKinematic) return;
        _velocity = PhysicsMath.ToN(Body.Velocity);
        _angularVelocity = PhysicsMath.ToN(Body.AngularVelocity);
    }

    internal void UpdateMass()
    {
        if (Body is null) return;
        Body.SetMassInertia(_mass);
        float min = float.MaxValue;
        for (int i = 0; i < Colliders.Count; i++)
            if (!Colliders[i].IsTrigger && Colliders[i].Shape is { } s) min = MathF.Min(min, s.MinExtent);
        MinExtent = min == float.MaxValue ? 0f : min;
        var first = Colliders.Count > 0 ? Colliders[0].Material : PhysicsMaterial.Default;
        Body.Restitution = Math.Clamp(first.Bounciness, 0f, 1f);
        Body.Friction = MathF.Max(0f, first.Friction);
    }

    internal void PreStep(float dt, Vector3 gravity)
    {
        var b = Body!;
        if (Transform.Version != _writtenVersion) PlaceAtTransform();
        if (_isKinematic)
        {
            var v = _moveTarget is { } target ? (target - PhysicsMath.ToN(b.Position)) / dt : Vector3.Zero;
            b.Velocity = PhysicsMath.ToJ(v);
            b.AngularVelocity = JVector.Zero;
            StepVelocity = v;
        }
        else
        {
            if (_moveTarget is { } target) b.Position = PhysicsMath.ToJ(target);
            var v = PhysicsMath.ToN(b.Velocity) + (_pendingAcceleration + (_useGravity ? gravity : Vector3.Zero)) * dt;
            v *= MathF.Max(0f, 1f - _drag * dt);
            var w = PhysicsMath.ToN(b.AngularVelocity) + _pendingAngularAcceleration * dt;
            w *= MathF.Max(0f, 1f - _angularDrag * dt);
            v = MaskLinear(v);
            w = MaskAngular(w);
            b.Velocity = PhysicsMath.ToJ(v);
            b.AngularVelocity = PhysicsMath.ToJ(w);
            StepVelocity = v;
        }
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        StepStartPos = b.Position;
        StepStartRot = b.Orientation;
    }

    /// <summary>Whether the step left this body's pose and velocities all numbers.</summary>
    internal bool StepFinite()
    {
        ref var d = ref Body!.Data;
        var q = d.Orientation;
        // The next step's velocity changes are prepared from this one's pose: poison there would come back.
        return Finite(d.Position) && Finite(d.Velocity) && Finite(d.AngularVelocity)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
            && Finite(d.DeltaVelocity) && Finite(d.DeltaAngularVelocity);
    }

    private static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Puts the body back where the step began, at rest; warns once in its life.</summary>
    internal void RecoverFromStep()
    {
        var b = Body!;
        b.Position = StepStartPos;
        b.Orientation = StepStartRot;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        ref var d = ref b.Data;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        StepVelocity = Vector3.Zero;
        if (_warnedNonFinite) return;
        _warnedNonFinite = true;
        Log.Warning($"Rigidbody on '{SceneObjectOrNull?.Name}': the physics step gave it a non-finite pose; put back where the step began, at rest.");
    }

    internal void PostStep()
    {
        var b = Body!;
        if (_isKinematic)
        {
            if (_moveTarget is { } target) b.Position = PhysicsMath.ToJ(target);
            b.Velocity = JVector.Zero;
        }
        _moveTarget = null;
        var pos = PhysicsMath.ToN(b.Position);
        var rot = PhysicsMath.ToN(b.Orientation);
        _prevPos = _curPos;
        _prevRot = _curRot;
        _curPos = pos;
        _curRot = rot;
        // Leave a resting body's transform alone, so what rides on it does not count as moved.
        if (pos != _prevPos || rot != _prevRot || Transform.Version != _writtenVersion)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
        }
        _writtenVersion = Transform.Version;
    }

    private void SyncFromTransform()
    {
        if (Body is null) return;
        PlaceAtTransform();
        Physics?.BodyMoved(this);
    }

    private void PlaceAtTransform()
    {
        var b = Body!;
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        b.Position = PhysicsMath.ToJ(pos);
        b.Orientation = PhysicsMath.ToJ(rot);
        _prevPos = _curPos = pos;
        _prevRot = _curRot = rot;
        _writtenVersion = t.Version;
        Physics?.CheckScale(this);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body is null) return torque / _mass;
        var q = Body.Orientation;
        var local = JVector.ConjugatedTransform(PhysicsMath.ToJ(torque), q);
        var scaled = JVector.Transform(local, Body.InverseInertia);
        return PhysicsMath.ToN(JVector.Transform(scaled, q));
    }

    private MotionAxes AllowedMotion()
    {
        var m = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private Vector3 MaskLinear(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private Vector3 MaskAngular(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    private void Reject(string what)
        => Log.Warning($"Rigidbody on '{SceneObjectOrNull?.Name}': ignored a non-finite {what}.");
}
