using Gravlith.Content;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The boost manager with its five blade and five property effects, one per colour.</summary>
public static class BoostManagerLayout
{
    public static BoostManager Build(Transform? parent = null)
    {
        var obj = new SceneObject("BoostManager", parent);
        var root = BoostEffects.Build(obj.Transform, out var blade, out var property);
        return obj.AddComponent(new BoostManager { effectBoostBlade = blade, effectBoostProperty = property, effectRoot = root });
    }
}
