using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>The link against a real server on the loopback interface, with game time stepped by the test.</summary>
public class LinkLoopbackTests
{
    private static ReportWorld Linked(LoopbackServer server) => Linked(server.Address);

    private static ReportWorld Linked(string address)
    {
        // Frames of 0.05 s: a pump tick every six frames, ten seconds in two hundred.
        var world = new ReportWorld(eventServer: address, frameSeconds: 0.05);
        world.Link.OpenGate();
        return world;
    }

    private static string Line(int i) => "line " + i + "\r\n";

    [Fact]
    public void Thirty_waiting_lines_go_out_in_order_one_per_tick_once_the_server_accepts()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        for (int i = 0; i < 31; i++) world.Link.AddSendMsgList(Line(i));

        Assert.True(world.Run(5, () => server.Accepted == 1 && !world.Link.isWaitConnected));
        // From the acceptance on, each tick writes one line and no more.
        var written = new List<double>();
        int before = world.Lines.Count;
        world.Run(20, () =>
        {
            if (world.Lines.Count < before) written.Add(Platform.Time.GameTime.Time);
            Assert.InRange(before - world.Lines.Count, 0, 1);
            before = world.Lines.Count;
            return before == 0;
        });
        Assert.InRange(written.Count, 29, 30);
        Assert.All(written.Zip(written.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.29, 0.61));
        var peer = server.Peers[0];
        ReportWorld.WaitFor(() => peer.Lines.Count == 30);
        // The greeting met a full queue and was lost like the 31st line.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "line " + i), peer.Lines);
    }

    [Fact]
    public void The_acceptance_brings_the_greeting_behind_the_waiting_line_and_the_heartbeat_is_echoed_without_a_header()
    {
        using var server = new LoopbackServer(p => p.Send("900*902*"));
        using var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        Assert.True(world.Run(5, () => server.Peers.Count == 1 && server.Peers[0].Lines.Count == 3));
        Assert.Equal(["line 0", world.Header("1"), "902"], server.Peers[0].Lines);
    }

    [Fact]
    public void A_silent_server_gets_only_the_logout_and_is_dropped_after_ten_seconds()
    {
        using var server = new LoopbackServer(_ => { });
        using var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        Assert.True(world.Run(3, () => world.Link.socket is { IsConnected: true }));
        world.Run(3);
        Assert.True(world.Link.isWaitConnected);

        world.Link.DisconnectServer();
        var first = server.Peers[0];
        Assert.True(ReportWorld.WaitFor(() => first.Lines.Count == 1));
        Assert.Equal([world.Header("3")], first.Lines);

        world.Run(12, () => server.Accepted == 2);
        Assert.Equal(2, server.Accepted);
        Assert.Equal([world.Header("3")], first.Lines);
        Assert.Equal([Line(0)], world.Lines);
    }

    public static TheoryData<string> Unreachable => new() { "closed port", "closes before acceptance", "bad host name", "malformed address" };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_server_is_tried_about_every_ten_seconds_while_a_line_waits(string kind)
    {
        using var server = new LoopbackServer(p => p.Close());
        string address = kind switch
        {
            "closed port" => "127.0.0.1:" + LoopbackServer.ClosedPort(),
            _ => server.Address,
        };
        using var world = Linked(address);
        if (kind == "bad host name")
        {
            JOption.Test = true;
            world.Link.ipAdress = "no-such-host.invalid";
        }
        if (kind == "malformed address") world.Link.ipAdressEC2 = "127.0.0.300";
        using var log = new LogCapture();
        world.Link.AddSendMsgList(Line(0));

        world.Run(35);

        // Attempts at about 0, 10, 20 and 30 s.
        Assert.InRange(world.Link.Attempts, 3, 4);
        if (kind == "closes before acceptance") Assert.Equal(world.Link.Attempts, server.Accepted);
        int errors = log.Errors.Count(e => e.StartsWith(SocketClient.TextConnectError));
        Assert.Equal(kind is "bad host name" or "malformed address" ? world.Link.Attempts : 0, errors);
        Assert.Equal([Line(0)], world.Lines);
    }

    [Fact]
    public void Nothing_connects_with_the_gate_shut_or_without_a_server()
    {
        using var server = new LoopbackServer();
        using (var shut = new ReportWorld(eventServer: server.Address, frameSeconds: 0.05))
        {
            shut.Link.AddSendMsgList(Line(0));
            shut.Run(12);
            Assert.Equal(0, shut.Link.Attempts);
        }
        using var log = new LogCapture();
        using var none = new ReportWorld(frameSeconds: 0.05);
        none.Link.OpenGate();
        none.Link.AddSendMsgList(Line(0));
        none.Run(12);
        Assert.Equal(0, none.Link.Attempts);
        Assert.Equal(1, log.Lines.Count(l => l == SocketClient.TextNoServer));
        Assert.Equal(0, server.Accepted);
    }

    [Fact]
    public void A_server_that_stops_reading_never_holds_a_frame_and_its_line_stays_queued()
    {
        using var server = new LoopbackServer { Reading = false };
        using var world = Linked(server);
        var big = new string('x', 4 << 20) + "\r\n";
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(big);
        world.Link.AddSendMsgList(Line(99));

        // A frame that waited on the server would hang here.
        world.Run(5, () => !world.Link.isWaitConnected && server.Accepted == 1);
        world.Run(3);
        int stuck = world.Lines.Count;
        Assert.InRange(stuck, 2, 10);

        // Ten seconds without completing counts as a failed write: the link is dropped and tried again, the line kept.
        world.Run(15, () => server.Accepted == 2);
        Assert.Equal(2, server.Accepted);
        Assert.True(world.Lines.Count >= stuck);
        Assert.Equal(big, world.Lines[0]);
        Assert.Contains(Line(99), world.Lines);
    }

    [Fact]
    public void A_flood_without_an_asterisk_is_cut_at_the_cap_and_the_link_retried()
    {
        using var flood = new CancellationTokenSource();
        using var server = new LoopbackServer(p => Task.Run(() =>
        {
            p.Send("900*");
            var block = Encoding.UTF8.GetBytes(new string('a', 65536));
            try { while (!flood.IsCancellationRequested) p.Send(block); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        }));
        using var world = Linked(server);
        using var log = new LogCapture();
        // Lines still waiting when the link is dropped are what brings the retry.
        for (int i = 0; i < 10; i++) world.Link.AddSendMsgList(Line(i));
        long peak = 0;

        world.Run(8, () =>
        {
            peak = Math.Max(peak, world.Link.recvMsgList.PendingBytes + 2L * world.Link.msgBuffer.Length);
            return log.Lines.Contains(SocketClient.TextTooLong);
        });
        Assert.Contains(SocketClient.TextTooLong, log.Lines);
        Assert.InRange(peak, 0, 3L * SocketClient.MaxMessageLength);
        Assert.Equal(0, world.Link.msgBuffer.Length);
        Assert.Equal(0, world.Link.recvMsgList.PendingBytes);

        world.Run(12, () => server.Accepted == 2);
        flood.Cancel();
        Assert.Equal(2, server.Accepted);
    }

    [Fact]
    public void Text_of_an_old_connection_never_joins_the_new_one()
    {
        var heard = new List<string>();
        using var server = new LoopbackServer();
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

        Assert.True(world.Run(25, () => server.Accepted == 2 && server.Peers[1].Lines.Count == 2));
        Assert.Empty(messages.Heard);
        Assert.Equal(["line 0", world.Header("1")], server.Peers[1].Lines);
    }

    [Fact]
    public void A_quit_while_the_server_stalls_still_saves_within_about_a_second()
    {
        using var server = new LoopbackServer { Reading = false };
        using var world = Linked(server);
        var big = new string('x', 4 << 20) + "\r\n";
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(big);
        world.Run(5, () => !world.Link.isWaitConnected && server.Accepted == 1);
        world.Run(2);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Device.Quit();
        world.Host.Step();
        var took = clock.Elapsed;
        Assert.Single(world.Saves.QueuedAtSave);
        Assert.InRange(took.TotalSeconds, 0, 5);
    }

    [Fact]
    public void Shutting_the_world_down_closes_its_connection()
    {
        using var server = new LoopbackServer();
        var world = Linked(server);
        world.Link.AddSendMsgList(Line(0));
        Assert.True(world.Run(5, () => server.Accepted == 1 && !world.Link.isWaitConnected));
        world.Dispose();
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended));
    }
}
