using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The mining-efficiency panel of the town: its titled, closable frame "PanelEfficient" carrying the
/// efficiency screen's manager.</summary>
public static class PanelEfficientLayout
{
    public static SceneObject Build(Component parent)
    {
        var frame = PanelFrameLayout.Build(parent, "PanelEfficient", "채굴 효율", "Mining efficiency");
        frame.AddComponent<UI_EfficientManager>();
        return frame;
    }
}
