using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The player's damage source. (Stand-in: the damage curve and the base damage that the combat rating reads; the hit
/// records, accuracy and the upgrade gain come with the damage work.)
/// </summary>
public sealed class DamageManager
{
    public ulong damageSpec299 = 5083;
    public ulong damageSpec499 = 21663;

    /// <summary>Base damage of the current player.</summary>
    public BigInteger GetDamageSpec()
    {
        var abilities = AbilityManager.instance;
        int d = abilities.IsAlive() ? abilities!.GetAbility(CodeBook_Ability.Damage) : 0;
        if (JOption.SkillSpecTest)
            return new BigInteger(unchecked((ulong)((long)d * 100 + 10000) / 100));
        if (!JOption.IS_LOADING_FINISH) return BigInteger.Zero;
        var player = JPlayerManager.instance;
        ulong level = player.IsAlive() ? player!.StatManager.BladeDamage.value : 1;
        ulong s = GetDamageSpec(level);
        return new BigInteger(unchecked((s + 1) * (ulong)(long)(d + 100) / 100));
    }

    /// <summary>The three-band curve of a blade-damage level, in single precision as the game has always counted it.</summary>
    public ulong GetDamageSpec(ulong level)
    {
        float l = ToSingle(level);
        float l1 = ToSingle(level + 1);
        float l2 = ToSingle(level * 2);
        if (level <= 299)
        {
            float t = l * l1;
            t = t * 0.05f;
            t = t + l2;
            return Truncate(t);
        }
        if (level <= 499)
        {
            float t = l + l;
            t = t * l1;
            t = t * 0.05f;
            t = t + l2;
            return unchecked(damageSpec299 + Truncate(t) - 9568);
        }
        float u = l * 4f;
        u = u * l1;
        u = u * 0.05f;
        u = u + l2;
        return unchecked(damageSpec499 + Truncate(u) - 50898);
    }

    private static float ToSingle(ulong n) => (float)(double)n;

    private static ulong Truncate(float t) => t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
}
