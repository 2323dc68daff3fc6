using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The money alert: four lines at the left edge, newest on top.</summary>
public static class MoneyAlertPanelLayout
{
    public const int SortOrder = 15;

    public static MoneyAlertPanel Build()
    {
        var canvas = Ui.Canvas("MoneyAlertPanel", SortOrder);
        var panel = canvas.SceneObject.AddComponent<MoneyAlertPanel>();
        var column = Ui.Column(canvas, "Lines", spacing: 2);
        column.Place(Anchor.Left, 16, -40, 340, 4 * 34 + 3 * 2);
        var colours = new[] { new Color(255, 236, 140), new Color(236, 224, 170), new Color(214, 208, 180), new Color(190, 188, 178) };
        for (int i = 0; i < 4; i++)
        {
            var line = Ui.Label(column, "", 26, colours[i], TextAnchor.MiddleLeft, "AlertLine" + i).Sized(340, 34);
            panel.texts[i] = line;
        }
        return panel;
    }
}
