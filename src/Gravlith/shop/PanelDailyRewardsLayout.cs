/*
 * Builds the widgets of the seven-day reward window and hands them to the components that run it;
 * no reward is chosen or paid here. Build makes the frame, the row of days through Day and the
 * detail through Detail, then attaches UI_DayOfWeekRewards with its widgets already set. Siblings
 * draw in the order they are created, so the order of the calls decides what covers what. What
 * depends on the player's progress starts hidden or empty.
 */
using System.Numerics;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The attendance panel in the hub's "PanelDailyRewards" frame, for 1280 x 720: the seven days in a row, Monday first,
/// each with its name and its items' pictures; a pressed day opens the detail over the window (title, six item cells,
/// the claim button, a close button). The attendance manager rides on the frame, so showing the frame opens it.
/// </summary>
public static class PanelDailyRewardsLayout
{
    /// <summary>
    /// Seven days and six gaps make the row 7 x 120 + 6 x 12 = 912 units wide.
    /// </summary>
    private const float DayWidth = 120f, DayHeight = 300f, DayGap = 12f, Icon = 44f, IconGap = 6f;

    public static readonly Color DayColor = new(36, 44, 62);
    public static readonly Color WeekendColor = new(58, 46, 70);
    public static readonly Color ClaimColor = new(64, 150, 96);
    public static readonly Color ErrorColor = new(120, 36, 36, 235);
    public static readonly Color HighlightColor = new(255, 220, 110);

    // Lighter than the house's muted grey: at 20 units the hint is drawn at 14 px in the smallest window, where its
    // thin strokes read fainter than their colour.
    private static readonly Color HintColor = new(178, 186, 204);

    /// <summary>
    /// Read by day index, 0 for Monday, so it needs an entry for each of the
    /// UI_DayOfWeekRewards.Days slots; a missing one would throw while the panel is built.
    /// </summary>
    private static readonly (string Kor, string Eng)[] DayLabels =
    [
        ("월", "Mon"), ("화", "Tue"), ("수", "Wed"), ("목", "Thu"), ("금", "Fri"), ("토", "Sat"), ("일", "Sun"),
    ];

    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelDailyRewards", "출석 보상", "Daily rewards", out var body);
        // The detail hangs on the body's parent rather than on the body, so it can cover more than
        // the body's own area.
        var window = body.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;

        PanelFrameLayout.Text(body, "매일 광고를 보고 그날의 보상을 받으세요", "Watch an advert each day for that day's reward", 20,
            HintColor, name: "TextHint").Place(Anchor.Top, 0, 0, 900, 32);
        var row = Ui.Row(body, "SlotDays", DayGap);
        row.Place(Anchor.Top, 0, 56, 7 * DayWidth + 6 * DayGap, DayHeight);
        var days = new SlotDayOfWeek?[UI_DayOfWeekRewards.Days];
        for (int i = 0; i < days.Length; i++) days[i] = Day(row, i);

        // The error plate is made later but inside the body, so an open detail still covers it as
        // it covers the days.
        var detail = Detail(window);
        var error = Ui.Panel(body, "PanelError", ErrorColor, UiStyle.PanelSprite);
        error.Place(Anchor.Center, 0, 0, 560, 120);
        PanelFrameLayout.Text(error, "출석 보상을 준비하지 못했습니다", "The daily rewards could not be set up", 22, name: "TextError");
        error.SceneObject.SetActive(false);

