using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>On the settings panel: its showing and hiding have the cloud-save reminder look again, so the reminder
/// goes while the panel it points to is open and comes back after.</summary>
public sealed class NoticeSaveWatch : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;

    protected override void OnEnable() => NoticeSave.Recheck();

    protected override void OnDisable() => NoticeSave.Recheck();
}
