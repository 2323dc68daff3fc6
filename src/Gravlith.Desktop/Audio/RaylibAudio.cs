using System.Runtime.InteropServices;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Services;
using Raylib_cs;

namespace Gravlith.Desktop.Audio;

/// <summary>
/// Plays clips on the raylib audio device. A clip becomes one sound plus aliases of it (shared samples, separate
/// playheads), so the same clip overlaps with itself; past <see cref="MaxVoicesPerClip"/> the oldest voice of that
/// clip is cut. Looping clips run on their own audio stream, fed from the clip each frame, so the loop has no seam.
/// Without a device <see cref="Start"/> gives a silent stand-in instead: the game never fails for want of sound.
/// </summary>
public sealed partial class RaylibAudio : IAudioBackend
{
    public const int MaxVoicesPerClip = 12;
    private const int StreamChunkFrames = 4096;

    private sealed class Slot
    {
        public Sound Sound;
        public int Voice;
        public bool IsAlias;
    }

    private sealed class ClipSounds
    {
        public readonly List<Slot> Slots = new();
    }

    private sealed class LoopStream
    {
        public AudioStream Stream;
        public int SampleRate;
        public int Channels;
        public AudioClip? Clip;
        public int Cursor;
        public int Voice;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Slot> _soundVoices = new();
    private readonly Dictionary<int, LoopStream> _streamVoices = new();
    private readonly List<LoopStream> _idleStreams = new();
    private readonly List<int> _ended = new();
    private readonly float[] _chunk = new float[StreamChunkFrames * 2];
    private int _nextVoice;
    private bool _closed;

    private RaylibAudio() { }

    /// <summary>Opens the default audio device. With none, logs one line and returns a silent stand-in that keeps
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
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_closed || clip.FrameCount == 0) return AudioVoice.None;
        int id = ++_nextVoice;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            var s = RentStream(clip);
            s.Clip = clip;
            s.Cursor = 0;
            s.Voice = id;
            Feed(s);
            Raylib.SetAudioStreamVolume(s.Stream, volume);
            Raylib.PlayAudioStream(s.Stream);
            _streamVoices[id] = s;
        }
        else
        {
            var slot = FreeSlot(clip);
            if (slot.Voice != 0) _soundVoices.Remove(slot.Voice);
            slot.Voice = id;
            Raylib.SetSoundVolume(slot.Sound, volume);
            Raylib.PlaySound(slot.Sound);
            _soundVoices[id] = slot;
        }
        return new AudioVoice(id);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (_soundVoices.TryGetValue(voice.Id, out var slot)) Raylib.SetSoundVolume(slot.Sound, volume);
        else if (_streamVoices.TryGetValue(voice.Id, out var s)) Raylib.SetAudioStreamVolume(s.Stream, volume);
    }

    public void Stop(AudioVoice voice)
    {
        if (_soundVoices.Remove(voice.Id, out var slot))
        {
            Raylib.StopSound(slot.Sound);
            slot.Voice = 0;
        }
        else if (_streamVoices.Remove(voice.Id, out var s))
        {
            ReturnStream(s);
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (_streamVoices.ContainsKey(voice.Id)) return true;
        return _soundVoices.TryGetValue(voice.Id, out var slot) && Raylib.IsSoundPlaying(slot.Sound);
    }

    public void Update()
    {
        if (_closed) return;
        foreach (var s in _streamVoices.Values) Feed(s);
        foreach (var (id, slot) in _soundVoices)
            if (!Raylib.IsSoundPlaying(slot.Sound)) _ended.Add(id);
        foreach (int id in _ended)
            if (_soundVoices.Remove(id, out var slot)) slot.Voice = 0;
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var s in _streamVoices.Values) _idleStreams.Add(s);
        _streamVoices.Clear();
        foreach (var s in _idleStreams) Raylib.UnloadAudioStream(s.Stream);
        _idleStreams.Clear();
        foreach (var sounds in _clips.Values)
        {
            // Aliases share the sound's samples, so they go first.
            foreach (var slot in sounds.Slots) if (slot.IsAlias) Raylib.UnloadSoundAlias(slot.Sound);
            foreach (var slot in sounds.Slots) if (!slot.IsAlias) Raylib.UnloadSound(slot.Sound);
        }
        _clips.Clear();
        _soundVoices.Clear();
        Raylib.CloseAudioDevice();
    }

    // ---- one-shots and plain plays: a sound and its aliases ----------------------------------------------------

    private Slot FreeSlot(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds();
            sounds.Slots.Add(new Slot { Sound = LoadSound(clip) });
            _clips[clip] = sounds;
        }
        Slot? oldest = null;
        foreach (var slot in sounds.Slots)
        {
            if (slot.Voice == 0 || !Raylib.IsSoundPlaying(slot.Sound)) return slot;
            if (oldest is null || slot.Voice < oldest.Voice) oldest = slot;
        }
        if (sounds.Slots.Count < MaxVoicesPerClip)
        {
            var alias = new Slot { Sound = Raylib.LoadSoundAlias(sounds.Slots[0].Sound), IsAlias = true };
            sounds.Slots.Add(alias);
            return alias;
        }
        Raylib.StopSound(oldest!.Sound);
        return oldest;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib's first field counts frames, whatever the binding calls it
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
    }

    // ---- loops: a stream fed from the clip, wrapping round at its end -------------------------------------------

    private LoopStream RentStream(AudioClip clip)
    {
        for (int i = 0; i < _idleStreams.Count; i++)
        {
            var s = _idleStreams[i];
            if (s.SampleRate != clip.SampleRate || s.Channels != clip.Channels) continue;
            _idleStreams.RemoveAt(i);
            return s;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return new LoopStream { Stream = stream, SampleRate = clip.SampleRate, Channels = clip.Channels };
    }

    private void ReturnStream(LoopStream s)
    {
        Raylib.StopAudioStream(s.Stream);
        s.Clip = null;
        s.Voice = 0;
        _idleStreams.Add(s);
    }

    private unsafe void Feed(LoopStream s)
    {
        if (s.Clip is not { } clip) return;
        var samples = clip.Samples;
        int ch = clip.Channels;
        int total = clip.FrameCount;
        // A stream has two halves; more than two refills in a row would mean the device refuses the data.
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(s.Stream); half++)
        {
            for (int f = 0; f < StreamChunkFrames; f++)
            {
                int src = s.Cursor * ch;
                for (int c = 0; c < ch; c++) _chunk[f * ch + c] = samples[src + c];
                if (++s.Cursor >= total) s.Cursor = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(s.Stream, data, StreamChunkFrames);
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
