using System.Numerics;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Mines;

/// <summary>A random source that records every integer draw with its range and answers from a seeded source, or,
/// when <see cref="Answer"/> is set, with what it returns for the draw's number and range.</summary>
public sealed class SequenceRandom : IRandomSource
{
    private readonly SeededRandom _seeded = new(5);

    public Func<int, int, int, int>? Answer;
    public List<(int Min, int Max, int Value)> Draws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        int v = Answer is null ? _seeded.Range(minInclusive, maxExclusive) : Answer(Draws.Count, minInclusive, maxExclusive);
        Draws.Add((minInclusive, maxExclusive, v));
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => _seeded.Range(minInclusive, maxInclusive);

    public Vector2 InsideUnitCircle() => _seeded.InsideUnitCircle();
}
