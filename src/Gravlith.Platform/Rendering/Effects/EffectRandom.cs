using System.Numerics;

namespace Gravlith.Platform.Rendering.Effects;

/// <summary>
/// A cheap random stream for looks only (particle spread, shake jitter). Effects keep their own so they never draw
/// from the game's random source and shift a seeded run.
/// </summary>
internal struct EffectRandom
{
    private static uint _seeds = 0x2545F491u;
    private uint _state;

    public EffectRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A fresh stream with a seed of its own.</summary>
    public static EffectRandom Next()
    {
        _seeds = _seeds * 1664525u + 1013904223u;
        return new EffectRandom(_seeds);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Value();

    public Vector2 InsideUnitCircle()
    {
        float angle = Value() * MathF.Tau;
        float r = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
