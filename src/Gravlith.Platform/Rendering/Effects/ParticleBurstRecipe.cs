using System.Numerics;

namespace Gravlith.Platform.Rendering.Effects;

/// <summary>
/// How one burst looks: how many particles, their colours (each picks one), how fast and how far apart they fly,
/// how big they are and how long they live, and how gravity bends them. Ranges are picked uniformly per particle.
/// </summary>
public sealed class ParticleBurstRecipe
{
    /// <summary>More than this in one burst is cut back.</summary>
    public const int MaxCount = 4096;

    public int Count { get; init; } = 20;
    public Color[] Colors { get; init; } = [Color.White];
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 4f;
    public float SizeMin { get; init; } = 0.1f;
    public float SizeMax { get; init; } = 0.2f;
    public float LifeMin { get; init; } = 0.5f;
    public float LifeMax { get; init; } = 0.8f;

    /// <summary>Downward pull in world units per second squared (negative floats the particles up).</summary>
    public float Gravity { get; init; }

    /// <summary>Half-angle in degrees of the cone the particles leave in, around <see cref="Direction"/>: 0 is a jet,
    /// 90 a half sphere, 180 every way.</summary>
    public float Spread { get; init; } = 180f;

    /// <summary>The cone's axis, in the effect object's own space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSize { get; init; } = 1f;

    /// <summary>Alpha runs down to 0 over each particle's life.</summary>
    public bool FadeOut { get; init; } = true;

    internal int ClampedCount => Math.Clamp(Count, 0, MaxCount);
}
