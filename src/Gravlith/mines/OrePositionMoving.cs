using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Mines;

/// <summary>
/// A rail slot sliding 10 units a second along its own negative x, carrying its ore as a child. Its place follows
/// the frames; its body also travels through every physics step, so it pushes what it meets. It goes once it has
/// passed <see cref="trackLength"/> from where it started, and gives an unbroken ore back before it goes (also at
/// the scene's end), so the ore pool never lists an ore that left with a slot.
/// </summary>
public class OrePositionMoving : OrePosition
{
    protected override FrameMethods? Overrides => FrameMethods.Update | FrameMethods.FixedUpdate;
    public const float Speed = 10f;

    public ulong multiple = 1;

    /// <summary>How far the slot slides before it goes; the spawner sets it from its track.</summary>
    public float trackLength = float.PositiveInfinity;

    public float travelled;

    public RailOre? spawner;

    private Rigidbody? _body;
    private Vector3? _at;

    protected override void Awake()
    {
        base.Awake();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        float step = Speed * GameTime.DeltaTime;
        travelled += step;
        // On from where the last frame put it, not from where the physics step took it (see FixedUpdate).
        _at = (_at ?? Transform.Position) - Transform.Right * step;
        Transform.Position = _at.Value;
        if (travelled > trackLength) Retire();
    }

    // A kinematic body moved only by its transform is teleported: the solver sees it standing still and pushes a
    // top out by the overlap alone, so a top pressing against the flow sinks into the slot and rides inside it. Moved
    // through the step it has its speed there, and the contact keeps the top in front of it.
    protected override void FixedUpdate()
    {
        _at ??= Transform.Position;
        if (_body is { IsKinematic: true })
            _body.MovePosition(Transform.Position - Transform.Right * (Speed * GameTime.FixedDeltaTime));
    }

    /// <summary>Places the ore here, as <see cref="OrePosition.SetOre"/>, and makes it ride with the slot.</summary>
    public new void SetOre(Ore? ore)
    {
        base.SetOre(ore);
        if (ore is not null) ore.Transform.SetParent(Transform, true);
    }

    /// <summary>Hands the HP bar and an unbroken ore back and removes the slot.</summary>
    public void Retire()
    {
        GiveBack();
        SceneObject.Destroy();
    }

    // The scene's end takes the slot with it; what it holds goes back first.
    protected override void OnDisable() => GiveBack();

    protected override void OnDestroy() => spawner?.liveSlots.Remove(this);

    private void GiveBack()
    {
        Reset();
        if (Ore is not { } ore) return;
        ForgetOre();
        OreManager.instance.Alive()?.ReturnOre(ore);
    }
}
