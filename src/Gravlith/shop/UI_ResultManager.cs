using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The mine result screen. (Stand-in: the result screen comes with the shop and rewards.)</summary>
public class UI_ResultManager : Behaviour
{
    public static UI_ResultManager? instance;
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public virtual void ShowResult(bool show) => IsShown = show;
}
