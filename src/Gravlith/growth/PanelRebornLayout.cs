using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The rebirth panel of the town, "PanelReborn". (Stand-in: its titled, closable frame; its contents come with
/// growth.)</summary>
public static class PanelRebornLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelReborn", "환생", "Rebirth");
}
