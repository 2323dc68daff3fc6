namespace Gravlith.Platform.Audio;

/// <summary>
/// Loudness over one note: rise to full in <see cref="Attack"/> seconds, fall to <see cref="Sustain"/> (0..1) in
/// <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A sharp hit that dies away: clicks, pangs, coins.</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0f, 0.02f);

    /// <summary>Soft start, held, soft end: pads and music notes.</summary>
    public static Envelope Pad => new(0.05f, 0.1f, 0.7f, 0.1f);

    /// <summary>Full level throughout, with a few milliseconds at each end against clicks.</summary>
    public static Envelope Flat => new(0.003f, 0f, 1f, 0.003f);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float releaseStart = Math.Max(0f, duration - Math.Max(0f, Release));
        if (t <= releaseStart) return Held(t);
        float from = Held(releaseStart);
        float r = duration - releaseStart;
        return r <= 0f ? 0f : from * (1f - (t - releaseStart) / r);
    }

    private float Held(float t)
    {
        float s = Math.Clamp(Sustain, 0f, 1f);
        if (Attack > 0f && t < Attack) return t / Attack;
        t -= Math.Max(0f, Attack);
        if (Decay > 0f && t < Decay) return 1f + (s - 1f) * (t / Decay);
        return s;
    }
}
