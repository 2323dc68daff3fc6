using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Content;

/// <summary>A burst drawn in the interface: sparks fly out from the centre and fade while a glow pulses behind them,
/// again every period while shown. It starts over at each showing, so it marks the moment it is switched on.</summary>
public sealed class UiBurst : AgedLook
{
    public float period = 1.2f;
    public float radius = 260f;
    public Image? glow;
    public RectTransform[] sparks = [];
    public Image[] sparkImages = [];
    public float[] angles = [];
    public float[] speeds = [];

    protected override void Place(float age)
    {
        float phase = period > 0f ? age % period / period : 1f;
        float out_ = 1f - (1f - phase) * (1f - phase);
        for (int i = 0; i < sparks.Length; i++)
        {
            float d = out_ * radius * speeds[i];
            sparks[i].AnchoredPosition = new Vector2(MathF.Cos(angles[i]) * d, MathF.Sin(angles[i]) * d);
            sparkImages[i].Alpha = 1f - phase;
        }
        if (glow is not null)
        {
            float pulse = 0.85f + 0.15f * MathF.Sin(age * 5f);
            glow.Rect.Scale = new Vector2(pulse, pulse);
        }
    }
}
