using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The flag panel of the town, "PanelFlag". (Stand-in: its titled, closable frame; its contents come with
/// growth.)</summary>
public static class PanelFlagLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelFlag", "휘장", "Flags");
}
