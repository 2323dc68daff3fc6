using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The weekly attendance panel of the town, "PanelDailyRewards". (Stand-in: its titled, closable frame; its
/// contents come with the shop.)</summary>
public static class PanelDailyRewardsLayout
{
    public static SceneObject Build(Component parent) => PanelFrameLayout.Build(parent, "PanelDailyRewards", "출석 보상", "Daily rewards");
}
