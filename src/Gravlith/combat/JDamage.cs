using System.Numerics;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Combat;

/// <summary>
/// One hit's damage record: the damage after the critical roll (the target's armor step rewrites it in place), the
/// critical rate and multiplier in percent, the critical flag and the armor penetration 0 to 99. A record belongs
/// to one hit on one target.
/// </summary>
public sealed class JDamage
{
    public BigInteger damage;
    public int criticalRate;
    public ulong criticalDamage;
    public bool isCritical;
    public ulong throwArmor;

    // Set while the record waits in the damage manager's spare list, so it is never handed out twice.
    internal bool spare;

    public JDamage(BigInteger damage, int criticalRate, ulong criticalDamage) => Set(damage, criticalRate, criticalDamage);

    public BigInteger Damage { get => damage; set => damage = value; }
    public int CriticalRate { get => criticalRate; set => criticalRate = value; }
    public ulong CriticalDamage { get => criticalDamage; set => criticalDamage = value; }
    public bool IsCritical { get => isCritical; set => isCritical = value; }
    public ulong ThrowArmor { get => throwArmor; set => throwArmor = value; }

    /// <summary>Stores the three values and rolls the critical hit (one draw of 1 to 100).</summary>
    public void SetDefaultDamage(BigInteger damage, int criticalRate, ulong criticalDamage)
    {
        this.damage = damage;
        this.criticalRate = criticalRate;
        this.criticalDamage = criticalDamage;
        int r = Rng.Range(1, 101);
        isCritical = r <= criticalRate;
        if (isCritical) this.damage = DamageMath.MulDiv(this.damage, criticalDamage, 100);
    }

    /// <summary>What the constructor does, for a record made again for a new hit.</summary>
    internal void Set(BigInteger damage, int criticalRate, ulong criticalDamage)
    {
        this.damage = BigInteger.Zero;
        isCritical = false;
        SetDefaultDamage(damage, criticalRate, criticalDamage);
        // A negative total taken as unsigned is huge, so it too ends at the cap.
        var abilities = AbilityManager.instance;
        uint penetrade = unchecked((uint)(abilities.Alive()?.GetAbility(CodeBook_Ability.Penetrade) ?? 0));
        throwArmor = penetrade > 99 ? 99UL : penetrade;
    }
}
