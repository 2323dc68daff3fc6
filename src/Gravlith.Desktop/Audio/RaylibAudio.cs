using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Services;
using Raylib_cs;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// Plays the game's own mix (<see cref="AudioMixer"/>) on the raylib audio device: one stream whose samples the
/// device's thread asks the mixer for, so the limiter, the fades and the voice cap are what the player hears, and the
/// clips are not copied into the device's format. Without a device <see cref="Start"/> gives a silent mix
/// instead: the game never fails for want of sound.
/// </summary>
public sealed partial class RaylibAudio : IAudioBackend
{
    // The device's thread calls back with no context of ours, and there is one device.
    private static AudioMixer? s_mixer;

    private readonly AudioMixer _mixer = new();
    private readonly AudioStream _stream;
    private bool _closed;

    private unsafe RaylibAudio()
    {
        s_mixer = _mixer;
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, 1f);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the default audio device. With none, logs one line and returns a silent mix that keeps
    /// the same voice timing.</summary>
    public static IAudioBackend Start()
    {
        try
        {
            // raylib (and ALSA, straight to stderr) would explain a missing device over many lines; one of ours is enough.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            int saved = QuietStderr.Begin();
            try { Raylib.InitAudioDevice(); }
            finally { QuietStderr.End(saved); }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Log.Info("No audio device: the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No audio device ({e.GetType().Name}): the game runs silent.");
        }
        return new HeadlessAudio(keepRecords: false);
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, bool oneShot)
        => _closed ? AudioVoice.None : _mixer.Play(clip, volume, loop, oneShot);

    public void SetVolume(AudioVoice voice, float volume) => _mixer.SetVolume(voice, volume);

    public void Stop(AudioVoice voice) => _mixer.Stop(voice);

    public bool IsPlaying(AudioVoice voice) => _mixer.IsPlaying(voice);

    public void Update() { }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_mixer = null;
        _mixer.Dispose();
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (s_mixer is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // Nothing may leave the device's thread: a fault there is a moment of silence.
            output.Clear();
        }
    }

    /// <summary>Points the process's stderr at /dev/null for a moment (Linux only; elsewhere it does nothing).</summary>
    private static partial class QuietStderr
    {
        private const int WriteOnly = 1;

        public static int Begin()
        {
            if (!OperatingSystem.IsLinux()) return -1;
            try
            {
                Console.Error.Flush();
                int saved = Dup(2);
                if (saved < 0) return -1;
                int nul = Open("/dev/null", WriteOnly);
                if (nul < 0) { Close(saved); return -1; }
                Dup2(nul, 2);
                Close(nul);
                return saved;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return -1;
            }
        }

        public static void End(int saved)
        {
            if (saved < 0) return;
            Dup2(saved, 2);
            Close(saved);
        }

        [LibraryImport("libc", EntryPoint = "dup")]
        private static partial int Dup(int fd);

        [LibraryImport("libc", EntryPoint = "dup2")]
        private static partial int Dup2(int from, int to);

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);
    }
}
