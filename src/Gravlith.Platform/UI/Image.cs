using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>A sprite (or, without one, a plain rect) in the image's rect, tinted by its colour, optionally only
/// partly filled: from an edge (horizontal, vertical) or as a pie (radial, either way round).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1; values outside are clamped (NaN is empty).</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill as it grows, on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>True when the whole sprite shows.</summary>
    public bool IsFullyFilled => FillMethod == FillMethod.None || _fillAmount >= 1f;
}
