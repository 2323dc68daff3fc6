using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The in-mine HUD on a 1280 x 720 canvas over the in-mine controls: the floor caption at the top (below the banner
/// while it is on), the go-home button at the left under the banner, the next-floor prompt in the upper middle, the
/// go-home confirmation over a dimmer, and the empty slot of the dungeon timer. The bottom right beside the dash
/// button stays free for the skill buttons.
/// </summary>
public static class UI_ControllerManagerLayout
{
    public const int SortOrder = 8;

    /// <summary>The go-home question's own canvas: over the currency strip (20) and the coin log that stay up in a
    /// run, under the tips and the core dialogs.</summary>
    public const int CloseCheckSortOrder = 25;
    public const float CaptionY = 14f;

    private static readonly Color CaptionBack = new(12, 16, 24, 225);
    private const float TimerWidth = 130f;
    private const float TimerGap = 10f;

    private static readonly Color PromptColor = new(30, 36, 50, 235);
    private static readonly Color GoColor = new(60, 150, 90);
    private static readonly Color HomeColor = new(128, 80, 42);

    public static UI_ControllerManager Build(InMineControls controls)
    {
        var canvas = Ui.Canvas("UI_ControllerManager", SortOrder);

        // The edge under the banner frame, so the caption's drop reads as making room for it.
        var guards = Ui.Image(canvas, "BannerGuards", (Sprite?)null, new Color(120, 132, 160, 200));
        guards.RaycastTarget = false;
        guards.Place(Anchor.TopLeft, 0, 116, 670, 4);

        var caption = Ui.Image(canvas, "FloorCaption", UiStyle.ButtonSprite, CaptionBack);
        caption.RaycastTarget = false;
        caption.Place(Anchor.Top, 0, CaptionY, 460, 56);
        var textFloor = Ui.Label(caption, "", 32, UiStyle.TextColor, name: "TextFloor");
        textFloor.Bold = true;
        textFloor.Rect.Fill();
        caption.SceneObject.AddComponent(new TextFloorPositionAds { bannerGuards = guards.SceneObject, rectGuards = guards.Rect });

        var goHome = PanelFrameLayout.TextButton(canvas, "BtnGoHome", "마을로", "Home", null, HomeColor, 26f);
        goHome.Place(Anchor.TopLeft, 16, 136, 150, 60);

        // Beside the caption, outside its left end: below it hangs the buff bar, and both move down with the caption
        // while the banner is on.
        var timer = Ui.Node(caption, "PanelDungeonTimer");
        timer.Place(Anchor.Left, -TimerGap - TimerWidth, 0, TimerWidth, 56);
        timer.SceneObject.SetActive(false);
        var timerBack = Ui.Image(timer, "TimerBack", UiStyle.ButtonSprite, CaptionBack);
        timerBack.RaycastTarget = false;
        timerBack.Rect.Fill();
        var timeLabel = Ui.Label(timer, "", 34, UiStyle.TextColor, name: "TextTime");
        timeLabel.Bold = true;
        timeLabel.Rect.Fill();
        timer.SceneObject.AddComponent(new DungeonTimer { time = timeLabel });

        var hud = canvas.SceneObject.AddComponent(new UI_ControllerManager
        {
            textFloor = textFloor,
            panelNextFloor = BuildNextFloorPrompt(canvas),
            panelDungeonTimer = timer.SceneObject,
            panelCloseCheck = BuildCloseCheck(out var questionCanvas),
            closeCheckCanvas = questionCanvas,
            btnGoHome = goHome,
            joystick = controls.joyStick,
            touchPed = controls.touchPad,
            controls = controls.SceneObject,
        });
        return hud;
    }

    private static SceneObject BuildNextFloorPrompt(Canvas canvas)
    {
        var panel = Ui.Image(canvas, "PanelNextFloor", UiStyle.PanelSprite, PromptColor);
        panel.Place(Anchor.Center, 0, -60, 520, 170);
        PanelFrameLayout.Text(panel, "포탈이 열렸습니다. 다음 층으로 이동할까요?", "The portal is open. Go to the next floor?", 24,
            name: "TextNextFloor").Rect.Place(Anchor.Top, 0, 16, 480, 64);
        var next = PanelFrameLayout.TextButton(panel, "BtnNextFloor", "다음 층", "Next floor", null, GoColor, 26f);
        next.Place(Anchor.Bottom, 0, -18, 220, 60);
        next.SceneObject.AddComponent<BtnNextFloor>();
        return panel.SceneObject;
    }

    private static SceneObject BuildCloseCheck(out SceneObject questionCanvas)
    {
        var canvas = Ui.Canvas("PanelCloseCheckCanvas", CloseCheckSortOrder);
        questionCanvas = canvas.SceneObject;
        // The dimmer keeps presses off the pad and the buttons while the question is open.
        var dim = Ui.Image(canvas, "PanelCloseCheck", (Sprite?)null, PanelFrameLayout.DimColor);
        dim.Rect.Fill();
        var window = Ui.Image(dim, "Window", UiStyle.PanelSprite, PanelFrameLayout.WindowColor);
        window.Place(Anchor.Center, 0, 0, 600, 260);
        PanelFrameLayout.Text(window, "탐험을 끝내고 마을로 돌아갈까요?", "End this run and return to town?", 28,
            name: "TextCloseCheck").Rect.Place(Anchor.Top, 0, 34, 560, 80);
        var yes = PanelFrameLayout.TextButton(window, "UI_GoToTown", "예", "Yes", null, GoColor, 28f);
        yes.Place(Anchor.Bottom, -120, -30, 200, 66);
        yes.SceneObject.AddComponent<UI_GoToTown>();
        var no = PanelFrameLayout.TextButton(window, "BtnCloseCheckNo", "아니오", "No", () => dim.SceneObject.SetActive(false),
            PanelFrameLayout.CloseColor, 28f);
        no.Place(Anchor.Bottom, 120, -30, 200, 66);
        return dim.SceneObject;
    }
}
