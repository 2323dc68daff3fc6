using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The weekly attendance panel: a reward for each day, Monday first, today's claimable once a week through a rewarded
/// advert. Lives from start-up to the end (the save manager reads and writes it in any scene); its screen is the hub's
/// "PanelDailyRewards" frame, so each showing is an opening. The first opening in a later week clears the marks; the
/// cleared marks reach the file with the next save. A clock set back to an earlier week keeps the stored week and its
/// marks, so moving the clock away and back cannot pay the same day twice; but a stored week more than one week ahead
/// was set by a clock running far ahead, and is not believed.
/// </summary>
public class UI_DayOfWeekRewards : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const int Days = 7;

    /// <summary>Today's index by the system's day of the week (Sunday 0): Monday is 0, Sunday 6.</summary>
    public static readonly int[] IndexByDayOfWeek = [6, 0, 1, 2, 3, 4, 5];

    /// <summary>The jewelry parts of Monday to Friday, one colour a day; the weekend gives all five.</summary>
    public static readonly int[] PartsByDay =
    [
        CodeBook_Item.RedJewerlyParts, CodeBook_Item.BlueJewerlyParts, CodeBook_Item.YellowJewerlyParts,
        CodeBook_Item.GreenJewerlyParts, CodeBook_Item.VioletJewerlyParts,
    ];

    public static UI_DayOfWeekRewards? instance;

    public UI_RewardsDetail? ui_RewardsDetail;
    public SceneObject? panelError;
    public SlotDayOfWeek?[] slotDayOfWeekList = new SlotDayOfWeek?[Days];
    public string dayOfWeekRewardsResetDate = "";
    public bool[] dayOfWeekRewardsRecieved = new bool[Days];
    public int indexDayOfWeek = -1;
    private bool[]? _saved;

    public int IndexDayOfWeek { get => indexDayOfWeek; set => indexDayOfWeek = value; }
    public string DayOfWeekRewardsResetDate { get => dayOfWeekRewardsResetDate; set => dayOfWeekRewardsResetDate = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        ShowError(false);
        for (int i = 0; i < slotDayOfWeekList.Length; i++)
        {
            var slot = slotDayOfWeekList[i];
            if (slot is null || slot.IsDestroyed)
            {
                Log.Error("요일 보상 인스펙터 데이터 연결 오류");
                ShowError(true);
                return;
            }
            slot.IndexDayOfWeek = i;
            AddRewardsOfDay(slot, i);
        }
    }

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        ShowError(false);
        indexDayOfWeek = IndexByDayOfWeek[(int)JDate.Now().DayOfWeek];
        string monday = JDate.GetMondayThisWeek();
        if (!MarksStartOver(monday, dayOfWeekRewardsResetDate)) Log.Info("갱신 되어있음. 최종 갱신일 : " + dayOfWeekRewardsResetDate);
        else
        {
            Log.Info("갱신! 최종 갱신일 : " + monday);
            ResetAll();
            dayOfWeekRewardsResetDate = monday;
        }
        UpdateUI();
    }

    /// <summary>
    /// Whether the marks of the stored week give way to the week of <paramref name="monday"/>: when that week comes
    /// after the stored one, or when the stored week lies more than one week ahead (a clock that ran far ahead would
    /// otherwise hold its marks for as long as it ran ahead). A stored week that cannot be read (none yet, or damaged)
    /// is taken as earlier, so the marks start over as they always did for a new week. The next week is still
    /// believed, so a clock put back by a few days cannot pay the days of that week again.
    /// </summary>
    public static bool MarksStartOver(string monday, string? stored)
    {
        if (monday == stored) return false;
        if (!TryReadWeek(stored, out var storedWeek)) return true;
        return !TryReadWeek(monday, out var week) || week > storedWeek || storedWeek > week.AddDays(Days);
    }

    private static bool TryReadWeek(string? text, out DateTime week)
        => DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out week);

    public void UpdateUI()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        if (indexDayOfWeek == -1)
        {
            ShowError(true);
            return;
        }
        foreach (var slot in Slots()) slot.ResetUI();
        foreach (var slot in Slots())
        {
            int i = slot.IndexDayOfWeek;
            if (i < indexDayOfWeek) slot.SetShadow(true);
            if (i is >= 0 and < Days && dayOfWeekRewardsRecieved[i]) slot.SetCheck(true);
            if (i == indexDayOfWeek) slot.SetHighLight(true);
        }
        ui_RewardsDetail.Alive()?.UpdateUI();
    }

    /// <summary>The advert's reward callback: pays today's items, marks today, saves, then reports.</summary>
    public void GiveDailyRewards()
    {
        if (indexDayOfWeek is < 0 or >= Days || slotDayOfWeekList[indexDayOfWeek] is not { IsDestroyed: false } today)
        {
            Log.Error("요일 보상 index(요일) 에러");
            return;
        }
        if (JItemManager.instance.Alive() is not { } items)
        {
            // Nothing paid, so the day stays open to be claimed again rather than marked as received.
            foreach (int code in today.rewardsList) Log.Error($"요일 보상 지급 실패: 아이템 매니저 없음 ({code})");
            return;
        }
        foreach (int code in today.rewardsList) items.InsertItem(code, today.amountMap[code]);
        dayOfWeekRewardsRecieved[indexDayOfWeek] = true;
        UpdateUI();
        JGameDataManager.instance.Alive()?.SaveGameData();
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_AdsDaily);
    }

    public void ShowUIRewardsDetail(SlotDayOfWeek? slot)
    {
        if (!ui_RewardsDetail.IsAlive())
        {
            Log.Error("세부 보상 UI = null");
            return;
        }
        ui_RewardsDetail!.ShowDetail(slot, indexDayOfWeek);
    }

    public void ShowError(bool on)
    {
        if (panelError is { IsDestroyed: false }) panelError.SetActive(on);
    }

    public void ResetAll()
    {
        Array.Clear(dayOfWeekRewardsRecieved);
        foreach (var slot in Slots()) slot.ResetUI();
    }

    public virtual void SaveData(PlayerData playerData)
    {
        // The record's marks are refilled while they are the copy handed to it last time.
        if (playerData.dayOfWeekRewardsRecieved is { } held && ReferenceEquals(held, _saved) && held.Length == Days)
            dayOfWeekRewardsRecieved.CopyTo(held, 0);
        else playerData.dayOfWeekRewardsRecieved = _saved = (bool[])dayOfWeekRewardsRecieved.Clone();
        if (dayOfWeekRewardsResetDate.Length > 0) playerData.dayOfWeekRewardsResetDate = dayOfWeekRewardsResetDate;
    }

    /// <summary>
    /// Clears the marks, then takes the record's. The game always writes seven, but cloud and backup records come
    /// from outside: another length is cut or padded with unclaimed days, with a log line.
    /// </summary>
    public virtual void LoadData(PlayerData playerData)
    {
        ResetAll();
        if (playerData.dayOfWeekRewardsRecieved is { } marks)
        {
            if (marks.Length != Days) Log.Warning($"요일 보상 기록 길이 {marks.Length}: {Days}일로 맞춤");
            Array.Copy(marks, dayOfWeekRewardsRecieved, Math.Min(marks.Length, Days));
        }
        if (playerData.dayOfWeekRewardsResetDate is { } date) dayOfWeekRewardsResetDate = date;
    }

    /// <summary>The day's rewards by the table: one jewelry part colour and scrolls on weekdays, every colour and more
    /// scrolls at the weekend.</summary>
    public static void AddRewardsOfDay(SlotDayOfWeek slot, int index)
    {
        switch (index)
        {
            case >= 0 and <= 4:
                slot.AddRewards(PartsByDay[index], JOption.DAILY_JEWERLY_PARTS_AMOUNT);
                slot.AddRewards(CodeBook_Item.UpgradeScroll, JOption.DAILY_SCROLL_AMOUNT);
                break;
            case 5 or 6:
                foreach (int part in PartsByDay) slot.AddRewards(part, JOption.WEEKEND_JEWERY_PARTS_AMOUNT);
                slot.AddRewards(CodeBook_Item.UpgradeScroll, JOption.WEEKEND_SCROLL_AMOUNT);
                break;
            default:
                Log.Error("요일 보상 index(요일) 에러");
                break;
        }
    }

    private IEnumerable<SlotDayOfWeek> Slots()
    {
        foreach (var slot in slotDayOfWeekList)
            if (slot is { IsDestroyed: false }) yield return slot;
    }
}
