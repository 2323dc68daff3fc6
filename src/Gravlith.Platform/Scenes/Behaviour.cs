using System.Collections;
using Gravlith.Platform.Routines;

namespace Gravlith.Platform.Scenes;

/// <summary>
/// Base of game components. The world calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> "when created": for a builder's or template's objects only after the whole hierarchy exists
/// with every field the builder sets, object by object in creation order; for a component added at run time at once
/// if its object is shown, else at its first showing.</item>
/// <item><c>OnEnable</c> right after <c>Awake</c> while still shown (skipped if <c>Awake</c> hid the object), and on
/// every later showing; <c>OnDisable</c> on every hiding, a parent's included.</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c> or <c>Update</c>, after every object created in the
/// same frame has had <c>Awake</c>.</item>
/// <item>Per frame: <c>FixedUpdate</c> per physics step (then contact reports), <c>Update</c>, routines,
/// <c>LateUpdate</c>.</item>
/// <item>Destroying a shown object runs <c>OnDisable</c>, then <c>OnDestroy</c>; nothing of it is called after.</item>
/// </list>
/// Hiding or destroying the object ends its routines; showing it again does not resume them.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Called by the world once "when created", after its builder set every field (order above).</summary>
    protected virtual void Awake() { }
    /// <summary>Called by the world each time the object becomes shown (itself and every parent active).</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called by the world each time the object stops being shown, also before OnDestroy.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called by the world once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>.</summary>
    protected virtual void Start() { }
    /// <summary>Called by the world once when the object goes (at the end of the frame, or at shutdown).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called by the world once a frame while shown, after the fixed steps.</summary>
    protected virtual void Update() { }
    /// <summary>Called by the world once a frame while shown, after every Update and the routines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called by the world on each physics step while shown, before the step and its reports.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called by the host when the window is minimised or loses focus (true), and when back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called by the host once on every behaviour when the app ends, before the world goes.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called by the physics step when one of this object's colliders begins touching another.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    /// <summary>Called by the physics step on each step the touch goes on.</summary>
    protected virtual void OnCollisionStay(Physics.Collision collision) { }
    /// <summary>Called by the physics step when the touch ends.</summary>
    protected virtual void OnCollisionExit(Physics.Collision collision) { }
    /// <summary>Called by the physics step when this object and a trigger (either side) begin to overlap.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    /// <summary>Called by the physics step on each step the overlap goes on.</summary>
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    /// <summary>Called by the physics step when the overlap ends.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Runs the routine's first step now; does nothing (returns an empty handle) on a hidden behaviour.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled || SceneObjectOrNull is null) return default;
        return SceneObject.World.Routines.Start(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="seconds"/> of game time have passed (0: next frame), as a
    /// routine of this behaviour: hiding it or stopping the handle cancels the call. Allocates nothing when the
    /// action is a delegate kept in a field, so a timer per event is free.
    /// </summary>
    public RoutineHandle StartDelayedCall(float seconds, Action action)
    {
        if (!IsActiveAndEnabled || SceneObjectOrNull is null) return default;
        return SceneObject.World.Routines.Start(this, DelayedCall<Action>.Take(seconds, CallIt, action));
    }

    /// <summary>As <see cref="StartDelayedCall(float, Action)"/>, handing <paramref name="state"/> to the action so
    /// that a per-event timer needs no closure.</summary>
    public RoutineHandle StartDelayedCall<T>(float seconds, Action<T> action, T state)
    {
        if (!IsActiveAndEnabled || SceneObjectOrNull is null) return default;
        return SceneObject.World.Routines.Start(this, DelayedCall<T>.Take(seconds, action, state));
    }

    private static readonly Action<Action> CallIt = static action => action();

    public void StopRoutine(RoutineHandle handle)
    {
        if (SceneObjectOrNull is null) return;
        SceneObject.World.Routines.Stop(handle);
    }

    public void StopAllRoutines()
    {
        if (SceneObjectOrNull is null) return;
        SceneObject.World.Routines.StopAll(this);
    }

    /// <summary>
    /// Which of <see cref="Start"/>, <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> this
    /// type overrides, its bases' overrides included: the world queues and calls just those. A type that declares
    /// nothing (null) has its methods looked up by reflection when its first object wakes, which costs start-up some
    /// milliseconds over a few hundred types; the game's own types declare (a test holds each declaration to the
    /// overrides).
    /// </summary>
    protected virtual FrameMethods? Overrides => null;

    internal FrameMethods? DeclaredFrameMethods => Overrides;

    /// <summary>From <see cref="FixedStepOrderAttribute"/>, read once when the world registers the behaviour.</summary>
    internal int FixedOrder;

    // The world calls through these, so overrides are plain 'protected override' in every assembly.
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallCollisionEnter(Physics.Collision c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Physics.Collision c) => OnCollisionStay(c);
    internal void CallCollisionExit(Physics.Collision c) => OnCollisionExit(c);
    internal void CallTriggerEnter(Physics.Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Physics.Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Physics.Collider c) => OnTriggerExit(c);

    internal sealed override void InvokeAwake() { EngineAwake(); Awake(); }
    internal sealed override void InvokeEnable() { EngineEnable(); OnEnable(); }
    internal sealed override void InvokeDisable() { StopAllRoutines(); EngineDisable(); OnDisable(); }
    internal sealed override void InvokeStart() => Start();
    internal sealed override void InvokeDestroy() { EngineDestroy(); OnDestroy(); }
}
