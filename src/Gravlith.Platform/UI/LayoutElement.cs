namespace Gravlith.Platform.UI;

/// <summary>Overrides what a layout group or a content-size rule takes as this object's size (a negative value
/// leaves that axis to the content), or takes the object out of its parent's layout.</summary>
public sealed class LayoutElement : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public bool IgnoreLayout { get; set; }

    internal override void EngineAwake() => Ui.RectOf(SceneObject).LayoutElement = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.LayoutElement == this) r.LayoutElement = null; }
}
