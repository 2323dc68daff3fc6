using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.SceneBuilders;

/// <summary>A scene whose content comes later: its name on screen and a way back to town.</summary>
public static class PlainScene
{
    public static Action<Scene> Builder(string name) => _ =>
    {
        SoundRig.BuildBGMManager();
        var canvas = Ui.Canvas(name + "Canvas");
        Ui.Image(canvas, "Backdrop", (Sprite?)null, new Color(22, 26, 36)).Fill();
        Ui.Label(canvas, name, 56, UiStyle.TextColor, name: "SceneName").Place(Anchor.Center, 0, -60, 800, 90);
        Ui.Button(canvas, "마을로 · Town", () => { if (JGameManager.instance.IsAlive()) JGameManager.instance.GoToTown(); }, name: "BtnGoToTown")
            .Place(Anchor.Center, 0, 60, 280, 70);
    };
}
