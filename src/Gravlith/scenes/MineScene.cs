using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.SceneBuilders;

/// <summary>A mine run: its initiator, which switches the persistent floor, HUD and camera on, and the money alert.</summary>
public static class MineScene
{
    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        new SceneObject("MineSceneInitiator").AddComponent<MineSceneInitiator>();
        MoneyAlertPanelLayout.Build();
    }
}
