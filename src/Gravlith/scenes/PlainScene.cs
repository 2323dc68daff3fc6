using Gravlith.Platform.Scenes;

namespace Gravlith.SceneBuilders;

/// <summary>A scene whose content comes later: its name on screen and a way back to town.</summary>
public static class PlainScene
{
    public static Action<Scene> Builder(string name) => scene =>
    {
        new SceneObject(name + "Root");
    };
}
