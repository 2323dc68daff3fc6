namespace Gravlith.Platform.Audio;

/// <summary>
/// The audio backend of the process. It starts as a <see cref="HeadlessAudio"/> recorder (so tests and headless runs
/// need nothing); the desktop program puts its device backend here at start-up.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend _backend = new HeadlessAudio();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts a fresh recorder in place and returns it (a clean slate for a test).</summary>
    public static HeadlessAudio UseRecorder()
    {
        var recorder = new HeadlessAudio();
        _backend = recorder;
        return recorder;
    }
}
