/*
 * Builds the forced-update screen in code and returns the component that controls it.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The update overlay: a full-screen cover that takes every press, with its message, just below the global
/// dialogs' canvas.</summary>
public static class JCoreNeedUpdateLayout
{
    /// <summary>
    /// Far above the login canvas, which uses 10, so the notice also covers that screen.
    /// </summary>
    public const int SortOrder = 890;
    public static readonly Color CoverColor = new(10, 12, 18, 235);

    public static JCoreNeedUpdate Build()
    {
        var canvas = Ui.Canvas("JCoreNeedUpdate", sortOrder: SortOrder);
        var cover = Ui.Image(canvas, "PanelNeedUpdate", (Sprite?)null, CoverColor);
        cover.Rect.Fill();
        var window = Ui.Panel(cover, "Window", PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 0, 720, 300);
        PanelFrameLayout.Text(window, "업데이트가 필요합니다", "Update needed", 40, name: "Title").Place(Anchor.StretchTop, 0, 40, -60, 60).Bold = true;
        PanelFrameLayout.Text(window, "이 버전으로는 더 이상 플레이할 수 없습니다\n최신 버전으로 업데이트 해주세요",
            "This version can no longer be played\nPlease update to the latest version", 28, UiStyle.MutedTextColor, name: "Message")
            .Place(Anchor.StretchTop, 0, 130, -60, 110);
        // The overlay is the cover, not the canvas object that carries the component. It is set in
        // the initializer so that JCoreNeedUpdate.Awake hides the cover alone, and NeedUpdate can
        // show it again later.
        return canvas.SceneObject.AddComponent(new JCoreNeedUpdate { overlay = cover.SceneObject });
    }
}
