using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Where a tip may stand: wholly inside the window, clear of every other tip on screen, and only while the control it
/// points at can be seen (shown, not under a panel or a modal screen drawn above it).
/// </summary>
public static class TipPlacement
{
    /// <summary>Screen pixels kept free between a tip and the window's edge.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>The shift that brings a screen rect inside the window (zero when it already fits).</summary>
    public static Vector2 IntoScreen(UiRect rect)
    {
        float maxX = Screen.Width - EdgeMargin, maxY = Screen.Height - EdgeMargin;
        float dx = rect.Left < EdgeMargin ? EdgeMargin - rect.Left : rect.Right > maxX ? maxX - rect.Right : 0f;
        float dy = rect.Top < EdgeMargin ? EdgeMargin - rect.Top : rect.Bottom > maxY ? maxY - rect.Bottom : 0f;
        return new Vector2(dx, dy);
    }

    public static UiRect Shifted(UiRect rect, Vector2 by) => new(rect.X + by.X, rect.Y + by.Y, rect.Width, rect.Height);

    public static bool Overlap(UiRect a, UiRect b)
        => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>Pixels kept between two tips set side by side.</summary>
    public const float TipGap = 6f;

    /// <summary>The shortest shift, one step or two, that puts a tip's rect beside every other tip's and wholly
    /// inside the window; zero when it already is, or when no such place is near.</summary>
    public static Vector2 ClearOf(UiRect rect, IReadOnlyList<UiRect> others)
    {
        if (Fits(rect, others)) return Vector2.Zero;
        var best = Vector2.Zero;
        float bestLength = float.MaxValue;
        foreach (var first in Steps(rect, others))
        {
            var once = Shifted(rect, first);
            if (Fits(once, others)) Keep(first);
            else
                foreach (var second in Steps(once, others))
                    if (Fits(Shifted(once, second), others)) Keep(first + second);
        }
        return best;

        void Keep(Vector2 shift)
        {
            float length = shift.Length();
            if (length >= bestLength) return;
            best = shift;
            bestLength = length;
        }
    }

    private static bool Fits(UiRect rect, IReadOnlyList<UiRect> others)
    {
        if (IntoScreen(rect) != Vector2.Zero) return false;
        foreach (var other in others)
            if (Overlap(rect, other)) return false;
        return true;
    }

    // Beside each tip it lies over, on each of that tip's four sides.
    private static IEnumerable<Vector2> Steps(UiRect rect, IReadOnlyList<UiRect> others)
    {
        foreach (var other in others)
        {
            if (!Overlap(rect, other)) continue;
            yield return new Vector2(other.Left - TipGap - rect.Right, 0);
            yield return new Vector2(other.Right + TipGap - rect.Left, 0);
            yield return new Vector2(0, other.Top - TipGap - rect.Bottom);
            yield return new Vector2(0, other.Bottom + TipGap - rect.Top);
        }
    }

    /// <summary>The control is shown and the top-most thing under its centre (itself, a child of it or the panel it
    /// lies on; the tips' own layer does not count). Switched off or not, it can be seen.</summary>
    public static bool TargetCanBeSeen(Transform? target, Canvas? tipLayer)
    {
        if (target is null || !target.SceneObject.IsShown) return false;
        var rect = target.SceneObject.GetComponent<RectTransform>();
        if (rect is null || !World.HasCurrent) return true;
        var ui = UiSystem.Of(World.Current);
        ui.UpdateLayout();
        var center = rect.ScreenCenter;
        // Off the window: a panel still flying in or parked aside.
        if (!OnScreen(center)) return false;
        // A mark with nothing drawn of its own (where a cell made later will stand) stands for what it lies on.
        var control = target.SceneObject.GetComponent<Graphic>() is null && target.Parent is { } under ? under : target;
        if (SeenAt(ui, center, control, tipLayer)) return true;
        // A row that grows from one end draws nothing at its middle: what it does draw counts.
        Drawn.Clear();
        target.SceneObject.GetComponentsInChildren(Drawn);
        foreach (var graphic in Drawn)
            if (graphic.RaycastTarget && graphic.Transform != target && OnScreen(graphic.Rect.ScreenCenter)
                && SeenAt(ui, graphic.Rect.ScreenCenter, control, tipLayer)) return true;
        return false;
    }

    private static readonly List<Graphic> Drawn = new();

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;

    private static bool SeenAt(UiSystem ui, Vector2 point, Transform target, Canvas? tipLayer)
    {
        var hit = ui.Raycast(point);
        if (hit is null) return true;
        var hitAt = hit.SceneObject.Transform;
        if (tipLayer is not null && hit.SceneObject.GetComponent<RectTransform>()?.Canvas == tipLayer) return true;
        return IsWithin(hitAt, target) || IsWithin(target, hitAt);
    }

    private static bool IsWithin(Transform inner, Transform outer)
    {
        for (var t = inner; t is not null; t = t.Parent)
            if (t == outer) return true;
        return false;
    }
}
