using System.Numerics;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Equipment;

/// <summary>
/// A random source that answers the percent draws (0 to 99) and every other integer draw from two separate scripts,
/// checking each answer lies inside the asked range; an exhausted script answers the range's low end (or its high end
/// with <see cref="High"/>). A range whose bounds meet gives its bound without using the script, as the game's source
/// does. Installed as the game's source while it lives.
/// </summary>
public sealed class ScriptedRandom : IRandomSource, IDisposable
{
    private readonly IRandomSource _previous;
    private readonly Queue<int> _percent;
    private readonly Queue<int> _other;

    public ScriptedRandom(IEnumerable<int>? percent = null, IEnumerable<int>? other = null)
    {
        _percent = new Queue<int>(percent ?? []);
        _other = new Queue<int>(other ?? []);
        _previous = Rng.Source;
        Rng.Source = this;
    }

    /// <summary>Exhausted scripts answer the top of the range instead of its bottom.</summary>
    public bool High { get; init; }

    /// <summary>Every integer range asked for that needed a draw, in order.</summary>
    public List<(int Min, int Max)> Calls { get; } = new();

    public int PercentDraws => Calls.Count(c => c == (0, 100));

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Calls.Add((minInclusive, maxExclusive));
        var script = (minInclusive, maxExclusive) == (0, 100) ? _percent : _other;
        int value = script.Count > 0 ? script.Dequeue() : High ? maxExclusive - 1 : minInclusive;
        if (value < minInclusive || value >= maxExclusive)
            throw new InvalidOperationException($"scripted {value} is outside [{minInclusive}, {maxExclusive})");
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public Vector2 InsideUnitCircle() => Vector2.Zero;

    public void Dispose() => Rng.Source = _previous;
}
