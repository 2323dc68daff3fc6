using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>
/// The damage-per-second meter of the `SkillSpecTest` switch. (Stand-in: keeps every record it is handed, the record
/// itself and not a copy; the buckets, per-skill keys and window averages come with the developer tools.)
/// </summary>
public class JDPSCounter : Behaviour
{
    public static JDPSCounter? instance;

    public readonly List<JDamage> notified = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    /// <summary>Called by a hit target under the `SkillSpecTest` switch, before armor rewrites the record.</summary>
    public static void NotifyedJDamage(JDamage jdamage)
    {
        if (instance.IsAlive()) instance!.notified.Add(jdamage);
    }
}
