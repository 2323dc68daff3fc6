using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>An S-grade piece decomposed; its header is built after a save.</summary>
public sealed class GEvent_S_Destruction : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_S_Destruction;

    public override void Action()
    {
        // The raise saves whether or not the queue takes the line; the header, when built, saves on its own.
        if (!SocketClient.Instance.CanQueue) JGameDataManager.instance.Alive()?.SaveGameData(null);
        SendHeader();
    }
}
