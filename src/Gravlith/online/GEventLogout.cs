namespace Gravlith.Online;

/// <summary>The goodbye at quit: written at once past the queue, so it goes out before the save that follows.</summary>
public sealed class GEventLogout : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Logout;

    /// <summary>With no connection the line could not go out: the header, the whole record's JSON, is not built,
    /// which took tens of milliseconds off every quit.</summary>
    public override void Action()
    {
        if (!SocketClient.Instance.HasConnection) return;
        BuildEventKey().Append("\r\n");
        SocketClient.Instance.SendMsg(msg.ToString());
    }
}
