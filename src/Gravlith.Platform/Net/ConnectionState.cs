namespace Gravlith.Platform.Net;

/// <summary>Where one connection attempt stands. Every state after <see cref="Connected"/> is final.</summary>
public enum ConnectionState
{
    Connecting,
    Connected,
    /// <summary>The host name gave no IPv4 address, or the address could not be used.</summary>
    LookupFailed,
    /// <summary>The connect was refused or failed.</summary>
    ConnectFailed,
    /// <summary>The peer ended the stream (a receive of zero bytes).</summary>
    PeerClosed,
    ReceiveFailed,
    /// <summary>The peer sent more than the inbox may hold.</summary>
    Overflowed,
    /// <summary>Closed by its owner.</summary>
    Closed,
}
