using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>One ore's mining mission: six levels at cumulative break counts of that ore.</summary>
public sealed class Mission
{
    public const int NotStarted = 0;
    public const int InProgress = 1;
    public const int ReadyToComplete = 2;
    public const int Completed = 3;

    public uint level;
    public int oreCode;
    public int condition;
    public ulong amountSum;

    public Mission(int oreCode) => this.oreCode = oreCode;

    /// <summary>The cumulative count of the next level.</summary>
    public uint LevelUPAmount() => JOption.GetMissionClearCondition(level + 1);

    public bool IsMaxLevel() => level >= (uint)JOption.MAX_ORE_MISSION_LEVEL;

    public bool IsReadyToComplete(ulong count)
    {
        uint target = LevelUPAmount();
        return target != 0 && count >= target;
    }

    /// <summary>Progress within the current level; full at the top level, where the level has no span.</summary>
    public float Rate
    {
        get
        {
            if (IsMaxLevel()) return 1f;
            if (level == 0) return (float)amountSum / (float)LevelUPAmount();
            return (float)Progress() / (float)(LevelUPAmount() - JOption.GetMissionClearCondition(level));
        }
    }

    /// <summary>Moves the mission to the ore's new count, completing every level the count reaches.</summary>
    public void UpdateMission(ulong count)
    {
        amountSum = count;
        if (condition == Completed) return;
        if (condition == NotStarted && count != 0) condition = InProgress;
        if (!IsReadyToComplete(count)) return;
        CompleteMission();
        // Once per update, however many levels were climbed.
        var grid = UI_EfficientGrid.instance;
        if (grid.IsAlive())
        {
            grid!.UpdateUI();
            grid.LevelUPMission(oreCode);
        }
    }

    public void CompleteMission()
    {
        while (IsReadyToComplete(amountSum))
        {
            LevelUpMission();
            if (level >= 6) break;
        }
    }

    public void LevelUpMission()
    {
        if (IsMaxLevel()) return;
        level++;
        var efficiency = EfficientManager.instance;
        efficiency.Alive()?.UpgradeEfficient(oreCode);
        condition = IsMaxLevel() ? Completed : InProgress;
    }

    /// <summary>Back to the state after boot, before a record is replayed.</summary>
    public void Reset()
    {
        level = 0;
        condition = NotStarted;
        amountSum = 0;
    }

    /// <summary>The coloured title of the ore's miner at this level.</summary>
    public string GetMissionName()
    {
        var ores = OreDataManager.instance;
        string name = ores.Alive()?.GetOreData(oreCode).GetName() ?? "";
        bool korean = JOption.IsKorean;
        return level switch
        {
            0 => "<color=#FFEADA>" + name + (korean ? " 채광의 견습생 </color>" : " Beginner</color>"),
            1 => "<color=#E2A170>" + name + (korean ? " 채광의 달인 </color>" : " Worker</color>"),
            2 => "<color=#E2A170>" + name + (korean ? " 채광의 고인물 </color>" : " Expert</color>"),
            3 => "<color=#E27270>" + name + (korean ? " 채광의 전문가 </color>" : " Pro</color>"),
            4 => "<color=#E27270>" + name + (korean ? " 채광의 장인 </color>" : " Master</color>"),
            _ => "<color=#FF000A>" + name + (korean ? " 채광의 마스터 </color>" : " God</color>"),
        };
    }

    /// <summary>Progress within the level as "count / span"; the top level shows the count against its target.</summary>
    public override string ToString()
    {
        if (level == 0 || IsMaxLevel()) return amountSum + " / " + LevelUPAmount();
        return Progress() + " / " + (LevelUPAmount() - JOption.GetMissionClearCondition(level));
    }

    // Clamped: a count below the level's own threshold must not wrap around.
    private ulong Progress()
    {
        ulong floor = JOption.GetMissionClearCondition(level);
        return amountSum > floor ? amountSum - floor : 0;
    }
}
