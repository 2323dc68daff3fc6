using Gravlith.SceneBuilders;

namespace Gravlith;

/// <summary>Registers every scene and fixture of the game with the running world.</summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with.</summary>
    public static string StartScene => PlaceholderScene.Name;

    public static void RegisterScenes()
    {
        PlaceholderScene.Register();
    }
}
