using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The dash boost. (Stand-in: the running flag the ability totals read and ending a boost; charging and the
/// count-down come with the boost work.)</summary>
public class BoostManager : Behaviour
{
    public static BoostManager? instance;

    public bool isCharge;
    public bool isBoost;
    public float countTime;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void ResetBoostCount()
    {
        countTime = 0;
        isCharge = false;
        isBoost = false;
    }
}
