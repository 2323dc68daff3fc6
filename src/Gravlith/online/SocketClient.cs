using System.Collections;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Net;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>
/// The client end of the event-server link: one TCP connection, a queue of outbound lines written one per pump tick,
/// and inbound text cut into messages at each "*" and handled on the main thread. Best-effort throughout: nothing in
/// the game waits for the server, and whatever the server does no frame stalls.
/// </summary>
/// <remarks>
/// Only the receives run off the main thread; they hand byte chunks, tagged with their connection, to
/// <see cref="recvMsgList"/>. Each chunk of the current connection is decoded by that connection's own decoder, so a
/// character split between two receives arrives whole. One connection at a time: a new attempt closes the old one and
/// drops its chunks, except while an ended connection still hands on what it received: no attempt starts until that
/// is done. Writes never block a frame: one line is in flight at a time and leaves the queue only once it was
/// written, and a line written past the queue goes behind it on the connection's own write chain. Nothing connects
/// until <see cref="OpenGate"/> (the privacy step) has run. The link's waits are counted on <see cref="Clock"/>, the
/// real clock: a network does not speed up with the game's time scale or a headless run's frames.
/// </remarks>
public sealed class SocketClient : JSingleton<SocketClient>
{
    public delegate void ConnectedCallback();

    public const int MaxSendLines = 30;
    public const int DefaultPort = 27102;
    public const float PumpPeriod = 0.3f;

    /// <summary>Seconds between attempts, before an unconnected attempt is given up, and for the acceptance.</summary>
    public const double RetrySeconds = 10;

    /// <summary>Seconds a queued line's write may take before it counts as failed.</summary>
    public const double SendSeconds = 10;

    /// <summary>The longest a line written past the queue may take, and the longest the logout may hold up a quit
    /// or a closed connection.</summary>
    public static readonly TimeSpan LogoutWait = TimeSpan.FromSeconds(1);

    /// <summary>The longest message, in UTF-16 units, and the most bytes left waiting unread.</summary>
    public const int MaxMessageLength = 1_048_576;

    public const string TextConnectError = "Socket connect error ! : ";
    public const string TextNoServer = "No event server is set (--event-server HOST:PORT): reports are not sent";
    public const string TextTooLong = "Event server message over the size limit; the connection is dropped";

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public ConnectedCallback? connectedCallback;
    public TcpConnection? socket;
    public bool isWaitConnected;
    public readonly ChunkInbox recvMsgList = new(MaxMessageLength);
    public readonly List<string> sendMsgList = new();
    public string ipAdressEC2 = "";
    public string ipAdress = "";
    public int port = DefaultPort;
    public bool isBuffer;
    public readonly StringBuilder msgBuffer = new();

    private Decoder _decoder = Utf8.GetDecoder();
    private char[] _chars = new char[Utf8.GetMaxCharCount(TcpConnection.ReceiveBufferSize)];
    private int _currentId;
    private bool _gateOpen;
    private bool _noServerLogged;
    private double _lastAttempt = double.NegativeInfinity;
    private double _connectedAt = double.NaN;
    private SendOperation? _inFlight;
    private double _inFlightSince;
    private SendOperation? _urgent;
    private double _urgentSince;
    private bool _draining;
    private bool _connectAsked;

    /// <summary>The clock of the link's waits; the real one, but for tests.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private double Now => Clock.GetTimestamp() / (double)Clock.TimestampFrequency;

    /// <summary>Whether the privacy step has let the link connect.</summary>
    public bool IsGateOpen => _gateOpen;

    /// <summary>Connected and accepted by the server: a line queued now goes out.</summary>
    public bool IsLinked => socket is { IsConnected: true } && !isWaitConnected;

    /// <summary>A link is up or can come: the privacy step has let it connect and a server is set. A line queued
    /// meanwhile goes out once the server accepts the link.</summary>
    public bool LinkCanCome => _gateOpen && !string.IsNullOrEmpty(JOption.Test ? ipAdress : ipAdressEC2);

    /// <summary>Connected, accepted or not: a line written past the queue goes out.</summary>
    public bool HasConnection => socket is { IsConnected: true };

    /// <summary>Whether a line offered now would be queued: a report the queue would drop is not worth building.</summary>
    public bool CanQueue => sendMsgList.Count < MaxSendLines;

    /// <summary>Attempts started since creation.</summary>
    public int Attempts { get; private set; }

    public const string TextCouponUnsentKor = "아직 보내지 못한 쿠폰이 있습니다\n지금 종료하면 다음에 다시 입력해야 합니다";
    public const string TextCouponUnsentEng = "A coupon has not been sent yet\nIf you quit now, enter it again next time";

