namespace Gravlith.Tests.Harness;

/// <summary>
/// Loudness as broadcast meters read it (LUFS): K-weighting (a high shelf for the head, a high-pass for the ear's lack
/// of bass), mean square over 400 ms blocks a quarter apart, blocks under -70 LUFS and then more than 10 LU under the
/// rest left out. Mono, at any rate: the filters are made from their analogue prototypes.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>The whole stretch's loudness; -inf for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        var blocks = Blocks(samples, rate);
        var loud = blocks.Where(b => b > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = Mean(loud) - 10;
        return Mean(loud.Where(b => b > relative).ToList());
    }

    /// <summary>The loudest 400 ms (momentary loudness at its top), or the loudest <paramref name="seconds"/>.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int rate, double seconds = 0.4)
    {
        var blocks = Blocks(samples, rate, seconds);
        return blocks.Count == 0 ? double.NegativeInfinity : blocks.Max();
    }

    private static double Mean(List<double> lufs)
        => -0.691 + 10 * Math.Log10(lufs.Average(l => Math.Pow(10, (l + 0.691) / 10)));

    private static List<double> Blocks(ReadOnlySpan<float> samples, int rate, double seconds = 0.4)
    {
        var weighted = Weight(samples, rate);
        int block = (int)(seconds * rate), hop = block / 4;
        var result = new List<double>();
        for (int at = 0; at + block <= weighted.Length; at += hop)
        {
            double e = 0;
            for (int i = at; i < at + block; i++) e += weighted[i] * weighted[i];
            result.Add(-0.691 + 10 * Math.Log10(e / block + 1e-30));
        }
        return result;
    }

    private static double[] Weight(ReadOnlySpan<float> samples, int rate)
    {
        var shelf = HighShelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var pass = HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var y = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) y[i] = samples[i];
        shelf.Run(y);
        pass.Run(y);
        return y;
    }

    private sealed record Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        public void Run(double[] x)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double v = x[i], y = B0 * v + B1 * x1 + B2 * x2 - A1 * y1 - A2 * y2;
                (x2, x1, y2, y1) = (x1, v, y1, y);
                x[i] = y;
            }
        }
    }

    private static Biquad HighShelf(int rate, double f0, double gainDb, double q)
    {
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate, double f0, double q)
    {
        double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
