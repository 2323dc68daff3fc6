using System.Numerics;
using Gravlith.Platform.Scenes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gravlith.Platform.Physics;

/// <summary>
/// Base of sphere and box colliders. What a collider is follows from where it sits:
/// <list type="bullet">
/// <item>with a <see cref="Rigidbody"/> on its own object it belongs to that body: it pushes and is pushed;</item>
/// <item>under an object with a Rigidbody (a blade or a detector on the top) it is a riding sensor from the moment it
/// is added or shown, whether the body moves or rests;</item>
/// <item>with no body above it, it is a static solid, and a single move of its transform is a placement that keeps it
/// solid; moved by its transform on two steps in a row it is a moving sensor (a rail ore, a sword swung by code).</item>
/// </list>
/// A sensor never pushes anything and reports only to its own object; it stays a sensor until it is switched off or
/// hidden. Two colliders whose nearest body is the same body never meet. Reports go to every behaviour of the
/// collider's object, in component order, after each physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    // Physics bookkeeping, owned by the physics world while the collider is registered.
    internal ColliderShape? Shape;
    internal PhysicsWorld? Physics;
    internal Rigidbody? Body;
    internal JBody? StaticBody;
    // The static body of a collider switched off, without its shape, kept for the next switch-on.
    internal JBody? ParkedStatic;
    // The parked body still holds the shape: it leaves at the next step unless the collider is switched on first.
    internal bool ParkedShapeIn;
    internal bool Registered;
    internal int Stamp;
    internal bool IsSensor;
    internal Rigidbody? Carrier;
    internal int CarrierEpoch;
    internal long LastMoveStep;
    internal bool BaselinePending;
    internal int SeenVersion;
    internal Vector3 Scale = Vector3.One;
    internal JVector FromPos, Pos;
    internal JQuaternion FromRot = JQuaternion.Identity, Rot = JQuaternion.Identity;
    internal Vector3 StepVelocity;

    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (!Registered) return;
            Body?.UpdateMass();
            Physics?.PairsChanged();
        }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value;
            Physics?.MaterialChanged(this);
        }
    }

    /// <summary>The body this collider belongs to (one on the same object), while it takes part in physics.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : null;

    internal bool IsBox => this is BoxCollider;

    /// <summary>Writes the current sizes, under the object's scale, into the shape.</summary>
    internal abstract void FillShape(ColliderShape shape, Vector3 scale);

    private protected void ShapeChanged()
    {
        if (Registered && Shape is not null) Physics?.ShapeChanged(this);
    }

    /// <summary>
    /// For a hidden collider: makes its solid body now (or keeps the one it was switched off with, its shape in),
    /// where its transform stands, so that showing it later costs what showing it again within a frame costs (a
    /// layout readied hidden and shown whole in one frame). Until it is shown it meets nothing and nothing finds it.
    /// Does nothing for a shown collider or one on an object with a rigidbody.
    /// </summary>
    public void PrepareBody()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        PhysicsWorld.Of(SceneObject.World).Prepare(this);
    }

    /// <summary>Hidden or switched off with its body ready, its shape in the broad phase (see <see cref="PrepareBody"/>),
    /// and not about to leave it at the next step: showing it puts nothing into the broad phase.</summary>
    public bool IsBodyReady => !Registered && ParkedShapeIn && !Leaving;

    // Switched off with its shape in: the shape leaves at the next step unless it is shown or prepared first.
    internal bool Leaving;

    internal override void EngineEnable() => PhysicsWorld.Of(SceneObject.World).Add(this);
    internal override void EngineDisable() => Physics?.Remove(this);
    internal override void EngineDestroy() => Physics?.Remove(this, destroyed: true);
    internal override void EngineDiscard() => Physics?.Remove(this, destroyed: true);

    internal sealed override void InvokeAwake() => EngineAwake();
    internal sealed override void InvokeEnable() => EngineEnable();
    internal sealed override void InvokeDisable() => EngineDisable();
    internal sealed override void InvokeStart() { }
    internal sealed override void InvokeDestroy() => EngineDestroy();
}
