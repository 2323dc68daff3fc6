using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>Shows its cue while the scroll view's content runs on below the fold, so a player knows more follows;
/// scrolled to the end (or with nothing hidden) the cue goes.</summary>
public sealed class ScrollCue : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    public ScrollView? scroll;
    public SceneObject? cue;

    /// <summary>True while part of the content lies below the view.</summary>
    public bool MoreBelow
    {
        get
        {
            if (scroll?.Content is not { } content) return false;
            return content.Height > scroll.Viewport.Height + 1f && scroll.VerticalPosition > 0.01f;
        }
    }

    protected override void LateUpdate()
    {
        if (cue is null) return;
        bool more = MoreBelow;
        if (cue.ActiveSelf != more) cue.SetActive(more);
    }

    /// <summary>A "▼" at the foot of <paramref name="list"/>, drawn over it, with its watcher on the list.</summary>
    public static ScrollCue Place(ScrollView list, Component panel)
    {
        var rect = Ui.RectOf(list.SceneObject);
        var label = Ui.Label(panel, "▼", 18, UiStyle.TextColor, TextAnchor.MiddleCenter, "ScrollCue");
        label.RaycastTarget = false;
        label.Rect.AnchorMin = rect.AnchorMin;
        label.Rect.AnchorMax = rect.AnchorMax;
        label.Rect.Pivot = new System.Numerics.Vector2(1f, 1f);
        label.Rect.SizeDelta = new System.Numerics.Vector2(28, 24);
        // Bottom-right corner of the list, inside it.
        label.Rect.AnchoredPosition = rect.AnchoredPosition + new System.Numerics.Vector2(rect.SizeDelta.X - 2, rect.SizeDelta.Y - 2);
        label.SceneObject.SetActive(false);
        return list.SceneObject.AddComponent(new ScrollCue { scroll = list, cue = label.SceneObject });
    }
}
