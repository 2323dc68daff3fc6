using System.Numerics;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The player's damage source: the three-band curve of the blade-damage level, the base damage, the accuracy roll
/// and the damage records of skill hits and body bumps. Every call reads the stat level and the abilities afresh.
/// </summary>
public sealed class DamageManager
{
    public ulong damageSpec299 = 5083;
    public ulong damageSpec499 = 21663;

    // Records given back after their hit, reused so a frame full of hits makes none.
    private readonly Stack<JDamage> spareRecords = new();

    /// <summary>The damage source of the live player; none without one, as in a half-built test world.</summary>
    public static DamageManager? Player
    {
        get
        {
            var player = JPlayerManager.instance;
            return player.Alive()?.damageManager;
        }
    }

    /// <summary>
    /// Every skill hit: a record of <paramref name="rate"/> percent, counted by the damage meter under
    /// <paramref name="meterKey"/> while the `SkillSpecTest` switch is on, handed to the target, then given back.
    /// </summary>
    public void Strike(JOnHitable target, uint rate, string? meterKey = null)
    {
        var damage = GetDamage(rate);
        if (meterKey is not null && JOption.SkillSpecTest) JDPSCounter.NotifyedJDamage(meterKey, damage);
        target.OnHit(damage);
        ReturnDamage(damage);
    }

    /// <summary>The top's plain body bump, handed to the target and given back.</summary>
    public void Strike(JOnHitable target)
    {
        var damage = GetDamage();
        target.OnHit(damage);
        ReturnDamage(damage);
    }

    /// <summary>A skill hit of <paramref name="rate"/> percent of the base damage; never less than 1.</summary>
    public JDamage GetDamage(uint rate)
    {
        BigInteger d = DamageMath.MulDiv(GetDamageSpec(), rate, 100);
        d = GetDamageAccuracy(d);
        if (d.IsZero) d = BigInteger.One;
        return Record(d);
    }

    /// <summary>The top's plain body bump: the base damage after accuracy, 0 included (the target lifts it).</summary>
    public JDamage GetDamage() => Record(GetDamageAccuracy(GetDamageSpec()));

    /// <summary>Base damage of the current player.</summary>
    public BigInteger GetDamageSpec()
    {
        int d = Ability(CodeBook_Ability.Damage);
        if (JOption.SkillSpecTest)
            return new BigInteger(unchecked((ulong)((long)d * 100 + 10000) / 100));
        if (!JOption.IS_LOADING_FINISH) return BigInteger.Zero;
        var player = JPlayerManager.instance;
        ulong level = player.Alive()?.StatManager.BladeDamage.value ?? 1;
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

    /// <summary>Below 100 accuracy a hit deals a uniform A to 99 percent of its value (one draw); from 100 on, all of it.</summary>
    public BigInteger GetDamageAccuracy(BigInteger damage)
    {
        int a = Ability(CodeBook_Ability.Accuracy);
        if (a > 99) return damage;
        int r = Rng.Range(0, unchecked(100 - a));
        return DamageMath.MulDiv(damage, unchecked(a + r), 100);
    }

    /// <summary>The gain the stat screen shows for the next blade-damage level.</summary>
    public ulong GetUpgradeDamagePoint(ulong level)
    {
        if (level <= 299) return level / 10 + 2;
        if (level <= 499) return level / 5 + 3;
        return level / 2 + 4;
    }

    /// <summary>
    /// Gives a record back once its hit is over, so the next hit can reuse it. Under the `SkillSpecTest` switch the
    /// damage meter keeps the records it was handed, so none is taken back then; a record already back is ignored.
    /// </summary>
    public void ReturnDamage(JDamage? damage)
    {
        if (damage is null || damage.spare || JOption.SkillSpecTest) return;
        damage.spare = true;
        spareRecords.Push(damage);
    }

    private JDamage Record(BigInteger d)
    {
        int rate = Ability(CodeBook_Ability.CriticalRate);
        ulong critical = unchecked((ulong)(long)Ability(CodeBook_Ability.CriticalDamage));
        if (!spareRecords.TryPop(out var record)) return new JDamage(d, rate, critical);
        record.spare = false;
        record.Set(d, rate, critical);
        return record;
    }

    private static int Ability(CodeBook_Ability key)
    {
        var abilities = AbilityManager.instance;
        return abilities.Alive()?.GetAbility(key) ?? 0;
    }

    private static float ToSingle(ulong n) => (float)(double)n;

    private static ulong Truncate(float t) => t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
}
