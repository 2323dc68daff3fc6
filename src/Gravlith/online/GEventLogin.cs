namespace Gravlith.Online;

/// <summary>The player left the login screen for the game.</summary>
public sealed class GEventLogin : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Login;

    public override void Action() => SendHeader();
}
