using System.Net;
using System.Net.Sockets;

namespace Gravlith.Platform.Net;

/// <summary>
/// One TCP connection attempt over IPv4, with its own id. Connecting, receiving and writing run on I/O threads; the
/// owner only starts them and polls <see cref="State"/>, so no call here blocks the main thread. Each receive hands
/// its bytes, tagged with <see cref="Id"/>, to the shared <see cref="ChunkInbox"/>; the owner tells this attempt's
/// chunks from an older one's by that tag (a receive already in hand when <see cref="Close"/> runs may still land).
/// </summary>
public sealed class TcpConnection
{
    public const int ReceiveBufferSize = 16384;

    private static int _lastId;

    private readonly ChunkInbox _inbox;
    private readonly Socket _socket;
    private int _state = (int)ConnectionState.Connecting;
    private volatile string? _error;
    private int _started;
    private readonly object _writeGate = new();
    private Task _writes = Task.CompletedTask;
    private readonly Func<ReadOnlyMemory<byte>, ValueTask<int>> _sendSome;

    public TcpConnection(ChunkInbox inbox) : this(inbox, null) { }

    /// <param name="sendSome">writes some of the bytes and answers how many; the socket's own send unless a test
    /// needs a transport that finishes writes in another order than they were started</param>
    internal TcpConnection(ChunkInbox inbox, Func<ReadOnlyMemory<byte>, ValueTask<int>>? sendSome)
    {
        _inbox = inbox ?? throw new ArgumentNullException(nameof(inbox));
        Id = Interlocked.Increment(ref _lastId);
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _sendSome = sendSome ?? (data => _socket.SendAsync(data, SocketFlags.None));
    }

    public int Id { get; }

    public ConnectionState State => (ConnectionState)Volatile.Read(ref _state);

    public bool IsConnected => State == ConnectionState.Connected;

    /// <summary>What ended the attempt, once it has failed or ended.</summary>
    public string? Error => _error;

    /// <summary>Starts connecting to an IPv4 address.</summary>
    public void Connect(IPAddress address, int port)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.AddressFamily != AddressFamily.InterNetwork) throw new ArgumentException("Only IPv4 addresses are used.", nameof(address));
        var endPoint = new IPEndPoint(address, port);
        BeginOnce();
        _ = RunAsync(() => Task.FromResult<IPAddress?>(address), endPoint.Port);
    }

    /// <summary>Starts connecting to a host: a dotted IPv4 text as it stands, a name by its first IPv4 address.</summary>
    public void Connect(string host, int port)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, IPEndPoint.MinPort);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        BeginOnce();
        _ = RunAsync(() => Resolve(host), port);
    }

    /// <summary>Starts writing all of <paramref name="data"/> once the writes started before it are out, so two
    /// never interleave on the stream; a write on a connection that is not connected fails, and so does one behind a
    /// write that failed.</summary>
    public SendOperation Send(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!IsConnected) return new SendOperation(Task.FromException(new InvalidOperationException("not connected")));
        lock (_writeGate)
        {
            var write = SendAfterAsync(_writes, data);
            _writes = write;
            return new SendOperation(write);
        }
    }

    /// <summary>Stops taking receives at once and closes once the writes already started are out, or after
    /// <paramref name="timeout"/> at the latest; nothing here waits.</summary>
    public void CloseAfterWrites(TimeSpan timeout)
    {
        Task pending;
        lock (_writeGate) pending = _writes;
        Volatile.Write(ref _state, (int)ConnectionState.Closed);
        if (pending.IsCompleted) Close();
        else _ = Task.WhenAny(pending, Task.Delay(timeout)).ContinueWith(_ => Close(), TaskScheduler.Default);
    }

    /// <summary>Waits at most <paramref name="timeout"/> for the writes started so far; true when they completed,
    /// whether or not they succeeded. For the end of the process only.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task pending;
        lock (_writeGate) pending = _writes;
        return new SendOperation(pending).Wait(timeout);
    }

    /// <summary>Closes the connection; errors of the close are ignored, a pending write fails.</summary>
    public void Close()
    {
        Volatile.Write(ref _state, (int)ConnectionState.Closed);
        try { _socket.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        _socket.Close();
    }

    private void BeginOnce()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) throw new InvalidOperationException("A connection makes one attempt.");
    }

    private static async Task<IPAddress?> Resolve(string host)
    {
        // An address literal comes back as it stands, without a lookup.
        var found = await Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork).ConfigureAwait(false);
        return found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
    }

    private async Task RunAsync(Func<Task<IPAddress?>> address, int port)
    {
        IPAddress? ip;
        try
        {
            ip = await address().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            End(ConnectionState.Connecting, ConnectionState.LookupFailed, e.Message);
            return;
        }
        if (ip is null)
        {
            End(ConnectionState.Connecting, ConnectionState.LookupFailed, "the host has no IPv4 address");
            return;
        }

        try
        {
            await _socket.ConnectAsync(new IPEndPoint(ip, port)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            End(ConnectionState.Connecting, ConnectionState.ConnectFailed, e.Message);
        }
        // Connected unless the connect failed or a close came first; every end below is final, so the loop stops there.
        Interlocked.CompareExchange(ref _state, (int)ConnectionState.Connected, (int)ConnectionState.Connecting);
        var buffer = new byte[ReceiveBufferSize];
        while (State == ConnectionState.Connected)
        {
            try
            {
                int n = await _socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                if (n == 0) End(ConnectionState.Connected, ConnectionState.PeerClosed, "the server closed the connection");
                // A receive that lands after the owner stopped taking them is dropped.
                else if (State == ConnectionState.Connected && !_inbox.TryAdd(Id, buffer.AsSpan(0, n)))
                    End(ConnectionState.Connected, ConnectionState.Overflowed, $"more than {_inbox.CapacityBytes} bytes waited unread");
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                End(ConnectionState.Connected, ConnectionState.ReceiveFailed, e.Message);
            }
        }
    }

    /// <summary>Writes once <paramref name="before"/> is out; one already out costs no wait.</summary>
    private async Task SendAfterAsync(Task before, byte[] data)
    {
        try { await before.ConfigureAwait(false); }
        catch (Exception e) { throw new IOException("an earlier write failed", e); }
        await SendAllAsync(data).ConfigureAwait(false);
    }

    private async Task SendAllAsync(byte[] data)
    {
        int sent = 0;
        while (sent < data.Length)
        {
            int n = await _sendSome(data.AsMemory(sent)).ConfigureAwait(false);
            if (n <= 0) throw new SocketException((int)SocketError.ConnectionReset);
            sent += n;
        }
    }

    private void End(ConnectionState from, ConnectionState to, string error)
    {
        if (Interlocked.CompareExchange(ref _state, (int)to, (int)from) == (int)from) _error = error;
    }
}
