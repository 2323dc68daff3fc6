using System.Numerics;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Combat;

/// <summary>
/// A random source that answers integer draws from a script and notes every draw it was asked for, so a test
/// knows both the result and which rolls were made, in order. A draw past the end of the script fails the test.
/// </summary>
public sealed class ScriptedRandom : IRandomSource, IDisposable
{
    private readonly IRandomSource _previous;
    private readonly Queue<int> _answers;

    public ScriptedRandom(params int[] answers)
    {
        _answers = new Queue<int>(answers);
        _previous = Rng.Source;
        Rng.Source = this;
    }

    /// <summary>Each integer draw as "min..max" (max exclusive).</summary>
    public List<string> Draws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add($"{minInclusive}..{maxExclusive}");
        if (_answers.Count == 0) throw new InvalidOperationException($"unscripted draw {minInclusive}..{maxExclusive}");
        int answer = _answers.Dequeue();
        if (answer < minInclusive || answer >= maxExclusive)
            throw new InvalidOperationException($"scripted {answer} lies outside {minInclusive}..{maxExclusive}");
        return answer;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public Vector2 InsideUnitCircle() => Vector2.Zero;

    public void Dispose() => Rng.Source = _previous;
}
