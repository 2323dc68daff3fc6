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
/// <para>The device plays the mix at the mix's own level, and the game sets the sound server's buffer for it (see
/// <see cref="BufferMilliseconds"/>).</para>
/// </summary>
public sealed partial class RaylibAudio : IAudioBackend
{
    /// <summary>The stream's buffer at the sound server. raylib leaves it at three periods of 6.25 ms, which run dry
    /// whenever a busy machine keeps the device's thread waiting that long (a browser, a build beside the game): each
    /// time a hard-edged gap. The thread is raised above such work (see <see cref="DeviceThreadPriority"/>), but the
    /// sound server's own main thread, which takes the stream's samples in, runs without realtime: 40 ms rides
    /// out more of its waits. 25 ms brings a press's sound some 20 ms sooner, but on a machine loaded past its cores
    /// broke up about twice as often (bench/audio-dropouts.sh).</summary>
    public const int BufferMilliseconds = 40;

    /// <summary>raylib's centre pan sends a mono stream to each side at 0.6875 (its pan law, 0.5 x 0.5 x (3 - 0.25)):
    /// the stream's volume undoes it, so the device plays the mix's own level.</summary>
    internal const float CentrePanGain = 0.6875f;

    /// <summary>A test switch: the file the mix is written to at the quit (float samples, mono, at the mix's rate),
    /// so a test can hold what the device played against what the game gave it. Beside it, "FILE.calls": for each
    /// time the device asked for samples, the time (Stopwatch ticks) and the samples given by then (two longs).</summary>
    public const string TapVariable = "GRAVLITH_MIX_TAP";

    private const int TapSeconds = 120;

    /// <summary>How long the quit waits for the device to close. miniaudio's PulseAudio thread can sit in its poll for
    /// good once the server stops calling back (a long PULSE_LATENCY_MSEC does it), and the close waits for that
    /// thread; past this the device is left to the process's end, which takes it down with everything else.</summary>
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

    private readonly AudioMixer _mixer = new();
    private readonly AudioStream _stream;
    private readonly string? _tapPath;
    private readonly TaskCompletionSource<DeviceThreadPriority.Outcome> _raised = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _closed;

    private unsafe RaylibAudio()
    {
        _tapPath = Environment.GetEnvironmentVariable(TapVariable) is { Length: > 0 } tap ? tap : null;
        if (_tapPath is not null)
        {
            s_tap = new float[TapSeconds * _mixer.SampleRate];
            s_calls = new long[2 * TapSeconds * 1000];
        }
        s_mixer = _mixer;
        var firstCall = new ManualResetEventSlim();
        s_deviceThread = 0;
        s_firstCall = firstCall;
        new Thread(() => RaiseDeviceThread(firstCall)) { IsBackground = true, Name = "Audio thread raise" }.Start();
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamPan(_stream, 0.5f);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>What became of the device thread's raise (see <see cref="DeviceThreadPriority"/>), once it is done.</summary>
    internal Task<DeviceThreadPriority.Outcome> Raised => _raised.Task;

    private void RaiseDeviceThread(ManualResetEventSlim firstCall)
    {
        var outcome = DeviceThreadPriority.Outcome.NotLinux;
        string detail = "";
        try
        {
            if (!OperatingSystem.IsLinux()) return;
            if (!firstCall.Wait(DeviceThreadPriority.FirstCallWait) || s_deviceThread <= 0) outcome = DeviceThreadPriority.Outcome.NoFirstCall;
            else outcome = DeviceThreadPriority.Raise(s_deviceThread, out detail);
            Log.Info(DeviceThreadPriority.Describe(outcome, detail));
        }
        catch (Exception e)
        {
            // A raise that fails leaves the sound as it was, never the game down.
            outcome = DeviceThreadPriority.Outcome.Refused;
            Log.Info(DeviceThreadPriority.Describe(outcome, e.Message));
        }
        finally
        {
            _raised.TrySetResult(outcome);
        }
    }

    /// <summary>Opens the default audio device. With none, logs one line and returns a silent mix that keeps
    /// the same voice timing.</summary>
    public static IAudioBackend Start()
    {
        try
        {
            // raylib (and ALSA, straight to stderr) would explain a missing device over many lines; one of ours is enough.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            DeviceBuffer.Ask(BufferMilliseconds);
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
        var close = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "Audio device close" };
        close.Start();
        if (!close.Join(CloseWait)) Log.Warning($"The audio device did not close in {CloseWait.TotalSeconds:0} s; it ends with the game.");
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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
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
            // Nothing may leave the device's thread: a fault there is a moment of silence.
            output.Clear();
        }
    }

    /// <summary>Asks the sound server for the stream's buffer. raylib opens its device through miniaudio with a fixed
    /// period and no way to change it; the PulseAudio client library (PipeWire's too) reads the buffer a stream asks
    /// for from PULSE_LATENCY_MSEC, which a player's own setting overrides. Elsewhere the device keeps raylib's.</summary>
    internal static partial class DeviceBuffer
    {
        public const string Variable = "PULSE_LATENCY_MSEC";

        public static void Ask(int milliseconds)
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }) return;
            // The native library reads the C environment, which .NET's own copy does not reach.
            try { SetEnv(Variable, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int SetEnv(string name, string value, int overwrite);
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
