using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>
/// The auto-play bot of the test switch. (Stand-in: its instance, the touch pad's drag flag, its list of live
/// targets and a note of each destroy notice; steering, floor moves and target choice come with the developer
/// tools. No scene places it.)
/// </summary>
public class AutoPilot : Behaviour
{
    public static AutoPilot? instance;

    /// <summary>Raised while a finger is on the touch pad: the bot does not steer then.</summary>
    public bool drag;

    public readonly List<JOnHitable> activateOreList = new();
    public readonly List<JOnHitable> destroyNotices = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    public void AddOnHitable(JOnHitable target) => activateOreList.Add(target);

    /// <summary>A target broke: it leaves the list of live targets.</summary>
    public void NotifyDestroyJOnHitable(JOnHitable onHitable)
    {
        destroyNotices.Add(onHitable);
        activateOreList.Remove(onHitable);
    }
}
