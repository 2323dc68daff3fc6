using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The weekly attendance panel of the town: for now its titled, closable frame "PanelDailyRewards".</summary>
public static class PanelDailyRewardsLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelDailyRewards", "출석 보상", "Daily rewards");
}
