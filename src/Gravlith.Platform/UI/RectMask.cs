namespace Gravlith.Platform.UI;

/// <summary>Clips the drawing of its children to its rect (its screen-aligned bounds) and stops presses outside
/// it from reaching them. A scroll view's viewport carries one.</summary>
public sealed class RectMask : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    internal override void EngineAwake() => Ui.RectOf(SceneObject).Mask = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.Mask == this) r.Mask = null; }
}
