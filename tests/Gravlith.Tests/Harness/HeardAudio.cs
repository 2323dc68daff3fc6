using Gravlith.Platform.Audio;

namespace Gravlith.Tests.Harness;

/// <summary>
/// The game's own mix as the device would take it, in the place of the recorder while it lives: each frame renders
/// a frame's worth of samples and keeps their peak, so a test can tell what a player would have heard.
/// </summary>
public sealed class HeardAudio : IAudioBackend
{
    private readonly AudioMixer _mixer = new();
    private readonly float[] _frame;

    public HeardAudio(double frameSeconds = 1.0 / 60.0)
    {
        _frame = new float[(int)Math.Ceiling(frameSeconds * _mixer.SampleRate)];
        AudioDevice.Backend = this;
    }

    /// <summary>The loudest sample rendered so far.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples rendered so far.</summary>
    public long Rendered { get; private set; }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, bool oneShot) => _mixer.Play(clip, volume, loop, oneShot);

    public void SetVolume(AudioVoice voice, float volume) => _mixer.SetVolume(voice, volume);

    public void Stop(AudioVoice voice) => _mixer.Stop(voice);

    public bool IsPlaying(AudioVoice voice) => _mixer.IsPlaying(voice);

    public void Update()
    {
        _mixer.Render(_frame);
        foreach (float s in _frame) Peak = Math.Max(Peak, Math.Abs(s));
        Rendered += _frame.Length;
    }

    /// <summary>Puts a fresh recorder back.</summary>
    public void Dispose()
    {
        _mixer.Dispose();
        if (ReferenceEquals(AudioDevice.Backend, this)) AudioDevice.UseRecorder();
    }
}
