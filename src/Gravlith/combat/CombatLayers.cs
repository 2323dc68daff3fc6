using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The layers of what the blades and sub-skills send out. Shots (bullets, energy balls, blasts, tornadoes) and the
/// bouncing spin shots meet ores and walls but not the top, its guns, each other, the pickups, the dungeon's area
/// triggers or the player's detector, whose sphere would otherwise catch every bullet at its muzzle. The detector
/// meets only what may carry a target.
/// </summary>
public static class CombatLayers
{
    public const int Shot = 20;
    public const int Projectile = SpinShooterBullet.Layer;
    public const int Detector = 21;

    /// <summary>Sets the two rows of the layer matrix; cheap when they are set already.</summary>
    public static void Apply()
    {
        for (int layer = 0; layer < PhysicsSettings.LayerCount; layer++)
        {
            bool apart = layer is JPlayerManagerLayout.PlayerLayer or MineLayers.Floor or MineLayers.Pickup
                or DungeonLayers.AreaActivator or DungeonLayers.DungeonArea or Shot or Detector or Projectile;
            Set(Shot, layer, !apart);
            Set(Detector, layer, !apart);
            Set(Projectile, layer, !apart);
        }
    }

    private static void Set(int a, int b, bool meet)
    {
        if (PhysicsSettings.GetLayerCollision(a, b) != meet) PhysicsSettings.SetLayerCollision(a, b, meet);
    }
}
