using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.SceneBuilders;

namespace Gravlith;

/// <summary>What a program that runs the game reaches it through: the developer switches, the start-up work a program
/// may do early, and every scene and fixture, registered with the running world.</summary>
public static class GameSetup
{
    /// <summary>The names the game writes in its data folder (the platform's own besides): kept apart, so that no link or
    /// hard link among them makes a write to one reach the file of another.</summary>
    public static readonly IReadOnlyList<string> DataFileNames =
    [
        LocalDataController.fileName, LocalDataController.backupFileName, OptionDataController.fileName,
        Online.NoticeSave.NoticeSaveFile, Online.LoginManager.PolicyAgreeFile, JGameDataManager.beforeConversionFileName,
    ];

    /// <summary>The scene the game opens with.</summary>
    public static string StartScene => GameScenes.JSceneLoad;

    /// <summary>The test switches and the auto-play run, set before start-up so every object created reads them as
    /// they stay.</summary>
    public static void SetSwitches(bool test, bool skillSpecTest, bool autoPlay)
    {
        JOption.Test = test;
        DevTools.AutoPlay.IsSwitchedOn = autoPlay;
        JOption.SkillSpecTest = skillSpecTest;
    }

    /// <summary>A program's own run (not a test's) collects start-up's garbage once, after the town is first drawn.</summary>
    public static void CollectAfterStartUp() => StartUpFill.CollectsAfterStartUp = true;

    /// <summary>Makes start-up's biggest static tables as start-up would: the save records' schemas and the item
    /// image table. Safe on another thread while the window opens.</summary>
    public static void MakeStartUpTables()
    {
        foreach (var table in new[] { typeof(PlayerData), typeof(PlayerOptionData), typeof(RegistSprite) })
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(table.TypeHandle);
    }

    /// <summary>The developer fixtures, one line each, for a program asked for a scene it does not know.</summary>
    public static string FixtureListing() => SceneBuilders.Fixtures.Fixtures.Listing();

    /// <summary>The scenes of a start, in order, up to the login screen: they come without a press.</summary>
    public static readonly IReadOnlyList<string> StartUpScenes =
        [GameScenes.JSceneLoad, GameScenes.JCore, GameScenes.JDataLoad, GameScenes.UI_Main, GameScenes.JCoreUI, GameScenes.JConnect, GameScenes.Login];

    /// <summary>The scenes a start leads into after the login: each needs what start-up built, so none opens alone.</summary>
    public static readonly IReadOnlyList<string> PlayScenes = [GameScenes.Town, GameScenes.Mine, GameScenes.Dungeon, GameScenes.RailLoad];

    /// <summary>A game scene only start-up can lead into (every one but the first and the stand-alone shop).</summary>
    public static bool NeedsStartUp(string name) => name != StartScene && (StartUpScenes.Contains(name) || PlayScenes.Contains(name));

    /// <summary>The stand-alone shop scene, which --scene opens beside the start.</summary>
    public static string ShopScene => GameScenes.UI_Shop;

    /// <summary>Whether the privacy policy was agreed on this data folder (a new folder waits for the press).</summary>
    public static bool PolicyAgreed() => Online.LoginManager.PolicyAgreed();

    /// <summary>The program's icon at <paramref name="size"/> pixels square, as straight RGBA rows (the packages' icon files).</summary>
    public static byte[] IconPixels(int size) => Content.GameIcon.Pixels(size);

    /// <param name="fixtures">also the developer fixtures (tests and --scene use them; a player's start has no need)</param>
    public static void RegisterScenes(bool fixtures = true)
    {
        Scenes.Register(GameScenes.JSceneLoad, JSceneLoadScene.Build);
        // The auto-play switch rides in the save manager's scene, kept across loads like the manager.
        Scenes.Register(GameScenes.JCore, scene =>
        {
            JCoreScene.Build(scene);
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

        if (fixtures) SceneBuilders.Fixtures.Fixtures.Register();
    }
}
