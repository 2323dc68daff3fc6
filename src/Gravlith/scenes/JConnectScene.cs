using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>The last start-up scene: its manager sets up the device and runs the initialisers.</summary>
public static class JConnectScene
{
    public static void Build(Scene scene) => new SceneObject("JConnectionManager").AddComponent<JConnectionManager>();
}
