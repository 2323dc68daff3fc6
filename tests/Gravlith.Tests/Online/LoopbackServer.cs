using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravlith.Tests.Online;

/// <summary>
/// An event server on 127.0.0.1 and an ephemeral port that speaks the link's framing. Each accepted connection is
/// handed to <see cref="OnAccept"/> on the server's thread; what a connection receives is kept per connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly List<Peer> _peers = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Action<Peer>? onAccept = null)
    {
        OnAccept = onAccept ?? (p => p.Send("900*"));
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Server.ReceiveBufferSize = ReceiveBufferBytes; // taken on by every accepted connection
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>The receive buffer of every accepted connection, fixed (the kernel doubles it for its own books) so
    /// that what a server that stops reading can hold is known.</summary>
    public const int ReceiveBufferBytes = 64 * 1024;

    /// <summary>
    /// A line longer than a connection to a server that has stopped reading can take in: the client's send buffer at
    /// its most, this server's receive buffer and the read it may have had under way, with a margin. Its write cannot
    /// finish until the server reads again, however the threads on either side are scheduled.
    /// </summary>
    public static string LineTooLongToGoThrough { get; } = new string('x', SendBufferMost() + 2 * ReceiveBufferBytes + 8192 + (1 << 20)) + "\r\n";

    /// <summary>The most a TCP send buffer grows to here (Linux tells it; elsewhere a generous guess).</summary>
    private static int SendBufferMost()
    {
        try
        {
            var figures = File.ReadAllText("/proc/sys/net/ipv4/tcp_wmem").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return int.Parse(figures[2], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or IndexOutOfRangeException)
        {
            return 16 << 20;
        }
    }

    public int Port { get; }
    public string Address => "127.0.0.1:" + Port;
    public Action<Peer> OnAccept { get; set; }

    /// <summary>Whether accepted connections are read; a server that stops reading lets the client's writes pile up.</summary>
    public bool Reading { get; set; } = true;

    public IReadOnlyList<Peer> Peers
    {
        get { lock (_peers) return _peers.ToList(); }
    }

    public int Accepted
    {
        get { lock (_peers) return _peers.Count; }
    }

    /// <summary>A port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            var peer = new Peer(client, this);
            lock (_peers) _peers.Add(peer);
            try { OnAccept(peer); } catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException) { }
            _ = peer.ReadLoop(_stop.Token);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var p in Peers) p.Close();
    }

    public sealed class Peer
    {
        private readonly TcpClient _client;
        private readonly LoopbackServer _server;
        private readonly MemoryStream _received = new();

        internal Peer(TcpClient client, LoopbackServer server)
        {
            _client = client;
            _server = server;
        }

        /// <summary>Everything received so far, as UTF-8 text.</summary>
        public string Text
        {
            get { lock (_received) return Encoding.UTF8.GetString(_received.GetBuffer(), 0, (int)_received.Length); }
        }

        /// <summary>Whether the client has ended the stream.</summary>
        public bool Ended { get; private set; }

        /// <summary>The received lines, each without its CR LF.</summary>
        public List<string> Lines => Text.Split("\r\n").SkipLast(1).ToList();

        public void Send(string text) => Send(Encoding.UTF8.GetBytes(text));

        public void Send(byte[] bytes)
        {
            var s = _client.GetStream();
            s.Write(bytes);
            s.Flush();
        }

        public void Close()
        {
            try { _client.Close(); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        internal async Task ReadLoop(CancellationToken stop)
        {
            var buffer = new byte[8192];
            try
            {
                var s = _client.GetStream();
                while (!stop.IsCancellationRequested)
                {
                    while (!_server.Reading && !stop.IsCancellationRequested) await Task.Delay(5, stop);
                    int n = await s.ReadAsync(buffer, stop);
                    if (n == 0)
                    {
                        Ended = true;
                        return;
                    }
                    lock (_received) _received.Write(buffer, 0, n);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException) { }
        }
    }
}
