using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>Mining efficiency. (Stand-in: the all-ore rate the ability table reads; the per-ore records come with the efficiency work.)</summary>
public sealed class EfficientManager : Behaviour
{
    public static EfficientManager? instance;

    /// <summary>The all-ore efficiency level.</summary>
    public uint allEfficientLevel;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Coin bonus in percent over all ores.</summary>
    public uint GetEfficientAllRate() => unchecked(5 * allEfficientLevel);
}
