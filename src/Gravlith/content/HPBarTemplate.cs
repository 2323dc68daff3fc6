using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Content;

/// <summary>
/// The template of the "HPBar" pool: a world-space canvas 2.6 x 0.9 units, the name in bold white over a dark frame
/// that holds the fill. Nothing on it takes a press, so bars never stand between the player and the controls.
/// </summary>
public static class HPBarTemplate
{
    public static readonly Template Template = new("HPBar", Build);

    /// <summary>Characters kept ready on each bar's name: above every ore name in either language.</summary>
    public const int NameRoom = 40;

    private static SceneObject Build(string name, Transform? parent)
    {
        var canvas = Ui.WorldCanvas(name, parent, 260, 90);
        var label = Ui.Label(canvas, "", 40, Color.White, TextAnchor.MiddleCenter, "TextName");
        label.Bold = true;
        label.Wrap = false;
        label.Overflow = true;
        label.Rect.Place(Anchor.StretchTop, 0, 0, 0, 50);
        // Bars are pooled and change ores: room for the longest name up front keeps a break from growing the buffers.
        label.ReserveCharacters(NameRoom);

        var frame = Ui.Image(canvas, "Frame", UiStyle.ButtonSprite, new Color(25, 22, 28, 230));
        frame.RaycastTarget = false;
        frame.Rect.Place(Anchor.StretchBottom, 0, 0, 0, 34);
        var sliderObject = new SceneObject("Slider", frame.Transform);
        Ui.RectOf(sliderObject).Fill(5);
        var slider = sliderObject.AddComponent<Slider>();
        var area = Ui.Node(slider, "Fill Area");
        var fill = Ui.Image(area, "Fill", UiStyle.ButtonSprite, Color.Green);
        fill.RaycastTarget = false;
        fill.Rect.Fill();
        slider.FillRect = fill.Rect;
        slider.SetValueWithoutNotify(1f);

        canvas.SceneObject.AddComponent(new JHPBar { slider = slider, textName = label, fill = fill });
        return canvas.SceneObject;
    }
}
