/*
 * Plays the coupon through the whole game in a GameHarness, by typing a code and pressing the real
 * buttons. With no server set the press only raises a notice; with one set the code becomes a 904
 * line in SocketClient's sendMsgList, which goes out after the server's accept. Answers come back
 * as 904 messages, turn into gifts in GiftManager and raise the notice panel. A LoopbackServer
 * plays the other end, and AwaitIo steps the game until real socket traffic has arrived. Fields
 * and panels are looked up after the harness exists, since they belong to the running game.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Online;

namespace Gravlith.Tests.Shop;

/// <summary>The coupon from the player's side when the server cannot hear it yet or at all, a drain of answers, and a
/// brand-new player's first gift.</summary>
public class CouponOfflineTests
{
    private const string Code = "GRAV2026ok";

    /// <summary>
    /// Looked up at each use, so it belongs to the game now running. It throws if the input is not
    /// in the scene.
    /// </summary>
    private static InputField Field => SceneObject.Find("InputCoupon")!.GetComponent<InputField>()!;

    /// <summary>
    /// Asks for the event code and the coupon text in the same line, so other queued messages do
    /// not count.
    /// </summary>
    private static bool Queued(string code) => SocketClient.Instance.sendMsgList.Any(l => l.Contains("\"eventCode\":\"904\"") && l.Contains(code));

    /// <summary>
    /// A new player's first panel is pressed away if it is up. The press on InputCoupon gives it
    /// the focus, so the typed text lands there, and the step lets the game take it in.
    /// </summary>
    private static void TypeCoupon(GameHarness game)
    {
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        game.Press("BtnOpenGiftBox");
        game.Press("InputCoupon");
        game.Backend.Type(Code);
        game.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_no_server_set_the_coupon_button_says_the_coupon_was_not_sent_and_keeps_the_code(int lang)
    {
        using var game = new GameHarness();
        JOption.Lang = lang;
        TypeCoupon(game);

        game.Press("BtnUseCoupon");

        Assert.Equal(lang == 0 ? Panel_GiftBox.TextCouponNotSentKor : Panel_GiftBox.TextCouponNotSentEng, JCoreUI.instance!.LastNotice);
        Assert.True(JCoreUI.instance.panel_Notice!.IsShown);
        // The code stays in the field and nothing is queued, so the player can try again without
        // retyping it.
        Assert.Equal(Code, Field.Text);
        Assert.False(Queued(Code));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a tap shorter than a frame: press, release and the click in one frame
    public void Every_press_of_the_failing_button_after_the_notice_was_closed_shows_the_notice_again(bool oneFrameTap)
    {
        using var game = new GameHarness();
        TypeCoupon(game);
        var notice = JCoreUI.instance!.panel_Notice!;
        void Tap(string name) => game.Press(name, oneFrameTap);

        game.Press("BtnUseCoupon");
        Assert.True(notice.IsShown);
        // Start of the reading time. The last assertion checks the test itself: if the presses
        // took longer than ReadSeconds, they would no longer show that a repeat within that time
        // is let through.
        double shownAt = Platform.Time.GameTime.Time;
        for (int i = 0; i < 3; i++)
        {
            Tap("BtnNoticeClose");
            Assert.False(notice.IsShown);
            Tap("BtnUseCoupon");
            // The press before the loop was the first, so round 0 is press 2.
            Assert.True(notice.IsShown, $"press {i + 2}");
            Assert.Equal(Panel_GiftBox.TextCouponNotSentKor, JCoreUI.instance.LastNotice);
        }
        Assert.True(Platform.Time.GameTime.Time - shownAt < JCoreUI.ReadSeconds, "the presses came within the reading time");
    }

    [Fact]
    public void With_a_server_set_that_does_not_answer_the_coupon_waits_in_the_queue_and_the_field_empties()
    {
        // An address is set but nothing listens there. That alone changes the outcome: the coupon
        // is queued, the field empties and no notice appears.
        using var game = new GameHarness(eventServer: "127.0.0.1:" + LoopbackServer.ClosedPort());
        TypeCoupon(game);
        game.Press("BtnUseCoupon");
        Assert.True(Queued(Code));
        Assert.Equal("", Field.Text);
        Assert.False(JCoreUI.instance!.panel_Notice!.IsShown);
    }

    [Fact]
    public void A_coupon_pressed_while_the_link_connects_goes_out_once_the_server_accepts_it()
    {
        using var server = new LoopbackServer(_ => { }); // accepts only when the test says
        using var game = new GameHarness(boot: false, eventServer: server.Address);
        SocketClient.Instance.Clock = new ManualClock(); // the link's waits stand still: no time-out meanwhile
        // Booted by hand, because the link's clock has to be replaced before the game starts
        // connecting.
        game.Boot();
        game.AwaitIo(() => server.Peers.Count == 1, "the connection");
        // The socket is connected but the server has not yet accepted the link, so the coupon
        // pressed now has to wait.
        Assert.True(SocketClient.Instance.isWaitConnected);
        TypeCoupon(game);

        game.Press("BtnUseCoupon");
        Assert.Equal("", Field.Text);
        Assert.False(JCoreUI.instance!.panel_Notice!.IsShown);
        Assert.True(Queued(Code));
        // Quitting now would lose it: the quit dialog says so, in the language of the moment.
        Assert.EndsWith("\n\n" + SocketClient.TextCouponUnsentKor, QuitDialogText(game));
        JOption.Lang = 1;
        Assert.EndsWith("\n\n" + SocketClient.TextCouponUnsentEng, QuitDialogText(game));

        var peer = server.Peers[0];
        // The accept the link was waiting for; the star ends the message.
        peer.Send("900*");
        game.AwaitIo(() => peer.Lines.Any(l => l.StartsWith("{\"eventCode\":\"904\"") && l.Contains(Code)), "the coupon at the server");
        // The line leaves the queue separately from its arrival at the server, so it needs its own
        // wait. After that the quit dialog drops its warning.
        game.AwaitIo(() => !Queued(Code), "the coupon's line done");
        Assert.Equal("Do you really close the game?", QuitDialogText(game));
    }

    /// <summary>
    /// Closes the dialog first if it is open, so that the next toggle opens it anew and its text
    /// fits the present queue and language. It is closed again before returning, which lets a test
    /// call this repeatedly.
    /// </summary>
    private static string QuitDialogText(GameHarness game)
    {
        var core = JCoreUI.instance!;
        if (core.IsCloseCheckShown) core.TogglePanelCloseCheck();
        core.TogglePanelCloseCheck();
        game.Step();
        string text = PanelCloseGame.instance!.text!.Text;
        core.TogglePanelCloseCheck();
        return text;
    }

    [Fact]
    public void A_quit_with_a_coupon_still_queued_says_in_the_log_that_it_was_not_sent()
    {
        using var server = new LoopbackServer(_ => { }); // never accepts
        using var log = new LogCapture();
        // The inner block ends the game while the server and the log capture are still alive.
        // Disposing the game is the quit, so the line about the unsent coupon can only be checked
        // after it.
        using (var game = new GameHarness(boot: false, eventServer: server.Address))
        {
            SocketClient.Instance.Clock = new ManualClock();
            game.Boot();
            game.AwaitIo(() => server.Peers.Count == 1, "the connection");
            TypeCoupon(game);
            game.Press("BtnUseCoupon");
            Assert.True(Queued(Code));
            Assert.DoesNotContain(log.Lines, l => l.Contains("not sent"));
        }
        Assert.Single(log.Lines, l => l.Contains("1 coupon(s) not sent"));
    }

    [Fact]
    public void A_drain_of_coupon_answers_is_one_notice_the_player_closes_once()
    {
        // Enough answers that they do not all get handled in one tick. The check after the first
        // notice fails the test if they did, since closing the notice midway would then prove
        // nothing.
        const int answers = 3000;
        using var server = new LoopbackServer();
        using var game = new GameHarness(eventServer: server.Address);
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        game.AwaitIo(() => SocketClient.Instance.IsLinked, "the link");
        var burst = new System.Text.StringBuilder();
        for (int i = 1; i <= answers; i++) burst.Append("904\t{\"code\":\"1\",\"itemCode\":\"0\",\"amount\":\"" + i + "\",\"errorMsg\":\"\"}*");
        server.Peers[0].Send(burst.ToString());
        var gifts = GiftManager.instance!.giftList;
        var notice = JCoreUI.instance!.panel_Notice!;
        game.AwaitIo(() => notice.IsShown, "the first answer's notice");
        Assert.True(gifts.Count < answers, "the answers came in one tick; the drain is not tested");
        game.Press("BtnNoticeClose");

        bool shownAgain = false;
        // The flag latches: once the notice is seen again it stays true and the wait ends at once.
        // Checking only at the end would miss a notice that had come and gone.
        game.AwaitIo(() => (shownAgain |= notice.IsShown) || gifts.Count == answers, "every answer");
        Assert.False(shownAgain, $"the notice came back at gift {gifts.Count} of {answers}");
        Assert.Equal(answers, gifts.Count);

        // A later answer, once the player could have read the first, is news again.
        game.StepSeconds(JCoreUI.ReadSeconds + 0.5);
        server.Peers[0].Send("904\t{\"code\":\"1\",\"itemCode\":\"0\",\"amount\":\"1\",\"errorMsg\":\"\"}*");
        game.AwaitIo(() => notice.IsShown, "the later answer's notice");
    }

    [Fact]
    public void A_brand_new_players_coupon_gift_is_saved_and_waits_in_the_box_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-first-gift");
        try
        {
            // Both games use the same data folder, so the second one is the restart and sees only
            // what the first wrote to disk.
            using (var game = new GameHarness(dataDirectory: dir))
            {
                // Makes sure the player really is new. The answer is then handed straight to the
                // receive handler, so no server is needed.
                Assert.True(JGameDataManager.instance!.IsFirstData());
                RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Coupon, """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}""");
                Assert.True(JGameDataManager.instance.LastSaveWritten);
            }
            using (var again = new GameHarness(dataDirectory: dir))
            {
                var gift = Assert.Single(GiftManager.instance!.giftList);
                Assert.Equal((101, 5ul), (gift.itemCode, gift.amount));
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not fail
            // the test or hide its real failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
