namespace Gravlith.Online;

/// <summary>A paid re-roll of an equipment piece's options.</summary>
public sealed class GEvent_S_SetOption : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_S_SetOption;

    public override void Action() => SendHeader();
}
