using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Net;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The link against a server that closes early, sends too much, floods answers or stops reading.</summary>
public class HostileServerTests
{
    private static ReportWorld Linked(LoopbackServer server) => ReportWorld.Linked(server);

    /// <summary>Answers of coins 1 to <paramref name="answers"/>, in one text.</summary>
    private static string Burst(int answers)
    {
        var burst = new StringBuilder();
        for (int i = 1; i <= answers; i++) burst.Append(Coupon(i));
        return burst.ToString();
    }

    /// <summary>Waits for the server's close to reach the link: as the end of the stream, or as a reset when the
    /// close found lines of the client's still unread (the link takes both for the server's end).</summary>
    private static void AwaitEnd(ReportWorld world) =>
        Assert.True(ReportWorld.WaitFor(() => world.Link.socket?.State is ConnectionState.PeerClosed or ConnectionState.ReceiveFailed), "the close");

    private static void GiftBox() => new SceneObject(nameof(GiftManager)).AddComponent<GiftManager>();

    private static string Coupon(int amount) => "904\t{\"code\":\"1\",\"itemCode\":\"0\",\"amount\":\"" + amount + "\",\"errorMsg\":\"\"}*";

    [Fact]
    public void Whole_messages_sent_just_before_a_close_are_handled_and_only_the_unfinished_tail_is_dropped()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var heard = HeardMessages.Use();
        using var log = new LogCapture();
        var peer = server.Peers[0];
        // Separate writes, so the client holds several chunks when it sees the end of the stream.
        string[] parts = ["998\t안녕히*", Coupon(7), "998\tunfini", "shed"];
        foreach (var part in parts)
        {
            peer.Send(part);
            Thread.Sleep(20);
        }
        Assert.True(ReportWorld.WaitFor(() => world.Link.recvMsgList.PendingBytes >= Encoding.UTF8.GetByteCount(string.Concat(parts))), "the parts received");
        peer.Close();
        AwaitEnd(world);

        world.Await(() => world.Link.socket is null, "the socket retired");

