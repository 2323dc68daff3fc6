using Gravlith.Platform.Audio;

namespace Gravlith.Platform.Tests.Audio;

/// <summary>
/// The limiter's gain itself, not only its peaks (its last clamp alone keeps every peak under the ceiling): the gain a
/// sample gets is read back as output over input, a look-ahead late.
/// </summary>
public class PeakLimiterTests
{
    private const int Rate = 8000;
    private const float Ceiling = 0.8f;
    private const float LookAhead = 0.002f, Release = 0.05f;

    private static PeakLimiter Limiter() => new(Rate, Ceiling, LookAhead, Release);

    private static int Ahead => (int)MathF.Round(LookAhead * Rate);

    /// <summary>A 200 Hz sine at <paramref name="level"/>, <paramref name="loud"/> times that from sample
    /// <paramref name="from"/> for <paramref name="length"/> samples.</summary>
    private static float[] Burst(float level, float loud, int from, int length, int total = Rate / 2)
        => Enumerable.Range(0, total).Select(i => level * (i >= from && i < from + length ? loud : 1f) * MathF.Sin(MathF.Tau * 200 * i / Rate + 0.3f)).ToArray();

    private static float[] Run(PeakLimiter limiter, float[] input, float[]? bed = null, int chunk = 97)
    {
        var output = (float[])input.Clone();
        for (int at = 0; at < output.Length; at += chunk)
        {
            int n = Math.Min(chunk, output.Length - at);
            if (bed is null) limiter.Process(output.AsSpan(at, n));
            else limiter.Process(output.AsSpan(at, n), bed.AsSpan(at, n));
        }
        return output;
    }

