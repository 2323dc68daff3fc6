using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravlith.Platform.Net;
using static Gravlith.Platform.Tests.Net.RealTime;

namespace Gravlith.Platform.Tests.Net;

/// <summary>A caller with a synchronization context (a UI thread, a test runner's) must not be handed the
/// connection's work: one that never gets to run what is posted to it, a thread blocked on the caller, would stop that
/// work for good. Every operation here is started under a context that keeps count of what is posted and runs none of
/// it.</summary>
public class TcpConnectionContextTests
{
    private sealed class StrandedContext : SynchronizationContext
    {
        private int _posts;

        public int Posts => Volatile.Read(ref _posts);

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);

        public override void Send(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);

        public override SynchronizationContext CreateCopy() => this;

        public void Run(Action action)
        {
            var before = Current;
            SetSynchronizationContext(this);
            try { action(); }
            finally { SetSynchronizationContext(before); }
        }
    }

    [Theory]
    [InlineData("by address")]
    [InlineData("by name")]
    public void Connect_receive_writes_and_a_close_after_them_started_under_the_context_complete_without_it(string how)
    {
        var context = new StrandedContext();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var inbox = new ChunkInbox(1 << 20);
        var link = new TcpConnection(inbox);
        try
        {
            context.Run(() =>
            {
                if (how == "by name") link.Connect("localhost", port);
                else link.Connect(IPAddress.Loopback, port);
            });
            Assert.True(Within(listener.Pending), $"no connection came: {link.State}");
            using var peer = listener.AcceptTcpClient();
            Assert.True(Within(() => link.IsConnected), $"still {link.State}");
            peer.GetStream().Write("hello"u8);
            Assert.True(Within(() => inbox.PendingBytes == 5));

            // Far more than the socket buffers hold: the first write waits on the peer, the second behind it.
            var big = new byte[16 << 20];
            SendOperation first = null!, second = null!;
            context.Run(() =>
            {
                first = link.Send(big);
                second = link.Send("bye"u8.ToArray());
                link.CloseAfterWrites(TimeSpan.FromSeconds(20));
            });
            Assert.Equal(SendStatus.Pending, first.Status);
            using var all = new MemoryStream();
            peer.GetStream().CopyTo(all); // to the close, at the latest its time-out

            Assert.Equal(big.Length + 3, all.Length);
            Assert.Equal((SendStatus.Done, SendStatus.Done), (first.Status, second.Status));
            Assert.Equal(0, context.Posts);
        }
        finally
        {
            link.Close();
            listener.Stop();
        }
    }

    /// <summary>Takes each write the connection hands over and lets the test finish it, on the test's thread under the
    /// context: what the connection does next runs there, with the context current.</summary>
    private sealed class HandTransport
    {
        private readonly BlockingCollection<(TaskCompletionSource<int> Done, int Length)> _calls = new();

        public ValueTask<int> SendSome(ReadOnlyMemory<byte> data)
        {
            var done = new TaskCompletionSource<int>();
            _calls.Add((done, data.Length));
            return new ValueTask<int>(done.Task);
        }

        /// <summary>Finishes the next write handed over, taking at most <paramref name="take"/> of its bytes; answers
        /// how many it was handed.</summary>
        public int Finish(int take)
        {
            Assert.True(_calls.TryTake(out var call, TimeSpan.FromSeconds(10)), "no write was handed over");
            call.Done.SetResult(Math.Min(take, call.Length));
            return call.Length;
        }
    }

    [Fact]
    public void Writes_finished_on_a_thread_with_the_context_go_on_and_complete_without_it()
    {
        var context = new StrandedContext();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var transport = new HandTransport();
        var link = new TcpConnection(new ChunkInbox(64), transport.SendSome);
        try
        {
            link.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            using var peer = listener.AcceptTcpClient();
            Assert.True(Within(() => link.IsConnected));

            SendOperation first = null!, second = null!;
            var handed = new List<int>();
            context.Run(() =>
            {
                first = link.Send(Encoding.ASCII.GetBytes("first line\r\n"));
                second = link.Send(Encoding.ASCII.GetBytes("second\r\n"));
                handed.Add(transport.Finish(5)); // part of the first: the rest follows
                handed.Add(transport.Finish(100)); // its rest: the second starts behind it
                handed.Add(transport.Finish(100));
            });

            Assert.Equal([12, 7, 8], handed);
            Assert.True(Within(() => second.Status != SendStatus.Pending));
            Assert.Equal((SendStatus.Done, SendStatus.Done), (first.Status, second.Status));
            Assert.Equal(0, context.Posts);
        }
        finally
        {
            link.Close();
            listener.Stop();
        }
    }
}
