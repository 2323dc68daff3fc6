using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// A level-up button of the equipped blade or sub-skill: level, a charge bar that fills as the gem stones approach the
/// next price, a lock picture, and a hold-to-repeat press that buys levels. It stays locked until the blade-damage
/// level reaches its unlock level, unless the registries hand it a skill.
/// </summary>
public abstract class SkillUpgradeButton : Behaviour, JInit, JObserver, BtnObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Slider? sliderCharge;
    public Button? btnUpgrade;
    public Label? textLevel;
    public SceneObject? imageLocked;
    public BtnPressed? btnPressed;
    public Skill? skill;
    public bool locked;

    protected SkillUpgradeButton() => locked = true;

    protected abstract uint UnlockLevel { get; }

    /// <summary>The tip shown while affordable in a mine and closed on a press; 0 for none.</summary>
    protected abstract int Tip { get; }

    /// <summary>Claims the static instance; false for a later copy, which destroys itself.</summary>
    protected abstract bool ClaimInstance();

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        JLoadSceneManager.RegisterDataInit(this);
        btnPressed?.AttachObserver(this);
        LockStat();
    }

    protected override void OnEnable()
    {
        if (JPlayerManager.instance.IsAlive())
        {
            if (BladeDamageLevel() < UnlockLevel) LockStat();
            else UnLockStat();
        }
        UpdateUI();
    }

    protected override void OnDisable() => StopAllRoutines();

    public void Init()
    {
        var account = Account();
        account?.AttachJObserver(this);
        UpdateUI();
    }

    public void LockStat()
    {
        if (textLevel is not null) textLevel.Text = "Locked";
        btnUpgrade?.SceneObject.SetActive(false);
        sliderCharge?.SceneObject.SetActive(false);
        imageLocked?.SetActive(true);
        locked = true;
    }

    public void UnLockStat()
    {
        sliderCharge?.SceneObject.SetActive(true);
        imageLocked?.SetActive(false);
        locked = false;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (skill is null)
        {
            LockStat();
            return;
        }
        if (skill.level > 99999)
        {
            if (textLevel is not null) textLevel.Text = "Lv Max";
            sliderCharge?.SceneObject.SetActive(false);
            if (btnUpgrade is not null)
            {
                btnUpgrade.SceneObject.SetActive(true);
                btnUpgrade.Interactable = false;
            }
            return;
        }
        sliderCharge?.SceneObject.SetActive(true);
        if (btnUpgrade is not null) btnUpgrade.Interactable = true;
        if (locked)
        {
            if (BladeDamageLevel() < UnlockLevel) return;
            // Unlocking refreshes again with the lock gone.
            UnLockStat();
            return;
        }
        if (textLevel is not null) Tools.SetLevelText(textLevel, skill.level);
        ulong gems = Account()?.gemStone ?? 0;
        UpdateSlider((float)gems, (float)skill.LevelUPCostGemstone());
        bool affordable = IsActivate();
        if (affordable && Tip != 0 && JGameManager.instance.Alive()?.IsInMine is true)
            TutorialManager.instance.Alive()?.ShowTutorial(Tip);
        if (btnUpgrade is not null && btnUpgrade.SceneObject.ActiveSelf != affordable) btnUpgrade.SceneObject.SetActive(affordable);
    }

    public void UpdateObserver() => UpdateUI();

    public bool IsActivate() => skill is not null && (Account()?.IsEnoughGemStone(skill.LevelUPCostGemstone()) ?? false);

    public void SetSkill(Skill? skill)
    {
        this.skill = skill;
        if (skill is not null) UnLockStat();
    }

    /// <summary>The hold-to-repeat report: 1 buys one level, a larger step buys up to its next multiple.</summary>
    public void UpdateButton(ulong pressedCount)
    {
        if (Tip != 0) TutorialManager.instance.Alive()?.CloseTutorial(Tip);
        if (skill is not null)
        {
            if (pressedCount == 1) skill.SkillLevelUP();
            else skill.SkillLevelUP((uint)Math.Min(pressedCount, uint.MaxValue));
        }
        UpdateUI();
    }

    /// <summary>A price of 0 (a server row may set one) reads full.</summary>
    public void UpdateSlider(float value, float maxValue)
    {
        float share = maxValue == 0f ? 1f : value / maxValue;
        sliderCharge?.SetValueWithoutNotify(share);
    }

    private static AccountManager? Account()
        => JPlayerManager.instance.Alive()?.accountManager;

    private static ulong BladeDamageLevel()
        => JPlayerManager.instance.Alive()?.statManager.bladeDamage.value ?? 0;
}
