using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Where a tip may stand: wholly inside the window, clear of every other tip on screen, and only while the control it
/// points at can be seen and used (shown, not under a panel or a modal screen drawn above it, not switched off).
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

    /// <summary>The control is shown, usable (when asked: a tip on screen stays through a short lock) and the
    /// top-most thing under its centre (itself, a child of it or the panel it lies on; the tips' own layer does not
    /// count).</summary>
    public static bool TargetCanBeSeen(Transform? target, Canvas? tipLayer, bool needUsable = true)
    {
        if (target is null || !target.SceneObject.IsShown) return false;
        var button = target.SceneObject.GetComponent<Button>();
        if (needUsable && button is not null && !button.IsInteractable) return false;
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
