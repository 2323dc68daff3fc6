using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>The settings panel of the town: for now its titled, closable frame "PanelSetting".</summary>
public static class PanelSettingLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelSetting", "설정", "Settings");
}
