using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.SceneBuilders;

namespace Gravlith;

/// <summary>Registers every scene and fixture of the game with the running world.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public static string StartScene => GameScenes.JSceneLoad;

    public static void RegisterScenes()
    {
        Scenes.Register(GameScenes.JSceneLoad, JSceneLoadScene.Build);
        // The save stress and auto-play switches ride in the save manager's scene, kept across loads like the manager.
        Scenes.Register(GameScenes.JCore, scene =>
        {
            JCoreScene.Build(scene);
            if (DevTools.SaveStress.IsSwitchedOn) new SceneObject(nameof(DevTools.SaveStress)).AddComponent<DevTools.SaveStress>();
            if (DevTools.AutoPlay.IsSwitchedOn) new SceneObject(nameof(DevTools.AutoPlay)).AddComponent<DevTools.AutoPlay>();
        });
        Scenes.Register(GameScenes.JDataLoad, JDataLoadScene.Build);
        Scenes.Register(GameScenes.UI_Main, UiMainScene.Build);
        Scenes.Register(GameScenes.JCoreUI, JCoreUIScene.Build);
        Scenes.Register(GameScenes.JConnect, JConnectScene.Build);
        Scenes.Register(GameScenes.Login, LoginScene.Build);
        Scenes.Register(GameScenes.Town, TownScene.Build);
        Scenes.Register(GameScenes.Mine, MineScene.Build);
        Scenes.Register(GameScenes.Dungeon, DungeonScene.Build);
        Scenes.Register(GameScenes.RailLoad, RailLoadScene.Build);
        // Nothing in the game opens the stand-alone shop; it stays as a developer fixture under its scene name.
        Scenes.Register(GameScenes.UI_Shop, SceneBuilders.Fixtures.ShopFixture.Build);

        SceneBuilders.Fixtures.Fixtures.Register();
    }
}
