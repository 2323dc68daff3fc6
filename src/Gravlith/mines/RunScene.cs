using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The steps the dungeon and the rail mode share: the camera, the area activator, the top and the mana on
/// entering; the mana, the area activator, the HUD and the camera on leaving.</summary>
public static class RunScene
{
    public static void Enter()
    {
        FollowCam.instance.Alive()?.SceneObject.SetActive(true);
        var player = JPlayerManager.instance;
        if (player.IsAlive())
        {
            player!.areaActivator.Alive()?.SetActive(true);
            player.movingController?.ReleaseBalde();
        }
        var mana = ManaManager.instance;
        if (mana.IsAlive())
        {
            mana!.UpdateObserver();
            mana.StartManaRefill();
            mana.SetManaMax();
        }
    }

    public static void Leave()
    {
        ManaManager.instance.Alive()?.StopManaRefill();
        JPlayerManager.instance.Alive()?.areaActivator.Alive()?.SetActive(false);
        var hud = UI_ControllerManager.instance;
        if (hud.IsAlive())
        {
            hud!.CloseAllPanel();
            hud.SceneObject.SetActive(false);
        }
        FollowCam.instance.Alive()?.SceneObject.SetActive(false);
    }
}
