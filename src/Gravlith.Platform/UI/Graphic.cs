using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>
/// Something drawn on a canvas: a colour, an alpha for fades and a raycast flag. Children draw over their parent,
/// later siblings over earlier ones; the top-most raycast target under the pointer is what a press hits (a
/// disabled graphic is neither drawn nor hit).
/// </summary>
public abstract class Graphic : Behaviour, IFadeable
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private Color _color = Color.White;
    private float _alpha = 1f;
    private RectTransform? _rect;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Multiplies the colour's own alpha (fades drive this).</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Whether a press can hit this graphic (and so be blocked by it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => _rect ??= Ui.RectOf(SceneObject);

    internal override void EngineAwake() => Rect.Graphic = this;

    internal override void EngineDestroy()
    {
        if (_rect is not null && _rect.Graphic == this) _rect.Graphic = null;
    }
}
