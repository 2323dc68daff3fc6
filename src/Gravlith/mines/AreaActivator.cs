using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>One area of the floor (or a portal): its ore slots, filled together and given back together.</summary>
public class AreaActivator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public readonly List<OrePosition> orePositionList = new();
    public bool isLocateTreasureBox;

    public bool IsLocateTreasureBox => isLocateTreasureBox;

    /// <summary>Collects the slots of the direct children, in child order.</summary>
    protected override void Awake()
    {
        orePositionList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<OrePosition>() is { } slot) orePositionList.Add(slot);
    }

    /// <summary>Its slots, counted from the children: right also before the first showing fills the list.</summary>
    public int CountSlots()
    {
        int slots = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<OrePosition>() is not null) slots++;
        return slots;
    }

    public void SetTreasureBox() => isLocateTreasureBox = true;

    /// <summary>
    /// Shows every slot with the ore of its code in <paramref name="codes"/>: a cube still standing there made that
    /// code in place, else the ore held for the slot in <paramref name="held"/> (which it empties), else a fresh one.
    /// </summary>
    public void Lay(ReadOnlySpan<int> codes, Span<Ore?> held)
    {
        var ores = OreManager.instance;
        if (!ores.IsAlive()) return;
        GiveBackUnfit(codes, held);
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            var ore = slot.Ore;
            slot.SceneObject.SetActive(true);
            if (ore is not null) ores!.Redress(ore, codes[s]);
            else if (held[s] is { } ahead && ores!.ShowHeld(ahead)) ore = ahead;
            else ore = ores!.GetOre(codes[s]);
            held[s] = null;
            // Shown throughout: a broken ore's collider comes back on once, here.
            slot.Reset();
            slot.SetOre(ore);
        }
    }

    /// <summary>
    /// Readies the slots for <see cref="Lay"/> without hiding them: gives back each standing ore that cannot become
    /// its new code (a box, or a cube where a box comes) and the models of cubes that change kind, and lets go the
    /// held ores a standing cube makes needless. Run over every area before any is laid, so a floor change takes back
    /// all it can before it takes out anything.
    /// </summary>
    public void GiveBackUnfit(ReadOnlySpan<int> codes, Span<Ore?> held)
    {
        var ores = OreManager.instance;
        if (!ores.IsAlive()) return;
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            if (slot.Ore is not { } ore) continue;
            if (!OreManager.CanRedress(ore, codes[s]))
            {
                ores!.ReturnOre(ore);
                slot.ForgetOre();
                continue;
            }
            OreManager.DropUnfitModel(ore, codes[s]);
            if (held[s] is { } spare)
            {
                ores!.ReleaseHeld(spare);
                held[s] = null;
            }
        }
    }

    /// <summary>Gives back what was not broken and hides every slot.</summary>
    public void ReturnOre()
    {
        isLocateTreasureBox = false;
        var ores = OreManager.instance;
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            // Hidden before its reset: a broken ore's collider, switched off, comes back on with the slot's next
            // showing instead of joining the physics now only to leave it again at once (most of a floor is broken).
            slot.SceneObject.SetActive(false);
            slot.Reset();
            if (slot.Ore is { } ore)
            {
                ores.Alive()?.ReturnOre(ore);
                slot.ForgetOre();
            }
        }
    }
}
