using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The cloud-save reminder: a bubble to the left of the settings button, pointing at it. It takes no presses,
/// so a tap on it reaches the button beneath.</summary>
public static class NoticeSaveLayout
{
    private static readonly Color BubbleColor = new(255, 214, 90);
    private static readonly Color BubbleTextColor = new(30, 26, 14);

    private static readonly Sprite Pointer = SpriteRegistry.Register(new Sprite("UI/NoticeSavePointer", SpriteShape.Diamond, BubbleColor));

    public static NoticeSave Place(Component settingsButton, SceneObject settingsPanel)
    {
        var bubble = Ui.Image(settingsButton, "NoticeSave", UiStyle.ButtonSprite, BubbleColor);
        bubble.Place(Anchor.Left, -262, 0, 250, 64);
        bubble.RaycastTarget = false;
        Ui.Image(bubble, "Pointer", Pointer).Place(Anchor.Right, 12, 0, 24, 24).RaycastTarget = false;
        PanelFrameLayout.Text(bubble, "클라우드에 저장하세요!", "Save to the cloud!", 22, BubbleTextColor, name: "TextNoticeSave")
            .Place(Anchor.Center, 0, 0, 236, 56).Bold = true;
        settingsPanel.AddComponent<NoticeSaveWatch>();
        return bubble.SceneObject.AddComponent(new NoticeSave { settingsPanel = settingsPanel });
    }
}
