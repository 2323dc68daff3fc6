using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>
/// The one rule of single-instance managers: the first live copy wins; a later copy destroys its own object.
/// A destroyed holder counts as unset, so a manager made again after its scene was torn down takes the slot.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Called first thing in a manager's <c>Awake</c>: <c>if (!SingleInstance.Claim(ref instance, this)) return;</c>.
    /// Returns false (and destroys <paramref name="self"/>'s object) when another live copy already holds the slot.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool keepAcrossLoads = false) where T : Behaviour
    {
        if (slot.IsAlive() && !ReferenceEquals(slot, self))
        {
            self.SceneObject.Destroy();
            return false;
        }
        slot = self;
        if (keepAcrossLoads) self.SceneObject.KeepAcrossLoads();
        return true;
    }
}
