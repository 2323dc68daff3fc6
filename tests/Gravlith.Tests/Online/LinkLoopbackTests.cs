/*
 * Runs the link against a server on the loopback interface and checks when it connects, writes,
 * gives up and tries again. A test queues a line, which is what asks for a connection; the server
 * accepts and answers 900, and from then on the head of the queue is written tick by tick. Time
 * limits are tested by moving the world's clock to just before and just after them, while Await
 * runs frames until the sockets have done their part. A connection that stalls, floods or closes
 * is dropped, and lines still queued stay for the next attempt.
 */
using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Net;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The link against a real server on the loopback interface. The link's real-time waits run on the world's
/// clock, which the test moves; everything the sockets do is waited for as it happens, bounded in real time.</summary>
public class LinkLoopbackTests
{
    private static ReportWorld Linked(LoopbackServer server) => Linked(server.Address);

    private static ReportWorld Linked(string address)
    {
        // Frames of 0.05 s: a pump tick every six frames.
        var world = new ReportWorld(eventServer: address, frameSeconds: 0.05);
        // Ticks start an attempt only once the gate is open and a line waits, so a test sets the
        // world up with this and then queues a line.
        world.Link.OpenGate();
        return world;
    }

    private static string Line(int i) => "line " + i + "\r\n";

    /// <summary>Waits for the write of a head line too long to go through to a server that has stopped reading: it
    /// stays under way until the server reads again.</summary>
    internal static SendOperation AwaitStuckWrite(ReportWorld world)
    {
        // Checking the head by reference keeps the pending write of some earlier, shorter line
        // from being taken for the stuck one.
        world.Await(() => world.Link.InFlightWrite is { Status: SendStatus.Pending } && world.Lines.Count > 0
            && ReferenceEquals(world.Lines[0], LoopbackServer.LineTooLongToGoThrough), "the write of a line too long to go through");
        return world.Link.InFlightWrite!;
    }

    [Fact]
    public void Thirty_waiting_lines_go_out_in_order_one_per_tick_once_the_server_accepts()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        // The queue takes 30 lines, so the 31st is refused and never reaches the server.
        for (int i = 0; i < 31; i++) world.Link.AddSendMsgList(Line(i));

