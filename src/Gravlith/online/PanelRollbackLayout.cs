using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>The beta testers' rollback panel "PanelRollback". (Stand-in: its titled, closable frame; the stored
/// backup's details come with the beta backup.)</summary>
public static class PanelRollbackLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelRollback", "롤백", "Rollback", 560, 300);
}
