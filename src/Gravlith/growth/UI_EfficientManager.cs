using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The town's mining-efficiency list: the all-ores header as child 0, then one slot per ore code.</summary>
public class UI_EfficientManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Transform? trSlotParents;
    public SlotEfficientAll? slotEfficientAll;
    public readonly List<SlotEfficient> slotEfficientList = new();
    /// <summary>The ore rows still to make: the hub's list makes them at its first showing after it is bound.</summary>
    public Action? buildRows;
    private bool _bindPending;

    protected override void OnEnable()
    {
        if (_bindPending) InitSlotEfficients();
        slotEfficientAll.Alive()?.UpdateSlot();
        for (int i = 0; i < slotEfficientList.Count; i++) slotEfficientList[i].UpdateSlot();
    }

    /// <summary>Binds child c (from 1) to the ore code at c - 1 of the ore table's code list.</summary>
    public virtual void InitSlotEfficients()
    {
        _bindPending = buildRows is not null && !SceneObject.IsShown;
        if (_bindPending) return;
        var build = buildRows;
        buildRows = null;
        build?.Invoke();
        var ores = OreDataManager.instance;
        if (trSlotParents is null || !ores.IsAlive()) return;
        var codes = ores!.OreCodeList;
        for (int c = 1; c < trSlotParents.ChildCount && c - 1 < codes.Count; c++)
        {
            var slot = trSlotParents.GetChild(c).SceneObject.GetComponent<SlotEfficient>();
            if (slot is null) continue;
            slot.SetOreCode(codes[c - 1]);
            slotEfficientList.Add(slot);
        }
    }
}
