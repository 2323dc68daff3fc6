using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The town's set-up. (Stand-in: shows the currency strip; the music, background, hub, top reset, boost and
/// detector steps come with the scene-initiator work.)
/// </summary>
public class TownSceneInitiator : Behaviour
{
    protected override void Awake()
    {
        var strip = UI_ResourceManager.instance;
        if (strip.IsAlive()) strip!.SceneObject.SetActive(true);
    }
}
