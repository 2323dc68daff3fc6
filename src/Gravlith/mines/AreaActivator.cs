using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>One area of the floor (or a portal): its ore slots, filled together and given back together.</summary>
public class AreaActivator : Behaviour
{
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

    /// <summary>Shows every slot with a freshly drawn ore; one slot holds the box when this area places one.</summary>
    public void GenerateOre(WorldData worldData)
    {
        int box = isLocateTreasureBox ? Rng.Range(0, orePositionList.Count) : -1;
        var ores = OreManager.instance;
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            slot.SceneObject.SetActive(true);
            int code = s == box ? CodeBook_Ore.TreasureBox : worldData.GetRandomOreCode();
            if (ores.IsAlive()) slot.SetOre(ores.GetOre(code));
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
