namespace Gravlith.Platform.Audio;

/// <summary>
/// A sound held as PCM samples in memory: interleaved signed 16-bit, one or two channels, what the device plays anyway
/// and half the memory of floats. Content makes clips in code (see <see cref="Synth"/>); a mix reads each sample as a
/// level in -1..1 with <see cref="Level"/>.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 4000;
    public const int MaxSampleRate = 192000;

    /// <summary>The level of one 16-bit step; a sample's level is the sample times this (in -1..1, the top a step
    /// short of 1).</summary>
    public const float Step = 1f / 32768f;

    private sealed record Pcm(short[] Samples, int SampleRate, int Channels);

    private readonly Lazy<Pcm> _pcm;
    // A deferred clip that declares its shape answers for it without being made.
    private readonly int _declaredRate;
    private readonly int _declaredFrames;
    private int _askedSoon;

    private AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        _pcm = new Lazy<Pcm>(new Pcm(samples, sampleRate, channels));
    }

    private AudioClip(string name, Func<AudioClip> make, int declaredRate = 0, int declaredFrames = 0)
    {
        Name = name;
        _declaredRate = declaredRate;
        _declaredFrames = declaredFrames;
        _pcm = new Lazy<Pcm>(() =>
        {
            var pcm = (make() ?? throw new InvalidOperationException($"The clip '{name}' was made as nothing."))._pcm.Value;
            if (declaredRate != 0 && (pcm.SampleRate != declaredRate || pcm.Channels != 1 || pcm.Samples.Length != declaredFrames))
                throw new InvalidOperationException($"The clip '{name}' was made in another shape than it declared.");
            return pcm;
        });
    }

    public string Name { get; }
    public int SampleRate => _declaredRate != 0 ? _declaredRate : _pcm.Value.SampleRate;

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels => _declaredRate != 0 ? 1 : _pcm.Value.Channels;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _declaredRate != 0 ? _declaredFrames : _pcm.Value.Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The interleaved samples; <see cref="Level"/> reads one as a level.</summary>
    public ReadOnlySpan<short> Samples => _pcm.Value.Samples;

    /// <summary>A sample as a level in -1..1.</summary>
    public static float Level(short sample) => sample * Step;

    /// <summary>A level as the nearest sample: out of -1..1 it is clamped and NaN becomes silence, so a faulty
    /// generator cannot blow up the mixer.</summary>
    public static short ToSample(float level)
    {
        if (!(level >= -1f && level <= 1f)) level = float.IsNaN(level) ? 0f : Math.Clamp(level, -1f, 1f);
        return (short)Math.Min(32767, (int)MathF.Round(level * 32768f));
    }

    /// <summary>Whether the samples exist yet (a deferred clip makes them when first read; one that declares its shape,
    /// only when its samples are read).</summary>
    public bool IsMade => _pcm.IsValueCreated;

    /// <summary>Starts making a deferred clip's samples on a worker thread, so that the frame that first plays it does
    /// not wait for them (it waits only if the worker has not finished). A recipe that fails fails again, and is
    /// reported, where the clip is first read. Asking again while it is being made queues nothing more.</summary>
    public void MakeSoon()
    {
        // A second worker would only wait on the first one, holding a pool thread.
        if (_pcm.IsValueCreated || Interlocked.Exchange(ref _askedSoon, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip =>
        {
            try { _ = clip._pcm.Value; }
            catch (Exception) { /* read again where it is played */ }
        }, this, preferLocal: false);
    }

    /// <summary>As <see cref="MakeSoon()"/> for several clips, made one after another on one worker: a batch asked for
    /// as a scene starts then takes one core, not every core the pool has, while that scene's first frames need them.
    /// A clip already made or asked for is left to that; one read meanwhile is made where it is read.</summary>
    public static void MakeSoonInTurn(IReadOnlyList<AudioClip?> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var due = new List<AudioClip>(clips.Count);
        for (int i = 0; i < clips.Count; i++)
            if (clips[i] is { } clip && !clip._pcm.IsValueCreated && Interlocked.Exchange(ref clip._askedSoon, 1) == 0) due.Add(clip);
        if (due.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static due =>
        {
            foreach (var clip in due)
            {
                try { _ = clip._pcm.Value; }
                catch (Exception) { /* read again where it is played */ }
            }
        }, due, preferLocal: false);
    }

    /// <summary>A clip whose samples are made by <paramref name="make"/> when first read (played, measured), once:
    /// start-up then pays only for the sounds it plays.</summary>
    public static AudioClip Deferred(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, make);
    }

    /// <summary>As <see cref="Deferred(string, Func{AudioClip})"/> for a mono clip whose rate and length are known
    /// before it is made (a long music loop): its length, rate and channels are answered without making it, so a
    /// player can start it and wait for the samples rather than make them on the spot.</summary>
    public static AudioClip Deferred(string name, int sampleRate, int frameCount, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        Check(name, frameCount, sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        return new AudioClip(name, make, sampleRate, frameCount);
    }

    /// <summary>A clip from float samples (interleaved when stereo), each turned to 16 bits by <see cref="ToSample"/>.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        Check(name, samples.Length, sampleRate, channels);
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToSample(samples[i]);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>A clip keeping <paramref name="samples"/> itself rather than a copy: the caller hands it over and never
    /// writes to it again.</summary>
    internal static AudioClip Adopt(string name, short[] samples, int sampleRate, int channels = 1)
    {
        Check(name, samples.Length, sampleRate, channels);
        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>A clip from signed 16-bit samples (interleaved when stereo).</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        Check(name, samples.Length, sampleRate, channels);
        return new AudioClip(name, samples.ToArray(), sampleRate, channels);
    }

    public override string ToString() => Name;

    private static void Check(string name, int sampleCount, int sampleRate, int channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rates run from {MinSampleRate} to {MaxSampleRate}.");
        if (sampleCount % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(sampleCount));
    }
}
