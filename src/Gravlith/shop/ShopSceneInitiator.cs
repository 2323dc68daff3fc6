using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The shop scene's one initiator: the shop shows while the scene runs.</summary>
public class ShopSceneInitiator : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    // In Start: a shop made with this scene hides itself in its own Start, which runs first.
    protected override void Start()
    {
        ShopManager.instance.Alive()?.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        ShopManager.instance.Alive()?.SceneObject.SetActive(false);
    }
}
