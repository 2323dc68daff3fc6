/*
 * Hands a code and a payload straight to RecvHandler and checks what changes in the static JOption
 * settings, the gift box, the item book, the notice panel and the log. Each test boots its own
 * GameHarness, and option tests then put marker values into JOption, so that a kept setting can be
 * told from a default or from one the message wrote. A LogCapture has to be open before the
 * message arrives, or its lines are missed. The event mode test alone runs against a loopback
 * server, where it waits for the I/O threads; the others can assert as soon as the call returns.
 */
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
    /// <summary>
    /// Skips the socket and the splitting at asterisks, so the data is the bare payload and the
    /// handler has run by the time this returns.
    /// </summary>
    private static void Receive(string code, string data) => RecvHandler.Instance.HandleRecvEvent(code, data);

    [Fact]
    public void An_empty_option_message_applies_the_records_defaults_and_logs_the_three_version_failures_as_errors()
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        // These three markers differ from the defaults asserted below, so a setting that was
        // merely left alone would fail the test.
        JOption.CoinEvent = 7;
        JOption.DROP_RATE_JEWERLY_PARTS_GOLD = 9f;
        JOption.CafeAddress = "https://old.example/";
        Receive(Codebook_Event.Event_Option, "{}");

        // A missing key does not keep the old setting: the 7 gives way to the default of 1.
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
        // The version keys are missing too, but their absence is an error in the log, and it does
        // not stop the other settings from being applied.
        foreach (var line in new[] { "벤 모드 적용 실패", "최신 업데이트 버전 확인 실패", "베타 모드 적용 실패" })
            Assert.Contains(line, log.Errors);
    }

    /// <summary>
    /// The first text is raw JSON, quotes included, because it is spliced into the message as it
    /// stands; the second names the case when the assertion fails.
    /// </summary>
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
        // Only the start is compared, because the logged line goes on after this prefix.
        Assert.Contains(log.Errors, l => l.StartsWith(RecvOption.TextBadLink));
        Assert.Equal(3ul, JOption.CoinEvent); // the rest of the message still applies
    }

    /// <summary>
    /// JSON null counts as a missing value and brings the default, unlike the empty text among the
    /// refused links above, which keeps the previous address.
    /// </summary>
    [Fact]
    public void A_null_link_takes_the_records_default_community_link()
    {
        using var game = new GameHarness();
        JOption.CafeAddress = "https://kept.example/";
        Receive(Codebook_Event.Event_Option, """{"patchNoteLink":null}""");
        Assert.Equal(JOption.DefaultCafeAddress, JOption.CafeAddress);
    }

    /// <summary>
    /// .NET's float parsing accepts these three words under the invariant culture, so a successful
    /// parse does not yet prove a usable rate.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void A_drop_rate_that_is_not_a_finite_number_fails_its_step_there(string rate)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        // Neither the default of 1.6 nor the 3 in the message, so finding 8 afterwards means that
        // nothing wrote this rate.
        JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY = 8f;
        Receive(Codebook_Event.Event_Option, $$"""{"normal":"2","gold":"{{rate}}","jewerly":"3"}""");
        // The rates are applied in order and the step ends at the first bad one: normal, ahead of
        // gold, has taken its 2, while jewerly, behind it, keeps the marker.
        Assert.Equal(2f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL);
        Assert.Equal(8f, JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY);
        Assert.Contains("보석 드랍률 이벤트 실패", log.Errors);
    }

    /// <summary>
    /// Each row is an option key and the raw JSON put behind it. The values are valid JSON but an
    /// object, an array or a text with half a surrogate pair, none of which can be read as a text.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "coinEvent", "\"\\ud800\"" }, // an escaped lone surrogate is valid JSON but no text
        { "coinEvent", "{\"value\":\"3\"}" },
        { "coinEvent", "[\"3\"]" },
        { "event_log", "\"1\\udfff\"" },
        { "event_log", "{}" },
        { "normal", "[2]" },
        { "normal", "\"2\\ud800\"" },
        { "patchNoteLink", "{\"url\":\"https://other.example/\"}" },
        { "patchNoteLink", "\"https://other.example/\\ud800\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_that_is_not_a_text_fails_its_own_step_keeping_the_setting_and_the_rest_applies(string key, string value)
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        (JOption.CoinEvent, JOption.EventMode, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL, JOption.CafeAddress) = (7, 5, 8f, "https://kept.example/");
        // The skill row rides along as proof that the message went on: its level of 31 differs
        // from the default of 30.
        Receive(Codebook_Event.Event_Option, "{\"" + key + "\":" + value
            + ""","lightningExplosion":{"level":"31","damageA":"1","damageC":"2","manaA":"3","manaC":"4","gemA":"5","gemC":"6"}}""");

        (object kept, object now, string failure) = key switch
        {
            "coinEvent" => ((object, object, string))(7ul, JOption.CoinEvent, "코인 이벤트 실패"),
            "event_log" => (5, JOption.EventMode, "이벤트 모드 실패"),
            "normal" => (8f, JOption.DROP_RATE_JEWERLY_PARTS_NOMAL, "보석 드랍률 이벤트 실패"),
            _ => ("https://kept.example/", JOption.CafeAddress, RecvOption.TextBadLink + RecvOptionData.Unreadable),
        };
        // Both sides are boxed, and a boxed int 7 does not equal a boxed ulong 7, so the expected
        // values above carry the type of their setting, as in 7ul and 8f.
        Assert.Equal(kept, now);
        // This compares the whole line, so the link case needs the prefix and the reason joined
        // exactly as they are logged.
        Assert.Contains(failure, log.Errors);
        Assert.Equal(31u, JOption.LEVEL_UNLOCK_SUB_SKILL);
    }

    [Fact]
    public void A_lone_surrogate_in_a_skill_row_keeps_that_rows_default()
    {
        using var game = new GameHarness();
        // Only the level is broken; the row's other six values are readable, and coinEvent behind
        // the row must still arrive.
        Receive(Codebook_Event.Event_Option, """{"dual_blade":{"level":"\udc00","damageA":"1","damageC":"2","manaA":"3","manaC":"4","gemA":"5","gemC":"6"},"coinEvent":"4"}""");
        Assert.Equal(5u, JOption.LEVEL_UNLOCK_SKILL);
        Assert.Equal(4ul, JOption.CoinEvent);
    }

    [Fact]
    public void Event_mode_zero_says_goodbye_to_the_server_and_closes_the_link_and_a_kept_zero_closes_it_again()
    {
        using var server = new LoopbackServer();
        using var game = new GameHarness(eventServer: server.Address);
        var link = SocketClient.Instance;
        // The waits on the I/O threads are bounded in real time, not by a count of frames.
        game.AwaitIo(() => link.socket is { IsConnected: true } && server.Accepted == 1, "the link");
        Receive(Codebook_Event.Event_Option, """{"event_log":"0"}""");
        Assert.Equal(0, JOption.EventMode);
        // Holds both when the socket is gone and when one is still there but no longer connected.
        Assert.True(link.socket is not { IsConnected: true });
        // The client's side is closed already, so this shows that the logout line still goes out
        // to the server after the handler has returned.
        game.AwaitIo(() => server.Peers[0].Lines.Any(l => l.StartsWith("{\"eventCode\":\"" + Codebook_Event.Event_Logout + "\"")), "the logout");

        // The closed connection is let go some time after the handler returns, so the reconnect
        // below waits for that.
        game.AwaitIo(() => !link.isWaitConnected, "the closed link let go");
        // The ten seconds between attempts, on a clock the test moves.
        var clock = new ManualClock();
        link.Clock = clock;
        // A tenth of a second more than the required gap, so the attempt falls clearly past the
        // limit and not on it.
        clock.Advance(SocketClient.RetrySeconds + 0.1);
        link.ConnectServerSocket(null);
        game.AwaitIo(() => link.socket is { IsConnected: true }, "the new link");
        // "off" is not a number, so the mode stays at the 0 set by the first message, and that
        // kept 0 is enough to close the new link.
        Receive(Codebook_Event.Event_Option, """{"event_log":"off"}""");
        Assert.Equal(0, JOption.EventMode);
        Assert.True(link.socket is not { IsConnected: true });
    }

    /// <summary>
    /// Each row is an answer with the code and amount expected from it. The edges are code 0, the
    /// lowest taken, int.MaxValue as the highest, an amount of 0, which still makes a gift, and an
    /// amount of ulong.MaxValue.
    /// </summary>
    public static TheoryData<string, int, ulong> TakenCoupons => new()
    {
        { """{"code":"1","itemCode":"11","amount":"3","errorMsg":""}""", 11, 3 },
        { """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}""", 101, 5 },
        { """{"code":"1","itemCode":"0","amount":"18446744073709551615","errorMsg":""}""", 0, ulong.MaxValue },
        { """{"code":"1","itemCode":"5","amount":"0","errorMsg":""}""", 5, 0 },
        { """{"code":"1","itemCode":"31","amount":"2","errorMsg":""}""", 31, 2 }, // a box
        { """{"code":"1","itemCode":"701","amount":"1","errorMsg":""}""", 701, 1 }, // a piece of equipment
        { """{"code":"1","itemCode":"2147483647","amount":"18446744073709551615","errorMsg":""}""", int.MaxValue, ulong.MaxValue },
    };

    [Theory]
    [MemberData(nameof(TakenCoupons))]
    public void A_coupon_for_any_item_code_not_below_zero_lands_in_the_box_and_is_saved_at_once(string answer, int code, ulong amount)
    {
        using var game = new GameHarness();
        JPlayerManager.instance!.accountManager.AddCoin(10); // first-run data is never saved
        var saves = JGameDataManager.instance!;
        // Read after the coins are added, so a save caused by them cannot pass for the coupon's.
        int before = saves.Saves;
        Receive(Codebook_Event.Event_Coupon, answer);
        Assert.Equal(RecvCoupon.TextGiftArrived, JCoreUI.instance!.LastNotice);
        var gift = Assert.Single(GiftManager.instance!.giftList);
        Assert.Equal((code, amount), (gift.itemCode, gift.amount));
        Assert.True(saves.Saves > before && saves.LastSaveWritten);
        // The saved list is flat, with code and amount side by side: the first row gives 11, 3.
        // The cast to ulong keeps the code's value because codes below zero are refused.
        Assert.Equal(new[] { (ulong)code, amount }, saves.playerData!.giftList);
    }

    [Theory]
    [InlineData(31, 2UL)]
    [InlineData(701, 1UL)]
    [InlineData(int.MaxValue, ulong.MaxValue)]
    public void A_coupon_gift_of_an_item_shows_the_unknown_icon_and_taking_it_adds_it_to_the_item_book(int code, ulong amount)
    {
        using var game = new GameHarness();
        // The first-run panel, when it is up, has to be answered before the town's buttons are
        // used.
        if (SceneObject.Find("PanelFirstUser") is { IsShown: true }) game.Press("BtnNewUser");
        var items = JItemManager.instance!;
        items.InsertItem(code, 5); // held already: the book saturates rather than wraps
        Receive(Codebook_Event.Event_Coupon, $$"""{"code":"1","itemCode":"{{code}}","amount":"{{amount}}","errorMsg":""}""");
        // The coupon has just raised its notice, which is closed before the gift box is opened.
        game.Press("BtnNoticeClose");
        game.Press("BtnOpenGiftBox");
        // The button sits somewhere inside its row, so the search climbs from its parent to the
        // SlotGift that holds the icon.
        var row = game.Find("BtnGet").Transform.Parent!.SceneObject.GetComponentInParent<SlotGift>()!;
        Assert.Same(row.unknown, row.imgIcon!.Sprite);
        game.Press("BtnGet");
        Assert.Empty(GiftManager.instance!.giftList);
        // The sum stops at the top: 5 and 2 give 7, but 5 and ulong.MaxValue give ulong.MaxValue,
        // where plain addition would wrap to 4. Subtracting in the test avoids that same wrap.
        Assert.Equal(ulong.MaxValue - 5 < amount ? ulong.MaxValue : 5 + amount, items.GetAmountItem(code));
    }

    [Fact]
    public void The_item_book_keeps_a_bounded_count_of_unknown_codes_and_the_codes_it_holds_still_add_up()
    {
        using var game = new GameHarness();
        using var log = new LogCapture();
        var items = JItemManager.instance!;
        // The limit applies to unknown codes only, so the entries present from the start are
        // counted apart and added to the expected total.
        int held = items.itemList.Count;
        for (int i = 0; i < JItemManager.MaxUnknownCodes + 50; i++) items.InsertItem(1_000_000 + i, 1);
        Assert.Equal(held + JItemManager.MaxUnknownCodes, items.itemList.Count);
        // Counting from 0, the first code turned away is number MaxUnknownCodes, so ten further on
        // lies well inside the 50 that were refused, and it reads as 0.
        Assert.Equal(0UL, items.GetAmountItem(1_000_000 + JItemManager.MaxUnknownCodes + 10));
        items.InsertItem(1_000_000, 4);
        // A full book still adds to a code it already holds: 1 from the loop and 4 more make 5.
        Assert.Equal(5UL, items.GetAmountItem(1_000_000));
        // Fifty codes were refused, yet exactly one line may name the limit, so a flood of unknown
        // codes does not flood the log.
        Assert.Single(log.Lines, l => l.Contains(JItemManager.MaxUnknownCodes.ToString()));
    }

    /// <summary>
    /// The first two codes fit an int and are refused for being below zero. The others fail to
    /// read: 18446744073709551616 is one past ulong.MaxValue and 2147483648 one past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"1","itemCode":"-1","amount":"1","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"-2147483648","amount":"1","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"101","amount":"-5","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"101","amount":"18446744073709551616","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"2147483648","amount":"1","errorMsg":""}""")]
    [InlineData("""{"code":"1","itemCode":"x","amount":"1","errorMsg":""}""")]
    [InlineData("not json")]
    public void A_negative_item_code_or_an_answer_that_does_not_read_is_the_wrong_code_notice_and_no_gift(string answer)
    {
        using var game = new GameHarness();
        Receive(Codebook_Event.Event_Coupon, answer);
        Assert.Equal(RecvCoupon.TextWrongCode, JCoreUI.instance!.LastNotice);
        Assert.Empty(GiftManager.instance!.giftList);
    }

    [Theory]
    [InlineData(0, RecvCoupon.TextGiftBoxFullKor)]
    [InlineData(1, RecvCoupon.TextGiftBoxFullEng)]
    public void A_coupon_answer_that_meets_a_full_gift_box_says_the_box_is_full(int lang, string notice)
    {
        using var game = new GameHarness();
        JOption.Lang = lang;
        var gifts = GiftManager.instance!;
        // Fills the box directly, without coupon answers, and with coins, so that a gift of code
        // 101 could only have come from the answer below.
        for (int i = 0; i < GiftManager.MaxGifts; i++) gifts.giftList.Add(new Gift(CodeBook_Item.Coin, 1));
        Receive(Codebook_Event.Event_Coupon, """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}""");
        Assert.Equal(notice, JCoreUI.instance!.LastNotice);
        Assert.True(JCoreUI.instance.panel_Notice!.IsShown);
        Assert.Equal(GiftManager.MaxGifts, gifts.giftList.Count);
        // The count alone would also hold if the new gift had pushed out an old one; this rules
        // that out.
        Assert.DoesNotContain(gifts.giftList, g => g.itemCode == 101);
    }

    [Fact]
    public void A_notice_shows_as_it_came_and_the_backup_messages_mark_and_clear_the_need()
    {
        using var game = new GameHarness();
        Receive(Codebook_Event.Event_Notice, "점검 안내\nMaintenance at 10");
        Assert.Equal("점검 안내\nMaintenance at 10", JCoreUI.instance!.LastNotice);
        // The backup messages carry no data and act on their code alone. The need is seen to be
        // true first, so the false after the second message is a real change.
        Receive(Codebook_Event.Event_BetaBackup, "");
        Assert.True(JOption.NeedBetaBackup);
        Receive(Codebook_Event.Event_Finish_BetaBackup, "");
        Assert.False(JOption.NeedBetaBackup);
    }
}
