using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>Timed buffs. (Stand-in: clearing them; buffs come with growth.)</summary>
public class BuffManager : Behaviour
{
    public static BuffManager? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void ClearBuff() { }
}
