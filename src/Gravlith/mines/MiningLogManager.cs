using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// Break counts per cube code, capped at <see cref="maxLogCount"/>. Missions and efficiency observe it; it is saved
/// as (code, count) pairs in the order of the ore table's code list.
/// </summary>
public class MiningLogManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static MiningLogManager? instance;

    public const ulong maxLogCount = 10000;

    private readonly Dictionary<int, ulong> miningLog = new();
    private bool _sized;
    private readonly SavedList<ulong> _saved = new();
    private readonly List<MiningObserver> observers = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        MakeRoom();
    }

    /// <summary>Adds <paramref name="num"/> breaks of a cube code; gem ores and the treasure box (500 and above) are
    /// not counted. The observers hear the new count, also when it was already at the cap.</summary>
    public void AddMiningLog(int oreCode, ulong num)
    {
        if (oreCode >= 500) return;
        if (!miningLog.TryGetValue(oreCode, out ulong count)) MakeRoom();
        // Saturate first: a damaged save may repeat a code with a count near the top of the range.
        count = num > ulong.MaxValue - count ? ulong.MaxValue : count + num;
        if (count > maxLogCount) count = maxLogCount;
        miningLog[oreCode] = count;
        if (oreCode == CodeBook_Ore.Cube_Stone && count > 4 && SavingUnlocked() && InMine())
        {
            var tips = TutorialManager.instance;
            tips.Alive()?.ShowTutorial(CodeBook_Tutorial.Tip_Efficient);
        }
        NotifyLog(oreCode, count);
    }

    /// <summary>The count of a code; an unseen code is added with 0 without telling anyone.</summary>
    public ulong GetMiningAmount(int oreCode)
    {
        if (miningLog.TryGetValue(oreCode, out ulong count)) return count;
        MakeRoom();
        miningLog.Add(oreCode, 0);
        return 0;
    }

    public void AttachObserver(MiningObserver observer) => observers.Add(observer);

    public void NotifyLog(int oreCode, ulong count)
    {
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver(oreCode, count);
    }

    public void ResetLog() => miningLog.Clear();

    /// <summary>Room for every kind of the ore table at once, taken the first time the table is there: a run that
    /// meets kind after kind then never grows the log.</summary>
    private void MakeRoom()
    {
        if (_sized || OreDataManager.instance.Alive() is not { } ores) return;
        miningLog.EnsureCapacity(ores.OreCodeList.Count);
        _sized = true;
    }

    public virtual void SaveData(PlayerData playerData)
    {
        var ores = OreDataManager.instance;
        if (!ores.IsAlive())
        {
            // Without the code list the order is unknown; the record keeps the log it already holds.
            Log.Error("MiningLogManager: no ore table, the mining log is not saved.");
            return;
        }
        var list = _saved.Take(playerData.miningLogList);
        var codes = ores!.OreCodeList;
        for (int i = 0; i < codes.Count; i++)
        {
            if (!miningLog.TryGetValue(codes[i], out ulong count) || count == 0) continue;
            list.Add(unchecked((ulong)codes[i]));
            list.Add(count > maxLogCount ? maxLogCount : count);
        }
        _saved.SettleGrown();
        playerData.miningLogList = list;
    }

    /// <summary>
    /// Replaces the log by the record's pairs, telling the observers each loaded count in list order. The log is
    /// emptied first even when the record's list is empty, so a record applied later in the run never inherits the
    /// previous player's counts; missions and efficiencies built from them are reset with it. A trailing code
    /// without its count is ignored.
    /// </summary>
    public virtual void LoadData(PlayerData playerData)
    {
        ResetLog();
        // The empty log tells no observer, so the levels it fed are dropped here, before the replay.
        MissionManager.instance.Alive()?.ResetMissions();
        EfficientManager.instance.Alive()?.ResetEfficients();
        var list = playerData.miningLogList;
        if (list is not null && list.Count != 0)
        {
            for (int i = 0; i + 1 < list.Count; i += 2) AddMiningLog(unchecked((int)list[i]), list[i + 1]);
            var missions = MissionManager.instance;
            missions.Alive()?.CompleteMissionWhenReady();
        }
        EfficientManager.instance.Alive()?.ShowLoadedLevels();
    }

    private static bool SavingUnlocked()
    {
        var saves = JGameDataManager.instance;
        return saves.Alive()?.saveLock is false;
    }

    private static bool InMine()
    {
        var game = JGameManager.instance;
        return game.Alive()?.IsInMine is true;
    }
}
