using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Mines;

/// <summary>
/// A rail slot sliding 10 units a second along its own negative x, carrying its ore as a child. It goes once it
/// has passed <see cref="trackLength"/> from where it started, and gives an unbroken ore back before it goes (also at
/// the scene's end), so the ore pool never lists an ore that left with a slot.
/// </summary>
public class OrePositionMoving : OrePosition
{
    public const float Speed = 10f;

    public ulong multiple = 1;

    /// <summary>How far the slot slides before it goes; the spawner sets it from its track.</summary>
    public float trackLength = float.PositiveInfinity;

    public float travelled;

    public RailOre? spawner;

    protected override void Update()
    {
        float step = Speed * GameTime.DeltaTime;
        Transform.Position -= Transform.Right * step;
        travelled += step;
        if (travelled > trackLength) Retire();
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
        if (OreManager.instance.IsAlive()) OreManager.instance.ReturnOre(ore);
    }
}
