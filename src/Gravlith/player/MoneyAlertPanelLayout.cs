using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>The money alert: four lines at the left edge, newest on top, below the in-mine efficiency row (which
/// ends at <see cref="Top"/>) so neither prints over the other.</summary>
public static class MoneyAlertPanelLayout
{
    public const int SortOrder = 15;
    public const float Top = 316f;
    public const float LineHeight = 30f;

    public static MoneyAlertPanel Build()
    {
        var canvas = Ui.Canvas("MoneyAlertPanel", SortOrder);
        var panel = canvas.SceneObject.AddComponent<MoneyAlertPanel>();
        var column = Ui.Column(canvas, "Lines", spacing: 2);
        column.Place(Anchor.TopLeft, 16, Top, 340, 4 * LineHeight + 3 * 2);
        var colours = new[] { new Color(255, 236, 140), new Color(236, 224, 170), new Color(214, 208, 180), new Color(190, 188, 178) };
        for (int i = 0; i < 4; i++)
        {
            var line = Ui.Label(column, "", 24, colours[i], TextAnchor.MiddleLeft, "AlertLine" + i).Sized(340, LineHeight);
            panel.texts[i] = line;
        }
        return panel;
    }
}