    /// <summary>Output over input at each sample where the input is not near a zero crossing (NaN there).</summary>
    private static double[] Gains(float[] input, float[] output, int latency)
        => Enumerable.Range(0, input.Length - latency).Select(i => Math.Abs(input[i]) > 0.05 ? output[i + latency] / (double)input[i] : double.NaN).ToArray();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.79f)] // just under the ceiling, its samples and the wave between them
    public void Under_the_ceiling_the_stream_comes_out_as_it_went_in_a_latency_late(float level)
    {
        var limiter = Limiter();
        Assert.Equal(Ahead + PeakLimiter.Reach, limiter.Latency);
        var input = Burst(level * 0.99f, 1f, 0, 0);
        var output = Run(limiter, input);
        Assert.All(Enumerable.Range(0, limiter.Latency), i => Assert.Equal(0f, output[i]));
        for (int i = 0; i + limiter.Latency < input.Length; i++) Assert.Equal(input[i], output[i + limiter.Latency], 6);
    }

    [Fact]
    public void A_burst_is_turned_down_smoothly_just_before_it_and_let_back_up_over_the_release()
    {
        const int from = 2000, length = 800;
        var limiter = Limiter();
        var input = Burst(0.4f, 4f, from, length, Rate); // 1.6: twice the ceiling
        var output = Run(limiter, input);
        var gains = Gains(input, output, limiter.Latency);

        // Through the burst: at the ceiling or just under (squared off against it, the gain would step; see below).
        double least = gains.Where(g => !double.IsNaN(g)).Min();
        Assert.InRange(least, 0.45, 0.505);
        Assert.True(output.Max(MathF.Abs) <= Ceiling);
        Assert.True(output.Skip(from).Take(length).Max(MathF.Abs) > 0.97f * Ceiling, "the burst lost more than it had to");

        // Before: untouched until the look-ahead (and the reach between samples) before the burst.
        for (int i = 0; i < from - Ahead - PeakLimiter.Reach - 2; i++)
            if (!double.IsNaN(gains[i])) Assert.Equal(1.0, gains[i], 4);
        // Every loud sample gets no more gain than it needs, the first ones too.
        for (int i = from; i < from + length; i++)
            if (Math.Abs(input[i]) > Ceiling) Assert.True(gains[i] <= Ceiling / Math.Abs(input[i]) + 1e-4, $"sample {i}: gain {gains[i]:0.0000}");

        // After: back up along the release, 1 - 1/e of the way in one release time, all the way in five.
        double Gain(int at) => gains.Skip(at).Take(20).Where(g => !double.IsNaN(g)).Average();
        int end = from + length + Ahead;
        double oneRelease = Gain(end + (int)(Release * Rate));
        Assert.InRange(oneRelease, 1 - (1 - least) / Math.E - 0.06, 1 - (1 - least) / Math.E + 0.06);
        Assert.InRange(Gain(end + (int)(5 * Release * Rate)), 0.99, 1.0);

        // Smooth all the way: no step from one sample's gain to the next larger than a look-ahead's share of the drop.
        double step = 0;
        for (int i = 1; i < gains.Length; i++)
            if (!double.IsNaN(gains[i]) && !double.IsNaN(gains[i - 1])) step = Math.Max(step, Math.Abs(gains[i] - gains[i - 1]));
        Assert.True(step < 1.2 * (1 - least) / Ahead, $"a step of {step:0.000} in the gain");
    }

    [Fact]
    public void Over_a_bed_only_the_stream_gives_way_and_a_bed_over_the_ceiling_silences_it()
    {
        var limiter = Limiter();
        var bed = Burst(0.5f, 1f, 0, 0);
        var stream = Burst(0.3f, 3f, 1000, 1000).Select((x, i) => x * MathF.Sin(MathF.Tau * 37 * i / Rate)).ToArray();
        var output = Run(limiter, stream, bed);
        int lag = limiter.Latency;

        var rest = Enumerable.Range(0, bed.Length - lag).Select(i => output[i + lag] - bed[i]).ToArray();
        // The stream's part, output less the bed, is the stream at a gain of at most 1, and the sum stays under.
        for (int i = 0; i < rest.Length; i++)
        {
            Assert.True(Math.Abs(rest[i]) <= Math.Abs(stream[i]) + 1e-5f, $"sample {i}: {rest[i]} from {stream[i]}");
            Assert.True(Math.Abs(output[i + lag]) <= Ceiling, $"sample {i}: {output[i + lag]}");
        }
        Assert.True(rest.Skip(1000).Take(1000).Max(MathF.Abs) > 0.2f, "the stream was silenced where it fit");
        Assert.Equal(stream[500], rest[500], 5); // under the ceiling together: untouched

        // A bed over the ceiling leaves the stream no room at all.
        var loud = Limiter();
        var loudBed = Enumerable.Repeat(0.9f, 400).ToArray();
        var out2 = Run(loud, Enumerable.Repeat(0.05f, 400).ToArray(), loudBed);
        Assert.All(out2.Skip(loud.Latency + 40), s => Assert.Equal(Ceiling, s));
    }

    [Fact]
    public void The_wave_between_the_samples_of_bed_and_stream_together_stays_under()
    {
        // A quarter of the rate, 45 degrees off its samples: bed and stream each read 0.35 at their samples, together
        // 0.71, under the ceiling, while the wave between reaches 1.0. (The limiter reads four points a sample, this
        // test eight through a longer filter: within 0.2 dB.)
        float[] Quarter(float level) => Enumerable.Range(0, 800).Select(i => level * MathF.Sin(MathF.PI / 2 * i + MathF.PI / 4)).ToArray();
        var bed = Quarter(0.5f);
        var limiter = Limiter();
        var output = Run(limiter, Quarter(0.5f), bed);
        var steady = output.Skip(limiter.Latency + 100).Take(500).ToList();
        Assert.True(steady.Max(MathF.Abs) < 0.72f * Ceiling, $"the samples were not turned down: {steady.Max(MathF.Abs)}");
        Assert.True(AudioMixerTests.TruePeak(steady) <= Ceiling * 1.02f, $"the wave reaches {AudioMixerTests.TruePeak(steady)}");
    }

    [Fact]
    public void A_bed_that_does_not_match_the_stream_is_refused()
        => Assert.Throws<ArgumentException>(() => Limiter().Process(new float[10], new float[9]));
}
