using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The mission list: every child of the slot parent is bound to the mission at its position.</summary>
public class UI_MissionManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Transform? trSlotParents;
    public readonly List<SlotMission> slotMissionList = new();
    /// <summary>The ore rows still to make: the hub's list makes them at its first showing after it is bound.</summary>
    public Action? buildRows;
    private bool _bindPending;

    protected override void OnEnable()
    {
        if (_bindPending) InitSlotMissions();
        UpdateUI();
    }

    public void InitSlotMissions()
    {
        _bindPending = buildRows is not null && !SceneObject.IsShown;
        if (_bindPending) return;
        var build = buildRows;
        buildRows = null;
        build?.Invoke();
        var missions = MissionManager.instance;
        if (trSlotParents is null || !missions.IsAlive()) return;
        var list = missions!.missionList;
        for (int c = 0; c < trSlotParents.ChildCount && c < list.Count; c++)
        {
            var slot = trSlotParents.GetChild(c).SceneObject.GetComponent<SlotMission>();
            if (slot is null) continue;
            slot.SetMission(list[c]);
            slotMissionList.Add(slot);
        }
    }

    public void UpdateUI()
    {
        for (int i = 0; i < slotMissionList.Count; i++) slotMissionList[i].UpdateSlot();
    }
}
