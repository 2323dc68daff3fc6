using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The in-mine row of efficiency icons. (Stand-in: the refresh a floor change calls; the icons come with the
/// efficiency work.)</summary>
public class UI_EfficientGrid : Behaviour
{
    public static UI_EfficientGrid? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Rebinds the icons to the ores of the current floor.</summary>
    public virtual void UpdateUI() { }

    /// <summary>Refreshes the icons' mission gauges.</summary>
    public virtual void UpdateSlot() { }

    /// <summary>Plays the level-up effect on the ore's icon.</summary>
    public virtual void LevelUPMission(int oreCode) { }
}
