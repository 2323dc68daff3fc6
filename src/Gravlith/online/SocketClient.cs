using Gravlith.Foundation;

namespace Gravlith.Online;

/// <summary>The server connection. (Stand-in: there is no connection yet.)</summary>
public sealed class SocketClient : JSingleton<SocketClient>
{
    public bool IsConnected { get; private set; }

    /// <summary>Raises the logout report; the connection itself stays.</summary>
    public void DisconnectServer() { }

    public void CloseSocket() => IsConnected = false;
}
