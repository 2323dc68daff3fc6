namespace Gravlith.Foundation;

/// <summary>Keys of the bullet pool.</summary>
public static class CodeBook_Bullet
{
    public const string Bullet_MachineGun = "B_MachineGun";
    public const string Bullet_SpinShooter = "B_SpinShooter";
}
