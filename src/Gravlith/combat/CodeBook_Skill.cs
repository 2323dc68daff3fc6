/*
 * Integer keys under which the hit colliders look up a damage rate at the moment of a strike:
 * blade codes go to SkillManager.RateOf, sub-skill codes to SubSkillManager.RateOf, as a
 * spin-shooter blast does with 104.
 */
namespace Gravlith.Combat;

/// <summary>Skill codes: blades 1 to 6, sub-skills from 101.</summary>
public static class CodeBook_Skill
{
    public const int DualBlade = 1;
    public const int ExplodeBlade = 2;
    public const int EnergyBlade = 3;
    public const int MachineGun = 4;
    public const int StormBlade = 5;
    public const int SwordBlade = 6;
    public const int MeteoBlade = 7;
    public const int LightningBoom = 101;
    public const int IceSpike = 102;
    public const int Explosion = 103;
    public const int SpinShooter = 104;
    public const int GiganticLaser = 105;
    public const int ThunderStorm = 106;
    public const int GravityBall = 107;
    public const int Flame = 108;
}
