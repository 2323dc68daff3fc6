/*
 * Renders AudioMixer output into plain arrays, with no sound device, and judges the samples:
 * loudness, the ceiling, the number of voices, fades and clips at other rates. Voices advance only
 * by the frames rendered, so the order of Play, SetVolume, Stop and Render in a test is its
 * timing. At 8000 frames a second, 80 frames are 10 ms. Tests that compare exact samples either
 * turn the limiter off or allow for the mixer's Latency. Test clips are mostly constant levels,
 * squares, sines and ramps, whose expected output can be worked out by hand.
 */
using Gravlith.Platform.Audio;

namespace Gravlith.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A constant, because the attributes below use it and multiples of it as test data.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>
    /// A constant level makes the output a direct reading of the mixer's gain: any change in it is
    /// a fade, a glide or a volume.
    /// </summary>
    private static AudioClip Level(string name, float value, float seconds, int rate = Rate)
        => AudioClip.FromSamples(name, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    private static AudioClip Square(string name, float freq, float seconds, float gain)
        => new Synth(seconds, Rate).Tone(0, seconds, freq, Waveform.Square, Envelope.Flat, gain).ToClip(name);

    /// <summary>
    /// Each call continues where the last one stopped, so a test can act between two stretches of
    /// the same mix.
    /// </summary>
    private static float[] Render(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames];
        mixer.Render(buffer);
        return buffer;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>The peak of the wave the samples draw, read 8 times a sample through a long windowed sinc (longer than
    /// the limiter's own): what a device's resampler can reach.</summary>
    internal static float TruePeak(IReadOnlyList<float> samples)
    {
        // Seven points are read between each pair of samples, each from the 24 samples on either
        // side.
        const int over = 8, reach = 24;
        double peak = 0;
        for (int i = 0; i < samples.Count; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            // Starts at 1 because the sample itself was taken above; at 0 the distance to it would
            // be zero and the sinc would divide by zero.
            for (int p = 1; p < over; p++)
            {
                double frac = (double)p / over, x = 0;
                for (int k = -reach + 1; k <= reach; k++)
                {
                    int j = i + k;
                    // Beyond both ends the signal counts as silence.
                    if (j < 0 || j >= samples.Count) continue;
                    double u = k - frac;
                    // A sample's share is the sinc of its distance, times a Blackman window that
                    // falls to 0 at the reach, so the cut-off kernel has no hard edge.
                    x += samples[j] * Math.Sin(Math.PI * u) / (Math.PI * u) * (0.42 + 0.5 * Math.Cos(Math.PI * u / reach) + 0.08 * Math.Cos(2 * Math.PI * u / reach));
                }
                peak = Math.Max(peak, Math.Abs(x));
            }
        }
        return (float)peak;
    }

    private static AudioClip Sine(string name, float freq, float seconds, float gain, float phase = 0f)
        => AudioClip.FromSamples(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => gain * MathF.Sin(MathF.Tau * freq * i / Rate + phase)).ToArray(), Rate);

    /// <summary>Piles that a plain sum takes far past full scale: sounds started together, one started every few
    /// milliseconds, a loud loop under bursts, a loop over the ceiling by itself, and a wave whose samples stay under
    /// the ceiling while the wave between them goes 3 dB over it. Each renders as it goes, through the second
    /// argument.</summary>
    public static TheoryData<string, Action<AudioMixer, Action<int>>> Piles => new()
    {
        { "twenty full squares at once", (m, _) => { for (int i = 0; i < 20; i++) m.Play(Square("sq" + i, 200 + 37 * i, 0.5f, 1f), 1f, false, true); } },
        { "one clip fifty times, 30 ms apart", (m, render) =>
            {
                // A 0.3 s clip started every 30 ms would lie ten deep if the cap on voices of one
                // clip allowed it.
                var chime = Square("chime", 1500, 0.3f, 0.9f);
                for (int i = 0; i < 50; i++) { m.Play(chime, 1f, false, true); render(240); }
            } },
        { "a loop under bursts of different clips", (m, render) =>
            {
                m.Play(Square("loop", 110, 0.5f, 0.8f), 1f, true, false);
                // Each burst lasts 0.2 s and the next comes after 400 frames, 50 ms, so up to four
                // sound over the loop.
                for (int i = 0; i < 30; i++) { m.Play(Square("hit" + i % 6, 400 + 90 * (i % 6), 0.2f, 0.9f), 1f, false, true); render(400); }
            } },
        { "a loop over the ceiling by itself, bursts on it", (m, render) =>
            {
                m.Play(Square("loud loop", 150, 0.5f, 1f), 1f, true, false);
                // The loop is at full scale before a burst is added. Bursts of 0.1 s every 50 ms
                // overlap in pairs.
                for (int i = 0; i < 10; i++) { m.Play(Square("hit", 700, 0.1f, 0.6f), 1f, false, true); render(400); }
            } },
        // A quarter of the rate, 45 degrees off its samples: they read 0.71 of its peak.
        { "a sine whose peaks fall between its samples", (m, _) => m.Play(Sine("between", Rate / 4f, 0.5f, 1.2f, MathF.PI / 4), 1f, false, true) },
        { "the same as music", (m, _) => m.Play(Sine("between", Rate / 4f, 0.5f, 1.2f, MathF.PI / 4), 1f, true, false) },
    };

    [Theory, MemberData(nameof(Piles))]
    public void No_pile_of_voices_passes_the_ceiling_and_the_pile_is_still_heard(string pile, Action<AudioMixer, Action<int>> build)
    {
        var mixer = new AudioMixer(Rate);
        var heard = new List<float>();
        // Collects every stretch in one list, so the peaks are also measured across the seams
        // between two renders.
        void RenderInto(int frames) => heard.AddRange(Render(mixer, frames));

        build(mixer, RenderInto);
        // Half a second more for the tails, and for the piles that only start voices and leave the
        // rendering to this call.
        RenderInto(Rate / 2);

        float peak = heard.Max(MathF.Abs), truePeak = TruePeak(heard);
        Assert.True(peak <= AudioMixer.Ceiling, $"{pile}: peak {peak}");
        Assert.True(truePeak <= AudioMixer.Ceiling, $"{pile}: true peak {20 * Math.Log10(truePeak / AudioMixer.Ceiling):0.00} dB over the ceiling");
        // The lower bound matters as much as the ceiling: a mixer that stayed below it by muting
        // everything would fail here.
        Assert.True(truePeak > 0.8f * AudioMixer.Ceiling, $"{pile}: only {truePeak} left");
    }

    /// <summary>The music's level in each 40 ms of a mix: its sine read off by correlation (ten whole cycles a
    /// window), so the effects over it, at other pitches, hardly count.</summary>
    private static double[] LevelsOf(float[] mix, float freq, int from)
    {
        // 8000 / 25 is 320 frames. A 250 Hz sine takes 32 frames a cycle, so exactly ten fit and
        // the reading has no leftover part of a cycle.
        int window = Rate / 25;
        var levels = new List<double>();
        // A last stretch shorter than a window is left out, since it would read too low.
        for (int start = from; start + window <= mix.Length; start += window)
        {
            double re = 0, im = 0;
            for (int i = start; i < start + window; i++)
            {
                // Multiplying by both cosine and sine makes the result independent of the music's
                // phase.
                double a = 2 * Math.PI * freq * i / Rate;
                re += mix[i] * Math.Cos(a);
                im += mix[i] * Math.Sin(a);
            }
            // Twice the length of the sum over the window is the sine's amplitude, here in
            // decibels: 0.5 reads as about -6.
            levels.Add(20 * Math.Log10(2 * Math.Sqrt(re * re + im * im) / window));
        }
        return levels.ToArray();
    }

    [Theory]
    [InlineData(10, 0.9f)]  // a machine gun at the top of the effects slider: a volley every 100 ms
    [InlineData(20, 0.9f)]  // an awakened one, every 50 ms
    [InlineData(10, 0.5f)]  // quieter hits that still take the sum over
    public void Bursts_of_effects_give_way_themselves_and_leave_the_music_where_it_was(int perSecond, float hitGain)
    {
        const float tone = 250f, level = 0.5f;
        var mixer = new AudioMixer(Rate);
        var hits = Enumerable.Range(0, 3).Select(i => new Synth(0.08f, Rate).Noise(0, 0.06f, Envelope.Pluck, hitGain, 0.2f)
            .Tone(0, 0.05f, 1200 + 300 * i, 500, Waveform.Square, Envelope.Pluck, hitGain).ToClip("hit" + i)).ToArray();
        mixer.Play(Sine("music", tone, 1f, level), 1f, loop: true, oneShot: false);
        var heard = new List<float>();
        // Three seconds at either speed: 30 volleys of 800 frames, or 60 of 400.
        for (int i = 0; i < 3 * perSecond; i++)
        {
            mixer.Play(hits[i % hits.Length], 1f, false, true);
            heard.AddRange(Render(mixer, Rate / perSecond));
        }

        var mix = heard.ToArray();
        // Guards the test itself: if the bursts never drove the mix near its ceiling, steady music
        // would prove nothing.
        Assert.True(Peak(mix) > 0.95f * AudioMixer.Ceiling * 0.966f, $"the bursts never reached the ceiling: {Peak(mix)}");
        // The first half second is skipped, so the levels are taken once the bursts are well under
        // way.
        double[] levels = LevelsOf(mix, tone, Rate / 2);
        double own = 20 * Math.Log10(level);
        // The swing catches music that pumps with each burst; the average below catches music held
        // down evenly all along.
        Assert.True(levels.Max() - levels.Min() <= 1.0, $"the music swings {levels.Max() - levels.Min():0.00} dB");
        Assert.True(Math.Abs(levels.Average() - own) <= 0.5, $"the music sits {levels.Average() - own:0.00} dB off its level");
    }

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_as_the_plain_sum_of_its_voices()
    {
        // The two voices add up to 0.7 at most, below full scale, so the limiter has nothing to do
        // but still delays the sound.
        var mixer = new AudioMixer(Rate);
        var a = Square("a", 300, 0.2f, 0.3f);
        var b = Square("b", 470, 0.1f, 0.4f);
        mixer.Play(a, 0.9f, false, true);
        mixer.Play(b, 0.5f, false, true);

        // What goes in at frame i comes out at frame i plus the latency. The 100 frames beyond the
        // longer clip must be silent.
        int lag = mixer.Latency;
        float[] got = Render(mixer, a.FrameCount + lag + 100);

        for (int i = 0; i < a.FrameCount + 100; i++)
        {
            // Clip b is half as long as a, so its share drops to 0 half-way while a goes on.
            float expected = (i < a.FrameCount ? AudioClip.Level(a.Samples[i]) * VolumeTaper.Gain(0.9f) : 0f)
                + (i < b.FrameCount ? AudioClip.Level(b.Samples[i]) * VolumeTaper.Gain(0.5f) : 0f);
            Assert.Equal(expected, got[i + lag], 5);
        }
        // Both were one-shots, which leave the mix by themselves when their clips end.
        Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>The volume slider's taper, as a voice sounds at each volume: 10 dB down each halving, 0 silent.</summary>
    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.75f, -4.15)]
    [InlineData(0.5f, -10.0)]
    [InlineData(0.25f, -20.0)]
    [InlineData(0.1f, -33.2)]
    [InlineData(0.01f, -66.4)]
    [InlineData(0f, double.NegativeInfinity)]
    [InlineData(1.5f, 0.0)]    // clamped
    [InlineData(-0.2f, double.NegativeInfinity)]
    [InlineData(float.NaN, double.NegativeInfinity)]
    public void A_volume_sounds_through_a_loudness_taper(float volume, double db)
    {
        // A volume can be given at the start or set later, and both ways must reach the same
        // loudness.
        foreach (bool change in new[] { false, true })
        {
            var mixer = new AudioMixer(Rate, limit: false);
            var voice = mixer.Play(Level("level", 0.5f, 1f), change ? 1f : volume, true, false);
            if (change) mixer.SetVolume(voice, volume); // glides there within a few milliseconds
            // The last of 2000 frames, 250 ms in, is long after any glide has settled.
            float heard = Render(mixer, Rate / 4)[^1];
            double got = 20 * Math.Log10(heard / 0.5f);
            // Silence is compared as a sample, because its decibel value is infinite and cannot be
            // subtracted.
            if (double.IsNegativeInfinity(db)) Assert.Equal(0f, heard);
            else Assert.True(Math.Abs(got - db) < 0.05, $"{volume} ({(change ? "changed to" : "started at")}): {got:0.00} dB, not {db:0.00}");
        }
    }

    /// <summary>
    /// Both rate limits are tested on and just outside their edge: the limits themselves are
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(AudioClip.MinSampleRate - 1, 4, true)]
    [InlineData(AudioClip.MinSampleRate, 4, false)]
    [InlineData(AudioClip.MaxSampleRate, 4, false)]
    [InlineData(AudioClip.MaxSampleRate + 1, 4, true)]
    [InlineData(Rate, 1, false)]
    [InlineData(Rate, 0, true)]
    public void A_mix_takes_only_rates_a_clip_can_have_and_at_least_one_voice_a_clip(int rate, int voices, bool refused)
    {
        // Wrapped in a function, so the constructor runs inside the assertion that expects it to
        // throw.
        var make = () => new AudioMixer(rate, maxVoicesPerClip: voices);
        if (refused) Assert.Throws<ArgumentOutOfRangeException>(make);
        else Assert.Equal(rate, make().SampleRate);
        Assert.Throws<ArgumentNullException>(() => new AudioMixer(Rate).Play(null!, 1f, false, true));
    }

    /// <summary>A clip read between its samples: a ramp at half the mix's rate comes out at every half step, its last
    /// half step going to silence, or round to its first sample when it loops; a stereo clip as the mean of its sides.
    /// The buffer it renders into starts full of rubbish.</summary>
    [Theory]
    [InlineData(false, 1, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.2f, 0f })]
    [InlineData(true, 1, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.25f, 0.1f, 0.15f })]
    [InlineData(false, 2, new[] { 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.2f, 0f })]
    public void A_clip_at_another_rate_is_drawn_between_its_samples(bool loop, int channels, float[] expected)
    {
        var mixer = new AudioMixer(Rate, limit: false);
        float[] ramp = [0.1f, 0.2f, 0.3f, 0.4f];
        // Stereo: the sides differ, their mean is the ramp.
        var samples = channels == 1 ? ramp : ramp.SelectMany(x => new[] { x + 0.2f, x - 0.2f }).ToArray();
        // At half the mix's rate each clip step spans two mix frames: 0.1, then 0.15 between, then
        // 0.2. In stereo the first frame is 0.3 and -0.1, whose mean is again 0.1.
        mixer.Play(AudioClip.FromSamples("ramp", samples, Rate / 2, channels), 1f, loop, oneShot: true);
        // The fill value would show up in the result if Render added to the buffer instead of
        // overwriting it.
        float[] got = Enumerable.Repeat(5f, expected.Length).ToArray();
        mixer.Render(got);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], 3);
    }

    [Fact]
    public void A_full_mix_makes_room_by_dropping_its_oldest_fading_voice_and_refuses_when_none_fades()
    {
        // The cap per clip is raised so that the mix as a whole fills up first; a lower cap would
        // keep fading old voices of this one clip, which then make room for new ones.
        var mixer = new AudioMixer(Rate, maxVoicesPerClip: 200);
        var clip = Level("level", 0.001f, 1f);
        var voices = new List<AudioVoice>();
        while (true)
        {
            var v = mixer.Play(clip, 1f, true, false);
            // A voice that is none is how the mixer refuses; it throws nothing.
            if (v.IsNone) break;
            voices.Add(v);
        }
        int capacity = voices.Count;
        // The capacity is measured, not assumed, so the rest of the test holds for whatever size
        // within this range the mixer has.
        Assert.InRange(capacity, 64, 1024);
        Assert.Equal(capacity, mixer.VoiceCount);

        // Nothing is rendered after the stops, so both voices are still fading and still hold
        // their slots.
        mixer.Stop(voices[5]);
        mixer.Stop(voices[3]);
        var newer = mixer.Play(clip, 1f, true, false);
        Assert.False(newer.IsNone);
        // One fading voice went and one came in, so the count has not moved.
        Assert.Equal(capacity, mixer.VoiceCount);
        Assert.True(mixer.IsPlaying(voices[4]));
        Assert.True(mixer.Play(clip, 1f, true, false) is { IsNone: false }, "the second fading voice makes room too");
        Assert.True(mixer.Play(clip, 1f, true, false).IsNone, "no fading voice left");

        // Full of one clip, up to its cap: the cap fades the oldest, which then makes room.
        var one = new AudioMixer(Rate, maxVoicesPerClip: capacity);
        // Here the cap equals the whole capacity, so one more voice meets both limits at once.
        var first = Enumerable.Range(0, capacity).Select(_ => one.Play(clip, 1f, true, false)).ToList();
        Assert.False(one.Play(clip, 1f, true, false).IsNone);
        Assert.False(one.IsPlaying(first[0]));
        Assert.True(one.IsPlaying(first[1]));

        // Emptied, the mix takes as many voices again.
        mixer.Dispose();
        Assert.Equal(0, mixer.VoiceCount);
        // The disposed mixer is filled again, which shows that clearing it gave every slot back.
        int again = 0;
        while (!mixer.Play(clip, 1f, true, false).IsNone) again++;
        Assert.Equal(capacity, again);
    }

    [Fact]
    public void Room_is_made_by_dropping_the_oldest_fading_voice_not_a_newer_one()
    {
        // The three levels 0.1, 0.3 and 0 tell the voices apart in the output: the first sample
        // reveals which ones are left.
        var mixer = new AudioMixer(Rate, limit: false, maxVoicesPerClip: 1024);
        var older = mixer.Play(Level("older", 0.1f, 1f), 1f, true, false); // the first of the mix's slots
        var newer = mixer.Play(Level("newer", 0.3f, 1f), 1f, true, false);
        var silent = Level("silent", 0f, 1f);
        // Fills the remaining slots with silence, which leaves the sum of the two audible voices
        // unchanged.
        while (!mixer.Play(silent, 1f, true, false).IsNone) { }
        // Stopped in the reverse of their starting order, so "oldest" is shown to mean first
        // started, not first stopped.
        mixer.Stop(newer);
        mixer.Stop(older);
        Assert.False(mixer.Play(silent, 1f, true, false).IsNone);
        // One frame, before the fade has taken much off. With both voices left it would read about
        // 0.4, with only the older one about 0.1.
        float first = Render(mixer, 1)[0];
        Assert.Equal(0.3f, first, 2); // the newer one's fade goes on; the older one is gone
    }

    [Fact]
    public void A_volume_change_glides_over_ten_milliseconds_and_a_silent_voice_stopped_leaves_at_once()
    {
        var mixer = new AudioMixer(Rate, limit: false);
        var voice = mixer.Play(Level("level", 0.5f, 1f), 1f, true, false);
        Render(mixer, 10);
        mixer.SetVolume(voice, 0.25f);
        // 160 frames are 20 ms, twice the length of the glide, so its end lies inside the buffer.
        float[] glide = Render(mixer, Rate / 50);
        // A volume of 0.25 is 20 dB down, a gain of 0.1, so the level goes from 0.5 to about 0.05.
        float target = 0.5f * VolumeTaper.Gain(0.25f);
        int settled = Array.FindIndex(glide, x => Math.Abs(x - target) < 1e-6f);
        // 10 ms are 80 frames. If the level never settled, the index would be -1 and fall outside
        // the range.
        Assert.InRange(settled, Rate / 100 - 2, Rate / 100 + 1);
        // Frame 40 is the middle of the glide, where a straight line stands at about 0.275.
        Assert.InRange(glide[Rate / 200], (0.5f + target) / 2 - 0.01f, (0.5f + target) / 2 + 0.01f); // half-way at half the glide

        // Back up, as smoothly.
        mixer.SetVolume(voice, 1f);
        float[] up = Render(mixer, Rate / 50);
        Assert.InRange(Array.FindIndex(up, x => Math.Abs(x - 0.5f) < 1e-6f), Rate / 100 - 2, Rate / 100 + 1);
        Assert.InRange(up[Rate / 200], (0.5f + target) / 2 - 0.01f, (0.5f + target) / 2 + 0.01f);

        mixer.SetVolume(voice, 0f);
        // Lets the glide to 0 finish first. With nothing left to hear, the stop needs no fade, and
        // a single frame is enough to remove the voice.
        Render(mixer, Rate / 50);
        mixer.Stop(voice);
        Render(mixer, 1);
        Assert.Equal(0, mixer.VoiceCount);
    }

    /// <summary>
    /// Each case makes the same loop go quiet in its own way. For the cap, as many new voices as it
    /// allows are started, which leaves the loop as the oldest one too many.
    /// </summary>
    public static TheoryData<string, Action<AudioMixer, AudioVoice, AudioClip>> Departures => new()
    {
        { "stopped", (m, v, _) => m.Stop(v) },
        { "turned down to 0", (m, v, _) => m.SetVolume(v, 0f) },
        // Newer voices of the same clip, silent themselves, push it past the cap.
        { "cut by the cap", (m, _, clip) => { for (int i = 0; i < m.MaxVoicesPerClip; i++) m.Play(clip, 0f, false, true); } },
    };

    [Theory, MemberData(nameof(Departures))]
    public void A_sounding_voice_leaves_the_mix_without_a_step(string how, Action<AudioMixer, AudioVoice, AudioClip> leave)
    {
        var mixer = new AudioMixer(Rate);
        var level = Level("level", 0.8f, 2f);
        var voice = mixer.Play(level, 1f, loop: true, oneShot: false);
        // 50 ms of sound first, so the voice stands at its full level when it has to leave.
        Render(mixer, 400);

        leave(mixer, voice, level);

        // Long enough for the whole fade, the limiter's delay and 50 frames of what follows.
        float[] after = Render(mixer, (int)(AudioMixer.FadeSeconds * Rate) + mixer.Latency + 50);
        float largestStep = 0f;
        for (int i = 1; i < after.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(after[i] - after[i - 1]));
        // The limit is 0.016 a frame, so the way down from 0.8 must be spread over more than 50
        // frames; a hard cut would be one step of 0.8.
        Assert.True(largestStep < 0.8f / 50, $"{how}: a step of {largestStep}");
        Assert.Equal(0f, after[^1], 4);
        // A voice turned down to 0 is silent but has not been stopped, so nothing is asked of it
        // here.
        if (how != "turned down to 0") Assert.False(mixer.IsPlaying(voice), how);
    }

    [Fact]
    public void One_clip_keeps_at_most_its_cap_of_voices_the_newest_ones()
    {
        var mixer = new AudioMixer(Rate, maxVoicesPerClip: 3);
        var clip = Level("tick", 0.1f, 1f);
        var voices = Enumerable.Range(0, 7).Select(_ => mixer.Play(clip, 1f, false, true)).ToList();
        // A different clip, to show that the cap counts each clip by itself.
        var other = mixer.Play(Level("other", 0.1f, 1f), 1f, false, true);

        // Seven voices against a cap of three: the first four stop counting as playing at once,
        // though they are still fading in the mix.
        Assert.Equal(new[] { false, false, false, false, true, true, true }, voices.Select(mixer.IsPlaying));
        Assert.True(mixer.IsPlaying(other));
        Render(mixer, (int)(AudioMixer.FadeSeconds * Rate) + 10);
        // Three ticks and the other clip.
        Assert.Equal(4, mixer.VoiceCount); // the faded ones are gone
    }

    [Theory]
    [InlineData(Rate, 800)]
    [InlineData(Rate * 2, 400)]   // a clip at twice the mix's rate lasts half as many mix samples
    [InlineData(Rate / 2, 1600)]
    public void A_clip_lasts_its_own_length_at_any_rate(int clipRate, int mixFrames)
    {
        var mixer = new AudioMixer(Rate, limit: false);
        // The clip has 800 frames at each rate; only the rate at which they are used up differs.
        var clip = Level("level", 0.25f, 800f / clipRate, clipRate);
        mixer.Play(clip, 1f, false, true);

        float[] got = Render(mixer, 2000);

        int last = Array.FindLastIndex(got, s => s != 0f);
        // The last frame with sound may lie up to two short of the end or one past it, which
        // leaves room for the reading between samples.
        Assert.InRange(last, mixFrames - 2, mixFrames);
        // Half-way through, a constant level must come out unchanged whatever the rate.
        Assert.Equal(0.25f, got[mixFrames / 2], 5);
    }

    [Fact]
    public void A_loop_wraps_round_without_a_gap_and_a_silent_voice_adds_nothing()
    {
        var mixer = new AudioMixer(Rate, limit: false);
        // Each of the 100 samples has its own value, so the output tells exactly where in the clip
        // the loop is.
        var ramp = AudioClip.FromSamples("ramp", Enumerable.Range(0, 100).Select(i => i / 200f).ToArray(), Rate);
        mixer.Play(ramp, 1f, loop: true, oneShot: false);
        // A full-scale square at volume 0: even a small leak would show in the comparison.
        mixer.Play(Square("muted", 200, 1f, 1f), 0f, loop: true, oneShot: false);

        // Three and a half rounds, so the loop passes its seam three times.
        float[] got = Render(mixer, 350);

        for (int i = 0; i < got.Length; i++) Assert.Equal((i % 100) / 200f, got[i], AudioClip.Step);
    }

    [Fact]
    public void A_loop_not_made_yet_waits_at_its_first_sample_and_starts_from_it_once_made()
    {
        // Holds the recipe back until the test lets it go. Had Play or Render made the clip on
        // this thread, the wait would block before the gate is opened.
        var gate = new ManualResetEventSlim();
        // Starts at 1/400, not 0, so the first sample can be told from the silence of waiting.
        var ramp = Enumerable.Range(0, 200).Select(i => (i + 1) / 400f).ToArray();
        var clip = AudioClip.Deferred("later", Rate, ramp.Length, () => { gate.Wait(); return AudioClip.FromSamples("later", ramp, Rate); });
        var mixer = new AudioMixer(Rate, limit: false);

        var voice = mixer.Play(clip, 1f, loop: true, oneShot: false); // returns at once: the worker makes it
        Assert.True(mixer.IsPlaying(voice));
        // 300 frames are more than the clip's 200. A voice that moved on while waiting would later
        // start at frame 100 instead of at the beginning.
        Assert.All(Render(mixer, 300), s => Assert.Equal(0f, s));

        gate.Set();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.IsMade && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        // The whole ramp once and its first 50 samples again, so the start and the first wrap are
        // both checked.
        float[] got = Render(mixer, 250);
        Assert.Equal(ramp.Concat(ramp.Take(50)), got, (a, b) => Math.Abs(a - b) <= AudioClip.Step);
    }
}
