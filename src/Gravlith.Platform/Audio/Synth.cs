using System.Buffers;

namespace Gravlith.Platform.Audio;

/// <summary>
/// A small mono mixing desk for content: lay tones and noise bursts on a timeline, then take the result as a clip.
/// Noise comes from a fixed seed, so the same recipe always gives the same clip.
/// <code>var pang = new Synth(0.25f).Tone(0, 0.25f, 880, 440, Waveform.Square, Envelope.Pluck, 0.4f).ToClip("pang");</code>
/// The layers are kept as written and mixed a short stretch at a time straight into the clip's 16-bit samples: a
/// float mix of the whole timeline (a music loop's is 1.5 MiB) would be held or thrown away in play. Dispose gives the
/// list of layers back to a shared pool.
/// </summary>
public sealed class Synth : IDisposable
{
    private const int Stretch = 512;

    private struct Layer
    {
        public int First;
        public int Count;
        public bool IsNoise;
        public float Frequency;
        public float EndFrequency;
        public float Duration;
        public Waveform Wave;
        public Envelope Envelope;
        public float Gain;
        public float Keep;
        public uint Seed;
        // Where the mix has got to, kept from one stretch to the next.
        public double Phase;
        public float Smooth;
        public uint Noise;
    }

    private readonly int _frames;
    private Layer[] _layers = [];
    private int _count;
    private uint _noise;

