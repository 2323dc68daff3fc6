/*
 * Holds the string keys under which effects are pooled, as compile-time constants, so a changed
 * value must still equal the text its pool is registered with.
 */
namespace Gravlith.Foundation;

/// <summary>Keys of the effect pool.</summary>
public static class CodeBook_Effect
{
    public const string Effect_Spark = "E_Spark";
    public const string Effect_Boom = "E_Boom";
    /// <summary>
    /// The text repeats the word Effect, unlike its neighbours, so a key cannot be worked out from
    /// its constant's name.
    /// </summary>
    public const string Effect_CrashRock = "E_EffectCrashRock";
    public const string Effect_Bigbang = "E_Bigbang";
    public const string Effect_MachineGunFire = "E_MachineGunFire";

    /// <summary>Never registered as a pool; taking it gives nothing.</summary>
    public const string Effect_MachineGunBullet = "E_MachineGunBullet";

    /// <summary>Never registered as a pool; taking it gives nothing.</summary>
    public const string Effect_MachineGunHit = "E_MachineGunHit";

    public const string Effect_Sword = "E_Sword";
    public const string Effect_Slash = "E_Slash";
    /// <summary>
    /// Left and Right are shortened to L and R in the text.
    /// </summary>
    public const string Effect_Slash_Left = "E_Slash_L";
    public const string Effect_Slash_Right = "E_Slash_R";
    public const string Effect_ElectronicExplosion = "E_ElectronicExplosion";
    public const string Effect_GiganticLaser = "E_GiganticLaser";
    public const string Effect_ThunderStorm = "E_ThunderStorm";
    public const string Effect_Gravity = "E_Gravity";
    public const string Effect_Flame = "E_Flame";
    public const string Effect_ItemDrop = "E_ItemDrop";
}
