using Gravlith.Platform.Services;

namespace Gravlith.Tests.Mines;

/// <summary>A random source that answers what the test sets, and counts the draws.</summary>
public sealed class FixedRandom : IRandomSource
{
    public float NextFloat;
    public int NextInt;
    public int Draws;

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        return NextInt;
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        Draws++;
        return NextFloat;
    }

    /// <summary>The point every circle draw answers.</summary>
    public System.Numerics.Vector2 Circle;

    public System.Numerics.Vector2 InsideUnitCircle() => Circle;
}
