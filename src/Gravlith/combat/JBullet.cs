using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>Base of pooled projectiles. (Stand-in: what the bullet pool calls; flight and hits come with the
/// machine-gun blade.)</summary>
public class JBullet : Behaviour
{
    /// <summary>Clears the shot's state before the bullet waits in its pool again.</summary>
    public virtual void Reset() { }
}
