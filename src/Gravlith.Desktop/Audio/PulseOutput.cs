using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gravlith.Platform.Services;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// The mix as a stream of the game's own at the sound server (PulseAudio's client library; PipeWire serves it too),
/// run by one thread of ours that the server calls back for samples. Through raylib the server was asked for what
/// miniaudio asks, and filled in bursts some 30 ms apart: a click waited for the next burst on top of the buffer.
/// Here the game sets the stream's buffer and leaves its requests to the server, which asks about every 10 ms, so a
/// new sound is mixed within one request of its click and the buffer stays full between them.
/// <para>The mix goes mono, as it is made, at its own rate: the server spreads it to the speakers at its own level
/// and resamples it. The server's address, the sink and a player's own buffer come from the client library's usual
/// settings (PULSE_SERVER, PULSE_SINK, <see cref="DesktopAudio.BufferVariable"/>).</para>
/// </summary>
internal sealed unsafe partial class PulseOutput : DesktopAudio.IOutput
{
    private const string Library = "libpulse.so.0";

    /// <summary>How long the start waits for the server to take the stream; past it the game runs silent.</summary>
    internal static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(5);

    private const int SampleFloat32Le = 5;
    private const int ContextNoAutospawn = 1;
    private const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    private const int StreamReady = 2, StreamFailed = 3, StreamTerminated = 4;
    private const int StreamAdjustLatency = 0x2000;
    private const uint Unset = uint.MaxValue;

    // The largest request the server makes is the whole buffer (or a player's longer one): rendered in pieces.
    private const int BlockFrames = 4096;

    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _opened = new();
    private readonly int _sampleRate;
    private readonly int _bufferMilliseconds;
    private nint _mainloop;
    private volatile bool _stop;
    private bool _ready;
    private bool _closed;

    // One stream at a time (the mixer is one too); the callback reaches it here. Feeding ends with the stop: a start
    // that gave up on a slow server must not have its stream call the mixer beside raylib's device.
    private static float[]? s_block;
    private static volatile bool s_feeding;

    private PulseOutput(int sampleRate, int bufferMilliseconds)
    {
        _sampleRate = sampleRate;
        _bufferMilliseconds = bufferMilliseconds;
        _thread = new Thread(Run) { IsBackground = true, Name = "Audio output" };
    }

    /// <summary>A stream at the sound server, playing; null where the client library or a server is missing, or the
    /// server does not take the stream in <see cref="OpenWait"/> (<paramref name="unanswered"/>: raylib's device
    /// would wait on the same server, a minute, with the window frozen).</summary>
    public static PulseOutput? TryOpen(int sampleRate, int bufferMilliseconds, out bool unanswered)
    {
        var output = new PulseOutput(sampleRate, bufferMilliseconds);
        output._thread.Start();
        unanswered = !output._opened.Wait(OpenWait);
        if (!unanswered && output._ready) return output;
        output.Stop();
        return null;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Stop();
        if (!_thread.Join(DesktopAudio.CloseWait))
            Log.Warning($"The audio device did not close in {DesktopAudio.CloseWait.TotalSeconds:0} s; it ends with the game.");
    }

    private void Stop()
    {
        lock (_gate)
        {
            _stop = true;
            s_feeding = false;
            if (_mainloop != 0) MainloopWakeup(_mainloop);
        }
    }