        frame.AddComponent(new UI_DayOfWeekRewards
        {
            ui_RewardsDetail = detail,
            panelError = error.SceneObject,
            slotDayOfWeekList = days,
        });
        return frame;
    }

    private static SlotDayOfWeek Day(Component row, int index)
    {
        // Indexes 5 and 6, Saturday and Sunday, get the weekend tint.
        var plate = Ui.Image(row, "SlotDayOfWeek_" + index, UiStyle.PanelSprite, index >= 5 ? WeekendColor : DayColor)
            .Sized(DayWidth, DayHeight);
        var highlight = Ui.Image(plate, "EffectHighLight", PanelInventoryLayout.Glow, HighlightColor);
        // The negative inset lets the glow reach 6 units past the plate on each side; with 12
        // units between days, the glows of two neighbours would just meet.
        highlight.Rect.Fill(-6);
        highlight.RaycastTarget = false;

        var icons = new List<Image>();
        var grid = Ui.Grid(plate, "ImgRewards", new Vector2(Icon, Icon), new Vector2(IconGap, IconGap), columns: 2);
        // Two columns take 2 x 44 + 6 = 94 units of the 120; three rows take 3 x 44 + 2 x 6 = 144,
        // so they end at 214, above the check mark, which covers 228 to 284 of the 300.
        grid.Place(Anchor.Top, 0, 70, 2 * Icon + IconGap, 3 * Icon + 2 * IconGap);
        for (int i = 0; i < UI_RewardsDetail.ItemSlots; i++)
        {
            var icon = Ui.Image(grid, "ImgReward_" + i, (Sprite?)null);
            icon.RaycastTarget = false;
            // Without a sprite yet, an icon stays off, so a day with fewer items shows no blank
            // squares.
            icon.SceneObject.SetActive(false);
            icons.Add(icon);
        }

        // Made after the icons so that it dims them, and before the check mark so that the mark
        // stays bright.
        var shadow = Ui.Image(plate, "ImgShadow", UiStyle.PanelSprite, new Color(0, 0, 0, 150));
        shadow.Rect.Fill();
        shadow.RaycastTarget = false;
        // Over the shade of a day gone by: the day's name is still read.
        var (kor, eng) = DayLabels[index];
        PanelFrameLayout.Text(plate, kor, eng, 26, name: "TextDay").Place(Anchor.Top, 0, 12, DayWidth, 40).Bold = true;
        var check = Ui.Image(plate, "ImgCheck", SlotItemLayout.Check);
        check.Place(Anchor.Bottom, 0, -16, 56, 56);
        check.RaycastTarget = false;
        foreach (var hidden in new Component[] { highlight, shadow, check }) hidden.SceneObject.SetActive(false);

        // The button sits on the plate itself, and the pictures laid over it ignore raycasts, so a
        // press on them still counts for the day.
        var button = plate.SceneObject.AddComponent<Button>();
        plate.SceneObject.AddComponent<BtnClickSound>();
        return plate.SceneObject.AddComponent(new SlotDayOfWeek
        {
            imgShadow = shadow.SceneObject,
            imgCheck = check.SceneObject,
            effect_highLight = highlight.SceneObject,
            btnSlot = button,
            imgRewards = icons,
        });
    }

    /// <summary>The detail, hidden, covering the window.</summary>
    private static UI_RewardsDetail Detail(RectTransform window)
    {
        var panel = Ui.Panel(window, "UI_RewardsDetail", PanelFrameLayout.WindowColor, UiStyle.PanelSprite);
        var header = Ui.Image(panel, "Header", UiStyle.PanelSprite, PanelFrameLayout.HeaderColor);
        header.Place(Anchor.StretchTop, 0, 0, 0, 64);
        var title = Ui.Label(header, "", 28, null, TextAnchor.MiddleCenter, "TextTitle");
        title.Bold = true;
        var close = Ui.Button(panel, "×", null, "BtnCloseRewardsDetail", PanelFrameLayout.CloseColor, 34f);
        close.Place(Anchor.TopRight, -8, 8, 56, 48);
        // Closes the detail alone; the frame with the seven days stays open beneath it.
        close.SceneObject.AddComponent(new BtnClosePanel { panel = panel.SceneObject });
        close.SceneObject.AddComponent<BtnClickSound>();

        var row = Ui.Row(panel, "SlotItems", 12f);
        row.Place(Anchor.Top, 0, 130, 6 * SlotItemLayout.Size + 5 * 12f, SlotItemLayout.Size);
        // Centred, so that when some cells are hidden the remaining ones stay in the middle.
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var items = new SlotItem?[UI_RewardsDetail.ItemSlots];
        for (int i = 0; i < items.Length; i++) items[i] = SlotItemLayout.Build(row, "SlotItem_" + i);

        var claim = Ui.Button(panel, "", null, "BtnRewards", ClaimColor, 24f);
        claim.Place(Anchor.Bottom, 0, -40, 320, 96);
        claim.SceneObject.AddComponent<BtnClickSound>();
        // Relies on Ui.Button making its label the first child; a child put before it would make
        // this lookup fail or return another widget.
        var label = claim.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        label.SceneObject.Name = "TextBtnRewards";
        panel.SceneObject.SetActive(false);
        return panel.SceneObject.AddComponent(new UI_RewardsDetail
        {
            textTitle = title,
            btnRewards = claim,
            textBtnRewards = label,
            slotItems = items,
        });
    }
}
