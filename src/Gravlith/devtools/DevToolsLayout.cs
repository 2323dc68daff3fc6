using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.DevTools;

/// <summary>
/// The developer pieces of the in-mine HUD: the meter's two labels in the upper right corner, under the resource
/// strip, and the bot's toggle under the go-home button. Each hides itself when its switch is off.
/// </summary>
public static class DevToolsLayout
{
    private static readonly Color MeterBack = new(8, 10, 16, 170);
    private static readonly Color MeterText = new(170, 255, 190);
    private static readonly Color AvgText = new(255, 220, 140);

    public static UI_DPS PlaceOnHud(UI_ControllerManager hud)
    {
        var canvas = hud.SceneObject.GetComponent<Canvas>()!;
        var holder = Ui.Image(canvas, "UI_DPS", (Sprite?)null, MeterBack);
        holder.RaycastTarget = false;
        holder.Place(Anchor.TopRight, -12, 136, 330, 250);
        var now = Ui.Label(holder, "", 16, MeterText, TextAnchor.UpperLeft, name: "JDPSText");
        now.Rect.Place(Anchor.Top, 0, 6, 314, 118);
        now.SceneObject.AddComponent<JDPSText>();
        var avg = Ui.Label(holder, "", 16, AvgText, TextAnchor.UpperLeft, name: "JDPSTextAVG");
        avg.Rect.Place(Anchor.Top, 0, 126, 314, 118);
        avg.SceneObject.AddComponent<JDPSTextAVG>();
        return holder.SceneObject.AddComponent<UI_DPS>();
    }
}
