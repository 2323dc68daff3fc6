using Gravlith.Platform.Scenes;
using Gravlith.Shop;

namespace Gravlith.SceneBuilders;

/// <summary>The shop scene: its initiator shows the persistent shop while it runs.</summary>
public static class ShopScene
{
    public static void Build(Scene scene) => new SceneObject("ShopSceneInitiator").AddComponent<ShopSceneInitiator>();
}
