using Gravlith.Content;
using Gravlith.DevTools;
using Gravlith.Equipment;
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

        // The sub-skills report every hit to it, in every scene where they can hit.
        new SceneObject("JDPSCounter").AddComponent<JDPSCounter>();
        new SceneObject("JGameTester").AddComponent<JGameTester>();
        new SceneObject("JGameDataManager").AddComponent<JGameDataManager>();
        new SceneObject("JLanguageManager").AddComponent<JLanguageManager>();
        // Both start at the stored volumes, not at the sources' own: the whole option file is applied only at the end
        // of start-up, and by then the town music has been playing for frames.
        var (music, effects) = OptionDataController.ReadStoredVolumes();
        var sounds = SoundRig.BuildSFXManager(volume: effects);
        // The music player rides on the kept sound object, so the volume the option file sets at the end of start-up
        // is the one every scene plays at; the copies the scenes bring give way to it.
        SoundRig.BuildBGMManager(sounds.Transform, music);
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        ItemSpriteTable.Build();
        new SceneObject("AdmobsBanner").AddComponent<AdmobsBanner>();
        BoostManagerLayout.Build();
        BuffManagerLayout.Build();
        new SceneObject("FlagManager").AddComponent<FlagManager>();
        new SceneObject("OreDataManager").AddComponent<OreDataManager>();
        new SceneObject("MiningLogManager").AddComponent<MiningLogManager>();
        new SceneObject("EquipmentManager").AddComponent<EquipmentManager>();
        new SceneObject("RebornManager").AddComponent<RebornManager>();
        new SceneObject("GiftManager").AddComponent<GiftManager>();
        OreTemplates.BuildManagers();
        MineTemplates.BuildMineManager();
        DungeonTemplates.BuildDungeonManager();
        // The save stress switch rides with the save manager, kept across loads like it, in every run that builds the
        // core: the game's start and the fixtures that boot into a mine alike.
        if (SaveStress.IsSwitchedOn) new SceneObject(nameof(SaveStress)).AddComponent<SaveStress>();
    }
}
