using System.Numerics;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Harness;

/// <summary>
/// A random source that answers integer draws from a script and notes every range it was asked for, so a test knows
/// both the result and which rolls were made, in order. Either one script answers every draw in order, or the
/// percent draws (0 to 99) have a script of their own beside the one for every other draw. Each answer is checked
/// to lie inside the asked range. A draw past the end of its script answers the range's low end (its high end with
/// <see cref="High"/>), so a test scripts only the draws it is about. A range whose bounds meet gives its bound
/// without a draw, as the game's source does. Installed as the game's source while it lives.
/// </summary>
public sealed class ScriptedRandom : IRandomSource, IDisposable
{
    private readonly IRandomSource _previous;
    private readonly Queue<int>? _percent;
    private readonly Queue<int> _other;

    /// <summary>Every draw, the percent ones too, answered from one script in order.</summary>
    public ScriptedRandom(params int[] inOrder) : this(null, new Queue<int>(inOrder)) { }

    /// <summary>The percent draws answered from <paramref name="percent"/>, every other draw from
    /// <paramref name="other"/>.</summary>
    public ScriptedRandom(IEnumerable<int>? percent = null, IEnumerable<int>? other = null)
        : this(new Queue<int>(percent ?? []), new Queue<int>(other ?? [])) { }

    private ScriptedRandom(Queue<int>? percent, Queue<int> other)
    {
        _percent = percent;
        _other = other;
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
        var script = _percent is not null && (minInclusive, maxExclusive) == (0, 100) ? _percent : _other;
        int value = script.Count > 0 ? script.Dequeue() : High ? maxExclusive - 1 : minInclusive;
        if (value < minInclusive || value >= maxExclusive)
            throw new InvalidOperationException($"scripted {value} is outside [{minInclusive}, {maxExclusive})");
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public Vector2 InsideUnitCircle() => Vector2.Zero;

    public void Dispose() => Rng.Source = _previous;
}
