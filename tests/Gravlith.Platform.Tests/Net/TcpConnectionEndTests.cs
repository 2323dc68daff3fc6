/*
 * Covers refused requests, every way a live or starting connection ends, and writes that the
 * transport fails to take. Each case is a row of theory data whose text picks the branch to run,
 * so the rows and the branches must be changed together. The connection works in the background,
 * so the tests poll its state through Within, never expecting a change right after a call. Most
 * cases use a real listener on a port chosen by the system, and every test closes its connection
 * at the end.
 */
using System.Net;
using System.Net.Sockets;
using Gravlith.Platform.Net;
using static Gravlith.Platform.Tests.Net.RealTime;

namespace Gravlith.Platform.Tests.Net;

/// <summary>How a connection is asked for, and each way it ends, against a listener on the loopback interface.</summary>
public class TcpConnectionEndTests
{
    /// <summary>
    /// The text picks an arm of the switch in the test below. The last row has no arm of its own
    /// and lands in the default one, as would a new row added without an arm.
    /// </summary>
    public static TheoryData<string, Type> Refusals => new()
    {
        { "no inbox", typeof(ArgumentNullException) },
        { "no address", typeof(ArgumentNullException) },
        { "an IPv6 address", typeof(ArgumentException) },
        { "a blank host", typeof(ArgumentException) },
        { "port -1", typeof(ArgumentOutOfRangeException) },
        { "port 65536", typeof(ArgumentOutOfRangeException) },
        { "a second attempt", typeof(InvalidOperationException) },
        { "a second attempt by name", typeof(InvalidOperationException) },
        { "no bytes to write", typeof(ArgumentNullException) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wrong_request_is_refused_at_once(string request, Type thrown)
    {
        var link = new TcpConnection(new ChunkInbox(64));
        Action act = request switch
        {
            "no inbox" => () => _ = new TcpConnection(null!),
            "no address" => () => link.Connect((IPAddress)null!, 1),
            "an IPv6 address" => () => link.Connect(IPAddress.IPv6Loopback, 1),
            "a blank host" => () => link.Connect(" ", 1),
            "port -1" => () => link.Connect("host", -1),
            "port 65536" => () => link.Connect("host", 65536),
            "a second attempt" => () => { link.Connect(IPAddress.Loopback, 9); link.Connect(IPAddress.Loopback, 9); },
            "a second attempt by name" => () => { link.Connect("127.0.0.1", 9); link.Connect("127.0.0.1", 9); },
            _ => () => link.Send(null!),
        };
        // IsType wants the exact type: an ArgumentNullException would not pass for an
        // ArgumentException, though it derives from it.
        Assert.IsType(thrown, Record.Exception(act));
        link.Close();
    }

    /// <summary>
    /// The last value is the exact reason expected. Null means the text is not fixed, as when it
    /// comes from the system: the test then asks only that there is one, and after a close made
    /// here it asks nothing.
    /// </summary>
    public static TheoryData<string, ConnectionState, string?> Ends => new()
    {
        { "refused", ConnectionState.ConnectFailed, null },
        { "a host without an IPv4 address", ConnectionState.LookupFailed, "the host has no IPv4 address" },
        { "closed by the server", ConnectionState.PeerClosed, "the server closed the connection" },
        { "reset by the server", ConnectionState.ReceiveFailed, null },
        { "flooded", ConnectionState.Overflowed, "more than 16 bytes waited unread" },
        { "closed here", ConnectionState.Closed, null },
        { "closed here after its writes", ConnectionState.Closed, null },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_end_is_a_final_state_with_its_reason_and_what_came_before_it_waits_in_the_inbox(string how, ConnectionState end, string? error)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Room for the 5 bytes of "hello" but not for the 64 of the flood, and the cap appears in
        // the expected overflow message.
        var inbox = new ChunkInbox(16);
        var link = new TcpConnection(inbox);
        try
        {
            if (how == "refused")
            {
                // The port was just in use by this listener, so once it stops nothing should be
                // listening there and the connect is refused.
                listener.Stop();
                link.Connect(IPAddress.Loopback, port);
            }
            else if (how == "a host without an IPv4 address") link.Connect("::1", port);
            else
            {
                // One case goes by name, so the host lookup is covered as well; the others pass an
                // address as text.
                link.Connect(how == "closed by the server" ? "localhost" : "127.0.0.1", port);
                using var peer = listener.AcceptTcpClient();
                Assert.True(Within(() => link.IsConnected));
                peer.GetStream().Write("hello"u8);
                // The bytes must be in the inbox before the connection is ended: a reset can throw
                // away data the receiver has not read yet, and the check for "hello" below would
                // then fail.
                Assert.True(Within(() => inbox.PendingBytes == 5));
                // "closed by the server" has no case of its own: leaving this block disposes the
                // peer, and that is the close.
                switch (how)
                {
                    case "reset by the server":
                        // Lingering for zero seconds makes the close drop the connection with a
                        // reset.
                        peer.Client.LingerState = new LingerOption(true, 0);
                        peer.Client.Close(); // no shutdown first: a reset, not an end of stream
                        break;
                    case "flooded":
                        peer.GetStream().Write(new byte[64]);
                        // Waits while the peer is still open; otherwise its disposal could end the
                        // connection before the overflow does.
                        Assert.True(Within(() => link.State != ConnectionState.Connected));
                        break;
                    case "closed here":
                        link.Close();
                        // Whether or not this write gets out, its bytes must not reach the inbox,
                        // which is checked below.
                        try { peer.GetStream().Write("late"u8); } catch (IOException) { } // the close may have reset it

                        break;
                    case "closed here after its writes":
                        link.CloseAfterWrites(TimeSpan.FromSeconds(5));
                        // A read of 0 bytes is the end of the stream. No write is waiting, so the
                        // close has no reason to use its 5 seconds.
                        Assert.Equal(0, peer.GetStream().Read(new byte[8])); // the server sees the end at once
                        break;
                }
            }
            Assert.True(Within(() => link.State is not (ConnectionState.Connecting or ConnectionState.Connected)), $"still {link.State}");
            Thread.Sleep(20); // a final state stays
            Assert.Equal(end, link.State);
            Assert.False(link.IsConnected);
            if (error is not null) Assert.Equal(error, link.Error);
            else if (end != ConnectionState.Closed) Assert.False(string.IsNullOrEmpty(link.Error));
            if (how is not ("refused" or "a host without an IPv4 address"))
            {
                // Ending a connection leaves its received bytes in the inbox, still marked with
                // its id, for the reader to take.
                Assert.True(inbox.TryTake(out var chunk));
                Assert.Equal((link.Id, "hello"), (chunk.ConnectionId, System.Text.Encoding.ASCII.GetString(chunk.Data)));
                if (how != "flooded") Assert.False(inbox.TryTake(out _)); // a flood may come in pieces, the first fitting
            }
            // Sending on an ended connection doesn't throw: it returns an operation that has
            // already failed.
            var write = link.Send([1]);
            Assert.Equal((SendStatus.Failed, "not connected"), (write.Status, write.Error));
        }
        finally
        {
            link.Close();
            listener.Stop();
        }
    }

    public static TheoryData<string> Transports => new() { "writes nothing", "fails" };

    /// <summary>A write the transport takes nothing of fails rather than trying for ever, and a write started behind a
    /// failed one fails too, saying why.</summary>
    [Theory]
    [MemberData(nameof(Transports))]
    public void A_write_the_transport_does_not_take_fails_and_so_does_the_one_behind_it(string transport)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Completed by the test to decide how the write ends. The option keeps the connection's
        // follow-up work from running inside SetResult or SetException on the test's thread.
        var hold = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var link = new TcpConnection(new ChunkInbox(64), _ => new ValueTask<int>(hold.Task));
        try
        {
            link.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            using var peer = listener.AcceptTcpClient();
            Assert.True(Within(() => link.IsConnected));
            // The transport holds the first write on the unfinished task and the second waits
            // behind it, so both are surely pending when checked.
            var first = link.Send([1, 2, 3]);
            var second = link.Send([4]);
            Assert.Equal((SendStatus.Pending, SendStatus.Pending), (first.Status, second.Status));
            if (transport == "fails") hold.SetException(new IOException("the wire is cut"));
            else hold.SetResult(0);

            // Waiting for the second is enough, since it fails only after the first has.
            Assert.True(Within(() => second.Status != SendStatus.Pending));
            Assert.Equal((SendStatus.Failed, SendStatus.Failed), (first.Status, second.Status));
            // A transport that takes 0 bytes is reported as a connection reset. The text is built
            // from the same error code because its wording differs between systems.
            Assert.Equal(transport == "fails" ? "the wire is cut" : new SocketException((int)SocketError.ConnectionReset).Message, first.Error);
            Assert.Equal("an earlier write failed", second.Error);
            // True means no write is left under way, not that they succeeded: both have failed
            // here.
            Assert.True(link.WaitForWrites(TimeSpan.FromSeconds(5)));
        }
        finally
        {
            link.Close();
            listener.Stop();
        }
    }
}
