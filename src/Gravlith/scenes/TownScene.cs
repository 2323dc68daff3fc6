using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The town hub.</summary>
public static class TownScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("TownRoot");
    }
}
