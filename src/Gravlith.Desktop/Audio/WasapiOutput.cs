using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Gravlith.Platform.Services;
using NAudio.Wave;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// The mix on Windows' own shared audio engine (WASAPI), event-driven: the engine wakes our thread each time it has
/// room, and the buffer is the one the game asks for. raylib's device kept miniaudio's period there, in bursts some
/// 30 ms apart, so a click waited for the next burst on top of the buffer.
/// <para>The mix goes mono, as it is made, at its own rate: the engine spreads it to the speakers and resamples it.</para>
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed class WasapiOutput : DesktopAudio.IOutput
{
    /// <summary>The multimedia scheduler's task the engine's feeding thread joins: audio before the frame's work, as
    /// the sound server's own thread is on Linux.</summary>
    internal const string SchedulerTask = "Pro Audio";

    private readonly WasapiPlayer _player;
    private bool _closed;

    private WasapiOutput(WasapiPlayer player) => _player = player;

    /// <summary>A stream on the default output device, playing; null (and why) where the engine has no device or
    /// refuses the stream.</summary>
    public static WasapiOutput? TryOpen(int sampleRate, int bufferMilliseconds, out string? why)
    {
        why = null;
        WasapiPlayer? player = null;
        try
        {
            player = new WasapiPlayerBuilder()
                .WithSharedMode()
                .WithEventSync()
                .WithLatency(bufferMilliseconds)
                .WithMmcssThreadPriority(SchedulerTask)
                .Build();
            player.Init(new Mix(sampleRate));
            player.Play();
            Log.Info($"The mix plays through the system's audio engine, {player.LatencyMilliseconds} ms ahead.");
            return new WasapiOutput(player);
        }
        catch (Exception e)
        {
            // No device, no engine, or a format it will not take: raylib's device is tried next.
            why = $"the system's audio engine: {e.Message}";
            try { player?.Dispose(); }
            catch (Exception) { }
            return null;
        }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        // The engine's thread can be held by a driver that stopped answering; the quit does not wait on it for good.
        var close = new Thread(() =>
        {
            try { _player.Dispose(); }
            catch (Exception) { }
        }) { IsBackground = true, Name = "Audio device close" };
        close.Start();
        if (!close.Join(DesktopAudio.CloseWait))
            Log.Warning($"The audio device did not close in {DesktopAudio.CloseWait.TotalSeconds:0} s; it ends with the game.");
    }

    /// <summary>The game's mix as the engine reads it: never ends, a fault is a moment of silence
    /// (<see cref="DesktopAudio.Fill"/>).</summary>
    private sealed class Mix(int sampleRate) : IWaveProvider
    {
        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(sampleRate, 1);

        public int Read(Span<byte> buffer)
        {
            int whole = buffer.Length & ~(sizeof(float) - 1);
            DesktopAudio.Fill(MemoryMarshal.Cast<byte, float>(buffer[..whole]));
            buffer[whole..].Clear();
            return buffer.Length;
        }
    }
}
