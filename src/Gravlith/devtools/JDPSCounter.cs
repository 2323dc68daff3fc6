using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>
/// The damage-per-second meter of the `SkillSpecTest` switch. (Stand-in: keeps every record it is handed, the record
/// itself and not a copy, in one list and one list per skill key in the order keys first came; the buckets and
/// window averages come with the developer tools.)
/// </summary>
public class JDPSCounter : Behaviour
{
    public static JDPSCounter? instance;

    public readonly List<JDamage> notified = new();
    public readonly List<string> keyList = new();
    public readonly Dictionary<string, List<JDamage>> notifiedByKey = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    /// <summary>Called by a hit target under the `SkillSpecTest` switch, before armor rewrites the record.</summary>
    public static void NotifyedJDamage(JDamage jdamage)
    {
        if (instance.IsAlive()) instance!.notified.Add(jdamage);
    }

    /// <summary>Called by the sub-skills and their blasts under the `SkillSpecTest` switch, one key per skill.</summary>
    public static void NotifyedJDamage(string key, JDamage damage)
    {
        if (!instance.IsAlive()) return;
        var meter = instance!;
        if (!meter.notifiedByKey.TryGetValue(key, out var list))
        {
            meter.keyList.Add(key);
            meter.notifiedByKey[key] = list = new List<JDamage>();
        }
        list.Add(damage);
    }
}
