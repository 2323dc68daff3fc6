using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>A look, nothing else: scales its object along an envelope of (seconds, factor) keys from each showing,
/// on the axes of <see cref="axes"/> only, with an optional flicker. The factor holds its last key.</summary>
public sealed class EffectShape : AgedLook
{
    public Vector3 baseScale = Vector3.One;
    public Vector3 axes = Vector3.One;
    public float[] times = [0f];
    public float[] factors = [1f];
    public float flicker;

    protected override void Place(float age)
    {
        float f = Factor(age);
        if (flicker > 0f) f *= 1f + flicker * MathF.Sin(age * 47f) * MathF.Sin(age * 29f + 1f);
        var k = Vector3.One + axes * (f - 1f);
        Transform.LocalScale = baseScale * k;
    }

    private float Factor(float t)
    {
        if (t <= times[0]) return factors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float u = (t - times[i - 1]) / MathF.Max(1e-6f, times[i] - times[i - 1]);
            return factors[i - 1] + (factors[i] - factors[i - 1]) * u;
        }
        return factors[^1];
    }
}
