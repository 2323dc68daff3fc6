namespace Gravlith.Online;

/// <summary>A stored backup was restored.</summary>
public sealed class GEvent_FinishRepair : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_RepairFinish;

    public override void Action() => SendHeader();
}
