namespace Gravlith.Online;

/// <summary>An S-grade piece decomposed; its header is built after a save.</summary>
public sealed class GEvent_S_Destruction : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_S_Destruction;

    public override void Action() => SendHeader();
}
