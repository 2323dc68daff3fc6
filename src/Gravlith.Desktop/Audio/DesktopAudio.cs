using System.Runtime.InteropServices;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Services;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// Plays the game's own mix (<see cref="AudioMixer"/>) on the machine's sound device, so the limiter, the fades and
/// the voice cap are what the player hears. The device's thread asks the mixer for samples (<see cref="Fill"/>). On
/// Linux the mix goes to the sound server (PulseAudio, or PipeWire in its place) through a stream of the game's own
/// (<see cref="PulseOutput"/>), whose buffer and whose thread the game sets; on Windows to the system's shared audio
/// engine (<see cref="WasapiOutput"/>), with the game's buffer too; where neither opens, and on macOS, through
/// raylib's device (<see cref="RaylibOutput"/>). Without a device <see cref="Start"/> gives
/// a silent mix instead: the game never fails for want of sound.
/// </summary>
public sealed class DesktopAudio : IAudioBackend
{
    /// <summary>The buffer asked of the sound server for the mix (what it holds ahead of the speakers, the sink's
    /// part included, stays within it). A busy machine keeps the server's own main thread, which takes the stream's
    /// samples in without realtime, waiting for a CPU: with every core busy raylib's stream broke up at 25 and 30 ms
    /// and not at 40, and the game's own plays 40 without a gap (bench/audio-dropouts.sh).</summary>
    public const int BufferMilliseconds = 40;

    /// <summary>The buffer a player may ask the sound server for instead (the PulseAudio client library's own
    /// setting, PipeWire's too): it overrides the game's.</summary>
    public const string BufferVariable = "PULSE_LATENCY_MSEC";

    /// <summary>A developer switch: "raylib" plays through raylib's device where the game's own stream would serve,
    /// for the two to be measured side by side.</summary>
    public const string OutputVariable = "GRAVLITH_AUDIO_OUTPUT";

    /// <summary>A test switch: the file the mix is written to at the quit (float samples, mono, at the mix's rate),
    /// so a test can hold what the device played against what the game gave it. Beside it, "FILE.calls": for each
    /// time the device asked for samples, the time (Stopwatch ticks) and the samples given by then (two longs).</summary>
    public const string TapVariable = "GRAVLITH_MIX_TAP";

    private const int TapSeconds = 120;

    /// <summary>How long the quit waits for the device to close. A sound server that stops answering can hold the
    /// device's thread for good; past this the device is left to the process's end, which takes it down with
    /// everything else.</summary>
    internal static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    // The device's thread calls back with no context of ours, and there is one device.
    private static AudioMixer? s_mixer;
    private static float[]? s_tap;
    private static int s_tapped;
    private static long[]? s_calls;
    private static int s_called;
    // The device's thread says who it is on its first call, for DeviceThreadPriority to raise it.
    private static int s_deviceThread;
    private static ManualResetEventSlim? s_firstCall;

    private readonly AudioMixer _mixer;
    private readonly IOutput _output;
    private readonly string? _tapPath;
    private bool _closed;

    /// <summary>Where the mix plays: open once it is made, closed (bounded by <see cref="CloseWait"/>) at the quit.</summary>
    internal interface IOutput
    {
        void Close();
    }

    private DesktopAudio(AudioMixer mixer, IOutput output, string? tapPath, ManualResetEventSlim firstCall)
    {
        _mixer = mixer;
        _output = output;
        _tapPath = tapPath;
        new Thread(() => RaiseDeviceThread(firstCall)) { IsBackground = true, Name = "Audio thread raise" }.Start();
    }

    private static void RaiseDeviceThread(ManualResetEventSlim firstCall)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return;
            string detail = "";
            var outcome = !firstCall.Wait(DeviceThreadPriority.FirstCallWait) || s_deviceThread <= 0
                ? DeviceThreadPriority.Outcome.NoFirstCall
                : DeviceThreadPriority.Raise(s_deviceThread, out detail);
            Log.Info(DeviceThreadPriority.Describe(outcome, detail));
        }
        catch (Exception e)
        {
            // A raise that fails leaves the sound as it was, never the game down.
            Log.Info(DeviceThreadPriority.Describe(DeviceThreadPriority.Outcome.Refused, e.Message));
        }
    }

    /// <summary>Opens the sound device. With none, logs one line and returns a silent mix that keeps the same voice
    /// timing.</summary>
    public static IAudioBackend Start()
    {
        string? tapPath = Environment.GetEnvironmentVariable(TapVariable) is { Length: > 0 } tap ? tap : null;
        var mixer = new AudioMixer();
        if (tapPath is not null)
        {
            s_tap = new float[TapSeconds * mixer.SampleRate];
            s_calls = new long[2 * TapSeconds * 1000];
            s_tapped = s_called = 0;
        }
        var firstCall = new ManualResetEventSlim();
        s_deviceThread = 0;
        s_firstCall = firstCall;
        s_mixer = mixer;

        IOutput? output = null;
        string? why = null;
        bool unanswered = false;
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(OutputVariable) != "raylib")
            output = PulseOutput.TryOpen(mixer.SampleRate, BufferMilliseconds, out unanswered);
        if (OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable(OutputVariable) != "raylib")
        {
            output = WasapiOutput.TryOpen(mixer.SampleRate, BufferMilliseconds, out why);
            if (why is not null) Log.Info($"The mix falls back to raylib's device ({why}).");
        }
        if (unanswered) why = $"the sound server did not take the game's stream in {PulseOutput.OpenWait.TotalSeconds:0} s";
        else output ??= RaylibOutput.TryOpen(mixer.SampleRate, BufferMilliseconds, out why);
        if (output is not null) return new DesktopAudio(mixer, output, tapPath, firstCall);

        s_mixer = null;
        s_tap = null;
        s_calls = null;
        mixer.Dispose();
        Log.Info(why is null ? "No audio device: the game runs silent." : $"No audio device ({why}): the game runs silent.");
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
        _output.Close();
        s_mixer = null;
        _mixer.Dispose();
        if (_tapPath is not null && s_tap is { } tap && s_calls is { } calls)
            WriteTap(_tapPath, tap.AsSpan(0, Math.Min(s_tapped, tap.Length)), calls.AsSpan(0, Math.Min(s_called, calls.Length)));
    }

    private static void WriteTap(string path, ReadOnlySpan<float> samples, ReadOnlySpan<long> calls)
    {
        try
        {
            File.WriteAllBytes(path, MemoryMarshal.AsBytes(samples).ToArray());
            File.WriteAllBytes(path + ".calls", MemoryMarshal.AsBytes(calls).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The mix could not be written to {path}: {e.Message}"); }
    }

    /// <summary>The next samples of the mix, on the device's thread. Nothing leaves it: a fault there is a moment of
    /// silence.</summary>
    internal static void Fill(Span<float> output)
    {
        try
        {
            if (s_deviceThread == 0 && OperatingSystem.IsLinux())
            {
                s_deviceThread = -1;
                s_deviceThread = DeviceThreadPriority.GetTid();
                s_firstCall?.Set();
            }
            if (s_mixer is { } mixer) mixer.Render(output);
            else output.Clear();
            if (s_tap is { } tap && s_tapped < tap.Length)
            {
                int n = Math.Min(output.Length, tap.Length - s_tapped);
                output[..n].CopyTo(tap.AsSpan(s_tapped));
                s_tapped += n;
                if (s_calls is { } calls && s_called + 2 <= calls.Length)
                {
                    calls[s_called++] = System.Diagnostics.Stopwatch.GetTimestamp();
                    calls[s_called++] = s_tapped;
                }
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
