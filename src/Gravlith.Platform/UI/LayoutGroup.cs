using System.Numerics;

namespace Gravlith.Platform.UI;

/// <summary>
/// Places the shown children of its object (in sibling order, skipping those that ignore layout) inside its rect
/// less the padding. It sets each child's anchors to the top-left, its size and its position; a child's own
/// anchors do not survive.
/// </summary>
public abstract class LayoutGroup : Scenes.Behaviour
{
    protected override Scenes.FrameMethods? Overrides => Scenes.FrameMethods.None;
    private Padding _padding;
    private float _spacing;
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    public Padding Padding { get => _padding; set { _padding = value; Dirty(); } }
    public float Spacing { get => _spacing; set { _spacing = value; Dirty(); } }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get => _alignment; set { _alignment = value; Dirty(); } }

    protected void Dirty() { if (SceneObjectOrNull is not null) Ui.RectOf(SceneObject).SetDirty(); }

    /// <summary>The group's preferred size for its children; <paramref name="width"/> is the width it will get.</summary>
    internal abstract Vector2 Preferred(RectTransform self, List<RectTransform> children, float width);

    internal abstract void Arrange(RectTransform self, List<RectTransform> children);

    /// <summary>Puts a child's top-left at (x, y) from the group's top-left, at the given size.</summary>
    internal static void Put(RectTransform child, float x, float y, float w, float h)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = new Vector2(w, h);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + p.X * w, y + p.Y * h);
    }

    internal static float AlignOffset(float free, int part) => free <= 0 ? 0 : part switch { 0 => 0f, 1 => free * 0.5f, _ => free };

    internal override void EngineAwake() => Ui.RectOf(SceneObject).LayoutGroup = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.LayoutGroup == this) r.LayoutGroup = null; }
}
