/*
 * Boots the game headless and plays it by pressing named buttons and stepping frames, against a
 * loopback server or none. The tests check the lines that reach the server, and send messages back
 * to see their effect on panels, options, coins and the save file. Conditions that depend on
 * sockets go through Await, those inside the game through StepUntil or a fixed number of steps.
 * MineRunAndHome and BackToTown are two halves of one walk, so that a test can read the result
 * screen between them.
 */
using System.Text.Json;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.SceneBuilders;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The whole game, booted headless, with and without an event server: the first start through the policy, into
/// a mine, ores broken, home through the result screen, and the server's messages as the player meets them.</summary>
public class LinkWalkTests
{
    /// <summary>
    /// Expects a booted game in town and leaves it in the mine with the result screen up;
    /// BackToTown finishes the trip.
    /// </summary>
    private static void MineRunAndHome(GameHarness h)
    {
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) h.Press("BtnNewUser");
        var game = JGameManager.instance!;
        game.SetWorldData(new NomalMine());
        game.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        // ToList copies up to twelve ores first, because a list that changes while it is being
        // enumerated would throw.
        foreach (var ore in OreManager.instance!.rentalOreList.Take(12).ToList()) ore.DestroyOre(1);
        h.Step(2);
        h.Press("BtnGoHome");
        h.Press("UI_GoToTown");
        Assert.True(UI_ResultManager.instance!.IsShown);
    }

    private static void BackToTown(GameHarness h)
    {
        // The result screen can be up before its town button is, so the button is awaited before
        // it is pressed.
        h.StepUntil(() => h.Find("BtnResultTown").IsShown, "the result's town button", 600);
        h.Press("BtnResultTown");
        h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
    }

    [Fact]
    public void With_a_server_the_login_opens_the_link_and_the_login_report_the_greeting_and_the_run_report_arrive_in_order()
    {
        // The server accepts when the test says, and the link's waits stand still meanwhile: the login report is
        // raised before the acceptance and the run report after the greeting, so the queue fixes their order.
        using var server = new LoopbackServer(_ => { });
        using var h = new GameHarness(boot: false, eventServer: server.Address);
        // Must come before Boot: on a clock that stands still, a slow machine cannot use up the
        // wait for the acceptance.
        SocketClient.Instance.Clock = new ManualClock();
        h.Boot();
        // Both halves matter. The connection is needed to send the acceptance, and the queued
        // report proves that it was raised before the acceptance.
        Await(h, () => server.Peers.Count == 1 && SocketClient.Instance.sendMsgList.Any(l => l.StartsWith("{\"eventCode\":\"2\"")), "the login report queued on a connection");
        var peer = server.Peers[0];
        peer.Send("900*");
        Await(h, () => peer.Lines.Any(l => l.StartsWith("{\"eventCode\":\"1\"")), "the greeting");

        MineRunAndHome(h);
        // Coins and mine are read while the result screen is still up, to compare with the report
        // after the return to town.
        string coins = UI_ResultManager.instance!.coin.ToString();
        var mine = JGameManager.instance!.WorldData!;
        Await(h, () => peer.Lines.Any(l => l.StartsWith("{\"eventCode\":\"8\"")), "the run report");
        BackToTown(h);

        var lines = server.Peers[0].Lines.Where(l => !l.StartsWith("{\"eventCode\":\"700\"")).ToList(); // the new player's, whenever it was pressed
        // A line is a JSON head, a tab and a JSON body. Only the part before the tab is parsed, so
        // a head with eventCode "8" gives "8".
        static string Code(string line) => JsonDocument.Parse(line.Split('\t')[0]).RootElement.GetProperty("eventCode").GetString()!;
        Assert.Equal(new[] { "2", "1", "8" }, lines.Take(3).Select(Code));
        // Takes the body after the first tab. Without a tab IndexOf gives -1, and the slice from 0
        // is the whole line.
        var run = JsonDocument.Parse(lines[2][(lines[2].IndexOf('\t') + 1)..]).RootElement;
        Assert.Equal(mine.GetWorldName(), run.GetProperty("mineName").GetString());
        Assert.Equal("1", run.GetProperty("floor").GetString());
        Assert.Equal(coins, run.GetProperty("coin").GetString());
        // Keeps the comparison above from passing on a run that earned nothing.
        Assert.NotEqual("0", run.GetProperty("coin").GetString());
        Assert.Equal(1, server.Accepted);
    }

    [Fact]
    public void Without_a_server_the_same_walk_plays_and_nothing_connects()
    {
        using var log = new LogCapture();
        using var h = new GameHarness(boot: false);
        // Opens the gate by hand, so that zero attempts can only come from the missing server
        // address and not from a closed gate.
        SocketClient.Instance.OpenGate();
        h.Boot();

        MineRunAndHome(h);
        // Longer than the link's ten-second retry, so a retry would have shown up in the count of
        // attempts.
        h.StepSeconds(12);
        BackToTown(h);

        var link = SocketClient.Instance;
        Assert.Equal(0, link.Attempts);
        Assert.Null(link.socket);
        // The run report is still raised and stays in the queue when there is nowhere to send it.
        Assert.Contains(link.sendMsgList, l => l.StartsWith("{\"eventCode\":\"8\""));
        Assert.Equal(1, log.Lines.Count(l => l == SocketClient.TextNoServer));
    }
    /// <summary>Steps frames paced to real time while the loopback server is involved, so that the link's game-time
    /// waits never outrun the sockets on a busy machine.</summary>
    private static void Await(GameHarness h, Func<bool> condition, string what) => h.AwaitIo(condition, what);

    [Fact]
    public void A_first_start_asks_for_the_policy_connects_nothing_before_the_agree_press_and_goes_offline_to_town()
    {
        using var server = new LoopbackServer();
        using var h = new GameHarness(boot: false, eventServer: server.Address);
        Scenes.Load(GameSetup.StartScene);
        h.StepUntil(() => h.ActiveScene == GameScenes.Login && LoginManager.instance.IsAlive(), "the login screen");
        var login = LoginManager.instance!;
        h.Step();
        Assert.True(login.panelPolicy!.IsShown);
        h.StepSeconds(15);
        Assert.Equal(0, server.Accepted);
        Assert.Equal(0, SocketClient.Instance.Attempts);
        // The "or" inside Assert.False demands that both buttons are unusable.
        Assert.False(login.btnLogin!.Interactable || login.btnLoginOffline!.Interactable);

        h.Press("BtnAgree");
        Assert.True(File.Exists(Path.Join(h.DataDirectory, LoginManager.PolicyAgreeFile)));
        // No test services are installed here, so the sign-in fails without an answer from the
        // test and only the offline way opens.
        h.StepUntil(() => login.btnLoginOffline!.Interactable, "the offline button");
        Assert.True(login.panelFailToLogin!.IsShown);
        Assert.False(login.btnLogin.Interactable);
        h.Press("BtnLoginOffline");
        h.StepUntil(() => h.ActiveScene == GameScenes.Town, "the town");
        Assert.True(JOption.OfflineMode);
        // Offline mode concerns the player's sign-in, not the link: the report still reaches the
        // event server.
        Await(h, () => server.Peers.Count == 1 && server.Peers[0].Lines.Any(l => l.StartsWith("{\"eventCode\":\"2\"")), "the login report");
        Assert.Equal(1, server.Accepted);
    }

    [Fact]
    public void In_town_the_servers_option_notice_and_coupon_answer_reach_the_coin_event_the_notice_the_gift_box_and_the_save_file()
    {
        using var server = new LoopbackServer();
        using var h = new GameHarness(boot: false, eventServer: server.Address);
        h.Boot();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) h.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(10); // first-run data is never saved
        Await(h, () => server.Peers.Count == 1 && server.Peers[0].Lines.Count >= 2, "the greeting");
        var peer = server.Peers[0];

        // Server messages are a code, a tab and a body, closed by an asterisk. The body carries
        // "3" as text, and the option ends up as the number 3.
        peer.Send("999\t{\"coinEvent\":\"3\"}*");
        Await(h, () => JOption.CoinEvent == 3, "the coin event");

        // Korean letters and a line break in the text show that both survive the socket and the
        // splitting into messages.
        const string notice = "서버 점검 안내\n오늘 밤 12시";
        peer.Send("998\t" + notice + "*");
        Await(h, () => JCoreUI.instance!.panel_Notice!.IsShown, "the notice");
        Assert.Equal(notice, JCoreUI.instance!.LastNotice);
        h.Press("BtnNoticeClose");

        h.Press("BtnOpenGiftBox");
        var box = UI_TownManager.instance!.panel_GiftBox!.GetComponent<Panel_GiftBox>()!;
        box.inputField!.Text = "GRAV2026AB";
        h.Press("BtnUseCoupon");
        Await(h, () => peer.Lines.Any(l => l.StartsWith("{\"eventCode\":\"904\"") && l.Contains("GRAV2026AB")), "the coupon report");
        // Sent only after the coupon report has arrived, as an answer to it: five of item 101.
        peer.Send("904\t{\"code\":\"1\",\"itemCode\":\"101\",\"amount\":\"5\",\"errorMsg\":\"\"}*");
        Await(h, () => GiftManager.instance!.giftList.Count == 1, "the gift");

        Assert.Equal(RecvCoupon.TextGiftArrived, JCoreUI.instance.LastNotice);
        var slot = Assert.Single(box.slotGiftList);
        Assert.True(slot.SceneObject.IsShown);
        // Reads the file back from disk, which proves that the gift was saved and not just held in
        // memory. The list is flat, code then amount, hence 101 and 5.
        var saved = LocalDataController.ReadFile(LocalDataController.FilePath);
        Assert.True(saved.Ok);
        Assert.Equal(new ulong[] { 101, 5 }, saved.Value!.giftList);
    }
    [Fact]
    public void A_beta_tester_asks_for_the_stored_backup_and_the_servers_answer_as_long_as_an_upload_may_be_is_restored_and_reported()
    {
        using var server = new LoopbackServer();
        using var h = new GameHarness(boot: false, eventServer: server.Address);
        h.Boot();
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) h.Press("BtnNewUser");
        JPlayerManager.instance!.accountManager.AddCoin(10);
        Await(h, () => server.Peers.Count == 1 && server.Peers[0].Lines.Count >= 2, "the greeting");
        var peer = server.Peers[0];
        bool Got(string code) => peer.Lines.Any(l => l.StartsWith("{\"eventCode\":\"" + code + "\""));

        // The option names the running game's own version, and that match turns the beta test on.
        peer.Send("999\t{\"beta_version\":\"" + JOption.Version + "\"}*");
        Await(h, () => JOption.BetaTest, "the beta tester's option");
        h.Press("BtnOpenRollback");
        h.Press("BtnRollback");
        Await(h, () => Got("802"), "the backup request");

        var backup = new PlayerData { coin = 4242, clientID = "" };
        // Pads the backup to exactly the longest upload allowed. If the JSON with an empty id had
        // 300 characters and the limit were 1000, 700 letters would be added; an x needs no
        // escaping, so each adds one character.
        backup.clientID = new string('x', GEventBetaPlayerDataBackup.MaxLength - backup.ToJson().Length);
        peer.Send("802\t" + backup.ToJson() + "*");
        Await(h, () => PanelChooseData.instance!.IsOpen, "the choice");
        // Despite its name, this button leads to the server's backup being loaded: the 4242 coins
        // below come from it.
        h.Press("BtnSelectLocal");
        h.Press("BtnYes");

        Assert.Equal(4242ul, JPlayerManager.instance.accountManager.coin);
        Await(h, () => Got(Codebook_Event.Event_RepairFinish), "the repair report");
    }
}
