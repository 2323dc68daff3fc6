/*
 * Follows a link through its states against a loopback server: no connection, connected, accepted,
 * ended, and tried again. Await runs the world's frames until a condition holds, while WaitFor
 * only waits for the sockets, so the choice between them decides whether the link has had a tick
 * to notice something. Linked answers a world whose link is already accepted; linking itself sends
 * two lines, which is why later ones are counted from the third. Several tests first wait for the
 * queue to empty, so that the greeting does not mix with what they write.
 */
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Net;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>What the link tells its callers at each step, and how it lets go of a connection it ends or that ends
/// under it.</summary>
public class LinkStateTests
{
    private static ReportWorld Linked(LoopbackServer server) => ReportWorld.Linked(server);

    [Fact]
    public void Linked_means_connected_and_accepted_and_a_queued_line_is_told_whether_a_connection_is_up()
    {
        // The callback keeps the server silent, so the stage between connected and accepted lasts
        // until 900 is sent by hand below.
        using var server = new LoopbackServer(_ => { });
        using var world = new ReportWorld(eventServer: server.Address, frameSeconds: 0.05);
        var link = world.Link;
        Assert.Equal((false, false), (link.IsLinked, link.HasConnection));

        link.OpenGate();
        // False says only that no connection is up yet; the line is queued and brings about the
        // attempt.
        Assert.False(link.AddSendMsgList("line\r\n"));
        world.Await(() => link.socket is { IsConnected: true } && server.Accepted == 1, "the connection");
        Assert.Equal((false, true), (link.IsLinked, link.HasConnection)); // the acceptance is still awaited
        Assert.True(link.AddSendMsgList("second\r\n"));

        server.Peers[0].Send("900*");
        world.Await(() => link.IsLinked, "the acceptance");
        Assert.True(link.HasConnection);
    }

    /// <summary>
    /// The test switch picks the test host and its absence the live address; the other one is
    /// ignored even when set. So with the switch off, "localhost" and an empty live address give no
    /// link.
    /// </summary>
    public static TheoryData<bool, bool, string, string, bool> Servers => new()
    {
        // gate open, test switch, test host, live address: whether a link can come
        { true, true, "localhost", "", true },
        { true, false, "localhost", "", false },
        { true, false, "", "10.0.0.1", true },
        { true, true, "", "10.0.0.1", false },
        { false, false, "10.0.0.1", "10.0.0.1", false },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public void A_link_can_come_once_the_gate_is_open_and_the_address_the_switch_picks_is_set(bool gate, bool test, string host, string live, bool comes)
    {
        using var world = new ReportWorld();
        JOption.Test = test;
        world.Link.ipAdress = host;
        world.Link.ipAdressEC2 = live;
        if (gate) world.Link.OpenGate();
        Assert.Equal(comes, world.Link.LinkCanCome);
    }

    [Fact]
    public void Under_the_test_switch_the_test_host_is_connected_to_by_name()
    {
        using var server = new LoopbackServer();
        using var world = new ReportWorld(frameSeconds: 0.05);
        JOption.Test = true;
        // No live address is set in this world, so a link that comes up can only have used the
        // name.
        world.Link.ipAdress = "localhost";
        world.Link.port = server.Port;
        world.Link.OpenGate();
        world.Link.AddSendMsgList("hello\r\n");
        world.Await(() => world.Link.IsLinked && server.Accepted == 1, "the link by name");
    }

    [Fact]
    public void An_address_that_is_none_ends_its_attempt_at_once_and_says_why()
    {
        using var world = new ReportWorld(frameSeconds: 0.05);
        using var log = new LogCapture();
        world.Link.ipAdressEC2 = "127.0.0.300";
        world.Link.OpenGate();

        // The address is checked inside the call, so the attempt is counted, logged and over
        // before it returns.
        world.Link.ConnectServerSocket(null);

        Assert.Equal(1, world.Link.Attempts);
        Assert.Null(world.Link.socket);
        Assert.False(world.Link.isWaitConnected); // nothing is left to wait for, before any tick
        Assert.Equal([SocketClient.TextConnectError + "'127.0.0.300' is not an IPv4 address"], log.Errors);
    }

    [Fact]
    public void Chunks_of_a_connection_closed_before_they_were_handed_on_are_dropped_with_it()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var heard = HeardMessages.Use();
        server.Peers[0].Send("998\tlate*");
        // "998\tlate*" is 9 bytes, and WaitFor runs no frame, so the chunk is received but not yet
        // handed on when the socket closes.
        Assert.True(ReportWorld.WaitFor(() => world.Link.recvMsgList.PendingBytes == 9), "the message received");

        world.Link.CloseSocket();
        world.Ticks(3);

        Assert.Empty(heard.Heard);
        Assert.Equal(0, world.Link.recvMsgList.PendingBytes);
    }

