/*
 * Drives a link against real loopback sockets while a hand-moved clock decides when its waits end.
 * Each test builds its world through Linked and waits in real time until the sockets reach the
 * state it needs. It then moves the clock to just short of the limit, runs a few ticks to show
 * that nothing changed, and adds the remainder to see the link give up. The one exception moves
 * the clock by the full limit without ticking, to test a direct request.
 */
using System.Net;
using System.Net.Sockets;
using Gravlith.Online;
using Gravlith.Platform.Net;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>Each of the link's real-time waits ends when its length has passed, not a moment later; the waits run on
/// a clock from zero in whole steps, so "exactly ten seconds" is exact.</summary>
public class LinkWaitTests
{
    /// <summary>A clock from zero: no remainder of the machine's uptime spoils the sums of its seconds.</summary>
    private sealed class ZeroClock : TimeProvider
    {
        /// <summary>
        /// Counts microseconds, by the frequency below. It goes through Interlocked so that a read
        /// on another thread gets a whole, current value.
        /// </summary>
        private long _now;

        public override long TimestampFrequency => 1_000_000;

        public override long GetTimestamp() => Interlocked.Read(ref _now);

        /// <summary>
        /// Rounding to whole microseconds keeps split waits exact: 9.5 adds 9,500,000 and 0.5 adds
        /// 500,000, together the 10,000,000 of ten seconds.
        /// </summary>
        public void Advance(double seconds) => Interlocked.Add(ref _now, (long)Math.Round(seconds * TimestampFrequency));
    }

    /// <summary>A server whose queue of connections is full: a connection to it stays under way until it gives up.
    /// One connection fills a queue of none on Linux; the attempt after it gets no answer.</summary>
    private sealed class FullServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly TcpClient _filler = new();

        public FullServer()
        {
            // The listener must start before the filler connects, since port 0 asks the system for
            // a free port and the real number is known only once bound. Nothing here accepts, so
            // the filler keeps its place in the queue until Dispose.
            _listener.Start(0);
            _filler.Connect(IPAddress.Loopback, Port);
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public void Dispose()
        {
            _filler.Dispose();
            _listener.Stop();
        }
    }

    /// <summary>
    /// Sets the clock before opening the gate, so that the first attempt is already timed on it.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (ReportWorld World, ZeroClock Clock) Linked(string address)
    {
        var world = new ReportWorld(eventServer: address, frameSeconds: 0.05);
        var clock = new ZeroClock();
        world.Link.Clock = clock;
        world.Link.OpenGate();
        world.Link.AddSendMsgList("line\r\n");
        return (world, clock);
    }

    [Fact]
    public void The_next_attempt_starts_exactly_ten_seconds_after_the_last()
    {
        // Nobody listens on this port, so the attempt ends by itself and only the pause before the
        // next one is left to measure.
        var (world, clock) = Linked("127.0.0.1:" + LoopbackServer.ClosedPort());
        using var _ = world;
        world.Await(() => world.Link.Attempts == 1 && world.Link.socket is null, "the first attempt to end");
        clock.Advance(SocketClient.RetrySeconds - 0.5);
        world.Ticks(3);
        Assert.Equal(1, world.Link.Attempts);
        clock.Advance(0.5);
        world.Await(() => world.Link.Attempts == 2, "the second attempt");
    }

    [Fact]
    public void An_attempt_still_connecting_after_ten_seconds_is_given_up_and_the_next_one_starts()
    {
        using var server = new FullServer();
        var (world, clock) = Linked("127.0.0.1:" + server.Port);
        using var _ = world;
        world.Await(() => world.Link.Attempts == 1, "the first attempt");
        var first = world.Link.socket!;
        clock.Advance(SocketClient.RetrySeconds - 0.5);
        world.Ticks(3);
        Assert.Same(first, world.Link.socket);
        Assert.Equal(ConnectionState.Connecting, first.State);
        Assert.True(world.Link.isWaitConnected);

        clock.Advance(0.5);
        world.Await(() => world.Link.Attempts == 2, "the second attempt");
        var second = world.Link.socket;
        Assert.NotSame(first, second);
        Assert.Equal(ConnectionState.Closed, first.State);
        // The line queued in Linked is still the only one, so giving up an attempt neither loses
        // nor doubles it.
        Assert.Equal(["line\r\n"], world.Lines);
        // The second's ten seconds run from its own start.
        world.Ticks(3);
        Assert.Same(second, world.Link.socket);
    }

