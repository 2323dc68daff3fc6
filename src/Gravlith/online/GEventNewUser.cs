namespace Gravlith.Online;

/// <summary>The player chose to start as a new player.</summary>
public sealed class GEventNewUser : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_NewUser;

    public override void Action() => SendHeader();
}
