namespace Gravlith.Online;

/// <summary>The greeting, queued once the server has accepted the connection.</summary>
public sealed class GEventConnectServer : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_ConnectServer;

    public override void Action() => SendHeader();
}
