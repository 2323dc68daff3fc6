using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.UI;

/// <summary>Placement that chains on any widget: <c>Ui.Button(panel, "OK").Place(Anchor.Bottom, 0, -20, 200, 60)</c>.</summary>
public static class UiExtensions
{
    /// <summary>See <see cref="RectTransform.Place"/>.</summary>
    public static T Place<T>(this T widget, Anchor anchor, float x, float y, float width, float height) where T : Component
    {
        Ui.RectOf(widget).Place(anchor, x, y, width, height);
        return widget;
    }

    /// <summary>Stretches over the parent, <paramref name="inset"/> in from every edge.</summary>
    public static T Fill<T>(this T widget, float inset = 0f) where T : Component
    {
        Ui.RectOf(widget).Fill(inset);
        return widget;
    }

    /// <summary>A fixed size (anchors drawn together at their first corner): what a layout group takes for the
    /// rows of a list or the cells of a row.</summary>
    public static T Sized<T>(this T widget, float width, float height) where T : Component
    {
        var rt = Ui.RectOf(widget);
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(width, height);
        return widget;
    }

    /// <summary>Shows or hides the widget's object.</summary>
    public static T Shown<T>(this T widget, bool shown) where T : Component
    {
        widget.SceneObject.SetActive(shown);
        return widget;
    }
}
