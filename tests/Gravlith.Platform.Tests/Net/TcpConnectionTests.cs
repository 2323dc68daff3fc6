using System.Net;
using System.Net.Sockets;
using Gravlith.Platform.Net;
using static Gravlith.Platform.Tests.Net.RealTime;

namespace Gravlith.Platform.Tests.Net;

public class TcpConnectionTests
{
    private static (TcpConnection Link, TcpClient Peer, TcpListener Listener) Connected(ChunkInbox? inbox = null)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var link = new TcpConnection(inbox ?? new ChunkInbox(1 << 20));
        link.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        var peer = listener.AcceptTcpClient();
        Assert.True(Within(() => link.IsConnected));
        return (link, peer, listener);
    }

    private static byte[] ReadAll(TcpClient peer)
    {
        using var all = new MemoryStream();
        peer.GetStream().CopyTo(all);
        return all.ToArray();
    }

    [Fact]
    public void A_write_started_behind_an_unfinished_one_follows_it_whole_and_a_close_after_writes_lets_both_out()
    {
        var (link, peer, listener) = Connected();
        using var _ = peer;
        // Far more than the socket buffers hold, so the first write is still going when the second starts.
        var big = new byte[64 << 20];
        Array.Fill(big, (byte)'x');
        var first = link.Send(big);
        var second = link.Send("bye\r\n"u8.ToArray());
        Assert.Equal(SendStatus.Pending, first.Status);

        link.CloseAfterWrites(TimeSpan.FromSeconds(30));
        Assert.Equal(ConnectionState.Closed, link.State);
        var received = ReadAll(peer);

        Assert.Equal(big.Length + 5, received.Length);
        Assert.True(received.AsSpan(0, big.Length).SequenceEqual(big));
        Assert.Equal("bye\r\n"u8.ToArray(), received[big.Length..]);
        Assert.Equal((SendStatus.Done, SendStatus.Done), (first.Status, second.Status));
        listener.Stop();
    }

    /// <summary>A transport that finishes each write as soon as it is handed one, except the first, which it holds
    /// until released: a write started behind it would land first unless it waits its turn.</summary>
    private sealed class HoldingTransport
    {
        private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _calls;
        public readonly List<byte> Landed = new();

        public void Release() => _release.TrySetResult();

        public async ValueTask<int> SendSome(ReadOnlyMemory<byte> data)
        {
            // Half of what it is given each call, so a write takes several calls.
            int n = Math.Max(1, data.Length / 2);
            if (Interlocked.Increment(ref _calls) == 1) await _release.Task.ConfigureAwait(false);
            lock (Landed) Landed.AddRange(data[..n].ToArray());
            return n;
        }
    }

    [Fact]
    public void Writes_land_whole_and_in_the_order_started_over_a_transport_that_would_finish_them_out_of_order()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var transport = new HoldingTransport();
        var link = new TcpConnection(new ChunkInbox(1 << 20), transport.SendSome);
        link.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var peer = listener.AcceptTcpClient();
        Assert.True(Within(() => link.IsConnected));

        var writes = new[] { "first line\r\n", "second\r\n", "third\r\n" }.Select(t => link.Send(System.Text.Encoding.ASCII.GetBytes(t))).ToList();
        Thread.Sleep(50);
        Assert.All(writes, w => Assert.Equal(SendStatus.Pending, w.Status));
        transport.Release();

        Assert.True(Within(() => writes.All(w => w.Status == SendStatus.Done)));
        lock (transport.Landed) Assert.Equal("first line\r\nsecond\r\nthird\r\n", System.Text.Encoding.ASCII.GetString(transport.Landed.ToArray()));
        link.Close();
        listener.Stop();
    }

    [Fact]
    public void A_close_after_writes_to_a_peer_that_never_reads_gives_up_at_its_time_out()
    {
        var (link, peer, listener) = Connected();
        using var _ = peer;
        var write = link.Send(new byte[64 << 20]);

        link.CloseAfterWrites(TimeSpan.FromMilliseconds(200));

        Assert.True(Within(() => write.Status == SendStatus.Failed), "the write ends with the close");
        listener.Stop();
    }

    [Fact]
    public void Bytes_that_arrive_once_a_close_after_writes_has_begun_are_not_taken()
    {
        var inbox = new ChunkInbox(1 << 20);
        var (link, peer, listener) = Connected(inbox);
        using var _ = peer;
        var write = link.Send(new byte[16 << 20]); // stays under way until the peer reads
        link.CloseAfterWrites(TimeSpan.FromSeconds(20));

        peer.GetStream().Write("late"u8); // lands while the write still holds the socket open
        var received = ReadAll(peer);

        Assert.Equal(16 << 20, received.Length);
        Assert.Equal(SendStatus.Done, write.Status);
        Assert.Equal(0, inbox.PendingBytes);
        listener.Stop();
    }

    /// <summary>The inode of the socket bound to <paramref name="localPort"/> on the loopback address, "0" once no
    /// handle holds it, or null when it is gone.</summary>
    private static string? SocketInode(int localPort)
    {
        foreach (var line in File.ReadLines("/proc/net/tcp").Skip(1))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var local = fields[1].Split(':');
            if (local[0] == "0100007F" && Convert.ToInt32(local[1], 16) == localPort) return fields[9];
        }
        return null;
    }

    [Fact]
    public void A_close_lets_go_of_the_socket_handle()
    {
        if (!OperatingSystem.IsLinux()) return; // read from the kernel's table of sockets
        var (link, peer, listener) = Connected();
        using var _ = peer;
        int port = ((IPEndPoint)peer.Client.RemoteEndPoint!).Port;
        Assert.NotEqual("0", SocketInode(port) ?? "0");

        link.Close();

        Assert.True(Within(() => SocketInode(port) is null or "0"), $"still held: inode {SocketInode(port)}");
        GC.KeepAlive(link);
        listener.Stop();
    }
}
