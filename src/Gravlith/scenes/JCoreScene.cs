using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.SceneBuilders;

/// <summary>The persistent core managers.</summary>
public static class JCoreScene
{
    public static void Build(Scene scene)
    {
        var game = new SceneObject("JGameManager");
        var timer = game.AddComponent<JTimer>();
        game.AddComponent(new JGameManager { timer = timer });

        new SceneObject("JGameDataManager").AddComponent<JGameDataManager>();
        new SceneObject("JLanguageManager").AddComponent<JLanguageManager>();
        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        ItemSpriteTable.Build();
        new SceneObject("AdmobsBanner").AddComponent<AdmobsBanner>();
        new SceneObject("BoostManager").AddComponent<BoostManager>();
        new SceneObject("BuffManager").AddComponent<BuffManager>();
        new SceneObject("OreDataManager").AddComponent<OreDataManager>();
        new SceneObject("MiningLogManager").AddComponent<MiningLogManager>();
    }
}
