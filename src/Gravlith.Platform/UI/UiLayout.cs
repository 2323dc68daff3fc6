using System.Numerics;
using System.Runtime.CompilerServices;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>
/// The layout pass of one canvas. It runs only when something in the tree changed since the last pass: a rect's
/// values, a transform's position, rotation or scale, the set or order of shown children, a widget's content,
/// the canvas size. Parents before children: content-size rule, own rect, layout group, then each child.
/// </summary>
internal static class UiLayout
{
    private static readonly Stack<List<RectTransform>> Pool = new();

    // The signature of the shown child rects, in order, begins here; the pass and the change check sign alike.
    private const int NoChildren = 17;

    /// <summary>Lays the canvas out if needed; true when it did.</summary>
    public static bool Run(Canvas canvas, bool force)
    {
        canvas.UpdateScreenMapping();
        var root = canvas.Rect;
        var size = canvas.Size;
        bool sizeChanged = root.Rect.Width != size.X || root.Rect.Height != size.Y;
        if (!force && !sizeChanged && !Changed(root, true)) return false;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace) root.ComputeRoot(size);
        else root.ComputeRoot(root.SizeDelta);
        root.LaidOutCanvas = canvas;
        LayoutInside(root, canvas);
        return true;
    }

    /// <summary>The size a layout group or content-size rule gives this rect.</summary>
    public static Vector2 PreferredSize(RectTransform rt, float availableWidth)
    {
        Vector2 size;
        if (rt.LayoutGroup is { } group)
        {
            var kids = Rent();
            Gather(rt, kids, true);
            size = group.Preferred(rt, kids, float.IsFinite(availableWidth) ? availableWidth : CurrentSize(rt).X);
            Return(kids);
        }
        else if (rt.Graphic is Label label)
        {
            float w = label.PreferredWidth;
            float wrapAt = float.IsFinite(availableWidth) ? availableWidth : w;
            size = new Vector2(w, label.PreferredHeight(MathF.Max(wrapAt, 1f)));
        }
        else size = CurrentSize(rt);

        if (rt.LayoutElement is { } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    private static Vector2 CurrentSize(RectTransform rt)
    {
        var laid = rt.Rect.Size;
        var d = rt.SizeDelta;
        return new Vector2(rt.StretchedX ? laid.X : d.X, rt.StretchedY ? laid.Y : d.Y);
    }

    private static void LayoutInside(RectTransform rt, Canvas canvas)
    {
        if (rt.Graphic is Label label) label.EnsureLayout();
        var kids = Rent();
        rt.SeenChildSignature = Gather(rt, kids, false);
        if (rt.LayoutGroup is { IsActiveAndEnabled: true } group)
        {
            var placed = Rent();
            Gather(rt, placed, true);
            group.Arrange(rt, placed);
            Return(placed);
        }
        for (int i = 0; i < kids.Count; i++) Layout(kids[i], rt, canvas);
        Return(kids);
        if (rt.ScrollView is { IsActiveAndEnabled: true } scroll && scroll.ClampAfterLayout(out var content) && content.ParentRect is { } cp)
            Layout(content, cp, canvas);
    }

    private static void Layout(RectTransform rt, RectTransform parent, Canvas canvas)
    {
        var pr = parent.Rect;
        if (rt.Fitter is { IsActiveAndEnabled: true } fit)
        {
            rt.Compute(pr, parent.CanvasMatrix);
            if (fit.Horizontal == FitMode.PreferredSize)
                rt.SetLaidOutSize(0, PreferredSize(rt, float.PositiveInfinity).X, pr.Width);
            if (fit.Vertical == FitMode.PreferredSize)
                rt.SetLaidOutSize(1, PreferredSize(rt, rt.Rect.Width).Y, pr.Height);
        }
        rt.Compute(pr, parent.CanvasMatrix);
        rt.LaidOutCanvas = canvas;
        LayoutInside(rt, canvas);
    }

    /// <summary>Collects the shown child rects that take part in layout; returns a signature of the shown set
    /// and its order.</summary>
    private static int Gather(RectTransform rt, List<RectTransform> into, bool forLayout)
    {
        var t = rt.Transform;
        int sig = NoChildren;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ShownRect(t, i) is not { } child) continue;
            sig = Sign(sig, child);
            if (forLayout && child.LayoutElement is { IgnoreLayout: true }) continue;
            into.Add(child);
        }
        return sig;
    }

    private static int Sign(int sig, RectTransform child) => sig * 31 + RuntimeHelpers.GetHashCode(child);

    private static RectTransform? ShownRect(Transform t, int i)
    {
        var obj = t.GetChild(i).SceneObject;
        return obj.IsShown ? obj.GetComponent<RectTransform>() : null;
    }

    private static bool Changed(RectTransform rt, bool isRoot)
    {
        if (rt.Dirty) return true;
        if (!isRoot && rt.TransformChanged()) return true;
        if (rt.Graphic is Label { IsActiveAndEnabled: true } label && label.NeedsLayout) return true;
        var t = rt.Transform;
        int sig = NoChildren;
        bool any = false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ShownRect(t, i) is not { } child) continue;
            sig = Sign(sig, child);
            if (!any && Changed(child, false)) any = true;
        }
        return any || sig != rt.SeenChildSignature;
    }

    private static List<RectTransform> Rent() => Pool.Count > 0 ? Pool.Pop() : new List<RectTransform>(16);

    private static void Return(List<RectTransform> list)
    {
        list.Clear();
        Pool.Push(list);
    }
}
