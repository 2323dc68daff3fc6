/*
 * Shows one flag's next level, costs and chance, and carries out upgrade attempts on it.
 * SetJewerly chooses the flag and UpdateUI redraws everything from it, running the three material
 * checks before it sets the button. A press goes to Upgrade, which checks the materials afresh,
 * rolls, pays, levels, saves and reports in one go, then starts EffectRoutine. The handle of that
 * routine blocks a second attempt until the effect ends or the pop-up is disabled.
 */
using System.Collections;
using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The flag upgrade pop-up: what the next level gives and costs, the chance, and the button. An attempt is settled
/// in full at the press (paid, levelled on success, saved, reported); the effect routine after it only shows the
/// outcome, so closing the pop-up early changes nothing.
/// </summary>
public class Panel_FlagUpgrade : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Seconds until the outcome sound; SoundTime follows it, so the button is held for about 1.7
    /// seconds per attempt.
    /// </summary>
    public const float EffectTime = 0.7f;
    public const float SoundTime = 1f;

    public Image? imgFlag;
    public Image? imgSimbol;
    public Image? imgScroll;
    public Label? textLevel;
    public Image? imgIcon_JewerlyParts;
    public Label? textAmount_JeweryParts;
    public Label? textCost_JeweryParts;
    public Label? textAmount_SoulStone;
    public Label? textCost_SoulStone;
    public Label? textAmount_UpgradeScroll;
    public Label? textCost_UpgradeScroll;
    public Label? textInfo_Upgrade;
    public Button? btnUpgrade;
    public Label? textBtnUpgrade;
    public SceneObject? effectSuccess;
    public SceneObject? effectFail;
    public Flag? flag;
    /// <summary>
    /// Worked out anew by UpdateUI and used for the button's look; Upgrade does not rely on it and
    /// tests the materials itself.
    /// </summary>
    public bool isCanUpgrade;

    /// <summary>
    /// Not null while an outcome is being shown; Upgrade refuses a press during that time.
    /// </summary>
    private RoutineHandle? _effect;

    /// <summary>
    /// Connects the button and registers the pop-up for Init, which hides it.
    /// </summary>
    protected override void Awake()
    {
        btnUpgrade?.OnClick.AddListener(Upgrade);
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init() => SceneObject.SetActive(false);

    // Shown again with its screen after being closed mid-effect, it shows where the flag stands now.
    protected override void OnEnable()
    {
        // No flag is set until SetJewerly has been called, so a first enabling may have nothing to
        // draw.
        if (flag is not null) UpdateUI();
    }

    // A pop-up closed mid-effect must not open again on a stale effect.
    protected override void OnDisable()
    {
        // Without this the next opening would still find an effect running, and Upgrade would
        // ignore the button.
        _effect = null;
        effectSuccess?.SetActive(false);
        effectFail?.SetActive(false);
    }

    /// <summary>
    /// Changes the flag and redraws texts and button, but neither activates the pop-up nor touches
    /// its images; those have their own setters.
    /// </summary>
    public void SetJewerly(Flag jewerly)
    {
        flag = jewerly;
        UpdateUI();
    }

    public void SetImageRune(Sprite? sprite) => SetSprite(imgFlag, sprite);
    public void SetImageSimbol(Sprite? sprite) => SetSprite(imgSimbol, sprite);
    public void SetImageGemPiece(Sprite? sprite) => SetSprite(imgIcon_JewerlyParts, sprite);

    public void SetImageScroll()
    {
        var pool = JObjectManager.instance;
        // The sprite is looked up by the item code written as text; without a living pool the icon
        // keeps what it has.
        if (pool.IsAlive()) SetSprite(imgScroll, pool!.GetImageSprite(CodeBook_Item.UpgradeScroll.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Order matters: the flag is raised to true first, the checks can only lower it, and the
    /// button reads the result last.
    /// </summary>
    public void UpdateUI()
    {
        if (flag is null) return;
        Set(textLevel, flag.GetReinforceInfoStr());
        isCanUpgrade = true;
        IsEnoughJewerlyParts();
        IsEnoughSoulStone();
        IsEnoughScroll();
        Set(textInfo_Upgrade, flag.GetUpgradeSuccessRateStr());
        ActivateUpgradeButton(isCanUpgrade);
    }

    /// <summary>The button: one attempt, settled at once.</summary>
    public void Upgrade()
    {
        if (flag is null || flag.IsMaxLevel() || _effect is not null) return;
        var items = JItemManager.instance;
        var player = JPlayerManager.instance;
        if (!items.IsAlive() || !player.IsAlive()) return;
        var account = player!.accountManager;
        // Both costs are read once, before the level can change, so the amounts checked are the
        // amounts paid.
        ulong parts = flag.LevelUpCostJewerlyParts(), souls = flag.LevelUpCostSoulStone();
        if (!items!.IsEnoughtItem(flag.jewerlyPartsCode, parts) || !account.IsEnoughSoulStone(souls)) return;

        // Read before the scroll is spent, since using up the last one would change the answer.
        // The roll is likewise made before payment.
        bool useScroll = Flag.HoldsScroll();
        // A roll strictly below the rate wins: at a rate of 30, 29 succeeds and 30 fails.
        bool success = Rng.Range(0, 100) < flag.UpgradeRate();

        // Scroll, parts and soul stones are spent on a failure too; only the level depends on the
        // roll.
        if (useScroll) items.UseItem(CodeBook_Item.UpgradeScroll, 1);
        items.UseItem(flag.jewerlyPartsCode, parts);
        account.UseSoulStoneUnsaved(souls);
        if (success)
        {
            flag.LevelUP();
            var abilities = AbilityManager.instance;
            abilities.Alive()?.UpdateAbility();
        }
        var saves = JGameDataManager.instance;
        // One save after payment and level-up, so the saved state holds both together.
        saves.Alive()?.SaveGameData(null);

        // Built after LevelUP, so a success reports the new level and a failure the unchanged one.
        var report = new GEventDataFlag
        {
            name = flag.GetName(),
            level = flag.level.ToString(CultureInfo.InvariantCulture),
            success = success,
            useScroll = useScroll,
        };
        GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_Flag, report.ToJson());

        _effect = StartRoutine(EffectRoutine(success));
    }

    /// <summary>
    /// Purely visual: the attempt is already settled, so stopping at either wait loses no result.
    /// </summary>
    private IEnumerator EffectRoutine(bool success)
    {
        var sfx = SFXManager.instance;
        sfx.Alive()?.PlayReinforceING();
        (success ? effectSuccess : effectFail)?.SetActive(true);
        if (btnUpgrade is not null) btnUpgrade.Interactable = false;
        Set(textBtnUpgrade, "강화 중");
        yield return Wait.Seconds(EffectTime);
        // Checked again because the sound manager may have gone during the wait.
        if (sfx.IsAlive())
        {
            if (success) sfx!.PlaySuccess();
            else sfx!.PlayFail();
        }
        yield return Wait.Seconds(SoundTime);
        (success ? effectSuccess : effectFail)?.SetActive(false);
        // Cleared before UpdateUI enables the button again, so the next press is not refused.
        _effect = null;
        UpdateUI();
    }

    /// <summary>
    /// Without an item manager the amount shows as 0 and the check fails, which blocks the upgrade.
    /// The flag is not null here because UpdateUI returns early without one.
    /// </summary>
    private void IsEnoughJewerlyParts()
    {
        var items = JItemManager.instance;
        ulong held = items.Alive()?.GetAmountItem(flag!.jewerlyPartsCode) ?? 0;
        ulong cost = flag!.LevelUpCostJewerlyParts();
        Set(textAmount_JeweryParts, Tools.ToStringComma(held));
        bool enough = items.Alive()?.IsEnoughtItem(flag.jewerlyPartsCode, cost) is true;
        Set(textCost_JeweryParts, enough ? Tools.ToStringComma(cost) : Tools.ToRedColor(Tools.ToStringComma(cost)));
        if (!enough) isCanUpgrade = false;
    }

    /// <summary>
    /// Works as the parts check does: with no living player the balance reads 0, the cost turns red
    /// and the upgrade is blocked.
    /// </summary>
    private void IsEnoughSoulStone()
    {
        var player = JPlayerManager.instance;
        var account = player.Alive()?.accountManager;
        ulong cost = flag!.LevelUpCostSoulStone();
        Set(textAmount_SoulStone, Tools.ToStringCommaGrade(account?.soulStone ?? 0));
        bool enough = account is not null && account.IsEnoughSoulStone(cost);
        Set(textCost_SoulStone, enough ? Tools.ToStringComma(cost) : Tools.ToRedColor(Tools.ToStringComma(cost)));
        if (!enough) isCanUpgrade = false;
    }

    // The scroll only raises the chance; it never blocks an upgrade.
    private void IsEnoughScroll()
    {
        var items = JItemManager.instance;
        Set(textAmount_UpgradeScroll, Tools.ToStringComma(items.Alive()?.GetAmountItem(CodeBook_Item.UpgradeScroll) ?? 0));
        // An attempt uses at most one scroll, so the cost is a fixed 1, shown in red when none is
        // held.
        Set(textCost_UpgradeScroll, Flag.HoldsScroll() ? "1" : Tools.ToRedColor("1"));
    }

    /// <summary>
    /// The maximum level wins over the materials: a maxed flag shows its own text and a disabled
    /// button even when the costs could be paid.
    /// </summary>
    private void ActivateUpgradeButton(bool canUpgrade)
    {
        bool english = !JOption.IsKorean;
        if (flag!.IsMaxLevel())
        {
            SetButton(false, english ? "Level Max" : "최대 레벨");
            return;
        }
        SetButton(canUpgrade, canUpgrade ? (english ? "Upgrade" : "강화") : (english ? "Not enougth" : "재료부족"));
    }

    private void SetButton(bool usable, string text)
    {
        if (btnUpgrade is not null) btnUpgrade.Interactable = usable;
        Set(textBtnUpgrade, text);
    }

    /// <summary>
    /// A missing image is skipped, but a null sprite is still assigned and replaces the old
    /// picture.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
