using Gravlith.Platform.Physics;

namespace Gravlith.Mines;

/// <summary>
/// The player's area activator and the dungeon areas have layers of their own that meet only each other, so a skill
/// collider or a pop never fills an area and the activator's sphere never reads as a hit of the top.
/// </summary>
public static class DungeonLayers
{
    public const int AreaActivator = 11;
    public const int DungeonArea = 12;

    public static void Apply()
    {
        for (int layer = 0; layer < PhysicsSettings.LayerCount; layer++)
        {
            Set(AreaActivator, layer, layer == DungeonArea);
            Set(DungeonArea, layer, layer == AreaActivator);
        }
    }

    private static void Set(int a, int b, bool meet)
    {
        if (PhysicsSettings.GetLayerCollision(a, b) != meet) PhysicsSettings.SetLayerCollision(a, b, meet);
    }
}
