using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.SceneBuilders;

/// <summary>The persistent screens shared by every scene.</summary>
public static class UiMainScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("CanvasAdsBanner").AddComponent<CanvasAdsBanner>();
        UI_TownLayout.Build();
        new SceneObject("UI_ResultManager").AddComponent<UI_ResultManager>();
        UI_ResourceManagerLayout.Build();
        InMineControlsLayout.Build();
    }
}
