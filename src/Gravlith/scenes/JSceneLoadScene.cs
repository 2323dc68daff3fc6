using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.SceneBuilders;

/// <summary>The first scene: the loader with its caption and progress bar.</summary>
public static class JSceneLoadScene
{
    public static void Build(Scene scene)
    {
        // Until the connection scene sets the game's rate, start-up runs at the backend's own pace: every loading
        // frame shows a new caption or bar, and waiting out a 60 fps frame would only hold the town back.
        Device.TargetFrameRate = -1;
        LoadingScreenLayout.Build();
        var loader = new SceneObject("JLoadSceneManager");
        loader.AddComponent(new JLoadSceneManager
        {
            uiSceneList = GameScenes.UiSceneList.ToArray(),
            mainScene = GameScenes.MainScene,
        });
    }
}
