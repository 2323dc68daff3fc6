using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The town's set-up and tear-down: shows the hub and the currency strip when the town starts, closes the hub's
/// panels and hides it when the town ends. (Stand-in: the music, background, top reset, boost and detector steps come
/// with the scene-initiator work.)
/// </summary>
public class TownSceneInitiator : Behaviour
{
    protected override void Awake()
    {
        var hub = UI_TownManager.instance;
        if (hub.IsAlive()) hub!.SceneObject.SetActive(true);
        var strip = UI_ResourceManager.instance;
        if (strip.IsAlive()) strip!.SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        var hub = UI_TownManager.instance;
        if (!hub.IsAlive()) return;
        hub!.CloseAllPanel();
        hub.SceneObject.SetActive(false);
    }
}
