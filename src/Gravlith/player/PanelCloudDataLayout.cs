using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>
/// The two cloud panels, "PanelChooseData" and "PanelOverrideData", laid out for 1280 x 720: two record cards side by
/// side under a bilingual heading. Their canvas sits over the wait panel, which stays open while a cloud load waits
/// for the player's choice, and under the yes/no confirmation that a choice opens.
/// </summary>
public static class PanelCloudDataLayout
{
    public const int SortOrder = 905;

    private const float WindowWidth = 1040, CardWidth = 470, CardGap = 30, SummaryFont = 19;

    private static readonly Color CloudCardColor = new(34, 52, 82);
    private static readonly Color LocalCardColor = new(44, 48, 62);
    private static readonly Color CancelColor = new(80, 90, 110);
    private static readonly Color OverrideColor = new(176, 56, 56);

    public static void Build()
    {
        var canvas = Ui.Canvas("PanelCloudDataCanvas", SortOrder);
        BuildChoose(canvas);
        BuildOverride(canvas);
    }

    private static void BuildChoose(Canvas canvas)
    {
        var window = Window(canvas, 660,
            "사용할 데이터를 선택하세요", "Choose the data to keep");
        var google = Card(window, "SlotGoogleData", CloudCardColor, -(CardWidth + CardGap) / 2, 560, "BtnSelectGoogle");
        var local = Card(window, "SlotLocalData", LocalCardColor, (CardWidth + CardGap) / 2, 560, "BtnSelectLocal");
        Dim(canvas, "PanelChooseData", window).SceneObject.AddComponent(new PanelChooseData { slotGoogleData = google, slotLocalData = local });
    }

    private static void BuildOverride(Canvas canvas)
    {
        var window = Window(canvas, 640,
            "클라우드의 데이터를 덮어쓰시겠습니까?", "Overwrite the data in the cloud?");
        var google = Card(window, "SlotGoogleData", CloudCardColor, -(CardWidth + CardGap) / 2, 456, button: null);
        var local = Card(window, "SlotLocalData", LocalCardColor, (CardWidth + CardGap) / 2, 456, button: null);
        var overwrite = PanelFrameLayout.TextButton(window, "BtnOverride", "덮어쓰기", "Overwrite", null, OverrideColor, 26f)
            .Place(Anchor.Bottom, -140, -20, 240, 64);
        overwrite.SceneObject.AddComponent<BtnClickSound>();
        var cancel = PanelFrameLayout.TextButton(window, "BtnCancle", "취소", "Cancel", null, CancelColor, 26f)
            .Place(Anchor.Bottom, 140, -20, 240, 64);
        cancel.SceneObject.AddComponent<BtnClickSound>();
        Dim(canvas, "PanelOverrideData", window).SceneObject.AddComponent(new PanelOverrideData
        {
            slotGoogleData = google, slotLocalData = local, btnOverride = overwrite, btnCancle = cancel,
        });
    }

    private static Image Window(Canvas canvas, float height, string kor, string eng)
    {
        var window = Ui.Panel(canvas, "Window", PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 0, WindowWidth, height);
        var header = Ui.Image(window, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 60);
        PanelFrameLayout.Text(header, kor, eng, 28, name: "Title").Bold = true;
        return window;
    }

    /// <summary>The panel object: a full-screen dim made after its finished window and taking it as its child, so
    /// the window's labels and buttons wake (and register their texts) before the panel hides itself.</summary>
    private static Image Dim(Canvas canvas, string name, Image window)
    {
        var dim = Ui.Image(canvas, name, (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        window.Transform.SetParent(dim.Transform, false);
        return dim;
    }

    /// <summary>A record's card: its title, the summary text and, on the choice panel, its choose button.</summary>
    private static SlotPlayerData Card(Image window, string name, Color color, float x, float height, string? button)
    {
        var card = Ui.Image(window, name, UiStyle.PanelSprite, color);
        card.Place(Anchor.Top, x, 76, CardWidth, height);
        var title = Ui.Label(card, "", 26, UiStyle.TextColor, name: "TextTitle").Place(Anchor.StretchTop, 0, 12, -32, 40);
        title.Bold = true;
        var data = Ui.Label(card, "", SummaryFont, UiStyle.TextColor, TextAnchor.UpperLeft, "TextData")
            .Place(Anchor.StretchTop, 0, 62, -56, 410);
        Button? select = null;
        if (button is not null)
        {
            select = PanelFrameLayout.TextButton(card, button, "선택", "Choose", null, fontSize: 24f)
                .Place(Anchor.Bottom, 0, -14, 200, 56);
            select.SceneObject.AddComponent<BtnClickSound>();
        }
        return card.SceneObject.AddComponent(new SlotPlayerData { textTitle = title, textData = data, btnSelect = select });
    }
}
