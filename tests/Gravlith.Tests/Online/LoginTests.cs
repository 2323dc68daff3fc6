/*
 * Plays the login screen from the start scene on, with a fake sign-in service that answers when
 * the test says so. OpenLogin prepares the folder, the services and the policy marker, then
 * returns once the screen is alive; from there tests press buttons, step game time and read which
 * ways in are usable. The link is reached through a shared static instance, so its attempts and
 * queue show what the screen let through to the event server. Some tests go on to the town, where
 * the login report is raised.
 */
using System.Text.Json;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The login screen on the headless clock with services the test answers: the privacy gate, the count-down,
/// both ways in, and what reaches the event server.</summary>
public class LoginTests
{
    /// <summary>
    /// Installs the fake before loading the scene, because with the marker present the screen asks
    /// for a sign-in as it opens. The caller disposes the returned game.
    /// </summary>
    private static GameHarness OpenLogin(out FakeGameServices services, string? dataDirectory = null, string? eventServer = null, bool agreed = true)
    {
        var game = new GameHarness(boot: false, dataDirectory: dataDirectory, eventServer: eventServer);
        services = new FakeGameServices();
        GameServices.Current = services;
        // An empty file is enough, since the agreement is recorded by the file being there.
        if (agreed) File.WriteAllBytes(Path.Join(game.DataDirectory, LoginManager.PolicyAgreeFile), []);
        Scenes.Load(GameSetup.StartScene);
        game.StepUntil(() => game.ActiveScene == GameScenes.Login && LoginManager.instance.IsAlive(), "the login screen");
        game.Step();
        return game;
    }

    private static string Marker(GameHarness game) => Path.Join(game.DataDirectory, LoginManager.PolicyAgreeFile);

    /// <summary>
    /// Reads both buttons at once, so that one comparison also catches a way in that should have
    /// stayed shut.
    /// </summary>
    private static (bool Login, bool Offline) Usable(LoginManager login) => (login.btnLogin!.Interactable, login.btnLoginOffline!.Interactable);

