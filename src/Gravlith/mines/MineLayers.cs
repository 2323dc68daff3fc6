using Gravlith.Platform.Physics;

namespace Gravlith.Mines;

/// <summary>
/// The physics layers of a mine floor besides the top's (8): the floor slab and the pickups that fall on it meet
/// only each other, so pickups fly through ores and the top, and the top never rubs on the slab.
/// </summary>
public static class MineLayers
{
    public const int Floor = 9;
    public const int Pickup = 10;

    /// <summary>Sets the two rows of the layer matrix; cheap when they are set already.</summary>
    public static void Apply()
    {
        for (int layer = 0; layer < PhysicsSettings.LayerCount; layer++)
        {
            Set(Pickup, layer, layer == Floor);
            Set(Floor, layer, layer == Pickup);
        }
    }

    private static void Set(int a, int b, bool meet)
    {
        if (PhysicsSettings.GetLayerCollision(a, b) != meet) PhysicsSettings.SetLayerCollision(a, b, meet);
    }
}
