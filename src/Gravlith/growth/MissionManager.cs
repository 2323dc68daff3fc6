using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Growth;

/// <summary>One mining mission per ore of the ore table; rebuilt from the mining log, never saved.</summary>
public class MissionManager : Behaviour, JInit, MiningObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static MissionManager? instance;

    public readonly Dictionary<int, Mission> missionMap = new();
    public readonly List<Mission> missionList = new();

    public List<Mission> MissionList => missionList;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterDataInit(this);
    }

    /// <summary>Called once by the start-up run, before any record is loaded.</summary>
    public void Init()
    {
        SetAllMissions();
        MiningLogManager.instance.Alive()?.AttachObserver(this);
    }

    public void SetAllMissions()
    {
        var ores = OreDataManager.instance;
        if (!ores.IsAlive())
        {
            Log.Error("MissionManager: no ore table, no missions are made.");
            return;
        }
        var codes = ores!.OreCodeList;
        for (int i = 0; i < codes.Count; i++) AddMission(new Mission(codes[i]));
    }

    public void AddMission(Mission mission)
    {
        missionMap.TryAdd(mission.oreCode, mission);
        missionList.Add(mission);
    }

    public Mission? GetMission(int oreCode) => missionMap.TryGetValue(oreCode, out var mission) ? mission : null;

    /// <summary>The ore's mission while it still has a level to climb.</summary>
    public Mission? FindMission(int oreCode)
    {
        var mission = GetMission(oreCode);
        return mission is null || mission.IsMaxLevel() ? null : mission;
    }

    public virtual void UpdateObserver(int oreCode, ulong count) => UpdateMission(oreCode, count);

    public void UpdateMission(int oreCode, ulong amountSum)
    {
        if (missionMap.TryGetValue(oreCode, out var mission)) mission.UpdateMission(amountSum);
        var grid = UI_EfficientGrid.instance;
        grid.Alive()?.UpdateSlot();
    }

    /// <summary>Missions waiting for their completion; none ever wait, they complete on the count that reaches them.</summary>
    public List<Mission> GetReadyToCompleteMissionList()
    {
        var ready = new List<Mission>();
        for (int i = 0; i < missionList.Count; i++)
            if (missionList[i].condition == Mission.ReadyToComplete) ready.Add(missionList[i]);
        return ready;
    }

    public virtual void CompleteMissionWhenReady()
    {
        for (int i = 0; i < missionList.Count; i++)
            if (missionList[i].condition == Mission.ReadyToComplete) missionList[i].CompleteMission();
    }

    /// <summary>Every mission back to the state after boot, so a record replayed later in the run starts from nothing.</summary>
    public void ResetMissions()
    {
        for (int i = 0; i < missionList.Count; i++) missionList[i].Reset();
    }
}
