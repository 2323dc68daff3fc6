namespace Gravlith.Online;

/// <summary>A repair request typed into the coupon field.</summary>
public sealed class GEvent_RequestRepair : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_RequestRepair;

    public override void Action() => SendHeader();
}
