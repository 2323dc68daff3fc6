using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>The persistent player object. (Stand-in: the movement link the scene flow uses and the stats.)</summary>
public class JPlayerManager : Behaviour
{
    public static JPlayerManager? instance;
    public StatManager statManager = new();
    public MovingController? movingController;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }
}
