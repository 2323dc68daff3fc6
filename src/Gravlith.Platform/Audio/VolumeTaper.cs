namespace Gravlith.Platform.Audio;

/// <summary>
/// How a volume (0..1, what a slider and the option file hold) becomes the gain the mix plays: a taper in decibels,
/// each halving of the volume 10 dB down, which a listener hears as half as loud. So the slider is even in loudness
/// (a linear one spends its lower half on the quietest few steps) and 0 is still silence.
/// </summary>
public static class VolumeTaper
{
    /// <summary>log2(10) / 2: a gain of volume to this power is 10 dB down a halving.</summary>
    public const float Exponent = 1.660964f;

    /// <summary>0 for 0, anything under it and NaN; volumes over 1 play as 1.</summary>
    public static float Gain(float volume) => volume > 0f ? MathF.Pow(Math.Min(volume, 1f), Exponent) : 0f;
}
