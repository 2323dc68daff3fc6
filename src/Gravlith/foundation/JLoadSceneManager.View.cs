/*
 * Looks up the loading screen's caption and bar by object name when the loader wakes, then
 * refreshes both on each pass of its scene-loading loop.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The loader's caption label and progress bar.</summary>
public sealed partial class JLoadSceneManager
{
    public Slider? progressBar;
    public Label? textLoad;

    partial void FindView()
    {
        progressBar = SceneObject.Find("ProgressBar")?.GetComponent<Slider>();
        textLoad = SceneObject.Find("TextLoading")?.GetComponent<Label>();
    }

    partial void ShowView(string caption, float progress)
    {
        // Either lookup may have found nothing; that control is then skipped and loading carries
        // on.
        if (textLoad is not null) textLoad.Text = caption;
        if (progressBar is not null) progressBar.Value = progress;
    }
}
