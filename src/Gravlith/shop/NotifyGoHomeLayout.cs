using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The go-home notice on the in-mine HUD: a lit card at the bottom between the stick and the skill buttons,
/// clear of the floor caption, the buff bar and the next-floor prompt wherever the banner puts them; a tap puts it
/// away.</summary>
public static class NotifyGoHomeLayout
{
    public static NotifyGoHome Place(Component hud)
    {
        var holder = Ui.Node(hud, "NotifyGoHome");
        var card = Ui.Image(holder, "Notify", UiStyle.ButtonSprite, new Color(42, 90, 168, 245));
        card.Place(Anchor.Bottom, -110, -24, 360, 90);
        var button = card.SceneObject.AddComponent<Button>();
        PanelFrameLayout.Text(card, NotifyGoHome.TextKor, NotifyGoHome.TextEng, 24, name: "TextNotify").Rect.Fill(12, 6, 12, 6);
        var cool = Ui.Label(card, "", 18, UiStyle.MutedTextColor, TextAnchor.LowerRight, "TextAdsCool");
        cool.Rect.Fill(12, 6, 12, 6);
        holder.Transform.SetAsFirstSibling(); // under the controls, which keep their presses
        return holder.SceneObject.AddComponent(new NotifyGoHome { notiy = card.SceneObject, btn = button, textAdsCool = cool });
    }
}
