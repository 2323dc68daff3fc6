/*
 * Keeps one world's canvases in draw order and turns the frame's pointer state into handler calls
 * on scene objects. Order rebuilds _ordered from _canvases; layout, drawing and raycasts walk that
 * list, drawing forwards and hit testing backwards, so what is painted last is hit first. Raycast
 * does not rebuild the list itself and relies on an earlier UpdateLayout, which BeforeUpdate runs
 * ahead of routing. Route carries a single press through BeginPress, Drag and EndPress, which
 * share the press fields and one reused event object.
 */
using System.Numerics;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Input;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.UI;

/// <summary>
/// The canvases of one world: their layout, the pointer routing and the draw list. Runs each frame before Update.
/// <para>Pointer rules: a press goes to the nearest object with a pointer handler up the hierarchy from the
/// top-most raycast target under the pointer (a target with no handler above it swallows the press); drags and the
/// release go to that object wherever the pointer is; a click follows only when the release is over it. A press
/// target that does not drag itself hands the press to the scroll view above it once the pointer has moved past
/// <see cref="DragThreshold"/>: the target gets a cancelled release, the scroll view the drags.</para>
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>
    /// Registered canvases without duplicates, nested and disabled ones included; Order does the
    /// filtering.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Refilled in place by Order, and DrawOrder hands out this same list, so a caller that keeps
    /// it sees it change.
    /// </summary>
    private readonly List<Canvas> _ordered = new();
    private readonly UiDrawList _drawList = new();
    /// <summary>
    /// One instance serves every send, so a handler that keeps the reference will see the values of
    /// later events.
    /// </summary>
    private readonly PointerEventData _event = new();

    /// <summary>
    /// Can be null while a press is active, when nothing under the pointer had a handler;
    /// _pressActive is therefore a separate flag.
    /// </summary>
    private SceneObject? _pressed;
    private ScrollView? _scrollCandidate;
    private bool _pressActive;
    private bool _dragHandledByTarget;
    /// <summary>
    /// Advances when a drag is sent, not on every move, so the next Delta covers all movement not
    /// yet delivered.
    /// </summary>
    private Vector2 _lastDrag;
    /// <summary>
    /// Latched for the rest of the press, so the scroll view's takeover is considered once, at the
    /// first crossing.
    /// </summary>
    private bool _beyondThreshold;

    private UiSystem() { }

    public static UiSystem Of(World world) => world.GetSystem(static w =>
    {
        var s = new UiSystem();
        // Joining FrameSystems is what gets BeforeUpdate run for the world.
        w.FrameSystems.Add(s);
        return s;
    });

    internal static UiSystem? OfOrNull(SceneObject? obj) => obj?.World.FindSystem<UiSystem>();

    /// <summary>Screen pixels the pointer must travel before a scroll view takes a press over.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field that receives typed text, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The object holding the current press, if any.</summary>
    public SceneObject? PressTarget => _pressed;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The shown top-level canvases, bottom to top, as they are drawn and hit.</summary>
    public IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            Order();
            return _ordered;
        }
    }

    /// <summary>
    /// A second entry would have the canvas laid out and drawn twice.
    /// </summary>
    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) { _canvases.Remove(c); }

    public void BeforeUpdate()
    {
        // Layout comes first because routing raycasts against the rectangles and the order it
        // produces. It also runs without a current host, which only the routing needs.
        UpdateLayout();
        if (!GameHost.HasCurrent) return;
        var input = GameHost.Current.Input;
        try { Route(input); }
        catch (Exception e) { Log.Error($"Pointer routing failed: {e}"); ResetPress(); }
    }

    /// <summary>Lays out every canvas that changed.</summary>
    public void UpdateLayout()
    {
        Order();
        for (int i = 0; i < _ordered.Count; i++) UiLayout.Run(_ordered[i], force: false);
    }

    // ---- drawing -----------------------------------------------------------------------------------------------

    /// <summary>Brings layout up to date and lists this frame's drawing, bottom canvas first.</summary>
    public UiDrawList BuildDrawList()
    {
        // Repeats the layout done in BeforeUpdate, since anything run in between may have changed
        // a canvas.
        UpdateLayout();
        _drawList.Clear();
        for (int i = 0; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            if (!c.IsVisible || !c.IsActiveAndEnabled) continue;
            Emit(c.Rect, 1f, false, true, c.ScaleFactor);
        }
        return _drawList;
    }

    /// <summary>
    /// Emits a rectangle's own graphic, then its children, so children cover their parent. Alpha,
    /// greying and interactability go down by value and leave siblings untouched: a group of alpha
    /// 0.5 inside another of 0.5, holding a graphic of 0.8, draws at 0.2.
    /// </summary>
    private void Emit(RectTransform rt, float alpha, bool greyed, bool groupInteractable, float scale)
    {
        if (rt.Group is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            // An inner group cannot switch interaction back on once an outer one has turned it
            // off.
            groupInteractable &= group.Interactable;
        }
        // Returns before any clip is pushed, so skipping a transparent branch keeps pushes and
        // pops paired.
        if (alpha <= 0f) return;
        float shade = 1f;
        if (rt.Selectable is { IsActiveAndEnabled: true } sel)
        {
            // Once set, greying holds for the whole subtree. A group that is not interactable
            // greys nothing by itself; it takes effect at the selectables below it.
            if (!(sel.Interactable && groupInteractable)) greyed = true;
            else if (sel.ShowsPressed) shade = 0.82f;
        }

        var m = rt.ScreenMatrix;
        if (rt.Graphic is { IsActiveAndEnabled: true } g)
        {
            float a = alpha * g.Alpha;
            if (g is Image img)
            {
                var col = UiColors.Fade(UiColors.Scale(img.Color, shade), a);
                if (greyed) col = UiColors.Grey(col);
                if (col.A > 0)
                {
                    ref var cmd = ref _drawList.Add(UiDrawKind.Image);
                    cmd.Matrix = m; cmd.Rect = rt.Rect; cmd.Color = col; cmd.Image = img; cmd.Version = img.Version; cmd.Scale = scale;
                }
            }
            else if (g is Label label)
            {
                // Must precede the reads of Glyphs and LayoutVersion, which would otherwise
                // describe the previous text. The tint starts from white, and greying travels as a
                // flag instead of being mixed into the colour as for images.
                label.EnsureLayout();
                var col = UiColors.Fade(UiColors.Scale(Color.White, shade), a);
                if (label.Glyphs.Length > 0 && col.A > 0)
                {
                    ref var cmd = ref _drawList.Add(UiDrawKind.Label);
                    cmd.Matrix = m; cmd.Rect = rt.Rect; cmd.Color = col; cmd.Label = label; cmd.Version = label.LayoutVersion; cmd.Greyed = greyed; cmd.Scale = scale;
                }
            }
        }

        // Pushed after the rectangle's own graphic, so the clip, given in screen space, limits the
        // children and the caret but not that graphic.
        bool clip = rt.Mask is { IsActiveAndEnabled: true };
        if (clip)
        {
            ref var cmd = ref _drawList.Add(UiDrawKind.PushClip);
            cmd.Clip = rt.Rect.Transform(m);
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.IsShown) continue;
            var child = obj.GetComponent<RectTransform>();
            // A child without a RectTransform ends the walk here, so rectangles deeper below it
            // are not drawn; Hit follows the same rule.
            if (child is null) continue;
            Emit(child, alpha, greyed, groupInteractable, scale);
        }

        // Comes after the children so the caret lies over text drawn by a child label.
        // CaretVisible must return true only when TextLabel is set, and the caret rectangle is in
        // that label's space.
        if (rt.InputField is { IsActiveAndEnabled: true } field && field.CaretVisible(out var caret))
        {
            ref var cmd = ref _drawList.Add(UiDrawKind.Rect);
            cmd.Matrix = field.TextLabel!.Rect.ScreenMatrix;
            cmd.Rect = caret;
            cmd.Color = UiColors.Fade(field.TextLabel.Color, alpha);
            cmd.Scale = scale;
        }

        if (clip) _drawList.Add(UiDrawKind.PopClip);
    }

    // ---- raycasts ----------------------------------------------------------------------------------------------

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var c = _ordered[i];
            if (!c.IsVisible || !c.IsActiveAndEnabled) continue;
            var hit = Hit(c.Rect, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Mirrors Emit in reverse: last child first, and the rectangle's own graphic after its
    /// children. Alpha plays no part, so a fully transparent target still takes the pointer.
    /// </summary>
    private static Graphic? Hit(RectTransform rt, Vector2 screen)
    {
        // Lets the pointer through the whole subtree, even where a nested group does block
        // raycasts.
        if (rt.Group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
        bool inside = Inside(rt, screen);
        // Without an active mask, children are tested even when the point is outside this
        // rectangle, as they may extend beyond it.
        if (rt.Mask is not { IsActiveAndEnabled: true } || inside)
        {
            var t = rt.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var obj = t.GetChild(i).SceneObject;
                if (!obj.IsShown) continue;
                var child = obj.GetComponent<RectTransform>();
                if (child is null) continue;
                var hit = Hit(child, screen);
                if (hit is not null) return hit;
            }
        }
        if (inside && rt.Graphic is { IsActiveAndEnabled: true, RaycastTarget: true } g) return g;
        return null;
    }

    private static bool Inside(RectTransform rt, Vector2 screen)
    {
        // The point is taken back into local space, so rotation and scale need no special
        // handling. A matrix without an inverse, such as one scaled to zero, cannot be hit.
        if (!Matrix3x2.Invert(rt.ScreenMatrix, out var inv)) return false;
        return rt.Rect.Contains(Vector2.Transform(screen, inv));
    }

    // ---- routing -----------------------------------------------------------------------------------------------

    private void Route(InputState input)
    {
        var pos = input.PointerPosition;
        _event.Position = pos;

        // Press, drag and release are handled in this order, so a tap that starts and ends within
        // one frame still produces a full click.
        if (input.PointerPressed) BeginPress(pos);

        if (_pressActive && input.PointerDown && pos != _lastDrag) Drag(pos);

        if (input.PointerReleased && _pressActive) EndPress(pos);

        if (input.Wheel != 0f) Wheel(pos, input.Wheel);

        if (Focused is not null)
        {
            // A field that was disabled or hidden loses focus without FinishEdit being called.
            if (!Focused.IsActiveAndEnabled) { Focused = null; }
            else Focused.ProcessInput(input);
        }
    }

    private void BeginPress(Vector2 pos)
    {
        // A press that is still open gets its release first, at the new position, so handlers see
        // a release before the next press.
        if (_pressActive) EndPress(pos);
        var hit = Raycast(pos)?.SceneObject;
        var target = hit is null ? null : HandlerAbove(hit);
        // Pressing the focused field's own object keeps the edit going; a press anywhere else,
        // empty space included, ends it before the new target hears of the press.
        if (Focused is not null && (target is null || target != Focused.SceneObject)) EndEditing();

        _pressed = target;
        _pressActive = true;
        _beyondThreshold = false;
        _lastDrag = pos;
        _event.PressPosition = pos;
        _event.Delta = Vector2.Zero;
        _event.Cancelled = false;
        _event.PressTarget = target;
        _event.Hit = hit;
        _dragHandledByTarget = target is not null && Has<IDragHandler>(target);
        _scrollCandidate = null;
        // A target that handles drags itself gets no candidate and so keeps its gesture. Otherwise
        // the nearest enabled scroll view above the target is remembered.
        if (target is not null && !_dragHandledByTarget)
        {
            for (var t = target.Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) { _scrollCandidate = sv; break; }
        }
        if (target is not null) Send<IPointerDownHandler>(target, static (h, e) => h.OnPointerDown(e));
    }

    private void Drag(Vector2 pos)
    {
        // Measured in a straight line from the press point and strictly greater: at the default
        // 10, a travel of exactly 10 pixels does not count.
        if (!_beyondThreshold && Vector2.Distance(pos, _event.PressPosition) > DragThreshold)
        {
            _beyondThreshold = true;
            if (_scrollCandidate is { IsActiveAndEnabled: true } sv && _pressed is not null)
            {
                // The list takes the gesture: the row's press ends without a click, the list scrolls.
                var row = _pressed;
                // The flag is up just for the row's release, then lowered so the scroll view
                // receives an ordinary press.
                _event.Cancelled = true;
                Send<IPointerUpHandler>(row, static (h, e) => h.OnPointerUp(e));
                _event.Cancelled = false;
                // From here the final release goes to the scroll view as well. Letting go over the
                // row gives no click, because HandlerAbove then finds the row and not the new
                // target.
                _pressed = sv.SceneObject;
                _event.PressTarget = _pressed;
                _dragHandledByTarget = true;
                _scrollCandidate = null;
                // Other press handlers on the same object are passed over.
                Send<IPointerDownHandler>(_pressed, static (h, e) => { if (h is ScrollView) h.OnPointerDown(e); });
            }
        }
        if (_pressed is null || !_dragHandledByTarget) return;
        if (!_pressed.IsShown) return;
        // After a takeover the first delta reaches back to the press point: pressed at y 100,
        // moved to 106 (no drag sent) and then 112, the scroll view receives 12 at once.
        _event.Delta = pos - _lastDrag;
        _lastDrag = pos;
        Send<IDragHandler>(_pressed, static (h, e) => h.OnDrag(e));
    }

    private void EndPress(Vector2 pos)
    {
        var target = _pressed;
        // Cleared before anything is sent, so a handler that reads PressTarget during the release
        // finds null.
        _pressActive = false;
        _pressed = null;
        _scrollCandidate = null;
        if (target is null || target.IsDestroyed) return;
        var hit = Raycast(pos)?.SceneObject;
        _event.Hit = hit;
        _event.Position = pos;
        _event.Cancelled = false;
        Send<IPointerUpHandler>(target, static (h, e) => h.OnPointerUp(e));
        // IsShown is read after the release was sent, as that handler may have hidden the target.
        // The HandlerAbove test denies the click when the release lands on a nested object with
        // its own handler.
        if (hit is not null && target.IsShown && hit.Transform.IsChildOf(target.Transform) && HandlerAbove(hit) == target)
            Send<IPointerClickHandler>(target, static (h, e) => h.OnPointerClick(e));
    }

    private void Wheel(Vector2 pos, float wheel)
    {
        var hit = Raycast(pos)?.SceneObject;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (!Has<IScrollHandler>(t.SceneObject)) continue;
            _event.Wheel = wheel;
            _event.Hit = hit;
            Send<IScrollHandler>(t.SceneObject, static (h, e) => h.OnScroll(e));
            // The shared event would otherwise carry the wheel amount into later pointer events.
            _event.Wheel = 0f;
            return;
        }
    }

    /// <summary>
    /// Forgets the press without sending a release; the remaining press fields are set anew by
    /// BeginPress.
    /// </summary>
    private void ResetPress()
    {
        _pressed = null;
        _pressActive = false;
        _scrollCandidate = null;
    }

    internal void Focus(InputField field)
    {
        if (Focused == field) return;
        // The old field finishes its edit before the new one becomes focused.
        if (Focused is not null) EndEditing();
        Focused = field;
    }

    /// <summary>Ends text entry in the focused field (its end-of-edit listeners run).</summary>
    public void EndEditing()
    {
        var f = Focused;
        // Cleared before FinishEdit, so a listener that calls EndEditing again does nothing and
        // one that focuses another field is not overwritten.
        Focused = null;
        f?.FinishEdit();
    }

    /// <summary>
    /// The search starts at the hit object itself. IScrollHandler does not count, so an object that
    /// handles nothing but the wheel does not take presses.
    /// </summary>
    private static SceneObject? HandlerAbove(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (Has<IPointerDownHandler>(o) || Has<IPointerUpHandler>(o) || Has<IPointerClickHandler>(o) || Has<IDragHandler>(o)) return o;
        }
        return null;
    }

    private static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void Send<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        // Count and enabled state are read anew at each step, as a handler may change the
        // components. One that throws is logged and the rest still run.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try { call(h, _event); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{o.Name}' failed on a pointer event: {e}"); }
        }
    }

    // ---- order -------------------------------------------------------------------------------------------------

    /// <summary>Bottom to top: world-space canvases far to near, then screen canvases by sort order.</summary>
    private void Order()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // A nested canvas is left out because Emit and Hit reach it through the canvas above
            // it.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Done before the sort below, which compares Depth.
            if (c.RenderMode == CanvasRenderMode.WorldSpace) c.UpdateScreenMapping();
            _ordered.Add(c);
        }
        // Insertion sort in place, keeping ties in registration order. Sort orders 5, 0, 0 with
        // creation orders 1, 2, 3 end up as creation 2, 3, 1.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _ordered[j])) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        bool aw = a.RenderMode == CanvasRenderMode.WorldSpace, bw = b.RenderMode == CanvasRenderMode.WorldSpace;
        // World-space canvases go first, beneath all screen canvases whatever their sort order.
        if (aw != bw) return aw;
        if (aw) return a.Depth > b.Depth;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.CreationOrder < b.CreationOrder;
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        // An ancestor canvas counts even when disabled, so switching it off does not turn its
        // nested canvases into top-level ones.
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { IsDestroyed: false }) return true;
        return false;
    }
}
