using Gravlith.Online;
using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The main scene: offline login, then the town.</summary>
public static class LoginScene
{
    public static void Build(Scene scene) => new SceneObject("LoginManager").AddComponent<LoginManager>();
}
