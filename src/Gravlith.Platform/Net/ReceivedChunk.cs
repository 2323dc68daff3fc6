namespace Gravlith.Platform.Net;

/// <summary>Bytes of one receive, tagged with the connection that read them.</summary>
public readonly record struct ReceivedChunk(int ConnectionId, byte[] Data);
