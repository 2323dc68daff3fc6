namespace Gravlith.Platform.UI;

/// <summary>Sizes its rect to its content: the preferred size of its layout group (padding, children, spacing)
/// or of its label's text. A scroll list's content uses it so it grows with its rows.</summary>
public sealed class ContentSizeFitter : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    private FitMode _horizontal, _vertical;

    public FitMode Horizontal { get => _horizontal; set { _horizontal = value; Dirty(); } }
    public FitMode Vertical { get => _vertical; set { _vertical = value; Dirty(); } }

    private void Dirty() { if (SceneObjectOrNull is not null) Ui.RectOf(SceneObject).SetDirty(); }

    internal override void EngineAwake() => Ui.RectOf(SceneObject).Fitter = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.Fitter == this) r.Fitter = null; }
}
