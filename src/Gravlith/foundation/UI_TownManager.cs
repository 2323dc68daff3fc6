using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>The town hub's panel switcher. (Stand-in: the calls the scene flow and the server make.)</summary>
public class UI_TownManager : Behaviour
{
    public static UI_TownManager? instance;
    public int BetaChecks { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void CloseAllPanel() { }

    public virtual void CheckBeta() => BetaChecks++;
}
