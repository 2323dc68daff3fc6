namespace Gravlith.Online;

/// <summary>A rebirth; sent only with its record as text, the code alone sends nothing.</summary>
public sealed class GEventReborn : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Reborn;
}
