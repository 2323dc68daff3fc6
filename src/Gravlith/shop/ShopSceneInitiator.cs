using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The shop scene's one initiator: the shop shows while the scene runs.</summary>
public class ShopSceneInitiator : Behaviour
{
    protected override void Awake()
    {
        if (ShopManager.instance.IsAlive()) ShopManager.instance!.SceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (ShopManager.instance.IsAlive()) ShopManager.instance!.SceneObject.SetActive(false);
    }
}
