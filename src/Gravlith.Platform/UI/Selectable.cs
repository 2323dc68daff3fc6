namespace Gravlith.Platform.UI;

/// <summary>
/// Base of the widgets a player works: the interactable flag (a non-interactable widget ignores presses and its
/// whole subtree is drawn greyed; so is one inside a canvas group that is not interactable).
/// </summary>
public abstract class Selectable : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    private RectTransform? _rect;

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and inside no canvas group that says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public RectTransform Rect => _rect ??= Ui.RectOf(SceneObject);

    /// <summary>Drawn darker while true (a held button).</summary>
    internal virtual bool ShowsPressed => false;

    internal override void EngineAwake() => Rect.Selectable = this;

    internal override void EngineDestroy()
    {
        if (_rect is not null && _rect.Selectable == this) _rect.Selectable = null;
    }
}
