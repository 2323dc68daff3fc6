using Gravlith.Foundation;

namespace Gravlith.Online;

/// <summary>The event-server link. (Stand-in: the outbound queue only; nothing connects yet, so lines wait and the
/// queue drops what does not fit.)</summary>
public sealed class SocketClient : JSingleton<SocketClient>
{
    public const int MaxSendLines = 30;

    public readonly List<string> sendMsgList = new();

    public bool IsConnected => false;

    /// <summary>Queues a line when fewer than 30 wait; the rest are dropped without notice.</summary>
    public bool AddSendMsgList(string msg)
    {
        if (sendMsgList.Count < MaxSendLines) sendMsgList.Add(msg);
        return IsConnected;
    }

    /// <summary>Writes a line at once, past the queue.</summary>
    public bool SendMsg(string msg) => false;

    /// <summary>Raises the logout report; the connection itself stays.</summary>
    public void DisconnectServer() => GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Logout);

    public void CloseSocket() { }

    public void OnConnectedToSocketServer() => GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_ConnectServer);
}
