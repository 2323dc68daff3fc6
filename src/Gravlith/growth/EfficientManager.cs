using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Growth;

/// <summary>Mining efficiency of every ore of the ore table and their sum; rebuilt from the mining log, never saved.</summary>
public sealed class EfficientManager : Behaviour, JInit, MiningObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static EfficientManager? instance;

    public readonly List<Efficient> efficientList = new();
    public readonly Dictionary<int, Efficient> efficientDic = new();

    /// <summary>Sum of all efficiency levels.</summary>
    public uint efficientLevelAll;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterDataInit(this);
    }

    /// <summary>Called once by the start-up run, before any record is loaded.</summary>
    public void Init() => RegistEfficients();

    public void RegistEfficients()
    {
        MiningLogManager.instance.Alive()?.AttachObserver(this);
        var ores = OreDataManager.instance;
        if (!ores.IsAlive())
        {
            Log.Error("EfficientManager: no ore table, no efficiencies are made.");
            return;
        }
        var codes = ores!.OreCodeList;
        for (int i = 0; i < codes.Count; i++)
        {
            var efficient = new Efficient(codes[i], this);
            efficientList.Add(efficient);
            efficientDic.TryAdd(codes[i], efficient);
        }
    }

    public Efficient? GetEfficient(int oreCode) => efficientDic.TryGetValue(oreCode, out var efficient) ? efficient : null;

    public void UpgradeEfficient(int oreCode)
    {
        if (efficientDic.TryGetValue(oreCode, out var efficient)) efficient.LevelUP();
    }

    /// <summary>Coin bonus in percent of one ore; ores without an efficiency give none.</summary>
    public uint GetEfficientRate(int oreCode) => efficientDic.TryGetValue(oreCode, out var efficient) ? efficient.GetEfficientRate() : 0;

    /// <summary>Coin bonus in percent over all ores.</summary>
    public uint GetEfficientAllRate() => unchecked(5 * efficientLevelAll);

    public void UpdateObserver(int oreCode, ulong count)
    {
        if (efficientDic.TryGetValue(oreCode, out var efficient)) efficient.amount = count;
    }

    /// <summary>After a record is applied: one applied in the mine (a restored backup) drops levels without a
    /// level-up, which alone rebuilds the in-mine row, so the shown row would keep the old record's bonuses.</summary>
    public void ShowLoadedLevels()
    {
        var row = UI_EfficientGrid.instance;
        if (row.IsAlive() && row!.SceneObject.IsShown) row.UpdateUI();
    }

    /// <summary>Every efficiency back to level 0, so a record replayed later in the run starts from nothing.</summary>
    public void ResetEfficients()
    {
        for (int i = 0; i < efficientList.Count; i++)
        {
            efficientList[i].level = 0;
            efficientList[i].amount = 0;
        }
        efficientLevelAll = 0;
    }
}
