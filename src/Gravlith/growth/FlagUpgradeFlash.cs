using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The look of an upgrade outcome while shown: it pops in, its rays turn and its glow breathes.</summary>
public sealed class FlagUpgradeFlash : Behaviour
{
    public RectTransform? rays;
    public Image? glow;
    public float degreesPerSecond = 90f;
    public float popTime = 0.25f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Place();
    }

    protected override void Update()
    {
        _time += GameTime.DeltaTime;
        Place();
    }

    private void Place()
    {
        float pop = MathF.Min(1f, _time / popTime);
        // An overshoot on the way in, as a stamp lands.
        float scale = pop < 1f ? 0.4f + 0.8f * pop : 1f + 0.06f * MathF.Sin(_time * 6f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (rays is not null) rays.Rotation = _time * degreesPerSecond;
        if (glow is not null) glow.Alpha = 0.55f + 0.35f * MathF.Sin(_time * 5f);
    }
}
