/*
 * Keeps one day's rewards as an ordered list of codes plus an amount per code, and draws them as
 * pictures. UI_DayOfWeekRewards numbers the slot and fills it through AddRewards when it wakes;
 * later its UpdateUI calls ResetUI and then sets the marks that apply. Its GiveDailyRewards reads
 * the list and the amounts to pay the day, so this data decides the payment as well as the
 * picture.
 */
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>One day of the attendance panel: its rewards in registration order, and its shadow (a day gone by),
/// check (claimed) and highlight (today). Pressing it opens the day's detail.</summary>
public sealed class SlotDayOfWeek : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? imgShadow;
    public SceneObject? imgCheck;
    public SceneObject? effect_highLight;
    public Button? btnSlot;
    /// <summary>
    /// AddRewards extends this list and amountMap together; the paying loop looks up amountMap by
    /// these codes, so a code without an amount would throw there.
    /// </summary>
    public List<int> rewardsList = new();
    public Dictionary<int, ulong> amountMap = new();
    public bool isRecieved;
    /// <summary>
    /// Stays -1 until the panel's Awake gives the slot its place, 0 for Monday to 6 for Sunday.
    /// </summary>
    public int indexDayOfWeek = -1;

    /// <summary>The day's item pictures, one per reward in order; the layout makes them.</summary>
    public List<Image> imgRewards = new();

    public bool IsRecieved { get => isRecieved; set => isRecieved = value; }
    public int IndexDayOfWeek { get => indexDayOfWeek; set => indexDayOfWeek = value; }
    public List<int> RewardsList { get => rewardsList; set => rewardsList = value; }
    public Dictionary<int, ulong> AmountMap { get => amountMap; set => amountMap = value; }

    protected override void Awake() => btnSlot?.OnClick.AddListener(ShowRewardsDetail);

    public void AddRewards(int itemCode, ulong amount)
    {
        // A code already registered keeps its first amount; a second list entry would pay the
        // day's amount twice.
        if (amountMap.ContainsKey(itemCode))
        {
            Log.Error("중복된 보상 등록");
            return;
        }
        rewardsList.Add(itemCode);
        amountMap[itemCode] = amount;
        DrawRewards();
    }

    public void SetHighLight(bool on) => effect_highLight?.SetActive(on);

    public void SetShadow(bool on) => imgShadow?.SetActive(on);

    /// <summary>
    /// Sets the flag along with the picture, so ResetUI clears both.
    /// </summary>
    public void SetCheck(bool on)
    {
        imgCheck?.SetActive(on);
        isRecieved = on;
    }

    public void ResetUI()
    {
        SetCheck(false);
        SetShadow(false);
        SetHighLight(false);
    }

    public void ShowRewardsDetail()
    {
        UI_DayOfWeekRewards.instance.Alive()?.ShowUIRewardsDetail(this);
    }

    /// <summary>
    /// Walks the pictures, not the rewards: with two rewards, pictures 0 and 1 show and the rest
    /// hide. The sprite's name is the item code in plain digits.
    /// </summary>
    private void DrawRewards()
    {
        var pool = JObjectManager.instance;
        for (int i = 0; i < imgRewards.Count; i++)
        {
            bool shown = i < rewardsList.Count;
            imgRewards[i].SceneObject.SetActive(shown);
            if (shown && pool.IsAlive()) imgRewards[i].Sprite = pool!.GetImageSprite(rewardsList[i].ToString(CultureInfo.InvariantCulture));
        }
    }
}
