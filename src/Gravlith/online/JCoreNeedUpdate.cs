using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The forced-update overlay. (Stand-in: remembers that it was asked for.)</summary>
public class JCoreNeedUpdate : Behaviour
{
    public static JCoreNeedUpdate? instance;
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void NeedUpdate() => IsShown = true;
}
