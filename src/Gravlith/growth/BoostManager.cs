using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The dash boost. (Stand-in: the running flag the ability totals read; charging and the count-down come with the boost work.)</summary>
public sealed class BoostManager : Behaviour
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
}
