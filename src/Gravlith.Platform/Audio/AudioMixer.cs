namespace Gravlith.Platform.Audio;

/// <summary>
/// The game's own mix, what a device plays: every voice summed into one mono stream, then held under
/// <see cref="Ceiling"/> (true peaks) by a look-ahead limiter, so no pile of sounds crackles at the device. The
/// one-shots (effects) are limited against the rest (the music) before they meet it: a burst gives way itself rather
/// than pumping the music under it. A stopped voice fades
/// out over <see cref="FadeSeconds"/> rather than being cut mid-wave, and volume changes glide; one clip sounds at most
/// <see cref="MaxVoicesPerClip"/> times at once, its oldest voice fading when a newer one starts. The game thread
/// drives it through <see cref="IAudioBackend"/> while the device's thread calls <see cref="Render"/>; a voice moves
/// on only as samples are rendered. A volume plays as the gain <see cref="VolumeTaper"/> gives it.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    public const int DefaultSampleRate = 22050;

    /// <summary>-1 dBTP: the device's own resampling and format change keep some room.</summary>
    public const float Ceiling = 0.891f;

    // The limiters read the wave four times a sample; between those points it can rise a little further, and a
    // limiter's gain moving under its reading window lets a little more through.
    private const float Aim = Ceiling * 0.966f;

    public const int DefaultMaxVoicesPerClip = 4;
    public const float FadeSeconds = 0.03f;
    private const float GlideSeconds = 0.01f;
    private const int Capacity = 128;
    // The music is mixed a stretch at a time beside the effects, in a buffer made once.
    private const int Stretch = 512;

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public int Frames;
        public double Position;
        public double Step;
        public bool Loop;
        public float Gain;
        public float Target;
        public float GainStep;
        public bool Stopping;
        public bool Effect;
    }

    private readonly object _gate = new();
    private readonly Voice?[] _voices = new Voice?[Capacity];
    private readonly Stack<Voice> _spare = new();
    private readonly PeakLimiter? _effectsLimiter;
    private readonly PeakLimiter? _limiter;
    private readonly float[] _music = new float[Stretch];
    private int _count;
    private int _nextId;

    /// <param name="limit">false sums the voices with nothing in the way, as a plain device mix does (for measures)</param>
    public AudioMixer(int sampleRate = DefaultSampleRate, bool limit = true, int maxVoicesPerClip = DefaultMaxVoicesPerClip)
    {
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoicesPerClip, 1);
        SampleRate = sampleRate;
        MaxVoicesPerClip = maxVoicesPerClip;
        if (limit)
        {
            _effectsLimiter = new PeakLimiter(sampleRate, Aim);
            // Only music over the ceiling by itself is left for this one.
            _limiter = new PeakLimiter(sampleRate, Aim);
        }
        for (int i = 0; i < Capacity; i++) _spare.Push(new Voice());
    }

    public int SampleRate { get; }
    public int MaxVoicesPerClip { get; }

    /// <summary>Samples by which the limiter holds the mix back (its look-ahead).</summary>
    public int Latency => (_effectsLimiter?.Latency ?? 0) + (_limiter?.Latency ?? 0);

    /// <summary>Voices in the mix, fading ones too.</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _count; }
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A deferred clip is made here, on the caller's thread, never on the device's; one that declares its length
        // (a long loop) is made on a worker, and its voice waits at its first sample until then.
        int frames = clip.FrameCount;
        if (frames == 0) return AudioVoice.None;
        if (!clip.IsMade) clip.MakeSoon();
        float v = VolumeTaper.Gain(volume); // NaN too: silent
        lock (_gate)
        {
            CapVoicesOf(clip);
            if (_count == Capacity && !DropOldestFading()) return AudioVoice.None;
            var voice = _spare.Pop();
            voice.Id = ++_nextId;
            voice.Clip = clip;
            voice.Frames = frames;
            voice.Position = 0;
            voice.Step = (double)clip.SampleRate / SampleRate;
            voice.Loop = loop;
            voice.Gain = voice.Target = v;
            voice.GainStep = 0f;
            voice.Stopping = false;
            voice.Effect = oneShot;
            _voices[_count++] = voice;
            return new AudioVoice(voice.Id);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        float v = VolumeTaper.Gain(volume); // NaN too: silent
        lock (_gate)
        {
            if (Find(voice.Id) is not { Stopping: false } found) return;
            found.Target = v;
            found.GainStep = Math.Max(Math.Abs(v - found.Gain), 1e-6f) / (GlideSeconds * SampleRate);
        }
    }

    /// <summary>Fades the voice out; it no longer counts as playing.</summary>
    public void Stop(AudioVoice voice)
    {
        lock (_gate)
        {
            if (Find(voice.Id) is { Stopping: false } found) FadeOut(found);
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        lock (_gate) return Find(voice.Id) is { Stopping: false };
    }

    /// <summary>Nothing to do once a frame: the device's thread moves the voices on as it renders.</summary>
    public void Update() { }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (mono, at <see cref="SampleRate"/>).</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            for (int start = 0; start < output.Length; start += Stretch)
            {
                var effects = output.Slice(start, Math.Min(Stretch, output.Length - start));
                var music = _music.AsSpan(0, effects.Length);
                effects.Clear();
                music.Clear();
                for (int i = _count - 1; i >= 0; i--)
                {
                    var v = _voices[i]!;
                    if (!Mix(v, v.Effect ? effects : music)) Remove(i);
                }
                if (_limiter is null)
                {
                    for (int i = 0; i < effects.Length; i++) effects[i] += music[i];
                    continue;
                }
                _effectsLimiter!.Process(effects, music);
                _limiter.Process(effects);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            while (_count > 0) Remove(_count - 1);
    }

    private static bool Mix(Voice v, Span<float> output)
    {
        if (v.Stopping && v.Gain <= 0f) return false;
        if (!v.Clip.IsMade) return !v.Stopping;
        var samples = v.Clip.Samples;
        int ch = v.Clip.Channels;
        int n = v.Frames;
        for (int i = 0; i < output.Length; i++)
        {
            if (v.Position >= n)
            {
                if (!v.Loop) return false;
                v.Position -= n;
            }
            int at = (int)v.Position;
            float frac = (float)(v.Position - at);
            float x = Frame(samples, ch, at);
            if (frac > 0f)
            {
                float next = at + 1 < n ? Frame(samples, ch, at + 1) : v.Loop ? Frame(samples, ch, 0) : 0f;
                x += (next - x) * frac;
            }
            output[i] += x * v.Gain;
            if (v.Gain != v.Target)
            {
                v.Gain = v.Gain < v.Target ? Math.Min(v.Target, v.Gain + v.GainStep) : Math.Max(v.Target, v.Gain - v.GainStep);
                if (v.Stopping && v.Gain <= 0f) return false;
            }
            v.Position += v.Step;
        }
        return true;
    }

    private static float Frame(ReadOnlySpan<short> samples, int channels, int frame)
        => channels == 1 ? samples[frame] * AudioClip.Step : (samples[2 * frame] + samples[2 * frame + 1]) * (0.5f * AudioClip.Step);

    private void FadeOut(Voice v)
    {
        v.Stopping = true;
        v.Target = 0f;
        v.GainStep = Math.Max(v.Gain, 1e-6f) / (FadeSeconds * SampleRate);
    }

    /// <summary>Fades the oldest sounding voices of <paramref name="clip"/> until a new one fits under the cap.</summary>
    private void CapVoicesOf(AudioClip clip)
    {
        int sounding = 0;
        for (int i = 0; i < _count; i++)
            if (_voices[i] is { Stopping: false } v && ReferenceEquals(v.Clip, clip)) sounding++;
        while (sounding-- >= MaxVoicesPerClip)
        {
            Voice? oldest = null;
            for (int i = 0; i < _count; i++)
                if (_voices[i] is { Stopping: false } v && ReferenceEquals(v.Clip, clip) && (oldest is null || v.Id < oldest.Id)) oldest = v;
            FadeOut(oldest!);
        }
    }

    private bool DropOldestFading()
    {
        int pick = -1;
        for (int i = 0; i < _count; i++)
            if (_voices[i]!.Stopping && (pick < 0 || _voices[i]!.Id < _voices[pick]!.Id)) pick = i;
        if (pick < 0) return false;
        Remove(pick);
        return true;
    }

    private Voice? Find(int id)
    {
        if (id == 0) return null;
        for (int i = 0; i < _count; i++)
            if (_voices[i]!.Id == id) return _voices[i];
        return null;
    }

    private void Remove(int index)
    {
        var v = _voices[index]!;
        v.Clip = null!;
        v.Id = 0;
        _spare.Push(v);
        // Order among voices does not matter to the sum.
        _voices[index] = _voices[--_count];
        _voices[_count] = null;
    }
}
