using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// The mix on raylib's audio device: one mono stream whose samples the device's thread asks for, played at the
/// mix's own level. raylib opens the device through miniaudio with a period of its own and no way to change it; on
/// Linux the sound server is asked for the buffer through the client library's setting, elsewhere the device keeps
/// raylib's.
/// </summary>
internal sealed partial class RaylibOutput : DesktopAudio.IOutput
{
    /// <summary>raylib's centre pan sends a mono stream to each side at 0.6875 (its pan law, 0.5 x 0.5 x (3 - 0.25)):
    /// the stream's volume undoes it, so the device plays the mix's own level.</summary>
    internal const float CentrePanGain = 0.6875f;

    private readonly AudioStream _stream;
    private bool _closed;

    private unsafe RaylibOutput(int sampleRate)
    {
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamPan(_stream, 0.5f);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens raylib's default device, or says why there is none.</summary>
    public static RaylibOutput? TryOpen(int sampleRate, int bufferMilliseconds, out string? why)
    {
        why = null;
        try
        {
            // raylib (and ALSA, straight to stderr) would explain a missing device over many lines; one of ours is enough.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            DeviceBuffer.Ask(bufferMilliseconds);
            int saved = QuietStderr.Begin();
            try { Raylib.InitAudioDevice(); }
            finally { QuietStderr.End(saved); }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady()) return new RaylibOutput(sampleRate);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.GetType().Name;
        }
        return null;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        // miniaudio's PulseAudio thread can sit in its poll for good once the server stops calling back (a long
        // PULSE_LATENCY_MSEC does it), and the close waits for that thread.
        var close = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "Audio device close" };
        close.Start();
        if (!close.Join(DesktopAudio.CloseWait))
            Gravlith.Platform.Services.Log.Warning($"The audio device did not close in {DesktopAudio.CloseWait.TotalSeconds:0} s; it ends with the game.");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames) => DesktopAudio.Fill(new Span<float>(buffer, (int)frames));

    /// <summary>Asks the sound server for the stream's buffer: the PulseAudio client library (PipeWire's too) reads
    /// it from <see cref="DesktopAudio.BufferVariable"/>, which a player's own setting overrides.</summary>
    internal static partial class DeviceBuffer
    {
        public static void Ask(int milliseconds)
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(DesktopAudio.BufferVariable) is { Length: > 0 }) return;
            // The native library reads the C environment, which .NET's own copy does not reach.
            try { SetEnv(DesktopAudio.BufferVariable, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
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
