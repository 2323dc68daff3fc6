/*
 * Assembles the object tree of the mining-efficiency panel and wires its components, leaving ore
 * names, counts and gauge values for them to fill. Build makes the frame, two pages sharing the
 * area below the tabs, and the tab buttons, then has one builder per page make a scroll list and
 * its manager component. Ore rows come from a local function in each builder, which runs at once
 * or is handed to the manager as buildRows. Either way the row count is read when that function
 * runs.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The mining-efficiency panel of the town: its titled, closable frame "PanelEfficient" with two tabs, the
/// efficiency list (the all-ores header, then one row per ore) and the mission list under its caption.</summary>
public static class PanelEfficientLayout
{
    /// <summary>
    /// Efficiency rows use this height as it is, with the name at 6 to 42 and the bonus at 44 to
    /// 76; mission rows add 12 to fit a gauge under their two texts.
    /// </summary>
    public const float RowHeight = 84f;

    // Dark enough for the top tier's red name ("Stone God") to read 4.5:1.
    private static readonly Color RowColor = new(16, 19, 28);
    private static readonly Color HeadColor = new(70, 62, 40);
    private static readonly Color TabColor = new(60, 74, 110);

    // One sprite per mission state, so the button reads at a glance.
    public static readonly Sprite BtnNotStart = State("BtnMissionNotStart", new Color(96, 100, 112));
    public static readonly Sprite BtnIng = State("BtnMissionIng", new Color(56, 120, 190));
    public static readonly Sprite BtnWaitComplete = State("BtnMissionWaitComplete", new Color(210, 150, 40));
    public static readonly Sprite BtnCompleted = State("BtnMissionCompleted", new Color(60, 150, 90));

    /// <param name="deferRows">leave the ore rows of both lists to their first showing after the hub binds them, so
    /// start-up does not pay for some two thousand hidden objects</param>
    public static SceneObject Build(Component parent, bool deferRows = false)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelEfficient", "채굴 효율", "Mining efficiency", out var body);
        var efficientPage = Ui.Node(body, "PageEfficient");
        efficientPage.Fill(0, 56, 0, 0); // under the tabs, and no further down than the body
        var missionPage = Ui.Node(body, "PageMission");
        missionPage.Fill(0, 56, 0, 0);
        missionPage.SceneObject.SetActive(false);
        // The tabs component has to exist before the buttons, because their click handlers capture
        // it; the buttons are then stored back into it.
        var tabs = frame.AddComponent(new PanelEfficientTabs { efficientPage = efficientPage.SceneObject, missionPage = missionPage.SceneObject, tabColor = TabColor });
        tabs.tabEfficient = PanelFrameLayout.TextButton(body, "TabEfficient", "효율", "Efficiency", () => tabs.Show(false), TabColor, 24f);
        tabs.tabEfficient.Place(Anchor.TopLeft, 0, 0, 200, 48);
        tabs.tabMission = PanelFrameLayout.TextButton(body, "TabMission", "미션", "Missions", () => tabs.Show(true), TabColor, 24f);
        tabs.tabMission.Place(Anchor.TopLeft, 212, 0, 200, 48);
        // Matches the starting state set above, where the mission page is hidden and the
        // efficiency page is left active.
        TabLook.Mark(tabs.tabEfficient, TabColor, selected: true);

        // The efficiency manager sits on the frame, so hiding its page leaves it active, whereas
        // the mission manager sits on its own page and is inactive until that page is shown.
        frame.AddComponent(BuildEfficientList(efficientPage, deferRows));
        missionPage.SceneObject.AddComponent(BuildMissionList(missionPage, deferRows));
        return frame;
    }

    private static UI_EfficientManager BuildEfficientList(RectTransform page, bool deferRows)
    {
        var list = Ui.ScrollList(page, "List", spacing: 6).Place(Anchor.Fill, 0, 0, 0, 0);
        var content = list.Content!;
        var all = new SlotEfficientAll();
        // The all-ores header is built even when the rows are deferred, which keeps it ahead of
        // them in the list and gives the manager its slot from the start.
        FillEfficientRow(content, "SlotEfficientAll", all, HeadColor, icon: false);
        var manager = new UI_EfficientManager { trSlotParents = content.Transform, slotEfficientAll = all };
        void Rows()
        {
            int count = OreCount();
            for (int i = 0; i < count; i++) FillEfficientRow(content, "SlotEfficient" + i, new SlotEfficient(), RowColor, icon: true);
        }
        // With deferral the manager gets the function instead of finished rows; it captures
        // content, so it can still append below the header later.
        if (deferRows) manager.buildRows = Rows;
        else Rows();
        return manager;
    }

    private static void FillEfficientRow(RectTransform content, string name, SlotEfficient slot, Color color, bool icon)
    {
        var row = Ui.Image(content, name, UiStyle.ButtonSprite, color).Sized(0, RowHeight);
        float left = 12;
        if (icon)
        {
            var image = Ui.Image(row, "Image", (Sprite?)null);
            image.RaycastTarget = false;
            image.Place(Anchor.Left, 12, 0, 64, 64);
            slot.image = image;
            // A margin of 12, the 64 icon and a gap of 12 put the texts at 88; without an icon, as
            // in the header, they start at 12.
            left = 88;
        }
        slot.textName = Ui.Label(row, "", 24, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextName");
        slot.textName.Rect.Place(Anchor.TopLeft, left, 6, 440, 36);
        slot.textOption = Ui.Label(row, "", 20, new Color(255, 214, 90), TextAnchor.MiddleLeft, "TextOption");
        slot.textOption.Rect.Place(Anchor.TopLeft, left, 44, 440, 32);
        slot.slider = Ui.Slider(row, "Slider");
        // The slider serves only as a gauge, so input is off and the handle hidden. It ends 120
        // from the right edge, leaving room for the 100-wide number that ends 16 from it.
        slot.slider.Interactable = false;
        slot.slider.HandleRect!.SceneObject.SetActive(false);
        slot.slider.Place(Anchor.Right, -120, 0, 240, 30);
        slot.textSlider = Ui.Label(row, "", 20, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextSlider");
        slot.textSlider.Rect.Place(Anchor.Right, -16, 0, 100, 30);
        // Attached last, once its label, slider and image references are set.
        row.SceneObject.AddComponent(slot);
    }

    private static UI_MissionManager BuildMissionList(RectTransform page, bool deferRows)
    {
        var caption = Ui.Node(page, "UI_MissionPanel");
        caption.Place(Anchor.StretchTop, 0, 0, 0, 40);
        var line1 = Ui.Label(caption, "", 24, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextMission1");
        line1.Rect.Place(Anchor.Left, 8, 0, 400, 36);
        var line2 = Ui.Label(caption, "", 20, UiStyle.TextColor, TextAnchor.MiddleRight, "TextMission2");
        line2.Rect.Place(Anchor.Right, -8, 0, 400, 36);
        caption.SceneObject.AddComponent(new UI_MissionPanel { textMission1 = line1, textMission2 = line2 });

        var list = Ui.ScrollList(page, "List", spacing: 6);
        // The top inset is 40 for the caption strip plus a gap of 4.
        Ui.RectOf(list).Fill(0, 44, 0, 0);
        var content = list.Content!;
        var manager = new UI_MissionManager { trSlotParents = content.Transform };
        void Rows()
        {
            int count = OreCount();
            for (int i = 0; i < count; i++) BuildMissionRow(content, i);
        }
        if (deferRows) manager.buildRows = Rows;
        else Rows();
        return manager;
    }

    private static void BuildMissionRow(RectTransform content, int i)
    {
        // At 96 high the row stacks the name at 4 to 36, the condition at 38 to 66 and the gauge
        // at 68 to 88.
        var row = Ui.Image(content, "SlotMission" + i, UiStyle.ButtonSprite, RowColor).Sized(0, RowHeight + 12);
        // The slot object comes first because the button below takes its CompleteMission as
        // handler; the row receives it as a component only at the end.
        var slot = new SlotMission
        {
            img_btnIng = BtnIng, img_btnWaitComplete = BtnWaitComplete, img_btnCompleted = BtnCompleted, img_btnNotStart = BtnNotStart,
        };
        var image = Ui.Image(row, "ImgMission", (Sprite?)null);
        image.RaycastTarget = false;
        image.Place(Anchor.Left, 12, 0, 64, 64);
        slot.img_mission = image;
        slot.text_missionName = Ui.Label(row, "", 24, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextMissionName");
        // Lets colour tags, such as those Mission.GetMissionName puts round a name, show as colour
        // instead of plain text.
        slot.text_missionName.RichText = true;
        slot.text_missionName.Rect.Place(Anchor.TopLeft, 88, 4, 360, 32);
        slot.text_missionCondition = Ui.Label(row, "", 20, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextMissionCondition");
        slot.text_missionCondition.Rect.Place(Anchor.TopLeft, 88, 38, 360, 28);
        slot.text_Rewards = Ui.Label(row, "", 18, new Color(255, 214, 90), TextAnchor.MiddleLeft, "TextRewards");
        slot.text_Rewards.Rect.Place(Anchor.TopLeft, 460, 8, 230, 50);
        slot.slider = Ui.Slider(row, "Slider");
        slot.slider.Interactable = false;
        slot.slider.HandleRect!.SceneObject.SetActive(false);
        slot.slider.Place(Anchor.BottomLeft, 88, -8, 360, 20);
        slot.text_Slider = Ui.Label(row, "", 18, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextSlider");
        slot.text_Slider.Rect.Place(Anchor.BottomLeft, 460, -6, 230, 26);
        var button = Ui.Button(row, "", slot.CompleteMission, "BtnMission", null, 20f);
        button.Place(Anchor.Right, -12, 0, 160, 56);
        // The starting look agrees with a new Mission, whose condition is NotStarted.
        button.SceneObject.GetComponent<Image>()!.Sprite = BtnNotStart;
        slot.button = button;
        // Takes the button's first child as its caption, so the label has to stay at child index
        // 0.
        slot.text_Button = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        row.SceneObject.AddComponent(slot);
    }

    // The ore table's code list: 38 cube ores and their 38 hard kinds.
    private static int OreCount() => Mines.OreDataManager.instance.Alive()?.OreCodeList.Count ?? 76;

    private static Sprite State(string name, Color color) => new(name, SpriteShape.RoundedRect, color);
}
