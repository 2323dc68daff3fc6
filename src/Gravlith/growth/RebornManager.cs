using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>Rebirth. (Stand-in: the rebirth count the save carries; the rebirth itself comes with the growth work.)</summary>
public class RebornManager : Behaviour
{
    public static RebornManager? instance;

    public ulong rebornCount;

    public ulong RebornCount { get => rebornCount; set => rebornCount = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }
}
