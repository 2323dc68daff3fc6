namespace Gravlith.Shop;

/// <summary>Rewarded adverts. (Stand-in: the server's switch; the desktop's count-down advert comes with the shop.)</summary>
public static class AdmobsReward
{
    public static bool isOn = true;
}
