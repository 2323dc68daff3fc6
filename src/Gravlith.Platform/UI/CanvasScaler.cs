namespace Gravlith.Platform.UI;

/// <summary>
/// Scales a screen-space canvas from its reference resolution to the logical screen. Switch it off (Enabled =
/// false) for one canvas unit per screen pixel; the reference and the mode can change at any time.
/// </summary>
public sealed class CanvasScaler : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>For <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float Match { get; set; }

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / r.X, sy = screenHeight / r.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Blending in log space keeps the result symmetric: half-way between 2x and 0.5x is 1x.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(Match, 0f, 1f))),
        };
    }
}
