using System.Globalization;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// The detail of one day of the attendance panel: its title, up to six items and the claim button, which is live only
/// for today's unclaimed reward while an advert is ready; another day shows how long until it comes round.
/// </summary>
public sealed class UI_RewardsDetail : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const int ItemSlots = 6;

    public static readonly string[] DayNamesKor = ["월요일", "화요일", "수요일", "목요일", "금요일", "토요일", "일요일"];
    public static readonly string[] DayNamesEng = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];

    public Label? textTitle;
    public Button? btnRewards;
    public Label? textBtnRewards;
    public SlotItem?[] slotItems = new SlotItem?[ItemSlots];
    public int indexDayOfWeek = -1;
    public SlotDayOfWeek? slotDayOfWeek;

    protected override void Awake() => btnRewards?.OnClick.AddListener(ShowAds);

    public void ShowDetail(SlotDayOfWeek? slot, int indexDayOfWeek)
    {
        if (slot is null || slot.IsDestroyed)
        {
            Log.Error("보상 슬롯이 null");
            return;
        }
        this.indexDayOfWeek = indexDayOfWeek;
        slotDayOfWeek = slot;
        UpdateUI();
        SceneObject.SetActive(true);
    }

    public void UpdateUI()
    {
        var slot = slotDayOfWeek;
        if (slot is null || slot.IsDestroyed) return;
        int day = slot.IndexDayOfWeek;
        if (textTitle is not null) textTitle.Text = Title(day, JOption.Lang);

        foreach (var item in slotItems)
        {
            if (item is null || item.IsDestroyed)
            {
                Log.Error("요일 보상 세부 아이템 슬롯 에러");
                ShowPanelError();
                return;
            }
            item.ResetUI();
            item.SceneObject.SetActive(false);
        }
        if (slot.rewardsList.Count > slotItems.Length)
        {
            ShowPanelError();
            Log.Error("보상 지급 아이템 갯수가 6개를 초과함");
            return;
        }
        for (int i = 0; i < slot.rewardsList.Count; i++)
        {
            var item = slotItems[i]!;
            int code = slot.rewardsList[i];
            item.SceneObject.SetActive(true);
            item.SetItem(code, slot.amountMap[code]);
            if (slot.isRecieved) item.SetCheck(true);
            if (day < indexDayOfWeek) item.SetShadow(true);
            if (day == indexDayOfWeek) item.SetHighLight(true);
        }

        var (interactable, label) = ButtonState(day, indexDayOfWeek, slot.isRecieved, AdvertReady(), JOption.Lang);
        if (btnRewards is not null) btnRewards.Interactable = interactable;
        if (textBtnRewards is not null) textBtnRewards.Text = label;
    }

    /// <summary>The claim button: asks for the advert with the panel's payment as its reward, then stays off until the
    /// next redraw, so a second press cannot ask twice.</summary>
    public void ShowAds()
    {
        if (AdmobReward.instance.IsAlive() && UI_DayOfWeekRewards.instance.IsAlive())
            AdmobReward.instance!.ShowVideoAd(UI_DayOfWeekRewards.instance!.GiveDailyRewards);
        UpdateUI();
        DisableAds();
    }

    public void DisableAds()
    {
        if (btnRewards is not null) btnRewards.Interactable = false;
        if (textBtnRewards is not null) textBtnRewards.Text = JOption.IsKorean ? "광고가 없습니다" : "No Ads";
    }

    /// <summary>The day's name and the suffix; another index gives the suffix alone.</summary>
    public static string Title(int day, int lang)
    {
        bool kor = lang == 0;
        string name = day is >= 0 and < 7 ? (kor ? DayNamesKor : DayNamesEng)[day] : "";
        return name + (kor ? " 출석 광고 보상" : " ad rewards");
    }

    /// <summary>Whether the claim button is live and what it reads, by the four cases.</summary>
    public static (bool Interactable, string Label) ButtonState(int day, int today, bool received, bool advertReady, int lang)
    {
        bool kor = lang == 0;
        if (day != today) return (false, WaitText(JDate.GetLeftTimeToNextDay(DaysAhead(day, today)), lang));
        if (received) return (false, kor ? "이미 수령하였습니다" : "Already recieved");
        if (advertReady) return (true, kor ? "광고보고\n보상받기" : "Get Rewards\nWaching ads");
        return (false, kor ? "광고가 없습니다" : "No Ads");
    }

    /// <summary>Days from today to the day, 1 to 6: a day earlier in the week counts to the same day next week.</summary>
    public static int DaysAhead(int day, int today) => ((day - today) % 7 + 7) % 7;

    public static string WaitText(TimeSpan left, int lang)
    {
        bool kor = lang == 0;
        string days = left.Days.ToString(CultureInfo.InvariantCulture);
        string hours = left.Hours.ToString(CultureInfo.InvariantCulture);
        string minutes = left.Minutes.ToString(CultureInfo.InvariantCulture);
        if (kor) return "다음 보상까지\n" + (left.Days != 0 ? days + "일 " : "") + hours + "시간 " + minutes + "분";
        return "Next Rewards\n" + (left.Days != 0 ? days + "D " : "") + hours + "H " + minutes + "M";
    }

    private static bool AdvertReady() => AdmobReward.instance.Alive()?.IsLoadedAds() is true;

    private static void ShowPanelError()
    {
        UI_DayOfWeekRewards.instance.Alive()?.ShowError(true);
    }
}
