using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> through a clipping <see cref="Viewport"/>: drag or turn the wheel
/// to move it, never past its ends. <see cref="VerticalPosition"/> is 1 at the top and 0 at the bottom,
/// <see cref="HorizontalPosition"/> 0 at the left. The content should be a child of the viewport; give it a
/// layout group and a <see cref="ContentSizeFitter"/> and it grows with its rows. A press on a row that does not
/// drag itself is taken over once it moves past the drag threshold.
/// </summary>
public class ScrollView : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScrollHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private RectTransform? _viewport;
    private float? _pendingV, _pendingH;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport { get => _viewport ?? Ui.RectOf(SceneObject); set => _viewport = value; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Runs with (horizontal, vertical) positions whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    public float VerticalPosition
    {
        get
        {
            if (_pendingV is float p) return p;
            Measure(1, out float scrolled, out float range);
            return range <= 0f ? 1f : 1f - scrolled / range;
        }
        set { _pendingV = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); Viewport.SetDirty(); ApplyPending(); }
    }

    public float HorizontalPosition
    {
        get
        {
            if (_pendingH is float p) return p;
            Measure(0, out float scrolled, out float range);
            return range <= 0f ? 0f : scrolled / range;
        }
        set { _pendingH = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); Viewport.SetDirty(); ApplyPending(); }
    }

    public virtual void OnPointerDown(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        IsDragging = true;
        float k = Viewport.ScreenToCanvasScale;
        Move(eventData.Delta * k);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        float d = eventData.Wheel * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, d) : new Vector2(d, 0f));
    }

    /// <summary>Moves the content by a canvas-unit offset (positive y shows what is above), within its ends.</summary>
    public void Move(Vector2 delta)
    {
        if (Content is null) return;
        var applied = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            Measure(axis, out float scrolled, out float range);
            float d = axis == 0 ? delta.X : delta.Y;
            float next = Math.Clamp(scrolled - d, 0f, MathF.Max(0f, range));
            float moved = scrolled - next;
            if (axis == 0) applied.X = moved; else applied.Y = moved;
        }
        if (applied == Vector2.Zero) return;
        Content.AnchoredPosition += applied;
        Content.SetDirty();
        OnValueChanged.Invoke(new Vector2(HorizontalPosition, VerticalPosition));
    }

    /// <summary>After a layout pass: applies a position set from code and keeps the content within its ends.
    /// True when the content moved (its subtree is laid out again).</summary>
    internal bool ClampAfterLayout(out RectTransform content)
    {
        content = Content!;
        if (Content is null || Content.IsDestroyed) return false;
        var before = Content.AnchoredPosition;
        ApplyPending();
        for (int axis = 0; axis < 2; axis++)
        {
            Measure(axis, out float scrolled, out float range);
            float target = Math.Clamp(scrolled, 0f, MathF.Max(0f, range));
            if (target != scrolled) Shift(axis, scrolled - target);
        }
        return Content.AnchoredPosition != before;
    }

    private void ApplyPending()
    {
        if (Content is null) return;
        if (_pendingV is float v)
        {
            Measure(1, out float scrolled, out float range);
            if (range >= 0f && Content.Canvas is not null && Content.Rect.Height > 0f)
            {
                _pendingV = null;
                Shift(1, scrolled - (1f - v) * MathF.Max(0f, range));
            }
        }
        if (_pendingH is float h)
        {
            Measure(0, out float scrolled, out float range);
            if (range >= 0f && Content.Canvas is not null && Content.Rect.Width > 0f)
            {
                _pendingH = null;
                Shift(0, scrolled - h * MathF.Max(0f, range));
            }
        }
    }

    private void Shift(int axis, float by)
    {
        var p = Content!.AnchoredPosition;
        if (axis == 0) p.X += by; else p.Y += by;
        Content.AnchoredPosition = p;
    }

    /// <summary>How far the content has moved from its start along an axis (canvas units) and how far it can go.
    /// The content's current anchored position is taken, even if no layout pass has seen it yet.</summary>
    private void Measure(int axis, out float scrolled, out float range)
    {
        scrolled = 0f;
        range = 0f;
        if (Content is null) return;
        var view = Viewport;
        var laidPos = new Vector2(Content.SeenPosition.X, Content.SeenPosition.Y);
        var pending = Content.AnchoredPosition - laidPos;
        if (!Matrix3x2.Invert(view.CanvasMatrix, out var inv)) return;
        var toView = Content.CanvasMatrix * inv;
        var cMin = Vector2.Transform(Content.Rect.Min, toView) + pending;
        var cMax = Vector2.Transform(Content.Rect.Max, toView) + pending;
        var v = view.Rect;
        if (axis == 0)
        {
            scrolled = v.X - MathF.Min(cMin.X, cMax.X);
            range = MathF.Abs(cMax.X - cMin.X) - v.Width;
        }
        else
        {
            scrolled = v.Y - MathF.Min(cMin.Y, cMax.Y);
            range = MathF.Abs(cMax.Y - cMin.Y) - v.Height;
        }
    }

    internal override void EngineAwake() => Ui.RectOf(SceneObject).ScrollView = this;
    internal override void EngineDestroy() { if (GetComponent<RectTransform>() is { } r && r.ScrollView == this) r.ScrollView = null; }
}
