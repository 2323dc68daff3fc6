using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>Mining efficiency. (Stand-in: the all-ore rate the ability table reads, a per-ore rate from levels that
/// stay empty until the efficiency records exist, and the mined amounts the mining log tells it; the records come
/// with the efficiency work.)</summary>
public sealed class EfficientManager : Behaviour, JInit, MiningObserver
{
    public static EfficientManager? instance;

    /// <summary>The all-ore efficiency level.</summary>
    public uint allEfficientLevel;

    /// <summary>Efficiency level per ore code.</summary>
    public readonly Dictionary<int, uint> efficientLevels = new();

    /// <summary>Mined amount per cube code, as the mining log last told it.</summary>
    public readonly Dictionary<int, ulong> minedAmounts = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterDataInit(this);
    }

    /// <summary>Attaches to the mining log; called by the start-up run.</summary>
    public void Init()
    {
        if (MiningLogManager.instance.IsAlive()) MiningLogManager.instance!.AttachObserver(this);
    }

    /// <summary>Coin bonus in percent over all ores.</summary>
    public uint GetEfficientAllRate() => unchecked(5 * allEfficientLevel);

    /// <summary>Coin bonus in percent of one ore kind.</summary>
    public uint GetEfficientRate(int oreCode) => efficientLevels.TryGetValue(oreCode, out uint level) ? unchecked(level * 50) : 0;

    /// <summary>Keeps the new count of a cube code; other codes have no record and are ignored.</summary>
    public void UpdateObserver(int oreCode, ulong count)
    {
        var ores = OreDataManager.instance;
        if (ores.IsAlive() && ores!.OreCodeList.Contains(oreCode)) minedAmounts[oreCode] = count;
    }
}
