using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Audio;

/// <summary>
/// Plays clips on its object through <see cref="AudioDevice.Backend"/>. <see cref="Play"/> runs the current clip
/// (from the start, looping if <see cref="Loop"/> is set); <see cref="PlayOneShot"/> fires a clip on top, as many
/// overlapping as asked. The volume applies live to everything it plays. Hiding the object or calling
/// <see cref="Stop"/> silences all of it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private struct OneShot
    {
        public AudioVoice Voice;
        public float Scale;
    }

    private readonly List<OneShot> _oneShots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private AudioVoice _main;
    private IAudioBackend? _voiceBackend;

    /// <summary>The current clip. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1 (values outside are clamped); also changes what is already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (_voiceBackend is not { } b) return;
            if (!_main.IsNone) b.SetVolume(_main, _volume);
            foreach (var s in _oneShots) b.SetVolume(s.Voice, _volume * s.Scale);
        }
    }

    /// <summary>Read by the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>True while the clip started by <see cref="Play"/> sounds (one-shots do not count).</summary>
    public bool IsPlaying => !_main.IsNone && _voiceBackend is { } b && b.IsPlaying(_main);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    /// <summary>Plays the current clip from its start, replacing what <see cref="Play"/> started before. At volume 0
    /// it starts silent, so raising the volume later makes it heard.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        if (_clip is null) return;
        _main = Backend().Play(_clip, _volume, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever sounds already, at Volume x
    /// <paramref name="volumeScale"/>. Nothing is started when that comes to 0.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        if (_volume * scale <= 0f) return;
        var backend = Backend();
        PruneOneShots();
        var voice = backend.Play(clip, _volume * scale, loop: false, oneShot: true);
        if (!voice.IsNone) _oneShots.Add(new OneShot { Voice = voice, Scale = scale });
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (_voiceBackend is { } b)
            foreach (var s in _oneShots) b.Stop(s.Voice);
        _oneShots.Clear();
    }

    internal override void EngineAwake() => AudioSystem.For(SceneObject.World);

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy() => Stop();

    private IAudioBackend Backend()
    {
        var current = AudioDevice.Backend;
        if (!ReferenceEquals(current, _voiceBackend))
        {
            // Voices belong to the backend that started them; a swapped device cannot stop the old ones.
            Stop();
            _voiceBackend = current;
        }
        return current;
    }

    private void StopMain()
    {
        if (!_main.IsNone) _voiceBackend?.Stop(_main);
        _main = AudioVoice.None;
    }

    private void PruneOneShots()
    {
        if (_voiceBackend is not { } b) { _oneShots.Clear(); return; }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!b.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }
}
