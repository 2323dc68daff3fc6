using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The first scene: the loader with its caption and progress bar.</summary>
public static class JSceneLoadScene
{
    public static void Build(Scene scene)
    {
        LoadingScreenLayout.Build();
        var loader = new SceneObject("JLoadSceneManager");
        loader.AddComponent(new JLoadSceneManager
        {
            uiSceneList = GameScenes.UiSceneList.ToArray(),
            mainScene = GameScenes.MainScene,
        });
    }
}
