using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>
/// The loudest bursts of the game rendered through its own path (the sound players, their sources, the mixer the
/// device plays) at 60 frames a second, effects at the top of the slider and the music at its default: the peak of
/// each and how many samples reach full scale, where the device would clamp. Beside the game's mix it renders the
/// plain sum of the same voices (no limiter, twelve voices a clip, as raylib's own sounds mixed), which is what the
/// game played before it mixed its own sound. First it prints the music loops' lengths, sizes and the time to make each.
/// </summary>
public static class MixPeaksMeasure
{
    public const string Switch = "--mix-peaks";
    private const double FrameSeconds = 1.0 / 60.0;

    private sealed record Burst(string Name, bool Music, int Frames, Action<SFXManager, int> Frame);

    private static readonly Burst[] Bursts =
    {
        new("50 coin chimes 33 ms apart (the result screen)", false, 130, (sfx, f) => { if (f % 2 == 0 && f < 100) sfx.PlayGetGold(); }),
        new("energy-blade booms, one per 0.1 s", false, 240, (sfx, _) => sfx.PlayBomb()),
        new("machine gun with hits, bumps and the mine music", true, 240, (sfx, _) => { sfx.PlayGun(); sfx.PlayPang(); sfx.PlayBumpSound(); }),
    };

    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        // The loops are made on a worker when first played; their length, size and making time, once each (made here
        // first, so that the bursts with music have it from their first frame).
        foreach (var loop in new[] { SoundBank.TownMusic, SoundBank.MineMusic, SoundBank.DungeonMusic })
        {
            bool fresh = !loop.IsMade;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int n = loop.Samples.Length;
            double ms = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{loop.Name}: {loop.Length:0.00} s, {n * sizeof(short) / 1048576.0:0.00} MiB{(fresh ? $", made in {ms:0} ms" : "")}");
        }
        foreach (float effects in new[] { 1f, 0.5f })
        {
            Console.WriteLine($"effects volume {effects:0.0}, music volume 0.5");
            Console.WriteLine($"  {"burst",-52} {"plain sum",22} {"the game's mix",22}");
            foreach (var burst in Bursts)
            {
                var (plainPeak, plainOver) = Render(burst, effects, limited: false);
                var (peak, over) = Render(burst, effects, limited: true);
                Console.WriteLine($"  {burst.Name,-52} {Db(plainPeak),9:+0.0;-0.0} dBFS {plainOver,6} over {Db(peak),9:+0.0;-0.0} dBFS {over,6} over");
            }
        }
        return 0;
    }

    private static (float Peak, int Over) Render(Burst burst, float effects, bool limited)
    {
        Rng.Seed(59);
        var mixer = new AudioMixer(limit: limited, maxVoicesPerClip: limited ? AudioMixer.DefaultMaxVoicesPerClip : 12);
        AudioDevice.Backend = mixer;
        using var host = new GameHost(new HeadlessBackend { FrameDelta = FrameSeconds });
        var sfx = SoundRig.BuildSFXManager(volume: effects);
        if (burst.Music) SoundRig.BuildBGMManager(volume: 0.5f).PlayMine();
        host.Step();

        var buffer = new float[(int)Math.Ceiling(mixer.SampleRate * FrameSeconds) + 1];
        double owed = 0;
        float peak = 0f;
        int over = 0;
        // The tail lets the last sounds ring out.
        for (int f = 0; f < burst.Frames + 60; f++)
        {
            if (f < burst.Frames) burst.Frame(sfx, f);
            host.RunFrame();
            owed += mixer.SampleRate * FrameSeconds;
            int n = (int)owed;
            owed -= n;
            var part = buffer.AsSpan(0, n);
            mixer.Render(part);
            foreach (float s in part)
            {
                float a = Math.Abs(s);
                peak = Math.Max(peak, a);
                if (a >= 1f) over++;
            }
        }
        AudioDevice.UseRecorder();
        return (peak, over);
    }

    private static double Db(float peak) => 20 * Math.Log10(Math.Max(peak, 1e-9f));
}
