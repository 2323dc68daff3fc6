namespace Gravlith.Platform.Audio;

/// <summary>
/// Keeps a mono stream under a ceiling with a short look-ahead: the gain comes down smoothly over the look-ahead before
/// a peak arrives and goes back up over the release, so a pile of sounds gets quieter instead of clipping at the device.
/// The gain for a sample is the mean of the last look-ahead's held minimum of every gain the coming samples need, so it
/// is never above what that sample itself needs.
/// <para>Peaks are read four times a sample (true peaks): a device's resampler draws the wave between samples, where a
/// sine near a quarter of the rate peaks up to 3 dB over its samples.</para>
/// <para>Given a bed (the music), only the stream over it gives way: the bed passes as it is, and the gain keeps bed
/// plus stream under the ceiling, so bursts of effects do not pump the music.</para>
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>Taps each side of an in-between point.</summary>
    internal const int Reach = 6;

    /// <summary>Points read between two samples, besides the samples themselves.</summary>
    private const int Between = 3;

    // Windowed-sinc taps for the points 1/4, 2/4 and 3/4 of the way to the next sample; each phase sums to 1.
    private static readonly float[][] Taps = MakeTaps();

    private readonly float _ceiling;
    private readonly float _release;
    // The last 2 x Reach samples in, for the in-between points, and how far the gain stage is behind them.
    private readonly float[] _recent = new float[2 * Reach];
    private readonly float[] _recentBed = new float[2 * Reach];
    private readonly float[] _delay;
    private readonly float[] _delayBed;
    private readonly float[] _need;
    private readonly float[] _gains;
    private double _sum;
    private float _gain = 1f;
    private float _lastNeed = 1f;
    private int _at;
    private int _in;

    public PeakLimiter(int sampleRate, float ceiling, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        _ceiling = ceiling;
        int n = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _delay = new float[n];
        _delayBed = new float[n];
        _need = new float[n];
        _gains = new float[n];
        Array.Fill(_need, 1f);
        Array.Fill(_gains, 1f);
        _sum = n;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>How far the stream is held back, in samples.</summary>
    public int Latency => _delay.Length + Reach;

    /// <summary>Limits <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples) => Process(samples, ReadOnlySpan<float>.Empty);

    /// <summary>Writes <paramref name="bed"/> plus the limited <paramref name="samples"/> into
    /// <paramref name="samples"/>; the bed is never turned down (an empty bed is silence).</summary>
    public void Process(Span<float> samples, ReadOnlySpan<float> bed)
    {
        bool hasBed = !bed.IsEmpty;
        if (hasBed && bed.Length != samples.Length) throw new ArgumentException("The bed and the stream differ in length.", nameof(bed));
        int n = _delay.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            _recent[_in] = samples[i];
            _recentBed[_in] = hasBed ? bed[i] : 0f;
            if (++_in == _recent.Length) _in = 0;
            // The sample Reach back is the newest whose in-between points can be drawn.
            int centre = (_in + Reach - 1) % _recent.Length;
            float x = _recent[centre], b = _recentBed[centre];
            float ahead = Ahead(centre, hasBed);
            // A point between two samples is bounded by the gain of both.
            float need = Math.Min(_lastNeed, ahead);
            _lastNeed = ahead;

            float outgoing = _delay[_at], outgoingBed = _delayBed[_at];
            float outgoingNeed = _need[_at];
            _delay[_at] = x;
            _delayBed[_at] = b;
            _need[_at] = need;

            float held = outgoingNeed;
            foreach (float r in _need) if (r < held) held = r;
            _gain = Math.Min(held, _gain + (1f - _gain) * _release);
            _sum += _gain - _gains[_at];
            _gains[_at] = _gain;
            if (++_at == n) _at = 0;

            float y = outgoingBed + outgoing * Math.Min(1f, (float)(_sum / n));
            // Rounding in the running mean must not let a sample through.
            samples[i] = Math.Clamp(y, -_ceiling, _ceiling);
        }
    }

    /// <summary>The gain the stream may have from the sample Reach back to the next one: the least of what that
    /// sample and the three points after it allow.</summary>
    private float Ahead(int centre, bool hasBed)
    {
        // _in points at the oldest of the recent samples, where the taps begin.
        int len = _recent.Length;
        float need = Need(_recent[centre], _recentBed[centre]);
        for (int p = 0; p < Between; p++)
        {
            var taps = Taps[p];
            float x = 0f, b = 0f;
            for (int k = 0; k < taps.Length; k++)
            {
                int j = _in + k;
                if (j >= len) j -= len;
                x += taps[k] * _recent[j];
                if (hasBed) b += taps[k] * _recentBed[j];
            }
            need = Math.Min(need, Need(x, b));
        }
        return need;
    }

    /// <summary>The gain <paramref name="x"/> may have for bed plus gain x <paramref name="x"/> to stay under the
    /// ceiling; 0 when the bed alone is over it.</summary>
    private float Need(float x, float bed)
    {
        float sum = bed + x;
        if (Math.Abs(sum) <= _ceiling) return 1f;
        if (Math.Abs(bed) >= _ceiling) return 0f;
        return ((sum > 0f ? _ceiling : -_ceiling) - bed) / x;
    }

    private static float[][] MakeTaps()
    {
        var phases = new float[Between][];
        for (int p = 0; p < Between; p++)
        {
            // Taps at the samples Reach - 1 before the point's left sample up to Reach after it.
            var taps = new float[2 * Reach];
            double frac = (p + 1) / (double)(Between + 1), total = 0;
            for (int k = 0; k < taps.Length; k++)
            {
                double u = k - (Reach - 1) - frac;
                double sinc = Math.Sin(Math.PI * u) / (Math.PI * u);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * u / (Reach + 0.5));
                taps[k] = (float)(sinc * window);
                total += sinc * window;
            }
            for (int k = 0; k < taps.Length; k++) taps[k] = (float)(taps[k] / total);
            phases[p] = taps;
        }
        return phases;
    }
}
