using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// One dungeon area: every slot holds <see cref="OreCode"/>. Filled at the first trigger contact of a run (only the
/// player's area activator can meet it), given back when hidden.
/// </summary>
public class AreaActivatorSettedOre : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int OreCode = 1;
    public bool isActivated;
    public readonly List<OrePosition> orePositionList = new();

    protected override void Awake()
    {
        orePositionList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.GetComponent<OrePosition>() is { } slot) orePositionList.Add(slot);
    }

    protected override void OnTriggerEnter(Collider other) => Contact();

    /// <summary>A contact began; only the first of a run fills the area.</summary>
    public void Contact()
    {
        if (isActivated) return;
        isActivated = true;
        GenerateOre();
    }

    public void GenerateOre()
    {
        var ores = OreManager.instance;
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            slot.SceneObject.SetActive(true);
            if (ores.IsAlive()) slot.SetOre(ores.GetOre(OreCode));
        }
    }

    public void ReturnOre()
    {
        var ores = OreManager.instance;
        for (int s = 0; s < orePositionList.Count; s++)
        {
            var slot = orePositionList[s];
            slot.Reset();
            if (slot.Ore is { } ore)
            {
                ores.Alive()?.ReturnOre(ore);
                slot.ForgetOre();
            }
            slot.SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (!isActivated) return;
        ReturnOre();
        isActivated = false;
    }
}
