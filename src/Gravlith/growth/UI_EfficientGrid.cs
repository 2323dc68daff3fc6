using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Growth;

/// <summary>The in-mine row of efficiency icons, one per position of the current floor's ore list.</summary>
public class UI_EfficientGrid : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static UI_EfficientGrid? instance;

    public IconEfficient[] slotEfficientList = new IconEfficient[3];

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        InitSlot();
        // Shown by the mine's set-up only.
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => Rebind();

    /// <summary>Cube and hard-cube ores; gems and the box have no mission.</summary>
    public static bool IsEfficientCode(int oreCode) => oreCode >= 1 && oreCode <= 78;

    public void InitSlot()
    {
        for (int i = 0; i < slotEfficientList.Length; i++)
            slotEfficientList[i].Alive()?.SceneObject.SetActive(false);
    }

    /// <summary>Rebinds the icons to the ores of the current floor, keeping the floor list's positions.</summary>
    public virtual void UpdateUI() => Rebind();

    private void Rebind()
    {
        var game = JGameManager.instance;
        var world = game.Alive()?.WorldData;
        if (world is null) return;
        InitSlot();
        if (!world.OreListDicFloor.TryGetValue(world.Floor, out var ores)) return;
        for (int i = 0; i < ores.Count; i++)
        {
            if (!IsEfficientCode(ores[i])) continue;
            if (i >= slotEfficientList.Length || !slotEfficientList[i].IsAlive())
            {
                Log.Error($"UI_EfficientGrid: no icon for position {i} of floor {world.Floor}, ore {ores[i]} is not shown.");
                continue;
            }
            slotEfficientList[i].SetEfficient(ores[i]);
        }
    }

    /// <summary>Refreshes the icons' mission gauges.</summary>
    public virtual void UpdateSlot()
    {
        for (int i = 0; i < slotEfficientList.Length; i++)
            slotEfficientList[i].Alive()?.UpdateSlider();
    }

    /// <summary>Plays the level-up effect on the ore's icon.</summary>
    public virtual void LevelUPMission(int oreCode)
    {
        for (int i = 0; i < slotEfficientList.Length; i++)
            if (slotEfficientList[i].IsAlive() && slotEfficientList[i].OreCode == oreCode) slotEfficientList[i].LevelUP();
    }

    public void CloseInfoDetail()
    {
        for (int i = 0; i < slotEfficientList.Length; i++)
            slotEfficientList[i].Alive()?.CloseTip();
    }
}
