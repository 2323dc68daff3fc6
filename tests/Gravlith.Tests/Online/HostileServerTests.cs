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
    private static ReportWorld Linked(LoopbackServer server)
    {
        var world = new ReportWorld(eventServer: server.Address, frameSeconds: 0.05);
        world.Link.OpenGate();
        world.Link.AddSendMsgList("hello\r\n");
        Assert.True(world.Run(10, () => world.Link.IsLinked && server.Accepted == 1), "the link");
        return world;
    }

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
        foreach (var part in new[] { "998\t안녕히*", Coupon(7), "998\tunfini", "shed" })
        {
            peer.Send(part);
            Thread.Sleep(20);
        }
        peer.Close();
        Assert.True(ReportWorld.WaitFor(() => world.Link.socket?.State == ConnectionState.PeerClosed), "the close");

        Assert.True(world.Run(5, () => world.Link.socket is null), "the socket retired");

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
            Assert.True(world.Run(60, () => world.Link.msgBuffer.Length == end), "the client reading");
        }
        peer.Send("bb*");

        world.Run(3, () => log.Lines.Contains(SocketClient.TextTooLong));

        Assert.Contains(SocketClient.TextTooLong, log.Lines);
        Assert.Empty(heard.Heard);
        Assert.Equal(0, world.Link.msgBuffer.Length);
    }

    [Fact]
    public void A_burst_of_coupon_answers_lands_every_gift_with_one_save_per_pump_tick()
    {
        const int answers = 2000;
        using var server = new LoopbackServer();
        using var world = Linked(server);
        new SceneObject(nameof(GiftManager)).AddComponent<GiftManager>();
        int savesBefore = world.Saves.QueuedAtSave.Count;
        var burst = new StringBuilder();
        for (int i = 1; i <= answers; i++) burst.Append(Coupon(i));
        server.Peers[0].Send(burst.ToString());

        Assert.True(world.Run(60, () => GiftManager.instance!.giftList.Count == answers), "every gift");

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

        Assert.True(world.Run(3, () => JOption.DROP_RATE_JEWERLY_PARTS_NOMAL == 2f), "the rest of the message");
        Assert.Equal(7ul, JOption.CoinEvent);
        Assert.Equal(1.2f, JOption.DROP_RATE_JEWERLY_PARTS_GOLD); // the game's own, kept
    }

    [Fact]
    public void The_goodbye_to_a_server_that_stops_reading_is_written_without_holding_the_frame_and_then_given_up()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        server.Reading = false;
        var big = new string('x', 4 << 20) + "\r\n";
        for (int i = 0; i < 4; i++) world.Link.AddSendMsgList(big);
        world.Run(2);

        RecvHandler.Instance.HandleRecvEvent(Codebook_Event.Event_Option, """{"event_log":"0"}""");

        // The handler came back with the goodbye still on its way: nothing waited for the stalled server.
        var goodbye = world.Link.LastUrgentWrite;
        Assert.NotNull(goodbye);
        Assert.Equal(SendStatus.Pending, goodbye.Status);
        Assert.Null(world.Link.socket);
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended || goodbye.Status != SendStatus.Pending), "the connection given up");
    }
}
