using Gravlith.Platform.Rendering;

namespace Gravlith.Platform.UI;

/// <summary>
/// Fades a whole subtree (alphas multiply down the hierarchy) and can take it out of pointer routing: with
/// <see cref="BlocksRaycasts"/> off its graphics are not hit, with <see cref="Interactable"/> off its widgets
/// ignore presses (and look greyed).
/// </summary>
public sealed class CanvasGroup : Scenes.Behaviour, IFadeable
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    internal override void EngineAwake() => Ui.RectOf(SceneObject).Group = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.Group == this) r.Group = null; }
}
