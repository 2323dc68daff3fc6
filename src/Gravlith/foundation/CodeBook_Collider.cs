namespace Gravlith.Foundation;

/// <summary>Keys of the hit colliders in the object pool.</summary>
public static class CodeBook_Collider
{
    public const string Col_Explode = "C_Explode";
    public const string Col_ExplodeBig = "C_ExplodeBig";
    public const string Col_Bigbang = "C_Bigbang";
    public const string Col_ExplodeBullet = "C_ExplodeBullet";
    public const string Col_Sword = "C_Sword";
    public const string Col_SwordBig = "C_SwordBig";
}
