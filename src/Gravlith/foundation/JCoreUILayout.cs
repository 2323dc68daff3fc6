using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// The global dialogs laid out for 1280 x 720: the quit check, notice and wait panels of <see cref="JCoreUI"/>, the
/// yes/no confirmation and the cloud-save progress panel. Each dialog dims the screen behind it, so nothing under
/// it can be pressed. Button captions switch language; the messages are whatever the callers put in.
/// </summary>
public static class JCoreUILayout
{
    private const float ButtonWidth = 220;
    private const float ButtonHeight = 68;
    private const float BodyFont = 28;

    private static readonly Color DimColor = new(0, 0, 0, 150);
    private static readonly Color ConfirmColor = new(176, 56, 56);
    private static readonly Color CancelColor = new(80, 90, 110);

    private static readonly Sprite DialogBox = SpriteRegistry.Register(
        new Sprite("UI/DialogBox", SpriteShape.RoundedRect, new Color(34, 40, 56)) { Roundness = 0.08f, Border = new Color(110, 130, 175), BorderWidth = 3f });

    private static readonly Sprite SaveSpinner = SpriteRegistry.Register(
        new Sprite("UI/SaveSpinner", SpriteShape.Star, new Color(120, 200, 255)) { Border = Color.White, BorderWidth = 2f });