    [Fact]
    public void A_connection_without_an_acceptance_is_dropped_exactly_ten_seconds_after_a_tick_first_saw_it()
    {
        // The empty handler takes the connection but sends no acceptance, so the link stays
        // connected without being linked.
        using var server = new LoopbackServer(_ => { });
        var (world, clock) = Linked(server.Address);
        using var _ = world;
        using var log = new LogCapture();
        world.Await(() => world.Link.socket is { IsConnected: true } && server.Accepted == 1, "the connection");
        // The wait starts at the tick that first sees the connection. Without these ticks it could
        // start after the clock has moved, and the last half second would not end it.
        world.Ticks(2);
        var first = world.Link.socket;
        clock.Advance(SocketClient.RetrySeconds - 0.5);
        world.Ticks(3);
        Assert.Same(first, world.Link.socket);
        clock.Advance(0.5);
        world.Await(() => server.Accepted == 2, "the next attempt");
        Assert.Equal(["line\r\n"], world.Lines);
        Assert.Contains("Event server sent no acceptance; the connection is dropped", log.Lines);
    }

    [Theory]
    [InlineData("an attempt under way")]
    [InlineData("a link up")]
    public void A_connect_asked_for_over_an_attempt_under_way_or_a_link_up_starts_nothing_even_when_a_retry_is_due(string over)
    {
        using var full = new FullServer();
        using var server = new LoopbackServer();
        var (world, clock) = Linked(over == "a link up" ? server.Address : "127.0.0.1:" + full.Port);
        using var _ = world;
        if (over == "a link up") world.Await(() => world.Link.IsLinked, "the link");
        else world.Await(() => world.Link.Attempts == 1, "the attempt");
        var first = world.Link.socket;

        clock.Advance(SocketClient.RetrySeconds); // no tick runs from here on: only the request itself decides
        world.Link.ConnectServerSocket(null);

        Assert.Equal(1, world.Link.Attempts);
        Assert.Same(first, world.Link.socket);
    }

    [Theory]
    [InlineData("the queued head line")]
    [InlineData("a line written past the queue")]
    public void A_write_stuck_behind_a_stalled_server_drops_the_connection_exactly_when_its_time_is_up(string write)
    {
        bool urgent = write == "a line written past the queue";
        // Each kind of write has its own limit, so the row's text also picks the length that the
        // clock is advanced by.
        double seconds = urgent ? SocketClient.LogoutWait.TotalSeconds : SocketClient.SendSeconds;
        using var server = new LoopbackServer();
        var (world, clock) = Linked(server.Address);
        using var _ = world;
        using var log = new LogCapture();
        world.Await(() => server.Accepted == 1 && world.Link.IsLinked, "the link");
        server.Reading = false;
        // With the server no longer reading, these long lines fill the socket's buffers until a
        // write cannot finish.
        for (int i = 0; i < 8; i++) world.Link.AddSendMsgList(LoopbackServer.LineTooLongToGoThrough);
        LinkLoopbackTests.AwaitStuckWrite(world);
        var connection = world.Link.socket;
        // The clock has not moved since the link came up, so the urgent line's time also starts
        // from the same reading.
        if (urgent) Assert.True(world.Link.SendMsg("bye\r\n"), "a write under way is no failure");

        clock.Advance(seconds - 0.25);
        world.Ticks(3);
        Assert.Same(connection, world.Link.socket);
        clock.Advance(0.25);
        world.Await(() => world.Link.socket != connection, "the connection given up");
        // Checks both ways: the message must be logged for the urgent line and must be absent for
        // the queued one.
        Assert.Equal(urgent, log.Lines.Contains("Event server write took too long; the connection is dropped"));
    }
}
