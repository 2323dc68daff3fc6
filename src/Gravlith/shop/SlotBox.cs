using System.Collections;
using System.Globalization;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>
/// A normal box slot of the shop: opens for free, then waits 12 hours. The wait is kept in the slot and, as text,
/// under its key in <see cref="JOption.boxOpenTime"/>, which survives restarts and wins when it exists. The button's
/// state is the only guard: <see cref="BuyBox"/> itself checks nothing.
/// </summary>
public class SlotBox : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string LabelLocked = "채광력 레벨이\n{0} 이상 필요합니다";
    public const string LabelWaiting = "다음 상자 까지\n{0}시 {1}분 {2}초";
    public const string LabelOpen = "일반 상자 열기";
    public const string LabelInventoryFull = "인벤토리가 부족합니다\n아이템을 분해해주세요";
    public static readonly TimeSpan Wait = TimeSpan.FromHours(12);

    public string boxKey = "";
    public int itemType;
    public int boxCode = CodeBook_Item.Box_Normal;
    public Button? btnBuy;
    public Label? textBtn;
    public DateTime nextTime = JDate.Now();

    protected override void Awake() => btnBuy?.OnClick.AddListener(BuyBox);

    protected override void OnEnable()
    {
        if (!JOption.IS_LOADING_FINISH) return;
        UpdateUI();
        StartRoutine(CountUpdate());
    }

    public virtual void UpdateUI()
    {
        if (!ShowLockedOrWaiting()) Show(true, LabelOpen);
        if (!HasRoom()) Show(false, LabelInventoryFull);
    }

    /// <summary>The open button. The new wait is stored before the opening, whose save then carries it: a crash
    /// right after the opening cannot leave the box opened with no wait.</summary>
    public virtual void BuyBox()
    {
        StoreNextTime(Wait);
        var boxes = BoxManager.instance;
        if (boxes.IsAlive())
        {
            if (itemType == 2 && OwnedOfType() == 0)
            {
                boxes.OpenBoxBoosterTutorial(boxCode);
                SlotItemOptionChange.IsTutorial = true;
            }
            else if (OwnedOfType() > 1) boxes.OpenBox(itemType, boxCode);
            else boxes.OpenBox(itemType, boxCode, GetFirstGrade());
        }
        UpdateUI();
    }

    public bool IsCanOpenBox()
    {
        if (RebornManager.instance.Alive()?.rebornCount > 0) return true;
        return JPlayerManager.instance.IsAlive() && JPlayerManager.instance.statManager.bladeDamage.value >= UnlockLevel();
    }

    public uint UnlockLevel() => itemType switch
    {
        0 => JOption.BOX_WEAPON_LEVEL,
        1 => JOption.BOX_CORE_LEVEL,
        _ => JOption.BOX_BOOST_LEVEL,
    };

    /// <summary>The grade while fewer than two pieces of the type are owned: C with 30 %, else D.</summary>
    public virtual int GetFirstGrade() => Rng.Range(0, 100) < 30 ? 1 : 0;

    public IEnumerator CountUpdate()
    {
        while (true)
        {
            yield return Platform.Routines.Wait.Seconds(1f);
            UpdateUI();
        }
    }

    /// <summary>Hours, minutes and seconds left until <paramref name="next"/>. The hours are whole hours, days
    /// included, so a wait of more than a day shows its true length; fractions of a second are dropped, so a wait counts
    /// as over with less than a second left.</summary>
    public static (int Hours, int Minutes, int Seconds) LeftParts(DateTime next, DateTime now)
    {
        var left = next - now;
        if (left <= TimeSpan.Zero) return (0, 0, 0);
        return ((int)Math.Min(left.TotalHours, int.MaxValue), left.Minutes, left.Seconds);
    }

    public static string WaitingText(int h, int m, int s) => string.Format(CultureInfo.InvariantCulture, LabelWaiting, h, m, s);

    /// <summary>Shows the locked or the waiting state when the slot is in one; the stored wait wins over the slot's
    /// own.</summary>
    protected bool ShowLockedOrWaiting()
    {
        var now = JDate.Now();
        if (JOption.boxOpenTime.ContainsKey(boxKey)) nextTime = BoxOpenTime.OpenAt(boxKey, now);
        var (h, m, s) = LeftParts(nextTime, now);
        if (!IsCanOpenBox()) Show(false, string.Format(CultureInfo.InvariantCulture, LabelLocked, UnlockLevel()));
        else if (h > 0 || m > 0 || s > 0) Show(false, WaitingText(h, m, s));
        else return false;
        return true;
    }

    protected void StoreNextTime(TimeSpan wait)
    {
        nextTime = JDate.Now() + (JOption.Test ? TimeSpan.Zero : wait);
        JOption.boxOpenTime[boxKey] = BoxOpenTime.Write(nextTime);
    }

    protected bool HasRoom() => InventoryManager.instance.Alive()?.IsEnoughSlot(itemType) is true;

    protected int OwnedOfType() => InventoryManager.instance.Alive()?.ItemCount(itemType) ?? 0;

    protected void Show(bool interactable, string label)
    {
        if (btnBuy is not null) btnBuy.Interactable = interactable;
        if (textBtn is not null) textBtn.Text = label;
    }
}
