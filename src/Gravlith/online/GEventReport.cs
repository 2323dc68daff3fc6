namespace Gravlith.Online;

/// <summary>An error description, sent as raw text after the header.</summary>
public sealed class GEventReport : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Report;
}
