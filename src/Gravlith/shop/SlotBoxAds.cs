using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>An advert box slot: opens when a rewarded advert pays out. Its 20-minute wait runs from the press, also
/// when the advert is closed early or not shown; the box itself comes only with the reward.</summary>
public class SlotBoxAds : SlotBox
{
    public const string LabelOpenAds = "광고 상자 열기";
    public const string LabelNoAds = "광고가 없습니다";
    public static readonly TimeSpan AdsWait = TimeSpan.FromMinutes(20);

    private AdmobReward.RewardsCallback? _finishAds;

    public SlotBoxAds() => boxCode = CodeBook_Item.Box_Ads;

    public override void UpdateUI()
    {
        if (!HasRoom())
        {
            Show(false, LabelInventoryFull);
            return;
        }
        if (ShowLockedOrWaiting()) return;
        if (AdmobReward.instance.Alive()?.IsLoadedAds() is true) Show(true, LabelOpenAds);
        else Show(false, LabelNoAds);
    }

    public override void BuyBox()
    {
        AdmobReward.instance.Alive()?.ShowVideoAd(_finishAds ??= FinishAds);
        StoreNextTime(AdsWait);
        UpdateUI();
    }

    /// <summary>The advert's reward: the box, then its report.</summary>
    public void FinishAds()
    {
        var boxes = BoxManager.instance;
        if (boxes.IsAlive())
        {
            if (OwnedOfType() > 1) boxes.OpenAdsBox(itemType);
            else boxes.OpenAdsBox(itemType, GetFirstGrade());
        }
        else Log.Error("상자 화면 없음");
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_AdsBox);
    }

    /// <summary>B with 30 %, else C.</summary>
    public override int GetFirstGrade() => Rng.Range(0, 100) < 30 ? 2 : 1;
}
