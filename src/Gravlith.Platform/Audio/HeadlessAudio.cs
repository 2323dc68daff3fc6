using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Audio;

/// <summary>
/// Plays nothing and remembers what it was asked to play, for tests (and for runs without a device). A voice counts
/// as playing for its clip's length in real time, or until stopped when it loops.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    /// <summary>Older records are dropped past this many, so a long silent run does not grow without end.</summary>
    public const int MaxRecords = 8192;

    private struct Voice
    {
        public int Id;
        public double Start;
        public float Length;
        public bool Loop;
        public float Volume;
    }

    private readonly List<AudioPlayRecord> _played = new();
    private readonly List<Voice> _voices = new();
    private readonly Func<double>? _realTime;
    private readonly Func<double>? _gameTime;
    private readonly bool _keepRecords;
    private int _nextId;

    /// <summary>Clocks default to the running world's real and game time. Without <paramref name="keepRecords"/>
    /// (a game with no sound device) nothing reads the records, so none are kept.</summary>
    public HeadlessAudio(Func<double>? realTime = null, Func<double>? gameTime = null, bool keepRecords = true)
    {
        _realTime = realTime;
        _gameTime = gameTime;
        _keepRecords = keepRecords;
    }

    /// <summary>Every play request, oldest first (none when records are not kept).</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    /// <summary>Voices still sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (Sounding(v)) n++;
            return n;
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(++_nextId);
        if (_keepRecords) Record(new AudioPlayRecord(clip.Name, volume, oneShot, loop, GameNow(), RealNow(), voice));
        _voices.Add(new Voice { Id = voice.Id, Start = RealNow(), Length = clip.Length, Loop = loop, Volume = volume });
        return voice;
    }

    private void Record(AudioPlayRecord record)
    {
        if (_played.Count >= MaxRecords) _played.RemoveRange(0, MaxRecords / 2);
        // A run that keeps playing gets the whole record buffer at once, so it stops growing early.
        else if (_played.Count == 256 && _played.Capacity < MaxRecords) _played.Capacity = MaxRecords;
        _played.Add(record);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        v.Volume = volume;
        _voices[i] = v;
    }

    public void Stop(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public bool IsPlaying(AudioVoice voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && Sounding(_voices[i]);
    }

    /// <summary>The volume the voice plays at now, or null when it is not playing.</summary>
    public float? VolumeOf(AudioVoice voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && Sounding(_voices[i]) ? _voices[i].Volume : null;
    }

    public int CountPlayed(string clipName)
    {
        int n = 0;
        foreach (var r in _played) if (r.ClipName == clipName) n++;
        return n;
    }

    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!Sounding(_voices[i])) _voices.RemoveAt(i);
    }

    public void Clear()
    {
        _played.Clear();
        _voices.Clear();
    }

    public void Dispose() => Clear();

    private bool Sounding(in Voice v) => v.Loop || RealNow() < v.Start + v.Length;

    private int IndexOf(AudioVoice voice)
    {
        if (voice.IsNone) return -1;
        for (int i = 0; i < _voices.Count; i++) if (_voices[i].Id == voice.Id) return i;
        return -1;
    }

    private double RealNow() => _realTime?.Invoke() ?? (World.HasCurrent ? World.Current.Clock.RealTime : 0);
    private double GameNow() => _gameTime?.Invoke() ?? (World.HasCurrent ? World.Current.Clock.Time : 0);
}
