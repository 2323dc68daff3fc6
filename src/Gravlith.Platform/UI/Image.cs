using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>A sprite (or, without one, a plain rect) in the image's rect, tinted by its colour, optionally only
/// partly filled: from an edge (horizontal, vertical) or as a pie (radial, either way round).</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private FillMethod _fillMethod;
    private float _fillAmount = 1f;
    private FillOrigin _fillOrigin;
    private bool _fillClockwise = true;

    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; Version++; } } }

    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; Version++; } } }

    /// <summary>0..1; values outside are clamped (NaN is empty).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_fillAmount != v) { _fillAmount = v; Version++; }
        }
    }

    public FillOrigin FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; Version++; } } }

    /// <summary>Direction of a radial fill as it grows, on screen.</summary>
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; Version++; } } }

    /// <summary>Moves on whenever the sprite or the fill changes (colour and alpha are in the draw list's own colour).</summary>
    public int Version { get; private set; }

    /// <summary>True when the whole sprite shows.</summary>
    public bool IsFullyFilled => FillMethod == FillMethod.None || _fillAmount >= 1f;
}
