using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;

namespace Gravlith.SceneBuilders;

/// <summary>The town: its initiator, which shows the persistent backdrop, hub and strip while the town runs.</summary>
public static class TownScene
{
    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        new SceneObject("TownSceneInitiator").AddComponent<TownSceneInitiator>();
        new SceneObject("AdmobReward").AddComponent<AdmobReward>();
    }
}