        Assert.Equal(["998|안녕히", "904|" + Coupon(7)[4..^1]], heard.Heard);
        Assert.Contains(log.Lines, l => l.Contains("middle of a message") && l.Contains("14 characters"));
    }

    [Fact]
    public void A_message_completed_from_buffered_text_past_the_size_limit_is_refused()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var heard = HeardMessages.Use();
        using var log = new LogCapture();
        var peer = server.Peers[0];
        // Exactly the limit waits in the buffer, then two more characters and the asterisk complete it.
        var body = Encoding.ASCII.GetBytes("998\t" + new string('a', SocketClient.MaxMessageLength - 4));
        const int piece = 256 * 1024;
        for (int at = 0; at < body.Length; at += piece)
        {
            int end = Math.Min(at + piece, body.Length);
            peer.Send(body.AsSpan(at, end - at).ToArray());
            world.Await(() => world.Link.msgBuffer.Length == end, "the client reading");
        }
        peer.Send("bb*");

        world.Await(() => log.Lines.Contains(SocketClient.TextTooLong), "the refusal");

        Assert.Empty(heard.Heard);
        Assert.Equal(0, world.Link.msgBuffer.Length);
    }

    [Fact]
    public void A_burst_of_coupon_answers_lands_every_gift_with_one_save_per_pump_tick()
    {
        const int answers = 2000;
        using var server = new LoopbackServer();
        using var world = Linked(server);
        GiftBox();
        int savesBefore = world.Saves.QueuedAtSave.Count;
        server.Peers[0].Send(Burst(answers));

        world.Await(() => GiftManager.instance!.giftList.Count == answers, "every gift");

        Assert.Equal(Enumerable.Range(1, answers).Select(i => (ulong)i), GiftManager.instance!.giftList.Select(g => g.amount));
        int saves = world.Saves.QueuedAtSave.Count - savesBefore;
        // One chunk of at most 16 KB is read per tick, some 250 answers: a save per answer would be 2000.
        Assert.InRange(saves, 1, answers / 50);
    }

    [Fact]
    public void An_option_message_with_a_lone_surrogate_loses_only_that_value()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        JOption.CoinEvent = 7;
        server.Peers[0].Send("""999	{"coinEvent":"\ud800","normal":"2","\udc00":"x","gold":{"value":"9"}}*""");

        world.Await(() => JOption.DROP_RATE_JEWERLY_PARTS_NOMAL == 2f, "the rest of the message");
        Assert.Equal(7ul, JOption.CoinEvent);
        Assert.Equal(1.2f, JOption.DROP_RATE_JEWERLY_PARTS_GOLD); // the game's own, kept
    }

    [Fact]
    public void The_goodbye_to_a_server_that_stops_reading_is_written_without_holding_the_frame_and_then_given_up()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        server.Reading = false;
        var big = LoopbackServer.LineTooLongToGoThrough;
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(big);
        LinkLoopbackTests.AwaitStuckWrite(world);

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Option, """{"event_log":"0"}""");

        // The handler came back with the goodbye still on its way: nothing waited for the stalled server.
        var goodbye = world.Link.LastUrgentWrite;
        Assert.NotNull(goodbye);
        Assert.Equal(SendStatus.Pending, goodbye.Status);
        Assert.Null(world.Link.socket);
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended || goodbye.Status != SendStatus.Pending), "the connection given up");
    }

    /// <summary>A handler that saves, as any handler may.</summary>
    private sealed class SavingAction : RecvAction
    {
        public override void Action(string jsonData) => Gravlith.Player.JGameDataManager.instance!.SaveGameData(null);
    }

    [Fact]
    public void The_saves_every_handler_asks_for_in_one_tick_are_made_once_at_its_end()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        GiftBox();
        RecvHandler.Instance.actionMap["777"] = new SavingAction();
        world.Ticks(2);
        int savesBefore = world.Saves.QueuedAtSave.Count;

        server.Peers[0].Send("777\t*" + Coupon(1) + "777\t*" + Coupon(2) + "777\t*");
        world.Await(() => GiftManager.instance!.giftList.Count == 2, "both gifts");

        Assert.Equal(1, world.Saves.QueuedAtSave.Count - savesBefore);
        Assert.False(world.Saves.IsHoldingSaves);
    }

    [Fact]
    public void A_connect_asked_for_while_an_ended_connection_hands_on_its_answers_waits_until_every_one_is_handled()
    {
        const int answers = 3000;
        using var server = new LoopbackServer();
        using var world = Linked(server);
        GiftBox();
        var peer = server.Peers[0];
        string burst = Burst(answers);
        peer.Send(burst);
        // Every answer is in the client's hands before the close: a close that goes out as a reset drops what is
        // still on its way.
        Assert.True(ReportWorld.WaitFor(() => world.Link.recvMsgList.PendingBytes >= Encoding.UTF8.GetByteCount(burst)), "the answers received");
        peer.Close();
        AwaitEnd(world);
        world.Host.Step();
        Assert.True(world.Link.recvMsgList.Count > 1, "the answers still wait to be handed on");

        // As the coupon button does with no link, once the ten seconds since the last attempt have passed.
        world.Clock.Advance(SocketClient.RetrySeconds + 0.1);
        world.Link.ConnectServerSocket(null);
        Assert.Equal(1, world.Link.Attempts);

        world.Await(() => world.Link.Attempts == 2, "the attempt asked for, after the drain");
        Assert.Equal(Enumerable.Range(1, answers).Select(i => (ulong)i), GiftManager.instance!.giftList.Select(g => g.amount));
        world.Await(() => server.Accepted == 2 && world.Link.IsLinked, "the new link");
    }

    [Fact]
    public void Acceptances_on_a_link_already_accepted_are_ignored_and_bring_no_greeting()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var peer = server.Peers[0];
        world.Await(() => peer.Lines.Count == 2, "the first greeting");
        var greeting = GEventGenerator.Instance.GetGEvent(Codebook_Event.Event_ConnectServer)!;
        greeting.msg.Clear();
        var heard = HeardMessages.Use();

        peer.Send(string.Concat(Enumerable.Repeat("900*", 4096)) + "998\tafter*");
        world.Await(() => heard.Heard.Contains("998|after"), "the message behind the acceptances");
        world.Ticks(3);

        Assert.Empty(world.Lines);
        Assert.Equal(0, greeting.msg.Length);
        Assert.Equal(1, peer.Lines.Count(l => l.StartsWith("{\"eventCode\":\"1\"")));
    }
}
