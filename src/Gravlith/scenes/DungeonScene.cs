using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>A gem dungeon run: its initiator, which shows the persistent dungeon map, HUD and camera, and the money alert.</summary>
public static class DungeonScene
{
    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        new SceneObject("DungeonSceneInitiator").AddComponent<DungeonSceneInitiator>();
        MoneyAlertPanelLayout.Build();
    }
}
