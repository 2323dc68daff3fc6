/*
 * Forwards draws to one shared, replaceable source, so callers all advance the same sequence.
 */
using System.Numerics;

namespace Gravlith.Platform.Services;

/// <summary>The game's random source; tests swap in a seeded one.</summary>
public static class Rng
{
    public static IRandomSource Source { get; set; } = new SeededRandom();

    /// <summary>
    /// Discards the current source, even a custom one, and restarts the sequence.
    /// </summary>
    public static void Seed(int seed) => Source = new SeededRandom(seed);

    /// <summary>
    /// With SeededRandom an empty or reversed range returns minInclusive: Range(5, 5) gives 5.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();
    /// <summary>
    /// SeededRandom can return exactly 1 here, so an index scaled from it needs clamping.
    /// </summary>
    public static float Value => Source.Range(0f, 1f);
}
