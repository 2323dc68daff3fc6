/*
 * Checks the Synth, which mixes tones and noise on a timeline and turns the mix into a 16-bit
 * AudioClip, and the Envelope that shapes each layer. The tests chain layer calls on a synth, call
 * ToClip and look at the samples: their level, where they start and end, and whether they repeat.
 * One test counts the bytes allocated on the way. The last one measures how clean the waveforms
 * are, through InharmonicDb, which renders a steady tone and sums its spectrum from Fft.
 */
using Gravlith.Platform.Audio;

namespace Gravlith.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// In a 1 s note the attack runs to 0.1 s, the decay to 0.3 s, and the release takes the last
    /// 0.2 s, from 0.8 s, inside the note's length. At 0.2 s the decay is half done: 1 - 0.5 * 0.5
    /// = 0.75. At 0.9 s half the sustain is left: 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.00f, 0f)]    // start of the attack
    [InlineData(0.05f, 0.5f)]  // half-way up
    [InlineData(0.10f, 1f)]    // top
    [InlineData(0.20f, 0.75f)] // half-way down to the sustain
    [InlineData(0.50f, 0.5f)]  // held
    [InlineData(0.90f, 0.25f)] // half-way through the release
    [InlineData(1.00f, 0f)]
    [InlineData(1.50f, 0f)]    // after the note
    public void Envelope_levels_follow_attack_decay_sustain_release(float t, float level)
    {
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.LevelAt(t, 1f), 3);
    }

    [Fact]
    public void A_release_longer_than_the_note_starts_at_once_and_stays_continuous()
    {
        // The 2 s release is squeezed into the 1 s note, so half is gone at 0.5 s. Keeping its own
        // slope would give 0.75 there, and counting 2 s back from the end would start the note at
        // 0.5 instead of 1.
        var env = new Envelope(0f, 0f, 1f, 2f);
        Assert.Equal(1f, env.LevelAt(0f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
    }

    [Fact]
    public void Loud_mixes_are_scaled_into_range_and_the_same_recipe_gives_the_same_clip()
    {
        // Builds a new synth on each call, so comparing two results shows that the noise repeats
        // too.
        AudioClip Make() => new Synth(0.2f, 8000)
            .Tone(0, 0.2f, 440, 220, Waveform.Square, Envelope.Flat, 0.9f)
            .Tone(0, 0.2f, 440, Waveform.Square, Envelope.Flat, 0.9f)
            .Noise(0.05f, 0.1f, Envelope.Pluck, 0.8f, 0.5f)
            .ToClip("boom");

        var a = Make();
        float peak = a.Samples.ToArray().Max(s => MathF.Abs(AudioClip.Level(s)));
        Assert.InRange(peak, 0.99f, 1f); // 1.8 of square wave was scaled down, not clipped flat
        Assert.Equal(a.Samples.ToArray(), Make().Samples.ToArray());
        Assert.Equal(1600, a.FrameCount);
    }

    [Fact]
    public void Sounds_past_the_end_are_cut_off_not_written_outside()
    {
        // The tone starts at frame 400 of 800 and would run on to 8400. Frame 10 lies before it;
        // frame 700 is 300 frames in, 11.25 cycles of 300 Hz, well away from a zero crossing for a
        // sine that starts at phase zero.
        var clip = new Synth(0.1f, 8000).Tone(0.05f, 1f, 300, Waveform.Sine, Envelope.Flat).ToClip("late");
        Assert.Equal(800, clip.FrameCount);
        Assert.Equal(0f, clip.Samples[10]);
        Assert.NotEqual(0f, clip.Samples[700]);
    }

    [Theory]
    [InlineData(0.3f)] // a quiet mix: the clip keeps the mix's samples as they are
    [InlineData(0.9f)] // a loud one: scaled down first
    public void A_clip_never_changes_when_the_mix_goes_on_after_it(float gain)
    {
        // The two squares add up to 0.6 in the quiet row, which fits, and to 1.8 in the loud one.
        var synth = new Synth(0.1f, 8000).Tone(0, 0.1f, 440, Waveform.Square, Envelope.Flat, gain).Tone(0, 0.1f, 220, Waveform.Square, Envelope.Flat, gain);
        var first = synth.ToClip("first");
        // A copy, taken before the synth goes on; comparing the clip's samples with themselves
        // later would prove nothing.
        short[] before = first.Samples.ToArray();

        // Up to 0.5 of noise on top of 0.6 can pass 1, so the quiet row needs scaling by now as
        // well.
        var second = synth.Noise(0, 0.1f, Envelope.Flat, 0.5f).ToClip("second");

        Assert.Equal(before, first.Samples.ToArray());
        Assert.NotEqual(before, second.Samples.ToArray());
        Assert.Contains(second.Samples.ToArray(), s => Math.Abs(AudioClip.Level(s)) > 0.99f); // the louder mix was scaled down to full, not clipped
    }

    /// <summary>
    /// Each recipe takes its start time as an argument, so the same layers can be laid at two
    /// places. They last 0.3 s at most and fit the 0.4 s timeline.
    /// </summary>
    public static TheoryData<string, Func<Synth, float, Synth>> Layers => new()
    {
        { "a gliding square", (s, at) => s.Tone(at, 0.3f, 660, 220, Waveform.Square, Envelope.Pad, 0.6f) },
        { "a saw", (s, at) => s.Tone(at, 0.3f, 310, Waveform.Saw, Envelope.Flat, 0.5f) },
        { "a smoothed noise", (s, at) => s.Noise(at, 0.3f, Envelope.Pad, 0.7f, 0.8f) },
        { "a loud pile, scaled down", (s, at) => s.Tone(at, 0.3f, 440, Waveform.Square, Envelope.Flat, 0.9f).Noise(at, 0.2f, Envelope.Flat, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_sounds_the_same_wherever_it_starts_in_the_timeline(string what, Func<Synth, float, Synth> lay)
    {
        const int rate = 8000, late = 333; // the mix is made a stretch at a time: a later start splits it elsewhere
        var early = lay(new Synth(0.4f, rate), 0f).ToClip("early").Samples.ToArray();
        // The timeline grows by the same 333 samples as the start moves, so nothing is cut off
        // that the early clip keeps.
        var later = lay(new Synth(0.4f + (float)late / rate, rate), (float)late / rate).ToClip("later").Samples.ToArray();

        Assert.All(later[..late], s => Assert.Equal(0, s));
        // One step of the 16-bit scale is allowed, for rounding.
        for (int i = 0; i < early.Length; i++)
            Assert.True(Math.Abs(early[i] - later[late + i]) <= 1, $"{what}, sample {i}: {early[i]} against {later[late + i]}");
        // Two silent clips would pass the loop above; this makes sure there was something to
        // compare.
        Assert.Contains(early, s => Math.Abs(s) > 3000);
    }

    [Fact]
    public void Making_a_clip_leaves_nothing_behind_but_the_clip()
    {
        static AudioClip Make(float seconds)
        {
            using var synth = new Synth(seconds).Tone(0, seconds, 440, 220, Waveform.Square, Envelope.Pad, 0.9f)
                .Tone(0, seconds, 330, Waveform.Saw, Envelope.Pad, 0.9f).Noise(0, seconds, Envelope.Pluck, 0.5f, 0.5f);
            // With the three layers above this makes 43. At 24 B for the smallest object on a
            // 64-bit runtime, one object per layer is 1032 B, already over the 1024 B allowed
            // below.
            for (int i = 0; i < 40; i++) synth.Tone(i * 0.01f, 0.1f, 880, Waveform.Sine, Envelope.Pluck, 0.1f);
            return synth.ToClip("made");
        }
        Make(0.1f); // the layers' shared pool fills once

        // The allowance is the same for both lengths, so working memory that grows with the clip
        // fails at 2 s, even though the pool was filled by a 0.1 s clip.
        foreach (float seconds in new[] { 0.1f, 2f })
        {
            // Counts this thread only, so tests running in parallel do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clip = Make(seconds);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            long samples = (long)clip.FrameCount * sizeof(short);
            Assert.True(spent < samples + 1024, $"{seconds} s: {spent} B for {samples} B of samples");
        }
    }

    /// <summary>The share of a steady tone's energy that lies between its harmonics, in dB: what a jump's harmonics
    /// past half the sample rate fold back to.</summary>
    internal static double InharmonicDb(Waveform wave, float frequency, int rate = 22050)
    {
        // A power of two, as Fft needs. The window starts at sample 4000, so the 1 s clip must
        // hold at least 12192 samples: a rate below that runs off its end.
        const int n = 8192;
        var clip = new Synth(1f, rate).Tone(0, 1f, frequency, wave, Envelope.Flat, 0.5f).ToClip("tone");
        var re = new double[n];
        var im = new double[n];
        // The Hann window keeps each harmonic within about two bins either side; cut off square,
        // its energy would leak across the spectrum and count as inharmonic.
        for (int i = 0; i < n; i++) re[i] = clip.Samples[4000 + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(re, im);
        double binHz = (double)rate / n, total = 0, between = 0;
        // Skips the lowest bins, where a constant offset would show, and the upper half, which
        // mirrors the lower for real input.
        for (int k = 3; k < n / 2; k++)
        {
            double power = re[k] * re[k] + im[k] * im[k];
            total += power;
            double harmonic = k * binHz / frequency;
            // The distance to the nearest harmonic, in Hz, against four bins (10.8 Hz at 22050).
            // For 440 Hz, bin 164 at 441.4 Hz is 1.4 Hz off and belongs to the tone; bin 245 at
            // 659.5 Hz is 219.5 Hz off and counts as between.
            if (Math.Abs(harmonic - Math.Round(harmonic)) * frequency > 4 * binHz) between += power;
        }
        // A hundredth of the energy gives -20 dB. A silent clip gives 0 / 0, NaN, which fails the
        // caller's comparison.
        return 10 * Math.Log10(between / total);
    }

    /// <summary>
    /// In-place radix-2 transform: both arrays must have the same power-of-two length. The result
    /// is not scaled, which cancels out in the caller's ratio.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order by counting j up from its top bit: for n = 8, i =
        // 1, 2, 3 give j = 4, 2, 6. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // The b half is written first because it needs the a values before they are
                    // changed.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    /// <summary>
    /// A new frequency must not divide 22050 evenly. At 441 Hz the folded harmonics land exactly on
    /// real ones and go unseen; at 440 Hz the 27th, 11880 Hz, folds to 10170 Hz, 50 Hz off the
    /// 23rd.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Square, 659f)]   // the mine's lead
    [InlineData(Waveform.Square, 1760f)]
    [InlineData(Waveform.Saw, 277f)]      // the dungeon's lead
    [InlineData(Waveform.Saw, 880f)]
    [InlineData(Waveform.Saw, 1760f)]
    [InlineData(Waveform.Triangle, 1320f)] // the pang
    [InlineData(Waveform.Triangle, 2093f)] // the gem chimes
    [InlineData(Waveform.Triangle, 3520f)]
    public void Every_wave_keeps_its_energy_on_its_harmonics(Waveform wave, float frequency)
    {
        // The triangle has corners but no jumps, so its harmonics fall off faster and it is held
        // to a stricter limit.
        double db = InharmonicDb(wave, frequency);
        // A bare jump leaves -10 to -18 dB there, a band-limited one -26 to -35 dB; a bare corner -26 to -35 dB, a
        // smoothed one -43 to -47 dB.
        Assert.True(db < (wave == Waveform.Triangle ? -40 : -24), $"{wave} at {frequency} Hz: {db:0.0} dB between the harmonics");
    }
}
