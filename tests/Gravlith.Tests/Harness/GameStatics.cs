using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Shop;

namespace Gravlith.Tests.Harness;

/// <summary>
/// The one reset every test host runs before and after its world: the game's statics that are not scene objects,
/// back at their start values. Single instances need none: shutting a world down destroys every object in it, and a
/// destroyed manager counts as unset, so the next world's managers claim their slots afresh.
/// </summary>
public static class GameStatics
{
    public const int TestSeed = 20261218;

    public static void Reset()
    {
        JOption.ResetToDefaults();
        // Fixtures may fix the clock (the attendance one) or the dice (the flag upgrade's failure).
        JDate.Now = static () => DateTime.Now;
        // A fixed seed: a test that draws without scripting its dice sees the same draws on every run and in any order.
        Rng.Source = new SeededRandom(TestSeed);
        CharacterDataController.data = null;
        BtnSkillActive.isActive = false;
        AdmobReward.IsRewardsOn = true;
        Adverts.Rewarded = new DesktopRewardedAds();
        GameServices.Current = new DesktopGameServices();
        // A crawl on a wide monitor leaves its logical screen behind.
        Screen.SetResolution(1280, 720);
        GameServices.AutoLogin = false;
        Panel_GiftBox.CouponCanGo = Panel_GiftBox.LinkCanTakeCoupon;
        Gravlith.DevTools.AutoPlay.IsSwitchedOn = false;
    }
}