        world.Await(() => server.Accepted == 1 && !world.Link.isWaitConnected, "the acceptance");
        // From the acceptance on, each tick writes one line and no more; a frame runs one tick at most.
        var written = new List<double>();
        int before = world.Lines.Count;
        world.Await(() =>
        {
            int now = world.Lines.Count;
            Assert.InRange(before - now, 0, 1);
            if (now < before) written.Add(Platform.Time.GameTime.Time);
            before = now;
            return now == 0;
        }, "the queue to empty");
        // A line may already have gone out in the frames before the first count, which leaves 29
        // drops to see instead of 30.
        Assert.InRange(written.Count, 29, 30);
        // Six frames of 0.05 s make 0.3 s between ticks; the bound sits slightly lower to allow
        // for rounding.
        Assert.All(written.Zip(written.Skip(1), (a, b) => b - a), gap => Assert.True(gap > 0.29, $"two lines {gap} s apart"));
        var peer = server.Peers[0];
        Assert.True(ReportWorld.WaitFor(() => peer.Lines.Count == 30));
        // The greeting met a full queue and was lost like the 31st line.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "line " + i), peer.Lines);
    }

    [Fact]
    public void The_acceptance_brings_the_greeting_behind_the_waiting_line_and_the_heartbeat_is_echoed_without_a_header()
    {
        using var server = new LoopbackServer(p => p.Send("900*902*"));
        using var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        world.Await(() => server.Peers.Count == 1 && server.Peers[0].Lines.Count == 3, "three lines");
        Assert.Equal(["line 0", world.Header("1"), "902"], server.Peers[0].Lines);
    }

    [Fact]
    public void A_silent_server_gets_only_the_logout_and_is_dropped_ten_seconds_after_the_connection()
    {
        // This callback sends nothing, so 900 never comes and the queued line must stay where it
        // is.
        using var server = new LoopbackServer(_ => { });
        using var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        world.Await(() => world.Link.socket is { IsConnected: true } && server.Accepted == 1, "the connection");
        world.Ticks(2); // a tick has seen it connected: the wait for the acceptance runs from there

        world.Link.DisconnectServer();
        var first = server.Peers[0];
        Assert.True(ReportWorld.WaitFor(() => first.Lines.Count == 1));
        Assert.Equal([world.Header("3")], first.Lines);

        // The clock stops 0.1 s short of the limit and then passes it by 0.1 s, so the attempt is
        // shown to come neither early nor late.
        world.Clock.Advance(SocketClient.RetrySeconds - 0.1);
        world.Ticks(3);
        Assert.True(world.Link.isWaitConnected);
        Assert.Equal(1, server.Accepted);
        world.Clock.Advance(0.2);
        world.Await(() => server.Accepted == 2, "the next attempt");
        Assert.Equal([world.Header("3")], first.Lines);
        Assert.Equal([Line(0)], world.Lines);
    }

    public static TheoryData<string> Unreachable => new() { "closed port", "closes before acceptance", "bad host name", "malformed address" };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_server_is_tried_every_ten_seconds_while_a_line_waits(string kind)
    {
        using var server = new LoopbackServer(p => p.Close());
        // The kinds fail at different stages: nothing listens on the closed port, the server
        // closes as soon as it accepts, and the last two never get as far as a connection because
        // the address is replaced below.
        string address = kind switch
        {
            "closed port" => "127.0.0.1:" + LoopbackServer.ClosedPort(),
            _ => server.Address,
        };
        using var world = Linked(address);
        if (kind == "bad host name")
        {
            // The test switch makes the link use ipAdress, which is looked up by name; without it
            // ipAdressEC2 is taken.
            JOption.Test = true;
            world.Link.ipAdress = "no-such-host.invalid";
        }
        if (kind == "malformed address") world.Link.ipAdressEC2 = "127.0.0.300";
        using var log = new LogCapture();
        world.Link.AddSendMsgList(Line(0));

        for (int attempt = 1; attempt <= 4; attempt++)
        {
            // Each attempt ends as its kind ends (a refusal, a close, a failed lookup, an address that is none) ...
            world.Await(() => world.Link.Attempts == attempt && world.Link.socket is null, $"attempt {attempt} to end");
            // ... and the next waits for ten seconds of the real clock, whatever the frames do.
            world.Clock.Advance(SocketClient.RetrySeconds - 0.1);
            world.Ticks(3);
            Assert.Equal(attempt, world.Link.Attempts);
            // This pushes the wait past ten seconds, but no tick follows the last pass, so a fifth
            // attempt does not begin before the counts are checked.
            world.Clock.Advance(0.2);
        }

        if (kind == "closes before acceptance") Assert.Equal(4, server.Accepted);
        int errors = log.Errors.Count(e => e.StartsWith(SocketClient.TextConnectError));
        // Only a failed lookup and a malformed address are logged as connect errors, once per
        // attempt; a refusal or a close is not.
        Assert.Equal(kind is "bad host name" or "malformed address" ? 4 : 0, errors);
        Assert.Equal([Line(0)], world.Lines);
    }

    [Fact]
    public void The_ten_seconds_between_attempts_are_real_seconds_at_any_time_scale()
    {
        using var world = Linked("127.0.0.1:" + LoopbackServer.ClosedPort());
        world.Link.AddSendMsgList(Line(0));
        world.Await(() => world.Link.Attempts == 1 && world.Link.socket is null, "the first attempt to end");
        Platform.Time.GameTime.TimeScale = 4;
        world.Ticks(60); // four times that in game seconds, all in one real instant
        Assert.Equal(1, world.Link.Attempts);
        world.Clock.Advance(SocketClient.RetrySeconds + 0.1);
        world.Await(() => world.Link.Attempts == 2, "the second attempt");
    }

    [Fact]
    public void Nothing_connects_with_the_gate_shut_or_without_a_server()
    {
        using var server = new LoopbackServer();
        using (var shut = new ReportWorld(eventServer: server.Address, frameSeconds: 0.05))
        {
            shut.Link.AddSendMsgList(Line(0));
            shut.Ticks(3);
            shut.Clock.Advance(SocketClient.RetrySeconds + 1);
            shut.Ticks(3);
            Assert.Equal(0, shut.Link.Attempts);
        }
        using var log = new LogCapture();
        using var none = new ReportWorld(frameSeconds: 0.05);
        none.Link.OpenGate();
        none.Link.AddSendMsgList(Line(0));
        none.Ticks(3);
        none.Clock.Advance(SocketClient.RetrySeconds + 1);
        none.Ticks(3);
        Assert.Equal(0, none.Link.Attempts);
        // Many ticks pass with a line waiting, yet the lack of a server is logged a single time.
        Assert.Equal(1, log.Lines.Count(l => l == SocketClient.TextNoServer));
        Assert.Equal(0, server.Accepted);
    }

    [Fact]
    public void A_server_that_stops_reading_never_holds_a_frame_and_its_line_stays_queued()
    {
        using var server = new LoopbackServer { Reading = false };
        using var world = Linked(server);
        var big = LoopbackServer.LineTooLongToGoThrough;
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(big);
        world.Link.AddSendMsgList(Line(99));

        // A frame that waited on the server would hang here.
        world.Await(() => !world.Link.isWaitConnected && server.Accepted == 1, "the acceptance");
        var stuck = AwaitStuckWrite(world);
        int waiting = world.Lines.Count;

        // Ten seconds without completing counts as a failed write: the link is dropped and tried again, the line kept.
        world.Clock.Advance(SocketClient.SendSeconds - 0.1);
        world.Ticks(3);
        Assert.Equal(1, server.Accepted);
        Assert.Same(stuck, world.Link.InFlightWrite);
        world.Clock.Advance(0.2);
        // The 10.1 s on the clock cover the wait between attempts too, so the retry follows
        // without another advance.
        world.Await(() => server.Accepted == 2, "the next attempt");
        Assert.True(world.Lines.Count >= waiting);
        Assert.Equal(big, world.Lines[0]);
        Assert.Contains(Line(99), world.Lines);
    }

    [Fact]
    public void A_flood_without_an_asterisk_is_cut_at_the_cap_and_the_link_retried()
    {
        using var flood = new CancellationTokenSource();
        // The flood runs on a task of its own so that the accept callback can return; it ends when
        // cancelled or when the link closes the connection and Send throws.
        using var server = new LoopbackServer(p => Task.Run(() =>
        {
            p.Send("900*");
            var block = Encoding.UTF8.GetBytes(new string('a', 65536));
            try { while (!flood.IsCancellationRequested) p.Send(block); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        }));
        using var world = Linked(server);
        using var log = new LogCapture();
        world.Link.AddSendMsgList(Line(0));
        long peak = 0;

        world.Await(() =>
        {
            // Both places that hold unread text are added up: waiting chunks in bytes, and the
            // buffer at two bytes a character. With each held to the cap, the sum stays within the
            // cap plus twice the cap, the bound checked below.
            peak = Math.Max(peak, world.Link.recvMsgList.PendingBytes + 2L * world.Link.msgBuffer.Length);
            return log.Lines.Contains(SocketClient.TextTooLong);
        }, "the cut");
        Assert.InRange(peak, 0, 3L * SocketClient.MaxMessageLength);
        Assert.Equal(0, world.Link.msgBuffer.Length);
        Assert.Equal(0, world.Link.recvMsgList.PendingBytes);

        // A line waiting is what brings the retry; the cut may have come after the first ones were written.
        world.Link.AddSendMsgList(Line(1));
        world.Clock.Advance(SocketClient.RetrySeconds + 0.1);
        world.Await(() => server.Accepted == 2, "the retry");
        flood.Cancel();
    }

    [Fact]
    public void Text_of_an_old_connection_never_joins_the_new_one()
    {
        using var server = new LoopbackServer();
        // The callback is set after construction because it reads the server's own Accepted count
        // to tell the first connection from later ones.
        server.OnAccept = p =>
        {
            if (server.Accepted == 1)
            {
                p.Send("998\tpart");
                Thread.Sleep(50);
                p.Close();
            }
            else p.Send("900*");
        };
        using var world = Linked(server);
        var messages = HeardMessages.Use();
        world.Link.AddSendMsgList(Line(0));

        world.Await(() => server.Accepted == 1 && world.Link.socket is null, "the first connection to end");
        world.Clock.Advance(SocketClient.RetrySeconds + 0.1);
        world.Await(() => server.Accepted == 2 && server.Peers[1].Lines.Count == 2, "the second connection's lines");
        // Had the old tail been kept, "998\tpart" and "900*" would have joined into a message 998
        // with payload "part900", and the acceptance would have been lost.
        Assert.Empty(messages.Heard);
        Assert.Equal(["line 0", world.Header("1")], server.Peers[1].Lines);
    }

    /// <summary>A server that has stopped reading, with the link's writes piled up in front of it.</summary>
    private static (LoopbackServer Server, ReportWorld World) Stalled()
    {
        var server = new LoopbackServer();
        var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        world.Await(() => server.Accepted == 1 && world.Link.IsLinked, "the link");
        server.Reading = false;
        var big = LoopbackServer.LineTooLongToGoThrough;
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(big);
        AwaitStuckWrite(world);
        return (server, world);
    }

    [Fact]
    public void A_goodbye_stuck_behind_a_stalled_server_is_given_up_after_a_second_and_the_connection_dropped()
    {
        var (server, world) = Stalled();
        // Usings end in reverse order, so the world closes its link before the server goes away.
        using var _ = server;
        using var __ = world;
        var connection = world.Link.socket;

        world.Link.DisconnectServer();
        // The goodbye is written past the queue and so is found in LastUrgentWrite, not in
        // InFlightWrite, which is for the head line's write.
        var goodbye = world.Link.LastUrgentWrite!;
        Assert.Equal(SendStatus.Pending, goodbye.Status);
        world.Clock.Advance(SocketClient.LogoutWait.TotalSeconds - 0.1);
        world.Ticks(3);
        Assert.Same(connection, world.Link.socket);

        world.Clock.Advance(0.2);
        world.Await(() => world.Link.socket != connection, "the connection given up");
        Assert.True(ReportWorld.WaitFor(() => goodbye.Status == SendStatus.Failed), "the goodbye ended with its connection");
        Assert.Equal(1, server.Accepted); // the next attempt keeps its ten seconds
    }

    [Fact]
    public void A_quit_against_a_stalled_server_saves_and_gives_its_goodbye_up_with_the_connection()
    {
        var (server, world) = Stalled();
        using var _ = server;
        SendOperation? goodbye;
        try
        {
            Device.Quit();
            // By the end of this step the save has been made and the goodbye is under way, though
            // it cannot finish while the server does not read.
            world.Host.Step();
            goodbye = world.Link.LastUrgentWrite;
            Assert.Single(world.Saves.QueuedAtSave);
            Assert.NotNull(goodbye);
            Assert.Equal(SendStatus.Pending, goodbye.Status);
        }
        finally
        {
            // The shut-down waits for the goodbye at most its second, then closes.
            world.Dispose();
        }
        Assert.True(ReportWorld.WaitFor(() => goodbye.Status == SendStatus.Failed), "the goodbye ended with its connection");
    }

    [Fact]
    public void Shutting_the_world_down_closes_its_connection()
    {
        using var server = new LoopbackServer();
        var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        world.Await(() => server.Accepted == 1 && !world.Link.isWaitConnected, "the acceptance");
        // The world is disposed by hand because the server must still be there to see its
        // connection end.
        world.Dispose();
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended));
    }
}
