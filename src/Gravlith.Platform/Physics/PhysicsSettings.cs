using System.Numerics;

namespace Gravlith.Platform.Physics;

/// <summary>
/// Settings shared by every physics world: gravity and the 32 x 32 layer collision matrix (which pairs of
/// <see cref="Scenes.SceneObject.Layer"/> meet). Set them at start; tests call <see cref="Reset"/>.
/// </summary>
public static class PhysicsSettings
{
    public const int LayerCount = 32;
    private static readonly uint[] Masks = NewMasks();

    /// <summary>Bumped whenever the matrix changes, so worlds can drop contacts of pairs it now refuses.</summary>
    internal static int Version { get; private set; }

    public static Vector3 Gravity { get; set; } = DefaultGravity;
    public static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> meet (contacts, pushes, triggers) or not.</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        Version++;
        if (collide)
        {
            Masks[a] |= 1u << b;
            Masks[b] |= 1u << a;
        }
        else
        {
            Masks[a] &= ~(1u << b);
            Masks[b] &= ~(1u << a);
        }
    }

    public static bool GetLayerCollision(int a, int b)
    {
        Check(a);
        Check(b);
        return LayersMeet(a, b);
    }

    /// <summary>Every layer meets every layer; default gravity.</summary>
    public static void Reset()
    {
        Array.Fill(Masks, uint.MaxValue);
        Version++;
        Gravity = DefaultGravity;
    }

    internal static bool LayersMeet(int a, int b) => (Masks[a] & (1u << b)) != 0;

    private static uint[] NewMasks()
    {
        var m = new uint[LayerCount];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0-31.");
    }
}
