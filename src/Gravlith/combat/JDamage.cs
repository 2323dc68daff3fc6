using System.Numerics;

namespace Gravlith.Combat;

/// <summary>
/// One hit's damage record. (Stand-in: the fields only; the critical roll and penetration come with the damage work.)
/// </summary>
public sealed class JDamage
{
    public BigInteger damage;
    public int criticalRate;
    public ulong criticalDamage;
    public bool isCritical;
    public ulong throwArmor;

    public BigInteger Damage { get => damage; set => damage = value; }
    public int CriticalRate { get => criticalRate; set => criticalRate = value; }
    public ulong CriticalDamage { get => criticalDamage; set => criticalDamage = value; }
    public bool IsCritical { get => isCritical; set => isCritical = value; }
    public ulong ThrowArmor { get => throwArmor; set => throwArmor = value; }
}
