/*
 * Builds the loading canvas: backdrop, title, subtitle, an empty caption and a progress bar that
 * starts at 0 on a range of 0 to 1. Build hands back no references, so the object names are what
 * other code has to find the caption and bar by.
 */
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.SceneBuilders;

/// <summary>The loading screen: title, "TextLoading" caption and "ProgressBar".</summary>
public static class LoadingScreenLayout
{
    public static void Build()
    {
        var canvas = Ui.Canvas("LoadingCanvas", sortOrder: 100);
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(16, 18, 26)).Fill();
        Ui.Label(canvas, "GRAVLITH", 72, new Color(235, 170, 40), name: "Title").Place(Anchor.Center, 0, -120, 800, 100);
        Ui.Label(canvas, "그라블리스 · 광산의 팽이", 26, UiStyle.MutedTextColor, name: "Subtitle").Place(Anchor.Center, 0, -50, 800, 40);

        var caption = Ui.Label(canvas, "", 24, UiStyle.TextColor, name: "TextLoading");
        caption.Place(Anchor.Center, 0, 110, 800, 70);

        var bar = Ui.Slider(canvas, "ProgressBar", 0f, 1f, 0f);
        bar.Place(Anchor.Center, 0, 170, 720, 28);
        // Keeps the player from dragging the bar, which leaves its value to code.
        bar.Interactable = false;
        // A progress bar, not a control: no handle, a warm fill.
        bar.HandleRect?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
        // The pattern skips the tint when the slider has no fill rect or the rect has no Image.
        if (bar.FillRect?.GetComponent<Image>() is { } fill) fill.Color = new Color(235, 170, 40);
    }
}
