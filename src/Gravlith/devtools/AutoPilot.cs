using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>The auto-play bot. (Stand-in: its instance and the touch pad's drag flag; the bot comes with the
/// developer tools. No scene places it.)</summary>
public class AutoPilot : Behaviour
{
    public static AutoPilot? instance;

    /// <summary>Raised while a finger is on the touch pad: the bot does not steer then.</summary>
    public bool drag;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }
}
