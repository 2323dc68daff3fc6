/*
 * Builds the whole login screen in code and hands its parts to a LoginManager, which decides what
 * shows when. The title and entry buttons come first, followed by the failure note and three
 * full-screen covers for the sign-in wait, the data load and the policy. The covers are created
 * after the buttons so that they lie over them, and all of these panels start hidden. Text and
 * layout belong here, while listeners and state changes are found in LoginManager.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>The login screen over the town backdrop: title, the two entry buttons, the sign-in wait with its
/// count-down, the failure note, the loading cover and, on top, the privacy policy.</summary>
public static class LoginLayout
{
    public const string TextFailKor = "게임 서비스에 로그인하지 않았습니다\n오프라인으로 플레이합니다";
    public const string TextFailEng = "Not signed in to game services\nPlaying offline";

    public static LoginManager Build()
    {
        var canvas = Ui.Canvas("LoginCanvas", sortOrder: 10);
        var title = Ui.Label(canvas, "GRAVLITH", 86f, UiStyle.TextColor, name: "Title");
        title.Bold = true;
        title.Place(Anchor.StretchTop, 0, 90, 0, 110);
        PanelFrameLayout.Text(canvas, "팽이로 광산을 캐 내려가세요", "Spin your top down through the mines", 28, UiStyle.TextColor, name: "Subtitle")
            .Place(Anchor.StretchTop, 0, 200, 0, 40);

        // No handler is passed for either entry button: LoginManager.Awake adds the listeners and
        // disables both until the sign-in has answered.
        var login = PanelFrameLayout.TextButton(canvas, "BtnLogin", "게임 서비스로 시작", "Start signed in", null, fontSize: 28f)
            .Place(Anchor.Bottom, -200, -70, 360, 90);
        var offline = PanelFrameLayout.TextButton(canvas, "BtnLoginOffline", "오프라인으로 시작", "Play offline", null,
            new Color(70, 84, 110), 28f).Place(Anchor.Bottom, 200, -70, 360, 90);

        var fail = Ui.Panel(canvas, "PanelFailToLogin", PanelFrameLayout.WindowColor);
        fail.Place(Anchor.Center, 0, 40, 640, 150);
        // The note stays up once offline mode starts, so it must let presses through to whatever
        // lies beneath it.
        fail.RaycastTarget = false;
        PanelFrameLayout.Text(fail, TextFailKor, TextFailEng, 28, name: "Message").Rect.Fill(20, 10, 20, 10);
        fail.SceneObject.SetActive(false);

        var wait = Ui.Image(canvas, "PanelWaitLogin", (Sprite?)null, PanelFrameLayout.DimColor);
        wait.Rect.Fill();
        var waitWindow = Ui.Panel(wait, "Window", PanelFrameLayout.WindowColor);
        waitWindow.Place(Anchor.Center, 0, 40, 560, 260);
        PanelFrameLayout.Text(waitWindow, "게임 서비스에 로그인하는 중입니다", "Signing in to game services", 28, name: "Message")
            .Place(Anchor.StretchTop, 0, 40, -40, 60);
        // Created without text because LoginManager writes the count-down into it. With
        // MaxWaitCount at 20 it shows 20 at once and 0 after 20 seconds; one second later the
        // button becomes usable and offers offline mode.
        var cancel = Ui.Button(waitWindow, "", null, "BtnCancleWaitLogin", new Color(70, 84, 110), 26f).Place(Anchor.Bottom, 0, -40, 380, 80);
        // Relies on Ui.Button making the label the button's first child; if that order changes,
        // the count-down loses its text or writes into the wrong object.
        var cancelLabel = cancel.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        cancelLabel.SceneObject.Name = "TextCancleWaitLogin";
        wait.SceneObject.SetActive(false);

        // Turned on by LoginManager.EnterGame after either entry button is pressed, and not turned
        // off there again, since a successful load leads on to the town.
        var loading = Ui.Image(canvas, "PanelWaitDataLoad", (Sprite?)null, PanelFrameLayout.DimColor);
        loading.Rect.Fill();
        PanelFrameLayout.Text(loading, "데이터 로딩중 입니다...", "Loading data...", 36, name: "Message").Rect.Fill();
        loading.SceneObject.SetActive(false);

        // Made last so that it covers everything else, including the sign-in wait.
        // LoginManager.Awake shows it when the accepted marker is missing.
        var policy = Ui.Image(canvas, "PanelPolicy", (Sprite?)null, PanelFrameLayout.DimColor);
        policy.Rect.Fill();
        var policyWindow = Ui.Panel(policy, "Window", PanelFrameLayout.WindowColor);
        policyWindow.Place(Anchor.Center, 0, 0, 760, 440);
        PanelFrameLayout.Text(policyWindow, "개인정보 처리방침", "Privacy policy", 38, name: "Title").Place(Anchor.StretchTop, 0, 30, -60, 56).Bold = true;
        PanelFrameLayout.Text(policyWindow,
            "게임을 시작하려면 개인정보 처리방침에 동의해 주세요.\n동의하기 전에는 어떤 정보도 서버로 보내지 않습니다.",
            "Please accept the privacy policy to start.\nNothing is sent to any server before you agree.", 26, UiStyle.MutedTextColor, name: "Message")
            .Place(Anchor.StretchTop, 0, 110, -60, 120);
        var link = PanelFrameLayout.TextButton(policyWindow, "BtnLinkPolicy", "방침 읽기", "Read the policy", null, new Color(70, 84, 110), 26f)
            .Place(Anchor.Bottom, -170, -40, 300, 80);
        var agree = PanelFrameLayout.TextButton(policyWindow, "BtnAgree", "동의", "Agree", null, fontSize: 28f)
            .Place(Anchor.Bottom, 170, -40, 300, 80);
        link.SceneObject.AddComponent(new BtnLinkPolicy { button = link });
        agree.SceneObject.AddComponent(new BtnAgree { button = agree, panelPolicy = policy.SceneObject });
        policy.SceneObject.SetActive(false);

        // The references go in through the initializer because LoginManager.Awake already needs
        // them to choose whether the policy shows, attach listeners and possibly start the
        // sign-in. A reference left out here is skipped by its null checks, so the part would
        // simply not react.
        return canvas.SceneObject.AddComponent(new LoginManager
        {
            panelPolicy = policy.SceneObject,
            panelWaitLogin = wait.SceneObject,
            btnCancleWaitLogin = cancel,
            textCancleWaitLogin = cancelLabel,
            btnLogin = login,
            btnLoginOffline = offline,
            panelFailToLogin = fail.SceneObject,
            panelWaitDataLoad = loading.SceneObject,
        });
    }
}
