/*
 * Keeps one list per world that bursts join when enabled and leave when disabled, so a backend can
 * walk the shown ones.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Rendering.Effects;

/// <summary>The shown particle bursts of one world, for the backend to draw.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleBurst> _bursts = new();

    public static ParticleRegistry Of(World world) => world.GetSystem(static _ => new ParticleRegistry());

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    internal void Add(ParticleBurst burst) => _bursts.Add(burst);

    internal void Remove(ParticleBurst burst)
    {
        int i = _bursts.IndexOf(burst);
        if (i < 0) return;
        // The last burst fills the gap, so order changes: removing A from [A, B, C] leaves [C, B].
        _bursts[i] = _bursts[^1];
        _bursts.RemoveAt(_bursts.Count - 1);
    }
}
