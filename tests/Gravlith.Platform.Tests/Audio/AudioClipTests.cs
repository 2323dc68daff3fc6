/*
 * Checks how clips store sound as 16-bit samples, what input they refuse, and when deferred clips
 * run their recipes. A deferred clip is made by the first read that needs it, or earlier on a
 * worker thread through MakeSoon or MakeSoonInTurn, and in both ways only once. The recipes count
 * their runs and note their thread, which is how the tests tell who made a clip. Tests that wait
 * for a worker poll IsMade under a time limit, because reading the clip could make it on the
 * test's own thread.
 */
using Gravlith.Platform.Audio;

namespace Gravlith.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Stereo_pcm16_is_kept_as_it_is_and_reads_as_levels_with_the_right_length()
    {
        // Six samples in two channels are three frames, each a left and a right sample in turn.
        short[] pcm = [32767, -32768, 0, 16384, -16384, 1];
        var clip = AudioClip.FromPcm16("s", pcm, 8000, channels: 2);
        pcm[0] = 0; // a copy: the caller's buffer is its own
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 8000f, clip.Length, 6);
        Assert.Equal([32767, -32768, 0, 16384, -16384, 1], clip.Samples.ToArray());
        // Rounded to three places, both ends of the 16-bit range read as full scale and a sample
        // of 1 reads as 0.
        Assert.Equal(new[] { 1f, -1f, 0f, 0.5f, -0.5f, 0f }, clip.Samples.ToArray().Select(s => MathF.Round(AudioClip.Level(s), 3)));
    }

    /// <summary>
    /// Each pair is the level written and the level expected back. 1e-6 is smaller than one 16-bit
    /// step, so it may vanish into 0.
    /// </summary>
    public static TheoryData<float, float> Levels => new()
    {
        { 0f, 0f }, { 0.25f, 0.25f }, { -0.25f, -0.25f }, { 0.3f, 0.3f }, { -0.7071f, -0.7071f }, { 1e-6f, 0f },
        { 1f, 1f }, { -1f, -1f },
        // A faulty generator cannot blow up the mixer: out of range is clamped, NaN is silence.
        { 2f, 1f }, { -3f, -1f }, { float.PositiveInfinity, 1f }, { float.NegativeInfinity, -1f }, { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Float_samples_read_back_within_one_16_bit_step_and_are_tamed(float written, float heard)
    {
        // The second sample shows that a bad value leaves its neighbour untouched.
        var clip = AudioClip.FromSamples("x", [written, 0.5f], 22050);
        float level = AudioClip.Level(clip.Samples[0]);
        Assert.InRange(level, -1f, 1f);
        Assert.True(Math.Abs(level - heard) <= AudioClip.Step, $"{written} reads back as {level}");
        Assert.Equal(0.5f, AudioClip.Level(clip.Samples[1]));
    }

    [Fact]
    public void Every_16_bit_sample_reads_inside_full_scale_and_back_as_itself()
    {
        // The counter is an int on purpose: a short would wrap round after its maximum and the
        // loop would never end.
        for (int s = short.MinValue; s <= short.MaxValue; s++)
        {
            float level = AudioClip.Level((short)s);
            Assert.InRange(level, -1f, 1f);
            Assert.Equal(s, AudioClip.ToSample(level));
        }
    }

    /// <summary>
    /// Each case breaks one rule: three samples cannot fill stereo frames, three channels, a rate
    /// too low, an empty name, a rate too high. They are wrapped as actions so that the exception
    /// rises inside the assertion.
    /// </summary>
    public static TheoryData<Action> BadClips => new()
    {
        () => AudioClip.FromSamples("odd stereo", new float[3], 22050, 2),
        () => AudioClip.FromSamples("three channels", new float[6], 22050, 3),
        () => AudioClip.FromSamples("slow", new float[6], 100),
        () => AudioClip.FromSamples("", new float[6], 22050),
        () => AudioClip.FromPcm16("fast", new short[6], 1_000_000),
    };

    /// <summary>
    /// ThrowsAny also accepts types derived from ArgumentException, such as the one for a value out
    /// of range.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadClips))]
    public void Malformed_clips_are_refused(Action make) => Assert.ThrowsAny<ArgumentException>(make);

    [Fact]
    public void A_deferred_clip_is_made_once_when_first_read_and_holds_what_its_recipe_makes()
    {
        int made = 0;
        var clip = AudioClip.Deferred("later", () =>
        {
            made++;
            return AudioClip.FromSamples("later", [0.5f, -0.5f, 2f, 0f], 11025, channels: 2);
        });
        Assert.Equal("later", clip.Name); // naming it costs nothing
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        // The first question that needs the samples runs the recipe; the reads below share its
        // result, so the count stays at 1.
        Assert.Equal(2, clip.FrameCount);
        // The 2 in the recipe comes back as 1, clamped like any other float sample.
        Assert.Equal(new[] { 0.5f, -0.5f, 1f, 0f }, clip.Samples.ToArray().Select(AudioClip.Level), (a, b) => Math.Abs(a - b) <= AudioClip.Step);
        Assert.Equal((11025, 2), (clip.SampleRate, clip.Channels));
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);

        var failing = AudioClip.Deferred("broken", () => throw new InvalidOperationException("no recipe"));
        Assert.Throws<InvalidOperationException>(() => failing.Length); // the fault shows where the clip is used
    }

    [Fact]
    public void A_clip_made_soon_is_made_once_off_the_calling_thread_and_a_failing_recipe_still_fails_where_read()
    {
        // The maker starts out as the caller, so the last comparison also fails if the recipe
        // never ran.
        int made = 0, caller = Environment.CurrentManagedThreadId, maker = caller;
        var clip = AudioClip.Deferred("soon", () =>
        {
            Interlocked.Increment(ref made);
            maker = Environment.CurrentManagedThreadId;
            return AudioClip.FromSamples("soon", [0.25f, 0.5f], 11025);
        });
        // Two requests before the clip is made must still lead to one run.
        clip.MakeSoon();
        clip.MakeSoon();
        // Asks only IsMade, which does not make the clip; the limit turns a worker that never
        // delivers into a failed test instead of a hang.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsMade && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        Assert.True(clip.IsMade);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(1, made);
        Assert.NotEqual(caller, maker);

        var failing = AudioClip.Deferred("broken", () => throw new InvalidOperationException("no recipe"));
        // The exception on the worker must not be swallowed for good: the reader still gets it.
        failing.MakeSoon();
        Assert.Throws<InvalidOperationException>(() => failing.Length);
    }

    [Fact]
    public void A_clip_that_declares_its_shape_answers_for_it_unmade_and_a_recipe_that_breaks_it_fails_where_read()
    {
        int made = 0;
        // The declared shape, 4000 frames at 8000 a second, is what the recipe yields: 0.5 s of
        // mono.
        var clip = AudioClip.Deferred("loop", 8000, 4000, () => { made++; return new Synth(0.5f, 8000).ToClip("loop"); });
        Assert.Equal((8000, 1, 4000, 0.5f), (clip.SampleRate, clip.Channels, clip.FrameCount, clip.Length));
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(1, made);

        // 0.6 s at 8000 is 4800 frames against the declared 4000, so the first read throws.
        var longer = AudioClip.Deferred("longer", 8000, 4000, () => new Synth(0.6f, 8000).ToClip("longer"));
        Assert.Throws<InvalidOperationException>(() => longer.Samples.Length);
    }

    [Fact]
    public void Clips_asked_for_in_turn_are_made_one_at_a_time_on_one_worker_past_a_broken_one_and_each_once()
    {
        int caller = Environment.CurrentManagedThreadId, running = 0, mostAtOnce = 0;
        var makers = new System.Collections.Concurrent.ConcurrentBag<int>();
        var counts = new int[4];
        // Counts how many recipes are running at once. The sleep holds each one open long enough
        // for a second worker to be caught overlapping it.
        AudioClip Slow(int n) => AudioClip.Deferred("clip" + n, () =>
        {
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref mostAtOnce, now);
            makers.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref counts[n]);
            Thread.Sleep(20);
            Interlocked.Decrement(ref running);
            return AudioClip.FromSamples("clip" + n, [0.1f * n], 8000);
        });
        var clips = new[] { Slow(0), Slow(1), Slow(2), Slow(3) };
        var broken = AudioClip.Deferred("broken", () => throw new InvalidOperationException("no recipe"));
        // Made on the test's thread, which is why that thread is left out when the workers are
        // counted.
        _ = clips[3].Samples.Length; // made already: left alone

        // The null and the broken clip stand before clips 1 and 2, so a queue that stopped at
        // either would leave those unmade.
        AudioClip.MakeSoonInTurn([clips[0], null, broken, clips[1], clips[2], clips[3]]);
        AudioClip.MakeSoonInTurn(clips); // asked for already: nothing more is queued

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!clips.All(c => c.IsMade) && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        Assert.All(clips, c => Assert.True(c.IsMade));
        Assert.Equal([1, 1, 1, 1], counts);
        Assert.Equal(1, mostAtOnce);
        // Clip 3 was made here; the three others on one worker.
        Assert.Single(makers.Where(t => t != caller).Distinct());
        Assert.Throws<InvalidOperationException>(() => broken.Length);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Raises the target without a lock: the loop ends when the target is already large enough
        // or the swap succeeds, and tries again if another thread changed it between the read and
        // the swap.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
