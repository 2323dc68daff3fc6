/*
 * Builds the rebirth panel's widgets and hands them to a UI_Reborn component on the frame, with
 * the amounts and explanation left as empty labels. A rebirth takes two presses: the large button
 * has no action of its own here and goes to UI_Reborn along with the hidden confirm panel, whose
 * confirming button carries a BtnReborn component. Cancelling only hides the confirm panel again.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>
/// The rebirth panel "PanelReborn": the explanation on the left; on the right the soul stones the rebirth pays, the
/// balance after it and the rebirth button; over it all the hidden confirm sub-panel with the confirming button and
/// a cancel button.
/// </summary>
public static class PanelRebornLayout
{
    // Dark enough for the red "- Initialize targets -" line to read 4.5:1.
    private static readonly Color BoxColor = new(10, 12, 18);
    private static readonly Color SoulColor = new(196, 150, 255);
    /// <summary>
    /// Shared by the button on the panel and the confirming one, so the two read as one action.
    /// </summary>
    private static readonly Color RebornColor = new(130, 86, 200);
    private static readonly Color CancelColor = new(80, 88, 108);

    /// <summary>
    /// Returns the frame object. The two columns go into its body; the confirm panel goes into its
    /// window, so that it can cover both.
    /// </summary>
    public static SceneObject Build(Component parent)
    {
        var panel = PanelFrameLayout.Build(parent, "PanelReborn", "환생", "Rebirth", out var body);

        var infoBox = Ui.Image(body, "InfoBox", UiStyle.PanelSprite, BoxColor);
        // Stretched over the body's full height at a fixed width of 540; the soul column does the
        // same from the right at 352, so the body must hold at least 892.
        infoBox.Place(Anchor.StretchLeft, 0, 0, 540, 0);
        var info = Ui.Label(infoBox, "", 19f, Color.White, TextAnchor.MiddleCenter, "TextInfo");
        info.Rect.Fill(16, 12, 16, 12);

        var side = Ui.Node(body, "Soul");
        side.Place(Anchor.StretchRight, 0, 0, 352, 0);
        PanelFrameLayout.Text(side, "환생 보상", "Soul stones paid", 20f, UiStyle.MutedTextColor, name: "CaptionSoul")
            .Rect.Place(Anchor.Top, 0, 4, 352, 30);
        var soul = Ui.Label(side, "", 30f, SoulColor, TextAnchor.MiddleCenter, "TextSoul");
        soul.Bold = true;
        soul.Rect.Place(Anchor.Top, 0, 36, 352, 70);
        PanelFrameLayout.Text(side, "환생 후 소울 스톤", "Soul stones after", 20f, UiStyle.MutedTextColor, name: "CaptionSoulSum")
            .Rect.Place(Anchor.Top, 0, 124, 352, 30);
        var sum = Ui.Label(side, "", 30f, Color.White, TextAnchor.MiddleCenter, "TextSoulSum");
        sum.Bold = true;
        sum.Rect.Place(Anchor.Top, 0, 156, 352, 50);

        // Given no text and no click action here; both the button and its label are passed to
        // UI_Reborn below.
        var button = Ui.Button(side, "", null, "BtnOpenRebornConfirm", RebornColor, 26f);
        button.Place(Anchor.Bottom, 0, -8, 300, 84);
        button.SceneObject.AddComponent<BtnClickSound>();
        // Counts on the button's label being its first child; another child placed before it would
        // break this lookup.
        var label = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        label.Bold = true;

        // Built before UI_Reborn is created, because that component takes it as panelConfirm.
        var confirm = BuildConfirm(panel);
        panel.AddComponent(new UI_Reborn
        {
            btnReborn = button,
            textBtnReborn = label,
            textInfo = info,
            textSoul = soul,
            panelConfirm = confirm,
            textSoulSum = sum,
        });
        return panel;
    }

    /// <summary>
    /// Returns the dim layer, which is the root of the sub-panel: activating it shows the question
    /// and blocks nothing but the window it fills.
    /// </summary>
    private static SceneObject BuildConfirm(SceneObject panel)
    {
        // Needs the frame's child to be named "Window"; otherwise the build stops here with a null
        // reference.
        var window = panel.Transform.Find("Window")!.SceneObject;
        var dim = Ui.Image(Ui.RectOf(window), "PanelConfirm", (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var box = Ui.Panel(dim, "Box", PanelFrameLayout.WindowColor);
        box.Place(Anchor.Center, 0, 0, 520, 260);
        PanelFrameLayout.Text(box, "환생 하시겠습니까?", "Be reborn now?", 28f, name: "TextConfirm").Rect.Place(Anchor.Top, 0, 30, 480, 60);
        PanelFrameLayout.Text(box, "되돌릴 수 없습니다", "This cannot be undone", 19f, UiStyle.MutedTextColor, name: "TextWarning")
            .Rect.Place(Anchor.Top, 0, 92, 480, 30);
        var yes = PanelFrameLayout.TextButton(box, "BtnReborn", "환생", "Reborn", null, RebornColor, 24f);
        // The buttons are 210 wide with margins of 30 in a box of 520, so 520 - 60 - 420 = 40 is
        // left between them.
        yes.Place(Anchor.BottomLeft, 30, -28, 210, 72);
        yes.SceneObject.AddComponent<BtnClickSound>();
        // The click action is null above, so this component is what ties the button to the
        // rebirth.
        yes.SceneObject.AddComponent<BtnReborn>();
        var no = PanelFrameLayout.TextButton(box, "BtnCancelReborn", "취소", "Cancel", () => dim.SceneObject.SetActive(false), CancelColor, 24f);
        no.Place(Anchor.BottomRight, -30, -28, 210, 72);
        no.SceneObject.AddComponent<BtnClickSound>();
        // Hidden from the start, so the question does not appear together with the panel.
        dim.SceneObject.SetActive(false);
        return dim.SceneObject;
    }
}
