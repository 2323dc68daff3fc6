using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The boost. (Stand-in: ending a boost; the boost itself comes with growth.)</summary>
public class BoostManager : Behaviour
{
    public static BoostManager? instance;
    public bool isCharge;
    public bool isBoost;
    public float countTime;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void ResetBoostCount()
    {
        countTime = 0;
        isCharge = false;
        isBoost = false;
    }
}