    [Fact]
    public void An_attempt_over_a_connection_the_server_ended_closes_that_connection_first()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var first = world.Link.socket!;
        server.Peers[0].Close();
        // Either state may follow, depending on how the sockets report the close; the link still
        // holds the connection, as no frame runs here.
        Assert.True(ReportWorld.WaitFor(() => first.State is ConnectionState.PeerClosed or ConnectionState.ReceiveFailed), "the close");

        world.Clock.Advance(SocketClient.RetrySeconds); // no tick has seen the end yet
        world.Link.ConnectServerSocket(null);

        Assert.Equal(2, world.Link.Attempts);
        Assert.NotSame(first, world.Link.socket);
        Assert.Equal(ConnectionState.Closed, first.State);
    }

    [Fact]
    public void A_connection_closed_under_the_link_is_let_go_and_the_next_attempt_may_start()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
        // Closing the socket directly bypasses CloseSocket, so the link finds out only at a later
        // tick.
        world.Link.socket!.Close();

        world.Await(() => world.Link.socket is null, "the closed connection let go");
        Assert.False(world.Link.isWaitConnected);
        world.Clock.Advance(SocketClient.RetrySeconds);
        world.Link.ConnectServerSocket(null);
        world.Await(() => server.Accepted == 2 && world.Link.IsLinked, "the next link");
    }

    /// <summary>
    /// "998\tunfini" is 10 characters, the tab included. In the last row half a character follows,
    /// which is not yet text but counts as one more.
    /// </summary>
    public static TheoryData<string[], string?> Tails => new()
    {
        { ["998\tdone*"], null },
        { ["998\tunfini"], "its 10 characters are dropped" },
        // Half of a character at the end still counts: it would have been one.
        { ["998\tunfini", "\u00ED"], "its 11 characters are dropped" },
    };

    [Theory]
    [MemberData(nameof(Tails))]
    public void A_close_in_the_middle_of_a_message_says_how_much_of_it_is_dropped(string[] parts, string? said)
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        using var log = new LogCapture();
        var peer = server.Peers[0];
        int bytes = 0;
        foreach (var part in parts)
        {
            // The last character's final byte is kept back: the server closes halfway through it.
            var data = System.Text.Encoding.UTF8.GetBytes(part);
            if (part == "\u00ED") data = data[..1];
            peer.Send(data);
            bytes += data.Length;
            Assert.True(ReportWorld.WaitFor(() => world.Link.recvMsgList.PendingBytes == bytes), "the part received");
            // Each part is taken in by the link before the next is sent, so the close finds it
            // already handed on and not among the waiting chunks.
            world.Await(() => world.Link.recvMsgList.PendingBytes == 0, "the part handed on");
            bytes = 0;
        }
        peer.Close();

        world.Await(() => world.Link.socket is null, "the socket retired");
        var dropped = log.Lines.Where(l => l.Contains("middle of a message")).ToList();
        if (said is null) Assert.Empty(dropped);
        else Assert.EndsWith(said, Assert.Single(dropped));
    }

    [Fact]
    public void A_line_whose_write_finishes_at_once_leaves_the_queue_in_the_tick_that_wrote_it_and_an_empty_queue_writes_nothing()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
        using var log = new LogCapture();

        world.Link.AddSendMsgList("one\r\n");
        // Tick is called directly, so the empty queue right after it shows that the line left in
        // this same tick; the further ticks run on an empty queue and must neither send nor log an
        // error.
        world.Link.Tick();
        Assert.Empty(world.Lines);
        for (int i = 0; i < 3; i++) world.Link.Tick();

        // Two lines came with the linking, so "one" is the third.
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Lines.Count == 3), "the line");
        Assert.Equal("one", server.Peers[0].Lines[^1]);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_head_line_held_up_until_the_server_reads_again_goes_out_once_and_the_next_follows_it()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        world.Await(() => world.Lines.Count == 0, "the greeting written");
        server.Reading = false;
        world.Link.AddSendMsgList(LoopbackServer.LineTooLongToGoThrough);
        world.Link.AddSendMsgList("after\r\n");
        // The write under way is kept to compare later: its turning Done shows that this one write
        // went through, rather than a second one made for the same line.
        var stuck = LinkLoopbackTests.AwaitStuckWrite(world);

        server.Reading = true;
        world.Await(() => world.Lines.Count == 0, "both lines written");

        var peer = server.Peers[0];
        Assert.True(ReportWorld.WaitFor(() => peer.Lines.Count == 4), "both lines received");
        Assert.Equal(SendStatus.Done, stuck.Status);
        // The last two characters are the line ending, which the server's list leaves out.
        Assert.Equal([LoopbackServer.LineTooLongToGoThrough[..^2], "after"], peer.Lines[2..]);
        // More ticks would bring out a second copy of the line if it were still queued.
        world.Ticks(3);
        Assert.Equal(4, peer.Lines.Count);
    }

    /// <summary>Sends messages enough for several chunks and closes, leaving them all in the client's hands with the
    /// connection ended; answers how many.</summary>
    private static int EndWithMessagesWaiting(LoopbackServer server, ReportWorld world, int peer)
    {
        const int messages = 4000;
        var text = string.Concat(Enumerable.Range(0, messages).Select(i => "998\t" + i + "*"));
        world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
        server.Peers[peer].Send(text);
        // The text is all ASCII, so its length in characters is also its length in bytes. No frame
        // runs from here on, so the chunks stay waiting.
        Assert.True(ReportWorld.WaitFor(() => world.Link.recvMsgList.PendingBytes == text.Length), "the messages received");
        server.Peers[peer].Close();
        Assert.True(ReportWorld.WaitFor(() => world.Link.socket?.State is ConnectionState.PeerClosed or ConnectionState.ReceiveFailed), "the close");
        Assert.True(world.Link.recvMsgList.Count > 1, "the messages come in several chunks");
        return messages;
    }

    [Fact]
    public void A_connect_asked_for_while_an_ended_connection_hands_on_its_messages_is_made_at_the_end_with_nothing_queued()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        var heard = HeardMessages.Use();
        using var log = new LogCapture();
        int messages = EndWithMessagesWaiting(server, world, 0);

        world.Clock.Advance(SocketClient.RetrySeconds);
        // The retry wait is over, but the ended connection still has messages to hand on, so the
        // request is kept and the count stays at 1.
        world.Link.ConnectServerSocket(null);
        Assert.Equal(1, world.Link.Attempts);

        world.Await(() => world.Link.Attempts == 2, "the attempt asked for");
        // By the time of the second attempt all 4000 messages have been heard; none is lost to the
        // new connection.
        Assert.Equal(messages, heard.Heard.Count);
        Assert.Empty(world.Lines); // nothing else would have asked for it
        Assert.Single(log.Lines, l => l.StartsWith("Event server connection ended: ", StringComparison.Ordinal));
        world.Await(() => server.Accepted == 2 && world.Link.IsLinked, "the new link");
    }

    [Fact]
    public void A_connect_asked_for_during_a_hand_on_cut_short_is_forgotten_with_the_connection()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        HeardMessages.Use();
        EndWithMessagesWaiting(server, world, 0);
        world.Clock.Advance(SocketClient.RetrySeconds);
        world.Link.ConnectServerSocket(null);
        // The close drops the waiting chunks and the request made just before it, and the next
        // connect has to be asked for anew.
        world.Link.CloseSocket();

        world.Clock.Advance(SocketClient.RetrySeconds);
        world.Link.ConnectServerSocket(null);
        world.Await(() => server.Accepted == 2 && world.Link.IsLinked, "the next link");
        world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
        // With the wait over and the queue empty, a request left from the first connection would
        // be the one thing to start a third attempt when the second connection ends.
        world.Clock.Advance(SocketClient.RetrySeconds);
        server.Peers[1].Close();
        world.Await(() => world.Link.socket is null, "the second connection's end");
        world.Ticks(3);

        Assert.Equal(2, world.Link.Attempts);
    }

    [Fact]
    public void A_goodbye_still_being_written_when_the_world_shuts_down_gets_its_short_wait_and_goes_out()
    {
        using var server = new LoopbackServer();
        var world = Linked(server);
        SendOperation goodbye;
        try
        {
            world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
            // More than the socket buffers hold while the server does not read: the write stays under way until the
            // server reads again, which it does as the world shuts down.
            server.Reading = false;
            // SendMsg writes past the queue and answers true because a connection is up, whether
            // or not the write has finished.
            Assert.True(world.Link.SendMsg(LoopbackServer.LineTooLongToGoThrough));
            goodbye = world.Link.LastUrgentWrite!;
            Assert.Equal(SendStatus.Pending, goodbye.Status);
            server.Reading = true;
        }
        finally
        {
            world.Dispose();
        }

        // No waiting is done before this check: the write has to be finished when Dispose returns.
        Assert.Equal(SendStatus.Done, goodbye.Status);
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended), "the connection closed");
        Assert.Equal(LoopbackServer.LineTooLongToGoThrough[..^2], server.Peers[0].Lines[^1]);
    }

    [Fact]
    public void A_message_over_the_cap_drops_the_connection_it_came_on_at_once()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        using var log = new LogCapture();

        // One character over the cap, with no star, is enough; Frame itself closes the socket,
        // without waiting for a tick.
        world.Link.Frame(new string('a', SocketClient.MaxMessageLength + 1));

        Assert.Contains(SocketClient.TextTooLong, log.Lines);
        Assert.Null(world.Link.socket);
        Assert.False(world.Link.isWaitConnected);
        Assert.True(ReportWorld.WaitFor(() => server.Peers[0].Ended), "the connection closed");
    }

    [Fact]
    public void A_connection_flooded_past_the_unread_cap_is_dropped_with_the_text_it_left_half_read()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        using var log = new LogCapture();
        var peer = server.Peers[0];
        peer.Send("998\tpart");
        world.Await(() => world.Link.msgBuffer.Length == 8, "the part handed on");

        // With no tick to hand it on, more than the cap waits unread.
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)'a');
        var connection = world.Link.socket!;
        // Starting at 0 and running while sent is at most the cap sends one block more than fit
        // within it, so the total passes the cap for any block size.
        for (int sent = 0; sent <= SocketClient.MaxMessageLength; sent += block.Length) peer.Send(block);
        Assert.True(ReportWorld.WaitFor(() => connection.State == ConnectionState.Overflowed), $"the flood: {connection.State}");

        world.Await(() => world.Link.socket is null, "the drop");
        Assert.Contains(SocketClient.TextTooLong, log.Lines);
        // The 8 characters of "998\tpart" go as well, so they cannot be joined to the next
        // connection's text.
        Assert.Equal((0, false), (world.Link.msgBuffer.Length, world.Link.isBuffer));
        Assert.Equal(0, world.Link.recvMsgList.PendingBytes);
    }

    [Fact]
    public void A_tick_that_throws_is_logged_and_the_pump_goes_on()
    {
        using var server = new LoopbackServer();
        using var world = Linked(server);
        world.Await(() => world.Lines.Count == 0 && world.Link.InFlightWrite is null, "the greeting written");
        using var log = new LogCapture();

        // The null goes straight into the list, past AddSendMsgList, and the exception comes up
        // when the tick tries to write it.
        world.Link.sendMsgList.Add(null!); // a line that cannot be written: its tick throws
        world.Await(() => log.Errors.Count > 0, "the failed tick");
        Assert.StartsWith("Event link: System.ArgumentNullException", log.Errors[0]);
        // The list is emptied so that the bad line cannot fail the following ticks as well.
        world.Link.sendMsgList.Clear();
        world.Link.AddSendMsgList("after\r\n");

        world.Await(() => server.Peers[0].Lines.Count == 3, "the next line");
        Assert.Equal("after", server.Peers[0].Lines[^1]);
    }
}