    /// <summary>Builds all five dialogs; <see cref="JCoreUI"/> comes last so its panels are set up before it.</summary>
    public static void Build()
    {
        BuildPanelCheck();
        BuildPanelSave();

        var canvas = Ui.Canvas("JCoreUICanvas", sortOrder: 900);
        var closeCheck = BuildCloseCheck(canvas);
        var (notice, noticeText) = BuildNotice(canvas);
        var (wait, waitText) = BuildWait(canvas);

        var core = new SceneObject("JCoreUI", canvas.Transform);
        Ui.RectOf(core).Fill();
        core.AddComponent(new JCoreUI
        {
            panel_CloseCheck = closeCheck,
            panel_Notice = notice,
            textNotice = noticeText,
            panel_Wait = wait,
            textWait = waitText,
        });
        // The cancel buttons are bound here, as an editor would; the dialogs' own code binds only its answers.
        notice.Transform.FindDeep("BtnNoticeClose")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => { JCoreUI.instance.Alive()?.CloseNotice(); });
        wait.Transform.FindDeep("BtnWaitCancel")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => { JCoreUI.instance.Alive()?.CloseWait(); });
    }

    private static SceneObject BuildCloseCheck(Canvas canvas)
    {
        var box = Box(canvas, 700, 340);
        var text = Body(box, "TextCloseGame", "").Place(Anchor.Top, 0, 40, 640, 180);
        var confirm = CaptionedButton(box, "BtnCloseGame", "종료", "Quit", ConfirmColor).Place(Anchor.Bottom, -130, -32, ButtonWidth, ButtonHeight);
        var cancel = CaptionedButton(box, "BtnCloseNo", "취소", "Cancel", CancelColor).Place(Anchor.Bottom, 130, -32, ButtonWidth, ButtonHeight);
        var panel = Dim(canvas, "Panel_CloseCheck", box);
        panel.AddComponent(new PanelCloseGame { btnClose = confirm, btnNo = cancel, text = text });
        return panel;
    }

    private static (SceneObject Panel, Label Text) BuildNotice(Canvas canvas)
    {
        var box = Box(canvas, 660, 340);
        Title(box, "TitleNotice", "알림", "Notice");
        var text = Body(box, "TextNotice", "").Place(Anchor.Top, 0, 84, 600, 150);
        CaptionedButton(box, "BtnNoticeClose", "확인", "OK", UiStyle.ButtonColor).Place(Anchor.Bottom, 0, -32, ButtonWidth, ButtonHeight);
        return (Dim(canvas, "Panel_Notice", box), text);
    }

    private static (SceneObject Panel, Label Text) BuildWait(Canvas canvas)
    {
        var box = Box(canvas, 720, 400);
        var text = Body(box, "TextWait", "").Place(Anchor.Top, 0, 40, 600, 80);
        var count = Body(box, "TextCount", "10").Place(Anchor.Top, 0, 130, 660, 240);
        var cancel = Ui.Button(box, "X", null, "BtnWaitCancel", CancelColor, 30).Place(Anchor.TopRight, -14, 14, 60, 60);
        cancel.SceneObject.AddComponent<BtnClickSound>();
        var panel = Dim(canvas, "Panel_Wait", box);
        panel.AddComponent(new JCoreWait { textCount = count, btnClose = cancel.SceneObject });
        return (panel, text);
    }

    private static void BuildPanelCheck()
    {
        var canvas = Ui.Canvas("JCorePanelCheckCanvas", sortOrder: 910);
        var box = Box(canvas, 660, 340);
        var title = Ui.Label(box, JCorePanelCheck.DefaultTitle, 34, UiStyle.TextColor, name: "TextTitle").Place(Anchor.Top, 0, 26, 600, 50);
        title.Bold = true;
        var msg = Body(box, "TextMsg", JCorePanelCheck.DefaultMessage).Place(Anchor.Top, 0, 90, 600, 140);
        var yes = CaptionedButton(box, "BtnYes", "예", "Yes", UiStyle.ButtonColor, clickSound: false).Place(Anchor.Bottom, -130, -32, ButtonWidth, ButtonHeight);
        var no = CaptionedButton(box, "BtnNo", "아니오", "No", CancelColor, clickSound: false).Place(Anchor.Bottom, 130, -32, ButtonWidth, ButtonHeight);
        Dim(canvas, "PanelCheck", box).AddComponent(new JCorePanelCheck { textTitle = title, textMsg = msg, btnYes = yes, btnNo = no });
    }

    private static void BuildPanelSave()
    {
        var canvas = Ui.Canvas("JCorePanelSaveCanvas", sortOrder: 920);
        var box = Box(canvas, 520, 170);
        var icon = Ui.Image(box, "Icon", SaveSpinner).Place(Anchor.Left, 40, 0, 84, 84);
        icon.Rect.Pivot = new System.Numerics.Vector2(0.5f); // spin about its middle
        icon.Rect.AnchoredPosition = new System.Numerics.Vector2(82, 0);
        var text = Ui.Label(box, "", 28, UiStyle.TextColor, TextAnchor.MiddleLeft, "TextSave").Place(Anchor.Right, -24, 0, 340, 120);
        Dim(canvas, "PanelSave", box).AddComponent(new JCorePanelSave { icon = icon.SceneObject, text = text });
    }

    /// <summary>A dialog's centred box, made before the panel that will hold it (see <see cref="Dim"/>).</summary>
    private static Image Box(Canvas canvas, float width, float height)
        => Ui.Image(canvas, "Box", DialogBox, Color.White).Place(Anchor.Center, 0, 0, width, height);

    /// <summary>The panel object itself: a full-screen dim that takes the finished box as its child. Objects wake in
    /// the order they were made, so the box's labels and buttons have woken (and registered their texts) before a
    /// panel that hides itself when created keeps them hidden.</summary>
    private static SceneObject Dim(Canvas canvas, string name, Image box)
    {
        var dim = Ui.Image(canvas, name, (Sprite?)null, DimColor);
        dim.Rect.Fill();
        box.Transform.SetParent(dim.Transform, false);
        return dim.SceneObject;
    }

    private static Label Body(Component parent, string name, string text)
    {
        var label = Ui.Label(parent, text, BodyFont, UiStyle.TextColor, TextAnchor.MiddleCenter, name);
        label.Wrap = true;
        return label;
    }

    private static void Title(Component box, string name, string korean, string english)
    {
        var label = Ui.Label(box, Pick(korean, english), 34, UiStyle.TextColor, name: name).Place(Anchor.Top, 0, 24, 600, 50);
        label.Bold = true;
        label.SceneObject.AddComponent(new JLanguageText { KOR = korean, ENG = english });
    }

    /// <summary>The text in the language of the moment: start-up's run rewrites it anyway, a screen built later (or a
    /// fixture) has no run to do so.</summary>
    private static string Pick(string korean, string english) => JOption.IsKorean ? korean : english;

    /// <summary>A button with a caption in both languages. The yes/no buttons get no click sound: every opening
    /// of their panel clears what was added to them.</summary>
    private static Button CaptionedButton(Component parent, string name, string korean, string english, Color color, bool clickSound = true)
    {
        var button = Ui.Button(parent, Pick(korean, english), null, name, color, 30);
        button.Transform.Find("Label")!.SceneObject.AddComponent(new JLanguageText { KOR = korean, ENG = english });
        if (clickSound) button.SceneObject.AddComponent<BtnClickSound>();
        return button;
    }
}
