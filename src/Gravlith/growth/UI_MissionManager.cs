using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The mission list: every child of the slot parent is bound to the mission at its position.</summary>
public class UI_MissionManager : Behaviour
{
    public Transform? trSlotParents;
    public readonly List<SlotMission> slotMissionList = new();

    protected override void OnEnable() => UpdateUI();

    public void InitSlotMissions()
    {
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