    private void Run()
    {
        nint mainloop = 0, context = 0, stream = 0;
        try
        {
            mainloop = MainloopNew();
            if (mainloop == 0) { Open(false); return; }
            lock (_gate) _mainloop = mainloop;
            context = ContextNew(MainloopGetApi(mainloop), "Gravlith");
            if (context == 0 || ContextConnect(context, null, ContextNoAutospawn, 0) < 0) { Open(false); return; }
            while (!_stop && ContextGetState(context) is not (ContextReady or ContextFailed or ContextTerminated))
                if (MainloopIterate(mainloop, 1, 0) < 0) break;
            if (ContextGetState(context) != ContextReady) { Open(false); return; }

            var format = new SampleFormat { Format = SampleFloat32Le, Rate = (uint)_sampleRate, Channels = 1 };
            stream = StreamNew(context, "Gravlith", &format, 0);
            if (stream == 0) { Open(false); return; }
            s_block ??= new float[BlockFrames];
            lock (_gate)
            {
                if (_stop) { Open(false); return; }
                s_feeding = true;
            }
            StreamSetWriteCallback(stream, &OnWrite, 0);
            uint bytes = (uint)((long)_sampleRate * _bufferMilliseconds / 1000 * sizeof(float));
            var attr = new BufferAttr { MaxLength = Unset, TLength = bytes, PreBuf = Unset, MinReq = Unset, FragSize = Unset };
            if (StreamConnectPlayback(stream, null, &attr, StreamAdjustLatency, 0, 0) < 0) { Open(false); return; }
            while (!_stop && StreamGetState(stream) is not (StreamReady or StreamFailed or StreamTerminated))
                if (MainloopIterate(mainloop, 1, 0) < 0) break;
            if (StreamGetState(stream) != StreamReady) { Open(false); return; }
            Open(true);

            while (!_stop)
            {
                if (MainloopIterate(mainloop, 1, 0) < 0 || StreamGetState(stream) != StreamReady)
                {
                    if (!_stop) Log.Warning($"The sound server ended the game's stream ({Error(context)}): the game runs silent.");
                    break;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Open(false); // no client library: raylib's device is tried
        }
        catch (Exception e)
        {
            // Nothing may leave this thread (it would end the game): a fault here is silence, or raylib's device.
            Log.Error($"The game's stream at the sound server failed: {e.Message}");
            Open(false);
        }
        finally
        {
            lock (_gate) _mainloop = 0;
            if (stream != 0) { StreamDisconnect(stream); StreamUnref(stream); }
            if (context != 0) { ContextDisconnect(context); ContextUnref(context); }
            if (mainloop != 0) MainloopFree(mainloop);
        }
    }

    private void Open(bool ready)
    {
        _ready = ready;
        _opened.Set();
    }

    private static string Error(nint context)
        => context == 0 ? "no context" : Marshal.PtrToStringUTF8(StrError(ContextErrno(context))) ?? "unknown";

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnWrite(nint stream, nuint bytes, nint userdata)
    {
        if (s_block is not { } block) return;
        long frames = (long)(bytes / sizeof(float));
        fixed (float* p = block)
        {
            while (frames > 0)
            {
                int n = (int)Math.Min(frames, block.Length);
                if (s_feeding) DesktopAudio.Fill(block.AsSpan(0, n));
                else block.AsSpan(0, n).Clear();
                // The library copies the samples: the block is ours again at once.
                if (StreamWrite(stream, p, (nuint)(n * sizeof(float)), 0, 0, 0) < 0) return;
                frames -= n;
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleFormat
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttr
    {
        public uint MaxLength, TLength, PreBuf, MinReq, FragSize;
    }

    [LibraryImport(Library, EntryPoint = "pa_mainloop_new")]
    private static partial nint MainloopNew();

    [LibraryImport(Library, EntryPoint = "pa_mainloop_get_api")]
    private static partial nint MainloopGetApi(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_mainloop_iterate")]
    private static partial int MainloopIterate(nint mainloop, int block, nint result);

    [LibraryImport(Library, EntryPoint = "pa_mainloop_wakeup")]
    private static partial void MainloopWakeup(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_mainloop_free")]
    private static partial void MainloopFree(nint mainloop);

    [LibraryImport(Library, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint ContextNew(nint api, string name);

    [LibraryImport(Library, EntryPoint = "pa_context_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ContextConnect(nint context, string? server, int flags, nint spawn);

    [LibraryImport(Library, EntryPoint = "pa_context_get_state")]
    private static partial int ContextGetState(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_errno")]
    private static partial int ContextErrno(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_disconnect")]
    private static partial void ContextDisconnect(nint context);

    [LibraryImport(Library, EntryPoint = "pa_context_unref")]
    private static partial void ContextUnref(nint context);

    [LibraryImport(Library, EntryPoint = "pa_strerror")]
    private static partial nint StrError(int error);

    [LibraryImport(Library, EntryPoint = "pa_stream_new", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint StreamNew(nint context, string name, SampleFormat* format, nint map);

    [LibraryImport(Library, EntryPoint = "pa_stream_set_write_callback")]
    private static partial void StreamSetWriteCallback(nint stream, delegate* unmanaged[Cdecl]<nint, nuint, nint, void> callback, nint userdata);

    [LibraryImport(Library, EntryPoint = "pa_stream_connect_playback", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StreamConnectPlayback(nint stream, string? device, BufferAttr* attr, int flags, nint volume, nint sync);

    [LibraryImport(Library, EntryPoint = "pa_stream_get_state")]
    private static partial int StreamGetState(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_write")]
    private static partial int StreamWrite(nint stream, float* data, nuint bytes, nint free, long offset, int seek);

    [LibraryImport(Library, EntryPoint = "pa_stream_disconnect")]
    private static partial int StreamDisconnect(nint stream);

    [LibraryImport(Library, EntryPoint = "pa_stream_unref")]
    private static partial void StreamUnref(nint stream);
}