    protected override void Awake()
    {
        base.Awake();
        ReadSetting(EventServerSetting.Current);
        StartRoutine(Pump());
        PanelCloseGame.UnsentWork = UnsentCouponText;
    }

    /// <summary>Coupons queued and not yet written: the queue lives in memory, and the server has not counted them.</summary>
    public int UnsentCoupons
    {
        get
        {
            int n = 0;
            foreach (var line in sendMsgList) if (line.StartsWith(CouponLineStart, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    private static readonly string CouponLineStart = "{\"eventCode\":\"" + Codebook_Event.Event_Coupon + "\"";

    private static string? UnsentCouponText()
    {
        if (instance.Alive() is not { UnsentCoupons: > 0 }) return null;
        return JOption.IsKorean ? TextCouponUnsentKor : TextCouponUnsentEng;
    }

    // A world shut down (tests, a restart, the quit) must not leave its connection open behind it; the goodbye
    // written at quit gets its short wait here, when no frame is left to hold up. A coupon still queued is lost with
    // the queue: said in the log, as a quit by the window or a signal shows no dialog.
    protected override void OnDestroy()
    {
        int unsent = UnsentCoupons;
        if (unsent > 0) Log.Warning($"{unsent} coupon(s) not sent: the event server had not accepted the link; enter them again");
        if (_urgent is { Status: SendStatus.Pending }) socket?.WaitForWrites(LogoutWait);
        socket?.Close();
        CloseSocket();
    }

    /// <summary>Lets the link connect from now on; called once the privacy step is accepted.</summary>
    public void OpenGate() => _gateOpen = true;

    /// <summary>Starts a connection attempt unless one is under way, the link is up, the gate is shut, no server is
    /// set, or the last attempt began less than <see cref="RetrySeconds"/> ago. An ended connection still handing on
    /// what it received is left to finish, and the request is made at its end. The callback runs after the server's
    /// acceptance.</summary>
    public void ConnectServerSocket(ConnectedCallback? callback)
    {
        connectedCallback = callback;
        if (!_gateOpen) return;
        if (isWaitConnected || socket is { IsConnected: true }) return;
        // A new attempt would retire the old connection and with it the answers it brought, already counted by the
        // server (a coupon's gift).
        if (IsDraining)
        {
            _connectAsked = true;
            return;
        }
        string address = JOption.Test ? ipAdress : ipAdressEC2;
        if (string.IsNullOrEmpty(address))
        {
            if (!_noServerLogged) Log.Info(TextNoServer);
            _noServerLogged = true;
            return;
        }
        if (Now - _lastAttempt < RetrySeconds) return;
        StartAttempt(address);
    }

    /// <summary>Queues a line when fewer than 30 wait; the rest are dropped without notice. Answers whether the link
    /// is connected (callers ignore it).</summary>
    public bool AddSendMsgList(string msg)
    {
        if (CanQueue) sendMsgList.Add(msg);
        return socket is { IsConnected: true };
    }

    /// <summary>Starts writing a line at once, past the queue and the acceptance, behind any queued line still being
    /// written; nothing waits for it. False when there is no link. A write not out within <see cref="LogoutWait"/>
    /// drops the connection.</summary>
    public bool SendMsg(string msg)
    {
        if (socket is not { IsConnected: true } link) return false;
        _urgent = LastUrgentWrite = link.Send(Utf8.GetBytes(msg));
        _urgentSince = Now;
        return _urgent.Status != SendStatus.Failed;
    }

    /// <summary>The last line written past the queue, also once its connection was closed.</summary>
    public SendOperation? LastUrgentWrite { get; private set; }

    /// <summary>The write of the queue's head line, while one is under way.</summary>
    internal SendOperation? InFlightWrite => _inFlight;

    /// <summary>Closes the current socket, ignoring errors of the close; a line written past the queue still gets
    /// up to <see cref="LogoutWait"/> to go out, off the main thread. A queued line being written stays queued.</summary>
    public void CloseSocket()
    {
        if (socket is not null)
        {
            recvMsgList.Retire(socket.Id);
            socket.CloseAfterWrites(LogoutWait);
        }
        socket = null;
        _inFlight = null;
        _urgent = null;
        _draining = false;
        _connectAsked = false;
    }

    /// <summary>The connection has ended and what it received before the end is still being handed on.</summary>
    private bool IsDraining => socket is { State: ConnectionState.PeerClosed or ConnectionState.ReceiveFailed } && recvMsgList.Count > 0;

    /// <summary>The server's side ended the connection (or flooded it), possibly since this tick's watch: the next
    /// watch deals with it, handing on what it received first; a write failing on it is no news.</summary>
    private bool EndedByServer => socket is { State: ConnectionState.PeerClosed or ConnectionState.ReceiveFailed or ConnectionState.Overflowed };

    /// <summary>Raises the logout report, which writes its line at once. The connection stays open.</summary>
    public void DisconnectServer() => GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Logout);

    /// <summary>The server accepted us: the greeting joins the queue and writing may begin.</summary>
    public void OnConnectedToSocketServer()
    {
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_ConnectServer);
        isWaitConnected = false;
    }

    /// <summary>Handles one complete server message. An acceptance counts only while one is awaited: each would queue
    /// a greeting built around the whole record, and a server repeating it could hold up frames with them.</summary>
    public void HandleMsgFinish(string msg)
    {
        if (msg == Codebook_Event.Event_ConnectSuccess)
        {
            if (!isWaitConnected) return;
            OnConnectedToSocketServer();
            connectedCallback?.Invoke();
            return;
        }
        if (msg == Codebook_Event.Event_CheckConnected)
        {
            AddSendMsgList(Codebook_Event.Event_CheckConnected + "\r\n");
            return;
        }
        var pieces = msg.Split('\t');
        RecvHandler.Instance.HandleRecvEvent(pieces[0], pieces.Length == 2 ? pieces[1] : "");
    }

    /// <summary>One pump tick: the link's state, at most one received chunk, at most one line written. The saves its
    /// handlers ask for are made once, at its end.</summary>
    internal void Tick()
    {
        var saves = JGameDataManager.instance.Alive();
        saves?.HoldSaves();
        try
        {
            WatchConnection();
            ReceiveStep();
            UrgentStep();
            SendStep();
        }
        finally
        {
            saves?.ReleaseSaves();
        }
    }

    /// <summary>Decodes one chunk with the current connection's decoder and frames it.</summary>
    internal void Receive(ReadOnlySpan<byte> data)
    {
        int need = _decoder.GetCharCount(data, flush: false);
        if (need > _chars.Length) _chars = new char[need];
        int n = _decoder.GetChars(data, _chars, flush: false);
        Frame(_chars.AsSpan(0, n));
    }

    /// <summary>Appends chunk text to the buffer and handles every message it completes, in order.</summary>
    internal void Frame(ReadOnlySpan<char> text)
    {
        int buffered = msgBuffer.Length;
        int star = text.IndexOf('*');
        if (star < 0)
        {
            Log.Info("메시지 누적 : " + buffered);
            Keep(text);
            return;
        }
        int connection = _currentId;
        string first;
        if (buffered > 0)
        {
            // The buffer may already hold the limit: the piece that completes it counts too.
            if (buffered + star > MaxMessageLength)
            {
                TooLong();
                return;
            }
            msgBuffer.Append(text[..star]);
            first = msgBuffer.ToString();
            msgBuffer.Clear();
            isBuffer = false;
            Log.Info("메시지 초기화");
        }
        else first = new string(text[..star]);
        Handle(first);
        text = text[(star + 1)..];
        while (connection == _currentId && (star = text.IndexOf('*')) >= 0)
        {
            Handle(new string(text[..star]));
            text = text[(star + 1)..];
        }
        // A handler that started a new connection has cleared the buffer for it; the rest was the old stream's.
        if (connection == _currentId) Keep(text);
    }

    /// <summary>Reads the developer switch: "HOST:PORT" sets the port and the test host, and the live address too when
    /// the host is a dotted IPv4 address.</summary>
    internal void ReadSetting(string? hostAndPort)
    {
        if (hostAndPort is null) return;
        if (!NetAddress.TryParseHostPort(hostAndPort, out var host, out var p))
        {
            Log.Warning($"Event server '{hostAndPort}' is not HOST:PORT; no server is used");
            return;
        }
        port = p;
        ipAdress = host;
        if (NetAddress.TryParseDottedIPv4(host, out _)) ipAdressEC2 = host;
    }

    private IEnumerator Pump()
    {
        while (true)
        {
            try
            {
                Tick();
            }
            catch (Exception e)
            {
                Log.Error("Event link: " + e);
            }
            yield return Wait.Seconds(PumpPeriod);
        }
    }

    private void StartAttempt(string address)
    {
        CloseSocket();
        ClearInbound();
        Attempts++;
        _lastAttempt = Now;
        _connectedAt = double.NaN;
        isWaitConnected = true;
        var link = new TcpConnection(recvMsgList);
        _currentId = link.Id;
        socket = link;
        try
        {
            if (JOption.Test) link.Connect(address, port);
            else if (NetAddress.TryParseDottedIPv4(address, out var ip)) link.Connect(ip, port);
            else throw new FormatException($"'{address}' is not an IPv4 address");
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Log.Error(TextConnectError + e.Message);
            CloseSocket();
            isWaitConnected = false;
        }
    }

    private void WatchConnection()
    {
        if (socket is null)
        {
            // Closed while an attempt was under way: nothing is left to wait for.
            isWaitConnected = false;
            return;
        }
        double now = Now;
        switch (socket.State)
        {
            case ConnectionState.Connecting:
                if (now - _lastAttempt >= RetrySeconds) Drop(null);
                break;
            case ConnectionState.Connected:
                if (double.IsNaN(_connectedAt)) _connectedAt = now;
                else if (isWaitConnected && now - _connectedAt >= RetrySeconds) Drop("Event server sent no acceptance; the connection is dropped");
                break;
            case ConnectionState.LookupFailed:
                Log.Error(TextConnectError + socket.Error);
                Drop(null);
                break;
            case ConnectionState.ConnectFailed:
                Drop(null);
                break;
            case ConnectionState.PeerClosed:
            case ConnectionState.ReceiveFailed:
                // Whole messages received before the end are the server's last word (a coupon answer it has already
                // counted): they are handled first, a chunk a tick as ever, and only then is the socket retired.
                _draining = recvMsgList.Count > 0;
                if (_draining) break;
                DropUnfinishedTail();
                bool asked = _connectAsked;
                Drop("Event server connection ended: " + socket.Error);
                if (asked) ConnectServerSocket(connectedCallback);
                break;
            case ConnectionState.Overflowed:
                Log.Warning(TextTooLong);
                Drop(null);
                ClearInbound();
                break;
            case ConnectionState.Closed:
                CloseSocket();
                isWaitConnected = false;
                break;
        }
    }

    private void ReceiveStep()
    {
        while (recvMsgList.TryTake(out var chunk))
        {
            if (chunk.ConnectionId != _currentId) continue;
            Receive(chunk.Data);
            return;
        }
    }

    private void DropUnfinishedTail()
    {
        int tail = msgBuffer.Length + _decoder.GetCharCount(ReadOnlySpan<byte>.Empty, flush: true);
        if (tail > 0) Log.Info($"Event server closed in the middle of a message; its {tail} characters are dropped");
    }

    // The logout and any other line written past the queue: the connection is given up once it is late.
    private void UrgentStep()
    {
        if (_urgent is null || _draining || EndedByServer) return;
        switch (_urgent.Status)
        {
            case SendStatus.Done:
                _urgent = null;
                break;
            case SendStatus.Failed:
                Log.Info("Event server write failed: " + _urgent.Error);
                FailedWrite();
                break;
            default:
                if (Now - _urgentSince >= LogoutWait.TotalSeconds)
                {
                    Log.Info("Event server write took too long; the connection is dropped");
                    FailedWrite();
                }
                break;
        }
    }

    private void SendStep()
    {
        // An ended connection still handing on what it received: the queue waits for the next one.
        if (isWaitConnected || _draining || EndedByServer) return;
        if (_inFlight is not null)
        {
            switch (_inFlight.Status)
            {
                case SendStatus.Pending:
                    if (Now - _inFlightSince >= SendSeconds) FailedWrite();
                    return;
                case SendStatus.Failed:
                    FailedWrite();
                    return;
                default:
                    FinishInFlight();
                    break;
            }
        }
        if (sendMsgList.Count == 0) return;
        if (socket is not { IsConnected: true } link)
        {
            FailedWrite();
            return;
        }
        _inFlight = link.Send(Utf8.GetBytes(sendMsgList[0]));
        _inFlightSince = Now;
        if (_inFlight.Status == SendStatus.Done) FinishInFlight();
    }

    private void FinishInFlight()
    {
        _inFlight = null;
        if (sendMsgList.Count > 0) sendMsgList.RemoveAt(0);
    }

    private void FailedWrite()
    {
        // A write that cannot go out will not go out later either: no grace for the rest.
        socket?.Close();
        if (socket is not null) CloseSocket();
        _inFlight = null;
        _urgent = null;
        ConnectServerSocket(null);
    }

    private void Drop(string? why)
    {
        if (why is not null) Log.Info(why);
        CloseSocket();
        isWaitConnected = false;
    }

    private void Handle(string msg)
    {
        try
        {
            HandleMsgFinish(msg);
        }
        catch (Exception e)
        {
            // One bad message or handler must not cost the messages after it.
            Log.Error("Event server message failed: " + e);
        }
    }

    private void Keep(ReadOnlySpan<char> rest)
    {
        if (msgBuffer.Length + rest.Length > MaxMessageLength)
        {
            TooLong();
            return;
        }
        msgBuffer.Append(rest);
        isBuffer = msgBuffer.Length > 0;
    }

    private void TooLong()
    {
        Log.Warning(TextTooLong);
        CloseSocket();
        isWaitConnected = false;
        ClearInbound();
    }

    private void ClearInbound()
    {
        msgBuffer.Clear();
        isBuffer = false;
        _decoder = Utf8.GetDecoder();
        recvMsgList.Clear();
    }
}
