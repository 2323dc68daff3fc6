namespace Gravlith.Platform.Audio;

/// <summary>
/// A small mono mixing desk for content: lay tones and noise bursts on a timeline, then take the result as a clip.
/// Noise comes from a fixed seed, so the same recipe always gives the same clip.
/// <code>var pang = new Synth(0.25f).Tone(0, 0.25f, 880, 440, Waveform.Square, Envelope.Pluck, 0.4f).ToClip("pang");</code>
/// </summary>
public sealed class Synth
{
    private float[] _buffer;
    // The last clip took the mix itself; the next write works on a copy, so that clip never changes.
    private bool _givenAway;
    private uint _noise;

    public const int DefaultSampleRate = 22050;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip lasts more than 0 and at most 600 s.");
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _buffer = new float[FrameCountFor(seconds, sampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>How many samples a mix of <paramref name="seconds"/> holds.</summary>
    public static int FrameCountFor(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public int SampleRate { get; }
    public float Seconds => (float)_buffer.Length / SampleRate;

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch gliding
    /// from <paramref name="frequency"/> to <paramref name="endFrequency"/> Hz.</summary>
    public Synth Tone(float start, float duration, float frequency, float endFrequency, Waveform wave, Envelope envelope, float gain = 0.5f)
    {
        var (first, count) = Span(start, duration);
        var buffer = Writable();
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float f = frequency + (endFrequency - frequency) * (duration > 0 ? t / duration : 0f);
            float dt = f / SampleRate;
            phase += dt;
            phase -= Math.Floor(phase);
            buffer[first + i] += Oscillate(wave, (float)phase, dt) * envelope.LevelAt(t, duration) * gain;
        }
        return this;
    }

    /// <summary>A steady tone.</summary>
    public Synth Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain = 0.5f)
        => Tone(start, duration, frequency, frequency, wave, envelope, gain);

    /// <summary>Adds white noise; <paramref name="smoothing"/> (0..1) darkens it towards a rumble.</summary>
    public Synth Noise(float start, float duration, Envelope envelope, float gain = 0.5f, float smoothing = 0f)
    {
        var (first, count) = Span(start, duration);
        var buffer = Writable();
        float keep = Math.Clamp(smoothing, 0f, 0.999f);
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            y += (NextNoise() - y) * (1f - keep);
            buffer[first + i] += y * envelope.LevelAt(t, duration) * gain;
        }
        return this;
    }

    /// <summary>The mix as a clip; scaled down if it would clip, never up. The clip takes the mix's own samples
    /// (a music loop is a few hundred KiB), and laying more on afterwards works on a copy.</summary>
    public AudioClip ToClip(string name)
    {
        float peak = 0f;
        foreach (float s in _buffer) peak = Math.Max(peak, Math.Abs(s));
        if (!(peak <= 1f))
        {
            var buffer = Writable();
            for (int i = 0; i < buffer.Length; i++) buffer[i] /= peak;
        }
        _givenAway = true;
        return AudioClip.Adopt(name, _buffer, SampleRate);
    }

    private float[] Writable()
    {
        if (_givenAway)
        {
            _buffer = (float[])_buffer.Clone();
            _givenAway = false;
        }
        return _buffer;
    }

    private (int First, int Count) Span(float start, float duration)
    {
        int first = Math.Clamp((int)MathF.Round(start * SampleRate), 0, _buffer.Length);
        int count = Math.Clamp((int)MathF.Round(duration * SampleRate), 0, _buffer.Length - first);
        return (first, count);
    }

    /// <summary>One sample of the wave at <paramref name="phase"/> (0..1), <paramref name="dt"/> the phase step. The
    /// square's and saw's jumps are smoothed over a sample on each side (polyBLEP): a bare jump has harmonics past
    /// half the sample rate, which fold back as an inharmonic buzz.</summary>
    private static float Oscillate(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(phase >= 0.5f ? phase - 0.5f : phase + 0.5f, dt),
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f - Blep(phase, dt),
        _ => MathF.Sin(phase * MathF.Tau),
    };

    /// <summary>The correction of a unit upward jump at phase 0, for the samples either side of it.</summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
