using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// A pooled pickup that springs out when shown and vanishes 0.7 s later with a flash and its own sound. While the
/// start-up is still filling the pools it only stands still: copies shown then must not fly or go back.
/// </summary>
public abstract class PickupPop : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Rigidbody? rigidbody;
    public Transform? tr;

    /// <summary>The upward part of the throw.</summary>
    protected abstract float UpwardImpulse { get; }

    /// <summary>The sound of the pickup vanishing.</summary>
    protected abstract void PlayVanishSound(SFXManager sfx);

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        tr = Transform;
        MineLayers.Apply();
    }

    protected override void OnEnable()
    {
        Reset();
        if (!JOption.IS_LOADING_FINISH) return;
        SFXManager.instance.Alive()?.PlayTreasurePop();
        Pop();
        ReturnObject();
    }

    public void Reset()
    {
        if (rigidbody is null) return;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A throw to one of sixteen slants (never straight up), spinning with it.</summary>
    public void Pop()
    {
        int a = Rng.Range(-2, 3);
        int b = Rng.Range(-2, 3);
        if (a == 0) a = 2;
        if (b == 0) b = 2;
        if (rigidbody is null) return;
        rigidbody.AddForce(new Vector3(a, UpwardImpulse, b), ForceMode.Impulse);
        rigidbody.AddTorque(new Vector3(5 * a, 0, 5 * b), ForceMode.Impulse);
    }

    /// <summary>Vanishes 0.7 s after the throw; a pooled delayed call, as pops come fifteen to a box.</summary>
    public RoutineHandle ReturnObject() => StartDelayedCall(0.7f, vanish);

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    protected PickupPop() => vanish = Vanish;

    private readonly Action vanish;

    private void Vanish()
    {
        var at = (tr ?? Transform).Position;
        JEffectManager.instance.Alive()?.GetEffectToPosition(CodeBook_Effect.Effect_ItemDrop, at.X, at.Y, at.Z)?.ActivateEffect(1f, 1f);
        if (SFXManager.instance.IsAlive()) PlayVanishSound(SFXManager.instance);
        JObjectManager.instance.Alive()?.ReturnObject(SceneObject);
    }
}
