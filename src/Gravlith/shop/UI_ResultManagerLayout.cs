using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The result screen over the in-mine HUD (and under the currency strip): a dimmer with a window listing the run's
/// coins, gem stones, time and parts, and the town button.
/// </summary>
public static class UI_ResultManagerLayout
{
    public const int SortOrder = 12;

    private static readonly Color RowColor = new(18, 22, 30, 220);

    public static UI_ResultManager Build()
    {
        var canvas = Ui.Canvas("UI_ResultManager", SortOrder);
        var dim = Ui.Image(canvas, "PanelResult", (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var window = Ui.Panel(dim, "Window", PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 20, 640, 500);
        var header = Ui.Image(window, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 64);
        PanelFrameLayout.Text(header, "탐험 결과", "Run result", 30, name: "Title").Bold = true;

        var column = Ui.Column(window, "Rows", spacing: 10);
        column.Place(Anchor.Top, 0, 84, 580, 4 * 50 + 3 * 10);
        var coin = Row(column, "RowCoin", "코인", "Coins", "TextCoin");
        var gem = Row(column, "RowGem", "잼스톤", "Gem stones", "TextGem");
        var time = Row(column, "RowTime", "시간", "Time", "TextTime");
        var itemsRow = Ui.Image(column, "RowItems", UiStyle.ButtonSprite, RowColor).Sized(580, 50);
        PanelFrameLayout.Text(itemsRow, "파츠", "Parts", 24, align: TextAnchor.MiddleLeft, name: "Caption").Rect.Fill(16, 0, 300, 0);
        var items = Ui.Label(window, "-", 22, UiStyle.TextColor, TextAnchor.UpperRight, "TextItems");
        items.Rect.Place(Anchor.Top, 0, 84 + 3 * 60 + 12, 548, 120);

        var town = PanelFrameLayout.TextButton(window, "BtnResultTown", "마을로", "To town", null, new Color(60, 150, 90), 28f);
        town.Place(Anchor.Bottom, 0, -24, 240, 66);

        return canvas.SceneObject.AddComponent(new UI_ResultManager
        {
            panelResult = dim.SceneObject,
            textCoin = coin,
            textGem = gem,
            textTime = time,
            textItems = items,
            btnTown = town,
        });
    }

    private static Label Row(Component column, string name, string kor, string eng, string valueName)
    {
        var row = Ui.Image(column, name, UiStyle.ButtonSprite, RowColor).Sized(580, 50);
        PanelFrameLayout.Text(row, kor, eng, 24, align: TextAnchor.MiddleLeft, name: "Caption").Rect.Fill(16, 0, 300, 0);
        var value = Ui.Label(row, "0", 24, UiStyle.TextColor, TextAnchor.MiddleRight, valueName);
        value.Rect.Fill(200, 0, 16, 0);
        return value;
    }
}
