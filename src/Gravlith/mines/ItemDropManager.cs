using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>Jewelry-part drops. (Stand-in: the ability rebuild calls the colour-bag refresh, which comes with the drop work.)</summary>
public sealed class ItemDropManager : Behaviour
{
    public static ItemDropManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Rebuilds the colour bag from the worn ring.</summary>
    public void UpdateJewerlyDropRate() { }
}
