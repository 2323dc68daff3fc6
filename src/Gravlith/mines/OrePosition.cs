using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// One ore slot: binds the ore placed here to the slot's hit points, and runs the ore's break action when those
/// report the deadly hit. Also used by the dungeon's fixed areas and the rail mode.
/// </summary>
public class OrePosition : Behaviour, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Ore? ore;
    public JResourceHP? hp;

    public Ore? Ore => ore;

    protected override void Awake()
    {
        hp = GetComponent<JResourceHP>();
        if (hp is not null) hp.jObserver = this;
    }

    /// <summary>Places <paramref name="ore"/> here with fresh hit points and armor scaled by the run's multiple.</summary>
    public void SetOre(Ore? ore)
    {
        Changed();
        this.ore = ore;
        if (ore is null || hp is null) return;
        // Turned with the slot, so the cube seen is the collider hit.
        ore.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        ulong multiple = Multiple();
        var data = ore.OreData;
        hp.SetSpec(data.GetName(), unchecked(data.hp * multiple), unchecked(data.armor * multiple));
        if (data.isTreasureBox) hp.SetMaxArmor(true);
        if (AutoPilot.IsFed) AutoPilot.instance.Alive()?.AddOnHitable(hp);
    }

    /// <summary>The destroy notice of the slot's hit points.</summary>
    public void UpdateObserver() => DestroyOre();

    /// <summary>Breaks the placed ore; with none placed (a second notice) nothing happens.</summary>
    public void DestroyOre()
    {
        Changed();
        if (ore is null) return;
        ore.DestroyOreAction(Multiple());
        ore = null;
    }

    public void Reset()
    {
        Changed();
        hp?.Reset();
    }

    /// <summary>For a slot hidden or broken: readies its hit collider's body, so showing or resetting it costs little.</summary>
    public void ReadyHitCollider()
    {
        if (hp?.colliderHitable is { IsBodyReady: false } hit) hit.PrepareBody();
    }

    /// <summary>The area gave the ore back: the slot is empty.</summary>
    public void ForgetOre()
    {
        Changed();
        ore = null;
    }

    // The layout that holds ores ahead for this slot, and the slot's place in its table: told of every change (an ore
    // taken, broken, forgotten or reset, its hit collider with it), so it walks only the slots that changed.
    internal MineManager? aheadLayout;
    internal int aheadSlot = -1;

    private void Changed() => aheadLayout?.SlotChanged(aheadSlot);

    public override string ToString()
        => "Name : " + (hp?.nameResource ?? "") + " HP : " + (hp?.hp.ToString() ?? "0") + " Armor : " + (hp?.armor.ToString() ?? "0");

    private static ulong Multiple() => JGameManager.instance.Alive()?.Multiple ?? 1;
}