    public const int DefaultSampleRate = 22050;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), "A clip lasts more than 0 and at most 600 s.");
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _frames = FrameCountFor(seconds, sampleRate);
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>How many samples a mix of <paramref name="seconds"/> holds.</summary>
    public static int FrameCountFor(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public int SampleRate { get; }
    public float Seconds => (float)_frames / SampleRate;

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, its pitch gliding
    /// from <paramref name="frequency"/> to <paramref name="endFrequency"/> Hz.</summary>
    public Synth Tone(float start, float duration, float frequency, float endFrequency, Waveform wave, Envelope envelope, float gain = 0.5f)
    {
        ref var layer = ref Add(start, duration);
        layer.Frequency = frequency;
        layer.EndFrequency = endFrequency;
        layer.Duration = duration;
        layer.Wave = wave;
        layer.Envelope = envelope;
        layer.Gain = gain;
        return this;
    }

    /// <summary>A steady tone.</summary>
    public Synth Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain = 0.5f)
        => Tone(start, duration, frequency, frequency, wave, envelope, gain);

    /// <summary>Adds white noise; <paramref name="smoothing"/> (0..1) darkens it towards a rumble.</summary>
    public Synth Noise(float start, float duration, Envelope envelope, float gain = 0.5f, float smoothing = 0f)
    {
        ref var layer = ref Add(start, duration);
        layer.IsNoise = true;
        layer.Duration = duration;
        layer.Envelope = envelope;
        layer.Gain = gain;
        layer.Keep = Math.Clamp(smoothing, 0f, 0.999f);
        layer.Seed = _noise;
        // The next burst goes on from where this one's draws end, as if drawn now.
        for (int i = 0; i < layer.Count; i++) NextNoise(ref _noise);
        return this;
    }

    /// <summary>The mix as a clip; scaled down if it would clip, never up. Laying more on afterwards leaves the clip
    /// as it is.</summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[_frames];
        float peak = Mix(pcm, 1f);
        // Rare (the loud effects): mixed again rather than a float copy kept of the whole timeline.
        if (!(peak <= 1f)) Mix(pcm, peak);
        return AudioClip.Adopt(name, pcm, SampleRate);
    }

    public void Dispose()
    {
        if (_layers.Length > 0) ArrayPool<Layer>.Shared.Return(_layers);
        _layers = [];
        _count = 0;
    }

    private ref Layer Add(float start, float duration)
    {
        if (_count == _layers.Length)
        {
            var grown = ArrayPool<Layer>.Shared.Rent(Math.Max(8, 2 * _count));
            _layers.AsSpan(0, _count).CopyTo(grown);
            if (_layers.Length > 0) ArrayPool<Layer>.Shared.Return(_layers);
            _layers = grown;
        }
        ref var layer = ref _layers[_count++];
        layer = default;
        layer.First = Math.Clamp((int)MathF.Round(start * SampleRate), 0, _frames);
        layer.Count = Math.Clamp((int)MathF.Round(duration * SampleRate), 0, _frames - layer.First);
        return ref layer;
    }

    /// <summary>Mixes every layer into <paramref name="pcm"/>, each sample divided by <paramref name="divisor"/>
    /// (1: as it is); returns the mix's peak before the division.</summary>
    private float Mix(short[] pcm, float divisor)
    {
        for (int k = 0; k < _count; k++)
        {
            ref var layer = ref _layers[k];
            layer.Phase = 0;
            layer.Smooth = 0f;
            layer.Noise = layer.Seed;
        }
        Span<float> stretch = stackalloc float[Stretch];
        float peak = 0f;
        for (int start = 0; start < _frames; start += Stretch)
        {
            var mix = stretch[..Math.Min(Stretch, _frames - start)];
            mix.Clear();
            for (int k = 0; k < _count; k++)
            {
                ref var layer = ref _layers[k];
                int from = Math.Max(start, layer.First) - layer.First;
                int to = Math.Min(start + mix.Length, layer.First + layer.Count) - layer.First;
                if (from < to) Lay(ref layer, mix[(layer.First + from - start)..], from, to);
            }
            for (int i = 0; i < mix.Length; i++)
            {
                float x = mix[i];
                peak = Math.Max(peak, Math.Abs(x));
                pcm[start + i] = AudioClip.ToSample(divisor == 1f ? x : x / divisor);
            }
        }
        return peak;
    }

    /// <summary>Adds the layer's samples <paramref name="from"/> to <paramref name="to"/> (counted from its start) to
    /// <paramref name="mix"/>, which begins at <paramref name="from"/>.</summary>
    private void Lay(ref Layer layer, Span<float> mix, int from, int to)
    {
        float duration = layer.Duration;
        if (layer.IsNoise)
        {
            float y = layer.Smooth;
            for (int i = from; i < to; i++)
            {
                float t = (float)i / SampleRate;
                y += (NextNoise(ref layer.Noise) - y) * (1f - layer.Keep);
                mix[i - from] += y * layer.Envelope.LevelAt(t, duration) * layer.Gain;
            }
            layer.Smooth = y;
            return;
        }
        double phase = layer.Phase;
        for (int i = from; i < to; i++)
        {
            float t = (float)i / SampleRate;
            float f = layer.Frequency + (layer.EndFrequency - layer.Frequency) * (duration > 0 ? t / duration : 0f);
            float dt = f / SampleRate;
            phase += dt;
            phase -= Math.Floor(phase);
            mix[i - from] += Oscillate(layer.Wave, (float)phase, dt) * layer.Envelope.LevelAt(t, duration) * layer.Gain;
        }
        layer.Phase = phase;
    }

    /// <summary>One sample of the wave at <paramref name="phase"/> (0..1), <paramref name="dt"/> the phase step. The
    /// square's and saw's jumps are smoothed over a sample on each side (polyBLEP), the triangle's corners likewise
    /// (polyBLAMP): a bare jump or corner has harmonics past half the sample rate, which fold back as an inharmonic
    /// buzz (a high triangle, such as a gem chime's, most).</summary>
    private static float Oscillate(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(phase >= 0.5f ? phase - 0.5f : phase + 0.5f, dt),
        Waveform.Triangle => (phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase)
            + 4f * dt * (Blamp(phase, dt) - Blamp(phase >= 0.5f ? phase - 0.5f : phase + 0.5f, dt)),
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

    /// <summary>The correction of a unit change of slope (per sample) at phase 0: the integral of
    /// <see cref="Blep"/>'s.</summary>
    private static float Blamp(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t = t / dt - 1f;
            return -t * t * t / 3f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt + 1f;
            return t * t * t / 3f;
        }
        return 0f;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
