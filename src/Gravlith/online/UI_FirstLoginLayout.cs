/*
 * Builds the first-run choice as a dimmed backdrop filling the parent with a centred window on it,
 * and returns the UI_FirstLogin attached to that backdrop, which stays hidden until Show(true).
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The first-run panel "PanelFirstUser": a welcome over the whole hub with "BtnNewUser" and "BtnOldUser".
/// Built hidden.</summary>
public static class UI_FirstLoginLayout
{
    public static UI_FirstLogin Build(Component parent)
    {
        var dim = Ui.Image(parent, "PanelFirstUser", (Platform.Rendering.Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var window = Ui.Panel(dim, "Window", PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 20, 700, 380);
        PanelFrameLayout.Text(window, "환영합니다!", "Welcome!", 40, name: "Title").Place(Anchor.StretchTop, 0, 36, -60, 56).Bold = true;
        PanelFrameLayout.Text(window, "새로 시작하거나\n클라우드에 저장된 진행 상황을 불러오세요.",
            "Start a new game,\nor load the progress saved in the cloud.", 26, UiStyle.MutedTextColor, name: "Message")
            .Place(Anchor.StretchTop, 0, 110, -60, 90);
        var newUser = PanelFrameLayout.TextButton(window, "BtnNewUser", "새로 시작", "New game", null, fontSize: 26f)
            .Place(Anchor.Bottom, -160, -40, 280, 80);
        var oldUser = PanelFrameLayout.TextButton(window, "BtnOldUser", "클라우드에서 불러오기", "Load from cloud", null,
            new Platform.Rendering.Color(70, 84, 110), 24f).Place(Anchor.Bottom, 160, -40, 280, 80);
        // The buttons are set in the initializer, before the component is attached, because Awake
        // subscribes to what the fields hold and passes over a null one.
        var panel = dim.SceneObject.AddComponent(new UI_FirstLogin { btnNewUser = newUser, btnOldUser = oldUser });
        // Deactivated directly, not through ClosePanel, which would also set isClosed and make
        // later Show calls return at once.
        dim.SceneObject.SetActive(false);
        return panel;
    }
}
