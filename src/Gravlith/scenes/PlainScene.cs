using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.SceneBuilders;

/// <summary>A scene whose content comes later: its name on screen and a way back to town. (Stand-in: the scene's name
/// and the way back; the mine, dungeon, rail and shop builders replace it.)</summary>
public static class PlainScene
{
    /// <summary>The scene's builder. In a run's scene (<paramref name="endsRun"/>) the way back ends the run through the
    /// result screen, as the mine's go-home confirmation does, and the result's town button goes home.</summary>
    public static Action<Scene> Builder(string name, bool endsRun = false) => _ =>
    {
        SoundRig.BuildBGMManager();
        var canvas = Ui.Canvas(name + "Canvas");
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(22, 26, 36)).Fill();
        Ui.Label(canvas, name, 56, UiStyle.TextColor, name: "SceneName").Place(Anchor.Center, 0, -60, 800, 90);
        Ui.Button(canvas, "마을로 · Town", () => GoBack(endsRun), name: "BtnGoToTown")
            .Place(Anchor.Center, 0, 60, 280, 70);
    };

    private static void GoBack(bool endsRun)
    {
        var game = JGameManager.instance;
        if (!game.IsAlive()) return;
        if (endsRun) game.ShowResult();
        else game.GoToTown();
    }
}
