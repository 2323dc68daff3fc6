using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The server's messages through the dispatcher, in a booted town: options, notices, coupons.</summary>
public class InboundTests
{
    private static void Receive(string code, string data) => RecvHandler.Instance.HandleRecvEvent(code, data);

    [Fact]
    public void An_empty_option_message_applies_the_records_defaults_and_logs_the_three_version_failures_as_errors()
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        JOption.CoinEvent = 7;
        JOption.DROP_RATE_JEWERLY_PARTS_GOLD = 9f;
        JOption.CafeAddress = "https://old.example/";
        Receive(Codebook_Event.Event_Option, "{}");

        Assert.Equal(1ul, JOption.CoinEvent);
        Assert.Equal(new[] { 1f, 1f, 1.3f, 1.6f, 1.9f, 2.2f, 2.5f }, new[]
        {
            JOption.DROP_RATE_JEWERLY_PARTS_ALL, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL, JOption.DROP_RATE_JEWERLY_PARTS_GOLD,
            JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY, JOption.DROP_RATE_JEWERLY_PARTS_HARD, JOption.DROP_RATE_JEWERLY_PARTS_HARD_GOLD,
            JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY,
        });
        Assert.Equal(1, JOption.EventMode);
        Assert.Equal(JOption.DefaultCafeAddress, JOption.CafeAddress);
        Assert.Equal((5u, 30u), (JOption.LEVEL_UNLOCK_SKILL, JOption.LEVEL_UNLOCK_SUB_SKILL));
        Assert.Equal("4000/200/2000/0/100/10/10", JOption.gravityChain.ToString());
        foreach (var line in new[] { "벤 모드 적용 실패", "최신 업데이트 버전 확인 실패", "베타 모드 적용 실패" })
            Assert.Contains(line, log.Errors);
    }

    public static TheoryData<string, string> UnsafeLinks => new()
    {
        { "\"javascript:alert(1)\"", "a script" },
        { "\"http://plain.example/\"", "plain http" },
        { "\"/relative/page\"", "a relative path" },
        { "\"\"", "an empty text" },
    };

    [Theory]
    [MemberData(nameof(UnsafeLinks))]
    public void A_community_link_that_is_not_absolute_https_keeps_the_previous_one_and_logs(string link, string what)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        JOption.CafeAddress = "https://kept.example/";
        Receive(Codebook_Event.Event_Option, $$"""{"patchNoteLink":{{link}},"coinEvent":"3"}""");
        Assert.True(JOption.CafeAddress == "https://kept.example/", what);
        Assert.Contains(log.Errors, l => l.StartsWith(RecvOption.TextBadLink));
        Assert.Equal(3ul, JOption.CoinEvent); // the rest of the message still applies
    }

    [Fact]
    public void A_null_link_takes_the_records_default_community_link()
    {
        using var game = new GameHarness();
        JOption.CafeAddress = "https://kept.example/";
        Receive(Codebook_Event.Event_Option, """{"patchNoteLink":null}""");
        Assert.Equal(JOption.DefaultCafeAddress, JOption.CafeAddress);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void A_drop_rate_that_is_not_a_finite_number_fails_its_step_there(string rate)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY = 8f;
        Receive(Codebook_Event.Event_Option, $$"""{"normal":"2","gold":"{{rate}}","jewerly":"3"}""");
        Assert.Equal(2f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL);
        Assert.Equal(8f, JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY);
        Assert.Contains("보석 드랍률 이벤트 실패", log.Errors);
    }

    [Fact]
    public void Event_mode_zero_says_goodbye_to_the_server_and_closes_the_link_and_a_kept_zero_closes_it_again()
    {
        using var server = new LoopbackServer();
        using var game = new GameHarness(eventServer: server.Address);
        var link = SocketClient.Instance;
        // The waits on the I/O threads are bounded in real time: stepping frames alone lets ten game seconds pass
        // in well under a second, and a loaded machine's connect then counts as given up.
        game.AwaitIo(() => link.socket is { IsConnected: true } && server.Accepted == 1, "the link");
        Receive(Codebook_Event.Event_Option, """{"event_log":"0"}""");
        Assert.Equal(0, JOption.EventMode);
        Assert.True(link.socket is not { IsConnected: true });
        game.AwaitIo(() => server.Peers[0].Lines.Any(l => l.StartsWith("{\"eventCode\":\"" + Codebook_Event.Event_Logout + "\"")), "the logout");

        link.ConnectServerSocket(null);
        game.StepSeconds(11);
        link.ConnectServerSocket(null);
        game.AwaitIo(() => link.socket is { IsConnected: true }, "the new link");
        Receive(Codebook_Event.Event_Option, """{"event_log":"off"}""");
        Assert.Equal(0, JOption.EventMode);
        Assert.True(link.socket is not { IsConnected: true });
    }

    public static TheoryData<string, int, ulong> TakenCoupons => new()
    {
        { """{"code":"1","itemCode":"11","amount":"3","errorMsg":""}""", 11, 3 },
        { """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}""", 101, 5 },
        { """{"code":"1","itemCode":"0","amount":"18446744073709551615","errorMsg":""}""", 0, ulong.MaxValue },
        { """{"code":"1","itemCode":"5","amount":"0","errorMsg":""}""", 5, 0 },
    };

    [Theory]
    [MemberData(nameof(TakenCoupons))]
    public void A_coupon_for_a_currency_or_a_stackable_item_lands_in_the_box_and_is_saved_at_once(string answer, int code, ulong amount)
    {
        using var game = new GameHarness();
        JPlayerManager.instance!.accountManager.AddCoin(10); // first-run data is never saved
        var saves = JGameDataManager.instance!;
        int before = saves.Saves;
        Receive(Codebook_Event.Event_Coupon, answer);
        Assert.Equal(RecvCoupon.TextGiftArrived, JCoreUI.instance!.LastNotice);
        var gift = Assert.Single(GiftManager.instance!.giftList);
        Assert.Equal((code, amount), (gift.itemCode, gift.amount));
        Assert.True(saves.Saves > before && saves.LastSaveWritten);
        Assert.Equal(new[] { (ulong)code, amount }, saves.playerData!.giftList);
    }

    [Theory]
    [InlineData("""{"code":"1","itemCode":"927","amount":"1","errorMsg":""}""")] // an item the game cannot hold as a gift
    [InlineData("""{"code":"1","itemCode":"31","amount":"1","errorMsg":""}""")] // a box
    [InlineData("""{"code":"1","itemCode":"-1","amount":"1","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"101","amount":"-5","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"x","amount":"1","errorMsg":""}""")]
    [InlineData("not json")]
    public void Any_other_coupon_answer_is_the_wrong_code_notice_and_no_gift(string answer)
    {
        using var game = new GameHarness();
        Receive(Codebook_Event.Event_Coupon, answer);
        Assert.Equal(RecvCoupon.TextWrongCode, JCoreUI.instance!.LastNotice);
        Assert.Empty(GiftManager.instance!.giftList);
    }

    [Fact]
    public void A_notice_shows_as_it_came_and_the_backup_messages_mark_and_clear_the_need()
    {
        using var game = new GameHarness();
        Receive(Codebook_Event.Event_Notice, "점검 안내\nMaintenance at 10");
        Assert.Equal("점검 안내\nMaintenance at 10", JCoreUI.instance!.LastNotice);
        Receive(Codebook_Event.Event_BetaBackup, "");
        Assert.True(JOption.NeedBetaBackup);
        Receive(Codebook_Event.Event_Finish_BetaBackup, "");
        Assert.False(JOption.NeedBetaBackup);
    }
}
