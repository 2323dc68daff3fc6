using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// Switches the persistent town screens on when the town starts and off when it ends. (Stand-in: the hub only; the
/// music, background, currency strip and the top's reset come with the scene initiators.)
/// </summary>
public class TownSceneInitiator : Behaviour
{
    protected override void Awake()
    {
        var hub = UI_TownManager.instance;
        if (hub.IsAlive()) hub!.SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        var hub = UI_TownManager.instance;
        if (!hub.IsAlive()) return;
        hub!.CloseAllPanel();
        hub.SceneObject.SetActive(false);
    }
}
