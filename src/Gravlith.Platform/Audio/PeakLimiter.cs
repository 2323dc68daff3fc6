namespace Gravlith.Platform.Audio;

/// <summary>
/// Keeps a mono stream under a ceiling with a short look-ahead: the gain comes down smoothly over the look-ahead before
/// a peak arrives and goes back up over the release, so a pile of sounds gets quieter instead of clipping at the device.
/// The gain for a sample is the mean of the last look-ahead's held minimum of every gain the coming samples need, so it
/// is never above what that sample itself needs.
/// </summary>
internal sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _need;
    private readonly float[] _gains;
    private double _sum;
    private float _gain = 1f;
    private int _at;

    public PeakLimiter(int sampleRate, float ceiling, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        _ceiling = ceiling;
        int n = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _delay = new float[n];
        _need = new float[n];
        _gains = new float[n];
        Array.Fill(_need, 1f);
        Array.Fill(_gains, 1f);
        _sum = n;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>How far the stream is held back, in samples.</summary>
    public int Latency => _delay.Length;

    public void Process(Span<float> samples)
    {
        int n = _delay.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float outgoing = _delay[_at];
            _delay[_at] = x;
            _need[_at] = Need(x);

            float held = Need(outgoing);
            foreach (float r in _need) if (r < held) held = r;
            _gain = Math.Min(held, _gain + (1f - _gain) * _release);
            _sum += _gain - _gains[_at];
            _gains[_at] = _gain;
            if (++_at == n) _at = 0;

            float y = outgoing * Math.Min(1f, (float)(_sum / n));
            // Rounding in the running mean must not let a sample through.
            samples[i] = Math.Clamp(y, -_ceiling, _ceiling);
        }
    }

    private float Need(float x)
    {
        float a = Math.Abs(x);
        return a > _ceiling ? _ceiling / a : 1f;
    }
}
