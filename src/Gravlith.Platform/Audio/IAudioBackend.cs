namespace Gravlith.Platform.Audio;

/// <summary>
/// What an audio device does for <see cref="AudioSource"/>: start a clip as a voice, change its volume, stop it, tell
/// whether it still sounds. Voices overlap freely. A backend never throws for a missing device: it goes silent.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1). <paramref name="oneShot"/> marks a
    /// fire-and-forget sound (an effect: in a full mix it gives way to the rest, the music); a looping voice plays until stopped. Returns <see cref="AudioVoice.None"/> if nothing started.</summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop, bool oneShot);

    void SetVolume(AudioVoice voice, float volume);

    void Stop(AudioVoice voice);

    /// <summary>False once the voice has ended, was stopped, or never started.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Once per frame: feeds streams and retires ended voices.</summary>
    void Update();
}
