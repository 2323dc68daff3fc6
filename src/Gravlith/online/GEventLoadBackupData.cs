namespace Gravlith.Online;

/// <summary>Asks the server for the stored beta backup.</summary>
public sealed class GEventLoadBackupData : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Load_BetaBackup;

    public override void Action() => SendHeader();
}
