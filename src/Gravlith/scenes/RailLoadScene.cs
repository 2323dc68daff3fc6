using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>A rail run: its initiator, the track with its spawners, and the money alert.</summary>
public static class RailLoadScene
{
    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        new SceneObject("RailLoadSceneInitiator").AddComponent<RailLoadSceneInitiator>();
        DungeonTemplates.BuildRail();
        MoneyAlertPanelLayout.Build();
    }
}
