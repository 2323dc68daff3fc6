using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

// Temporary: compile stub until the rewarded advert lands on main; never to be landed.
public class AdmobReward : Behaviour
{
    public delegate void RewardsCallback();
    public static AdmobReward? instance;
    public virtual bool IsLoadedAds() => false;
    public virtual void ShowVideoAd(RewardsCallback rewardsCallback) { }
}
