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
    // No pool and no taker for these four.
    public const string Col_Meteo = "C_Meteo";
    public const string Col_Slash = "C_Slash";
    public const string Col_Slash_Left = "C_Slash_L";
    public const string Col_Slash_Right = "C_Slash_R";
}
