using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>Ore missions. (Stand-in: listens to the mining log and offers the ready-mission pass the log's load
/// calls; the missions come with the mission work.)</summary>
public class MissionManager : Behaviour, JInit, MiningObserver
{
    public static MissionManager? instance;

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

    /// <summary>Moves the ore's mission on to the new count.</summary>
    public virtual void UpdateObserver(int oreCode, ulong count) { }

    /// <summary>Completes every mission that is ready.</summary>
    public virtual void CompleteMissionWhenReady() { }
}
