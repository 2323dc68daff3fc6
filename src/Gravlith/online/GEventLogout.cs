namespace Gravlith.Online;

/// <summary>The goodbye at quit: written at once past the queue, so it goes out before the save that follows.</summary>
public sealed class GEventLogout : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Logout;

    public override void Action()
    {
        BuildEventKey().Append("\r\n");
        SocketClient.Instance.SendMsg(msg.ToString());
    }
}
