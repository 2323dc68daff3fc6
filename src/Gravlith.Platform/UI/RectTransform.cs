using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>
/// The rect of a UI object, in its parent's rect: x right, y down, anchors (0, 0) at the parent's top-left and
/// (1, 1) at its bottom-right. The anchored position is the pivot's offset from the anchor point; when the anchors
/// are apart, the size is the anchors' span plus <see cref="SizeDelta"/>. Anchored position, rotation (degrees,
/// clockwise on screen) and scale live in the object's <see cref="Scenes.Transform"/>, so anything that moves,
/// turns or scales a transform moves the rect too. The canvas lays rects out once per change, not every frame.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f);

    // Results of the last layout pass.
    private UiRect _rect;
    private Matrix3x2 _canvasMatrix = Matrix3x2.Identity;
    internal Canvas? LaidOutCanvas;
    internal bool Dirty = true;

    // What the last pass saw of the transform and the children, to notice changes without events.
    internal Vector3 SeenPosition;
    internal Quaternion SeenRotation;
    internal Vector3 SeenScale;
    internal int SeenChildSignature;

    // Widgets on this object, registered when they wake.
    internal Graphic? Graphic;
    internal LayoutGroup? LayoutGroup;
    internal ContentSizeFitter? Fitter;
    internal LayoutElement? LayoutElement;
    internal RectMask? Mask;
    internal CanvasGroup? Group;
    internal Selectable? Selectable;
    internal ScrollView? ScrollView;
    internal InputField? InputField;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Dirty = true; } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Dirty = true; } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Dirty = true; } } }

    /// <summary>The size beyond the anchors' span (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Dirty = true; } } }

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set
        {
            var p = Transform.LocalPosition;
            if (p.X != value.X || p.Y != value.Y) Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    public Vector2 Scale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set { var s = Transform.LocalScale; if (s.X != value.X || s.Y != value.Y) Transform.LocalScale = new Vector3(value.X, value.Y, s.Z); }
    }

    /// <summary>The laid-out rect in this object's own space: the pivot is at (0, 0).</summary>
    public UiRect Rect => _rect;

    public Vector2 Size => _rect.Size;
    public float Width => _rect.Width;
    public float Height => _rect.Height;

    /// <summary>This object's space to its canvas's space (canvas units from the canvas's top-left).</summary>
    public Matrix3x2 CanvasMatrix => _canvasMatrix;

    /// <summary>This object's space to logical screen pixels.</summary>
    public Matrix3x2 ScreenMatrix
    {
        get
        {
            var canvas = LaidOutCanvas ?? FindCanvas();
            return canvas is null ? _canvasMatrix : _canvasMatrix * canvas.ToScreen;
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    public Canvas? Canvas => LaidOutCanvas ?? FindCanvas();

    /// <summary>Screen-aligned bounds of the rect on screen.</summary>
    public UiRect ScreenBounds => _rect.Transform(ScreenMatrix);

    public Vector2 ScreenCenter => Vector2.Transform(_rect.Center, ScreenMatrix);

    /// <summary>A screen point in this object's space (pivot at 0, 0).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ScreenMatrix, out var inv)) return new Vector2(float.NaN);
        return Vector2.Transform(screen, inv);
    }

    public bool ContainsScreenPoint(Vector2 screen) => _rect.Contains(ScreenToLocal(screen));

    /// <summary>Canvas units per screen pixel here (for turning pointer movement into rect movement).</summary>
    public float ScreenToCanvasScale
    {
        get
        {
            var c = Canvas;
            if (c is null) return 1f;
            float s = c.ToScreen.M11;
            return MathF.Abs(s) < 1e-6f ? 1f : 1f / s;
        }
    }

    /// <summary>Moves the rect so its pivot sits on a screen point.</summary>
    public void SetPivotScreenPosition(Vector2 screen)
    {
        var parent = ParentRect;
        if (parent is null) return;
        var local = parent.ScreenToLocal(screen);
        if (float.IsNaN(local.X)) return;
        var here = PivotInParent();
        AnchoredPosition += local - here;
    }

    /// <summary>Marks the rect for the next layout pass (widgets call it when their content changes).</summary>
    public void SetDirty() => Dirty = true;

    // ---- fluent placement --------------------------------------------------------------------------------------

    /// <summary>Places the rect by an anchor preset: anchors and pivot at that point of the parent (or stretched
    /// along it), <paramref name="x"/>, <paramref name="y"/> an offset from there (y down), and the size. For a
    /// stretched axis the size is the amount beyond the parent's span (0 = exactly the span).</summary>
    public RectTransform Place(Anchor anchor, float x, float y, float width, float height)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = anchor switch
        {
            Anchor.TopLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0)),
            Anchor.Top => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            Anchor.TopRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            Anchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            Anchor.Center => (new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)),
            Anchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            Anchor.BottomLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            Anchor.Bottom => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            Anchor.BottomRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            Anchor.StretchTop => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            Anchor.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f)),
            Anchor.StretchBottom => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            Anchor.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            Anchor.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f)),
            Anchor.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => (new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f)),
        };
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches over the parent, <paramref name="inset"/> in from every edge.</summary>
    public RectTransform Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    public RectTransform Fill(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    public RectTransform WithSize(float width, float height) { SizeDelta = new Vector2(width, height); return this; }
    public RectTransform At(float x, float y) { AnchoredPosition = new Vector2(x, y); return this; }

    // ---- layout ------------------------------------------------------------------------------------------------

    /// <summary>Lays this rect out inside its parent's laid-out rect (parent space: pivot at 0, 0).</summary>
    internal void Compute(UiRect parentRect, in Matrix3x2 parentMatrix)
    {
        var amin = new Vector2(parentRect.X + _anchorMin.X * parentRect.Width, parentRect.Y + _anchorMin.Y * parentRect.Height);
        var amax = new Vector2(parentRect.X + _anchorMax.X * parentRect.Width, parentRect.Y + _anchorMax.Y * parentRect.Height);
        var size = amax - amin + _sizeDelta;
        var t = Transform;
        var lp = t.LocalPosition;
        var pivotPos = amin + (amax - amin) * _pivot + new Vector2(lp.X, lp.Y);
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _canvasMatrix = LocalMatrix(pivotPos) * parentMatrix;
        Remember();
    }

    /// <summary>Lays out a canvas root: the whole canvas area, top-left at (0, 0) of canvas space.</summary>
    internal void ComputeRoot(Vector2 size)
    {
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _canvasMatrix = Matrix3x2.CreateTranslation(_pivot * size);
        Remember();
    }

    internal void Remember()
    {
        var t = Transform;
        SeenPosition = t.LocalPosition;
        SeenRotation = t.LocalRotation;
        SeenScale = t.LocalScale;
        Dirty = false;
    }

    internal bool TransformChanged()
    {
        var t = Transform;
        return t.LocalPosition != SeenPosition || t.LocalRotation != SeenRotation || t.LocalScale != SeenScale;
    }

    internal bool StretchedX => _anchorMin.X != _anchorMax.X;
    internal bool StretchedY => _anchorMin.Y != _anchorMax.Y;

    /// <summary>Sets the laid-out size of this rect by its size delta, given the parent's size.</summary>
    internal void SetLaidOutSize(int axis, float size, float parentSize)
    {
        var d = _sizeDelta;
        float span = (axis == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * parentSize;
        if (axis == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    private Matrix3x2 LocalMatrix(Vector2 pivotPos)
    {
        var t = Transform;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.Z != 0f) m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        m *= Matrix3x2.CreateTranslation(pivotPos);
        return m;
    }

    private Vector2 PivotInParent()
    {
        var p = _canvasMatrix;
        var parent = ParentRect;
        if (parent is null || !Matrix3x2.Invert(parent._canvasMatrix, out var inv)) return AnchoredPosition;
        return Vector2.Transform(Vector2.Transform(Vector2.Zero, p), inv);
    }

    private Canvas? FindCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    internal sealed override void InvokeAwake() { }
    internal sealed override void InvokeEnable() { }
    internal sealed override void InvokeDisable() { }
    internal sealed override void InvokeStart() { }
    internal sealed override void InvokeDestroy() { }
}
