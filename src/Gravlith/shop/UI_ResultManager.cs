/*
 * Collects a mine run's gains through AddItem and turns them into the result screen and its extra
 * payment. ShowResult(true) runs OnShown, which fills the slots and calls GetDoubleResult to pay
 * and save, and then two routines animate what has already been paid. Closing starts with a
 * trigger; when that animation ends, OnPanelAnimationEnded goes to town and CloseResult clears the
 * sums for the next run. The sums must therefore stay untouched from the opening until
 * CloseResult.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// The mine result screen: sums what one run pays while the ores break, and when the run ends shows it, pays the whole
/// take a second time with a count-up, saves (the run's one save), reports the run and leads home. The panel counts as
/// shown from the opening until <see cref="CloseResult"/>, which the fly-out's end runs after <see cref="GoToTown"/>.
/// </summary>
public class UI_ResultManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TriggerOpen = "open";
    public const string TriggerClose = "close";
    private const int CountSteps = 50;

    public Animator? panelBackground;
    public Animator? panelResult;
    public Label? textPlayTime;
    public Label? textCoinPerSec;
    public Label? textCoin;
    public Label? textGem;
    public Button? btnGoHome;
    public Button? btnAds;
    public Label? textAds;
    public Image? imgBackground;
    public RectTransform? rectPanel;
    public RectTransform? rectRewards;
    public SceneObject? panelRewardsItem;
    public SlotItem?[] slotItems = new SlotItem?[6];
    /// <summary>
    /// With items, the panel and the rewards area both grow by 100 in height: 420 to 520 and 220 to
    /// 320.
    /// </summary>
    public Vector2 sizePanelNoItem = new(700, 420);
    public Vector2 sizePanelItem = new(700, 520);
    public Vector2 sizeRewardsNoItem = new(620, 220);
    public Vector2 sizeRewardsItem = new(620, 320);
    public ulong coin;
    public ulong gemStone;
    /// <summary>
    /// Codes in the order first gained, which is also their slot order; each has an entry in
    /// itemAmountDic, and both are cleared together.
    /// </summary>
    public readonly List<int> itemCodeList = new();
    public readonly Dictionary<int, ulong> itemAmountDic = new();
    public static UI_ResultManager? instance;
    /// <summary>
    /// Running totals of the count-up text; they are never paid out.
    /// </summary>
    public ulong adsCoin;
    public ulong adsGem;
    /// <summary>
    /// Cleared by the extra payment and set again by ResetResult, so one opening pays once.
    /// </summary>
    public bool canRewards = true;

    /// <summary>The object whose showing is the panel's: the background when laid out, else this one's own flag.</summary>
    private SceneObject? Panel => panelBackground.Alive()?.SceneObject;
    /// <summary>
    /// Stands in for the panel's active state when no background is laid out, so IsShown still
    /// works.
    /// </summary>
    private bool _shownWithoutPanel;

    public ulong Coin { get => coin; set => coin = value; }
    public ulong GemStone { get => gemStone; set => gemStone = value; }

    /// <summary>From the opening until <see cref="CloseResult"/> (the fly-out does not end it).</summary>
    public bool IsShown => Panel is { } p ? p.ActiveSelf : _shownWithoutPanel;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        if (!JLoadSceneManager.RegisterUIInit(this)) Init(); // a fixture without start-up loading
        panelResult.Alive()?.Ended += OnPanelAnimationEnded;
        // Returns at once unless the panel is already showing.
        ShowResult(false);
    }

    public void Init()
    {
        // Removing first keeps a repeated Init from leaving two listeners on the button.
        btnGoHome?.OnClick.RemoveListener(CloseAnimResult);
        btnGoHome?.OnClick.AddListener(CloseAnimResult);
    }

    /// <summary>Counts a gain of the running mine run; soul stones are not counted here. Runs on every ore break, so it
    /// allocates nothing once a code has been seen.</summary>
    public virtual void AddItem(int itemCode, ulong num)
    {
        switch (itemCode)
        {
            case CodeBook_Item.Coin:
                coin = SaturatingAdd(coin, num);
                break;
            case CodeBook_Item.Gem:
                gemStone = SaturatingAdd(gemStone, num);
                break;
            case CodeBook_Item.Soul:
                return;
            default:
                // On a miss, had is 0, so the new entry starts at 0 and the shared addition below
                // gives it num.
                if (!itemAmountDic.TryGetValue(itemCode, out var had))
                {
                    itemAmountDic.Add(itemCode, 0);
                    itemCodeList.Add(itemCode);
                }
                itemAmountDic[itemCode] = SaturatingAdd(had, num);
                break;
        }
        if (IsShown) UpdateUI();
    }

    /// <summary>
    /// Closing only fires the triggers: the panel stays active, and IsShown true, until the close
    /// animation ends and CloseResult runs. An opening asked for in between is ignored.
    /// </summary>
    public virtual void ShowResult(bool show)
    {
        if (!show)
        {
            if (!IsShown) return;
            SetBackgroundRaycastNone();
            panelBackground?.SetTrigger(TriggerClose);
            panelResult?.SetTrigger(TriggerClose);
            return;
        }
        if (IsShown) return;
        if (Panel is { } panel) panel.SetActive(true);
        else _shownWithoutPanel = true;
        // The panel counts as shown before this step, which also pays the extra reward; UpdateUI
        // then writes the run's plain totals.
        OnShown();
        UpdateUI();
        SetBackgroundRaycast();
        panelBackground?.SetTrigger(TriggerOpen);
        panelResult?.SetTrigger(TriggerOpen);
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_ExitMine);
    }

    /// <summary>The run's totals for the mine report; the amounts are those of the run, not doubled.</summary>
    public void SetEventMine(GEventDataMine eventMine)
    {
        eventMine.coin = coin.ToString(CultureInfo.InvariantCulture);
        eventMine.gemStone = gemStone.ToString(CultureInfo.InvariantCulture);
        // A colour the run did not yield leaves its report field as it was.
        if (itemAmountDic.TryGetValue(CodeBook_Item.RedJewerlyParts, out var red)) eventMine.jwerlyPartsRed = Text(red);
        if (itemAmountDic.TryGetValue(CodeBook_Item.BlueJewerlyParts, out var blue)) eventMine.jwerlyPartsBlue = Text(blue);
        if (itemAmountDic.TryGetValue(CodeBook_Item.YellowJewerlyParts, out var yellow)) eventMine.jwerlyPartsYellow = Text(yellow);
        if (itemAmountDic.TryGetValue(CodeBook_Item.GreenJewerlyParts, out var green)) eventMine.jwerlyPartsGreen = Text(green);
        if (itemAmountDic.TryGetValue(CodeBook_Item.VioletJewerlyParts, out var violet)) eventMine.jwerlyPartsViolet = Text(violet);
        static string Text(ulong n) => n.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseAnimResult() => ShowResult(false);

    public void GoToTown()
    {
        JGameManager.instance.Alive()?.GoToTown();
    }

    public void CloseResult()
    {
        ResetResult();
        if (Panel is { } panel) panel.SetActive(false);
        _shownWithoutPanel = false;
    }

    /// <summary>
    /// Empties the sums and hides the slots, then allows the extra payment again for the next run.
    /// </summary>
    public void ResetResult()
    {
        coin = 0;
        gemStone = 0;
        adsCoin = 0;
        adsGem = 0;
        itemCodeList.Clear();
        itemAmountDic.Clear();
        foreach (var slot in slotItems)
        {
            if (!slot.IsAlive()) continue;
            slot.ResetData();
            slot.ResetUI();
            slot.SceneObject.SetActive(false);
        }
        canRewards = true;
    }

    public void SetBackgroundRaycast()
    {
        if (imgBackground is not null) imgBackground.RaycastTarget = true;
    }

    /// <summary>
    /// Runs as closing starts, so the background stops catching presses while it fades from use.
    /// </summary>
    public void SetBackgroundRaycastNone()
    {
        if (imgBackground is not null) imgBackground.RaycastTarget = false;
    }

    public void SetSizeNoItems()
    {
        if (rectPanel is not null) rectPanel.SizeDelta = sizePanelNoItem;
        if (rectRewards is not null) rectRewards.SizeDelta = sizeRewardsNoItem;
        panelRewardsItem?.SetActive(false);
    }

    public void SetSizeHaveItems()
    {
        if (rectPanel is not null) rectPanel.SizeDelta = sizePanelItem;
        if (rectRewards is not null) rectRewards.SizeDelta = sizeRewardsItem;
        panelRewardsItem?.SetActive(true);
    }

    public void UpdateUI()
    {
        bool kor = JOption.IsKorean;
        var timer = JGameManager.instance.Alive()?.timer;
        // Without a timer this is 0, and the rate below shows "0" instead of dividing by zero. The
        // division drops fractions: 1000 coins over a logTime of 40 show 25, and 1010 also show
        // 25.
        int logTime = timer is not null ? timer.logTime : 0;
        if (textPlayTime is not null) textPlayTime.Text = (kor ? "플레이타임 : " : "PlayTime : ") + (timer is not null ? timer.ToString() : "0:0");
        if (textCoinPerSec is not null)
            textCoinPerSec.Text = (kor ? "초당획득코인 : " : "Coin per sec : ")
                + (logTime != 0 ? Tools.ToStringCommaGrade(coin / (ulong)(uint)logTime) : "0");
        if (textCoin is not null) textCoin.Text = Tools.ToStringCommaGrade(coin);
        if (textGem is not null) textGem.Text = Tools.ToStringCommaGrade(gemStone);
        ShowRewardsTaken(kor);
    }

    /// <summary>Pays the run's take a second time, once per opening, and saves: the end of a run's one save.</summary>
    public void GetDoubleResult()
    {
        if (!canRewards) return;
        // Cleared before anything is paid, so a repeated call during the payment returns at the
        // check above.
        canRewards = false;
        ShowRewardsTaken(JOption.IsKorean);
        var account = JPlayerManager.instance.Alive()?.AccountManager;
        // A missing account or item manager skips its part; the save and both routines still run.
        account?.AddCoin(coin);
        account?.AddGemStone(gemStone);
        if (JItemManager.instance.IsAlive())
            foreach (int code in itemCodeList) JItemManager.instance.InsertItem(code, itemAmountDic[code]);
        // Saving comes before the routines start, so leaving the screen during the count-up loses
        // nothing of the payment.
        JGameDataManager.instance.Alive()?.SaveGameData();
        StartRoutine(ShowDoubleMoney());
        StartRoutine(ShowItemGet());
    }

    /// <summary>
    /// Advances the displayed extra amounts only. The parameter coin hides the field of that name,
    /// so the run's sum is not touched.
    /// </summary>
    public void Add(ulong coin, ulong gem)
    {
        adsCoin = SaturatingAdd(adsCoin, coin);
        adsGem = SaturatingAdd(adsGem, gem);
        string prefix = JOption.IsKorean ? "추가보상 +" : "Extra +";
        if (textCoin is not null) textCoin.Text = prefix + Tools.ToStringCommaGrade(adsCoin);
        if (textGem is not null) textGem.Text = prefix + Tools.ToStringCommaGrade(adsGem);
    }

    public IEnumerator ShowDoubleMoney()
    {
        // The steps are whole numbers, so the remainder is added first. For 1234 coins a step is
        // 24 and the remainder 34: 34 + 50 × 24 = 1234. For 30 coins the step is 0 and all 30
        // appear at once.
        ulong stepCoin = coin / CountSteps;
        ulong stepGem = gemStone / CountSteps;
        // Waiting here lets the UpdateUI call that follows OnShown write the plain totals first;
        // the extra amounts then replace them.
        yield return null;
        var sfx = SFXManager.instance.Alive();
        sfx?.PlayDoubleRewards();
        Add(coin - CountSteps * stepCoin, gemStone - CountSteps * stepGem);
        int counter = 0;
        Add(stepCoin, stepGem);
        yield return Wait.Seconds(0.02f);
        while (true)
        {
            SFXManager.instance.Alive()?.PlayGetGold();
            counter++;
            // One step was added before the loop, so this stops after 49 more, 50 in all; with
            // 0.02 seconds between them the count-up takes about a second.
            if (counter == CountSteps) yield break;
            Add(stepCoin, stepGem);
            yield return Wait.Seconds(0.02f);
        }
    }

    /// <summary>
    /// Ticks off the item slots one by one, spreading n items over about a second: four items wait
    /// 0.25 seconds each. With no items the loop is skipped, so 1f / n is never reached with n at
    /// 0.
    /// </summary>
    public IEnumerator ShowItemGet()
    {
        int n = itemCodeList.Count;
        for (int i = 0; i < n && i < slotItems.Length; i++)
        {
            var slot = slotItems[i];
            slot?.SetShadow(true);
            slot?.SetCheck(true);
            yield return Wait.Seconds(1f / n);
        }
    }

    /// <summary>The shown-step of the panel: sound, slots and sizes, then the extra reward.</summary>
    private void OnShown()
    {
        // While loading is unfinished the panel opens without sound, slots or extra payment.
        if (!JOption.IS_LOADING_FINISH) return;
        SFXManager.instance.Alive()?.PlayUIResult();
        if (itemCodeList.Count == 0) SetSizeNoItems();
        else
        {
            for (int i = 0; i < itemCodeList.Count; i++)
            {
                // Items beyond the slots are logged and not drawn, but GetDoubleResult still pays
                // them because it walks the whole code list.
                if (i >= slotItems.Length)
                {
                    Log.Error("보상 UI 출력 아이템 갯수 초과");
                    continue;
                }
                var slot = slotItems[i];
                if (!slot.IsAlive()) continue;
                slot.SceneObject.SetActive(true);
                slot.SetItem(itemCodeList[i], itemAmountDic[itemCodeList[i]]);
                slot.SetHighLight(true);
            }
            SetSizeHaveItems();
        }
        // Comes after the slots are filled, since ShowItemGet puts its shadow and check marks on
        // them.
        GetDoubleResult();
    }

    private void ShowRewardsTaken(bool kor)
    {
        if (btnAds is not null) btnAds.Interactable = false;
        if (textAds is not null) textAds.Text = kor ? "이미보상을\n받았습니다." : "Already\nget rewards.";
    }

    private void OnPanelAnimationEnded(string trigger)
    {
        // The opening animation reports its end here too and must not lead home.
        if (trigger != TriggerClose) return;
        // Going to town comes before the clearing, so the run's sums still stand while GoToTown
        // runs.
        GoToTown();
        CloseResult();
    }

    /// <summary>Run sums stop at the top like the account instead of wrapping to a small number.</summary>
    private static ulong SaturatingAdd(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;
}
