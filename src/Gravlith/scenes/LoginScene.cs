using Gravlith.Online;
using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The main scene: the login screen, then the town.</summary>
public static class LoginScene
{
    public static void Build(Scene scene) => LoginLayout.Build();
}
