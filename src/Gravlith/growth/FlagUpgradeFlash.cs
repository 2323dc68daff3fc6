using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The look of an upgrade outcome while shown: it pops in, its rays turn and its glow breathes.</summary>
public sealed class FlagUpgradeFlash : AgedLook
{
    public RectTransform? rays;
    public Image? glow;
    public float degreesPerSecond = 90f;
    public float popTime = 0.25f;

    protected override void Place(float age)
    {
        float pop = MathF.Min(1f, age / popTime);
        // An overshoot on the way in, as a stamp lands.
        float scale = pop < 1f ? 0.4f + 0.8f * pop : 1f + 0.06f * MathF.Sin(age * 6f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (rays is not null) rays.Rotation = age * degreesPerSecond;
        if (glow is not null) glow.Alpha = 0.55f + 0.35f * MathF.Sin(age * 5f);
    }
}