    [Fact]
    public void Nothing_reaches_the_network_before_the_agree_press_and_the_marker_spares_the_next_start()
    {
        using var server = new LoopbackServer();
        // One folder serves both starts, so the marker written in the first is there for the
        // second.
        string dir = TempFolder.Fresh("gravlith-login");
        try
        {
            using (var game = OpenLogin(out var services, dir, server.Address, agreed: false))
            {
                var login = LoginManager.instance!;
                Assert.True(login.panelPolicy!.IsShown);
                // Longer than the whole count-down of about 21 seconds, so a wait started behind
                // the policy panel would have run out by now.
                game.StepSeconds(30);
                Assert.Equal(0, services.SignInRequests);
                Assert.Equal(0, SocketClient.Instance.Attempts);
                Assert.Equal(0, server.Accepted);
                Assert.False(login.panelWaitLogin!.IsShown);
                Assert.Equal((false, false), Usable(login));

                game.Press("BtnAgree");
                Assert.True(File.Exists(Marker(game)));
                Assert.False(login.panelPolicy.IsShown);
                Assert.Equal(1, services.SignInRequests);
                Assert.True(login.panelWaitLogin.IsShown);
            }
            // With agreed false the helper writes no marker, so the one found here comes from the
            // earlier press. The first game is already disposed when this one opens the folder.
            using var again = OpenLogin(out var againServices, dir, server.Address, agreed: false);
            Assert.False(LoginManager.instance!.panelPolicy!.IsShown);
            // The fake is new for this start, so the count of one belongs to it alone.
            Assert.Equal(1, againServices.SignInRequests);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_marker_that_cannot_be_written_still_lets_this_run_in_and_asks_again_next_start()
    {
        using var log = new LogCapture();
        using var game = OpenLogin(out var services, agreed: false);
        Directory.CreateDirectory(Marker(game)); // a folder in the marker's place: the open fails
        game.Press("BtnAgree");
        Assert.Contains(BtnAgree.TextSaveFailed, log.Errors);
        Assert.False(LoginManager.instance!.panelPolicy!.IsShown);
        Assert.Equal(1, services.SignInRequests);
        // File.Exists is false for a folder, so no agreement is on record and the next start has
        // to ask again.
        Assert.False(File.Exists(Marker(game)));
    }

    [Fact]
    public void The_count_down_runs_from_19_to_0_and_then_offers_offline_mode()
    {
        using var game = OpenLogin(out _);
        var login = LoginManager.instance!;
        Assert.True(login.panelWaitLogin!.IsShown);
        Assert.False(login.btnCancleWaitLogin!.Interactable);
        // The extra hundredth puts the clock just past the whole second. The label shows 19 after
        // 1 second and 0 after 20, and the button becomes usable after 21.
        game.StepSeconds(1.01);
        Assert.Equal("로그인 대기중 19", login.textCancleWaitLogin!.Text);
        game.StepSeconds(19);
        Assert.Equal("로그인 대기중 0", login.textCancleWaitLogin.Text);
        Assert.False(login.btnCancleWaitLogin.Interactable);
        game.StepSeconds(1);
        Assert.True(login.btnCancleWaitLogin.Interactable);
        Assert.Equal(LoginManager.TextOfflineKor, login.textCancleWaitLogin.Text);
        // The counter stops at 0 and does not run below it during the last second.
        Assert.Equal(0, login.waitCount);
        Assert.Equal((false, false), Usable(login));
    }

    [Fact]
    public void A_sign_in_after_three_seconds_offers_only_the_login_button_which_loads_and_goes_to_town()
    {
        using var server = new LoopbackServer();
        using var game = OpenLogin(out var services, eventServer: server.Address);
        var login = LoginManager.instance!;
        game.StepSeconds(3);
        services.AnswerSignIn(true);
        // Gives the screen frames in which to take in the answer before its panels are checked.
        game.Step(2);
        Assert.False(login.panelWaitLogin!.IsShown);
        Assert.False(login.panelFailToLogin!.IsShown);
        Assert.Equal((true, false), Usable(login));
        Assert.False(JOption.OfflineMode);
        // The link has already made its attempt here, before the login button is pressed.
        Assert.Equal(1, SocketClient.Instance.Attempts);

        game.Press("BtnLogin");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        Assert.True(JOption.IS_LOADED_DATA);
        Assert.True(GEventDataBuilder.IsSignedIn);
        Assert.Equal("player-7", GEventDataBuilder.GetClientID());
        Assert.Equal("Tester", GEventDataBuilder.GetUserName());
    }

    [Fact]
    public void Cancelling_the_wait_enters_offline_mode_and_still_opens_the_link()
    {
        using var server = new LoopbackServer();
        using var game = OpenLogin(out var services, eventServer: server.Address);
        var login = LoginManager.instance!;
        // Just past the 21 seconds after which the cancel button can be pressed.
        game.StepSeconds(21.05);
        game.Press("BtnCancleWaitLogin");
        Assert.True(JOption.OfflineMode);
        Assert.True(login.panelFailToLogin!.IsShown);
        Assert.False(login.panelWaitLogin!.IsShown);
        Assert.Equal((false, true), Usable(login));
        Assert.Equal(1, SocketClient.Instance.Attempts);

        // a sign-in that answers after offline mode was chosen adds the login button and leaves offline mode set
        services.AnswerSignIn(true);
        game.Step(2);
        Assert.Equal((true, true), Usable(login));
        Assert.True(JOption.OfflineMode);
        game.Press("BtnLoginOffline");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
    }

    [Fact]
    public void The_desktop_services_answer_not_signed_in_at_the_next_frame_and_the_failure_panel_shows()
    {
        // Skips OpenLogin, which would put the fake in place of the desktop services under test.
        using var game = new GameHarness(boot: false);
        File.WriteAllBytes(Marker(game), []);
        Scenes.Load(GameSetup.StartScene);
        // Until the screen exists the chain gives null, and "is true" counts that as not yet.
        game.StepUntil(() => LoginManager.instance.Alive()?.panelFailToLogin!.IsShown is true, "the failure panel");
        var login = LoginManager.instance!;
        Assert.Equal((false, true), Usable(login));
        // A failed sign-in sets offline mode by itself, without any press.
        Assert.True(JOption.OfflineMode);
        Assert.Equal(LoginLayout.TextFailKor, login.panelFailToLogin!.GetComponentInChildren<Platform.UI.Label>()!.Text);
    }

    [Fact]
    public void The_login_report_raised_before_the_acceptance_reaches_the_server_before_the_greeting()
    {
        // The server accepts when the test says, and the link's waits stand still meanwhile.
        using var server = new LoopbackServer(_ => { });
        using var game = OpenLogin(out var services, eventServer: server.Address);
        // Swapped before the sign-in is answered, so that the wait for the acceptance cannot run
        // out while the town loads.
        SocketClient.Instance.Clock = new ManualClock();
        services.AnswerSignIn(false);
        game.Step(2);
        game.Press("BtnLoginOffline");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        // The acceptance may go out only when the report is already queued; sent earlier, it could
        // let the greeting go first.
        game.AwaitIo(() => server.Peers.Count == 1 && SocketClient.Instance.sendMsgList.Any(l => l.StartsWith("{\"eventCode\":\"2\"")), "the login report queued on a connection");
        server.Peers[0].Send("900*");
        game.AwaitIo(() => server.Peers[0].Lines.Count >= 2, "the first two lines");
        // Keeps the first two lines and reads the code from the JSON head before the tab.
        var codes = server.Peers[0].Lines.Take(2)
            .Select(l => JsonDocument.Parse(l.Split('\t')[0]).RootElement.GetProperty("eventCode").GetString()).ToList();
        Assert.Equal(new[] { "2", "1" }, codes);
    }

    [Fact]
    public void The_login_report_waits_out_the_towns_first_frame_and_is_queued_once()
    {
        // Without a server nothing leaves the queue, so every login report raised can be counted
        // there.
        using var game = OpenLogin(out var services);
        services.AnswerSignIn(false);
        game.Step(2);
        static int LoginLines() => SocketClient.Instance.sendMsgList.Count(l => l.StartsWith("{\"eventCode\":\"2\"", StringComparison.Ordinal));
        game.Press("BtnLoginOffline");
        game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
        // StepUntil stops as soon as the town is active, so this looks at the queue before the
        // town has run further frames.
        Assert.Equal(0, LoginLines());
        game.Step(3);
        // Exactly one after three frames: the report is neither missed nor raised again on each
        // frame.
        Assert.Equal(1, LoginLines());
    }

    [Fact]
    public void The_new_player_button_reports_700_and_shows_the_go_to_mine_tip_and_the_panel_stays_closed()
    {
        using var game = new GameHarness();
        Assert.True(SceneObject.Find("PanelFirstUser") is { IsShown: true });
        game.Press("BtnNewUser");
        Assert.Contains(SocketClient.Instance.sendMsgList, l => l.StartsWith("{\"eventCode\":\"700\""));
        Assert.Contains(("Show", CodeBook_Tutorial.Tip_GoMine), TutorialManager.instance!.requests);
        // The press has hidden the panel, so a plain search would not find it.
        var panel = SceneObject.Find("PanelFirstUser", includeHidden: true)!.GetComponent<UI_FirstLogin>()!;
        // Asks for the panel again on purpose; once the new-player button has been pressed, it
        // must refuse to show.
        panel.Show(true);
        Assert.False(panel.SceneObject.IsShown);
    }
    [Fact]
    public void Every_fixed_label_of_the_screen_and_the_finished_count_down_follow_the_language_switch()
    {
        using var game = OpenLogin(out _, agreed: false);
        var login = LoginManager.instance!;
        var texts = new List<JLanguageText>();
        // Hidden panels are searched too, since most of the screen's labels are not in view while
        // the policy is up.
        login.SceneObject.GetComponentsInChildren(texts, includeHidden: true);
        // Assert.All passes on an empty list, so this makes sure that there are labels to check.
        Assert.True(texts.Count >= 10);
        var language = JLanguageManager.instance!;

        language.SetEnglish();
        Assert.All(texts, t => Assert.Equal(t.ENG, t.GetComponent<Platform.UI.Label>()!.Text));
        language.SetKorean();
        Assert.All(texts, t => Assert.Equal(t.KOR, t.GetComponent<Platform.UI.Label>()!.Text));

        game.Press("BtnAgree");
        // The count-down starts only with the agree press above, so its full length has to pass
        // from here.
        game.StepSeconds(21.05);
        Assert.Equal(LoginManager.TextOfflineKor, login.textCancleWaitLogin!.Text);
        language.SetEnglish();
        // Code writes this label when the count-down ends, so it is checked apart from the fixed
        // ones: it must change language even after its last update.
        Assert.Equal(LoginManager.TextOfflineEng, login.textCancleWaitLogin.Text);
        Assert.Equal("Play offline", login.btnLoginOffline!.SceneObject.GetComponentInChildren<Platform.UI.Label>()!.Text);
    }
}
