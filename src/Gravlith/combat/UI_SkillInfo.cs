using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The skill panel's info pane: the selected skill's level, name, energy, description, damage per level and gem
/// price, the learn / level-up button and, for blades, the button to the awakening panel. The learn button acts on
/// the open tab's kind, with the skill of that kind shown last. The rates carry abilities, so the pane follows the
/// ability table while it shows (the inventory opens over the skill panel).
/// </summary>
public class UI_SkillInfo : Behaviour, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const int MaxLevel = 100000;

    public static UI_SkillInfo? instance;

    public Image? skillIcon;
    public Label? txt_skillName;
    public Label? txt_skillUseEnergy;
    public Label? txt_skillInfo;
    public Label? txt_skillLevelUPDamageRate;
    public Label? txt_GemStone;
    public Button? btn_GetSkill;
    public Label? txt_GetSkill;
    /// <summary>The learn button's look under its red "can't" labels: dark, as no lit fill lets that red read.</summary>
    public Sprite? lookGetSkillShort;
    private Sprite? _lookGetSkill;
    private Color _colorGetSkill;
    public UI_SkillOption? panelUpgrade;
    public Button? btn_Upgrade;
    public Label? text_BtnUpgrade;
    public Skill? skill;
    public Skill? subSkill;
    public int skillCodeLatest;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        btn_GetSkill?.OnClick.AddListener(GetSkill);
        if (btn_GetSkill?.SceneObject.GetComponent<Image>() is { } look) (_lookGetSkill, _colorGetSkill) = (look.Sprite, look.Color);
        btn_Upgrade?.OnClick.AddListener(ShowUpgradePanel);
        AbilityManager.Follow(this);
    }

    // Only the pane's own texts: the awakening panel keeps the step its player chose.
    public void UpdateObserver()
    {
        if (!SceneObject.IsShown) return;
        if ((OpenTab() == 1 ? subSkill : skill) is { } shown) ShowCommon(shown);
    }

    public void SetSkillInfo(int code)
    {
        skillCodeLatest = code;
        skill = SkillManager.instance.Alive()?.GetSkill(code);
        if (skill is null) return;
        ShowCommon(skill);
        panelUpgrade?.SetSkill(skill);
        if (text_BtnUpgrade is not null) text_BtnUpgrade.Text = JOption.IsKorean ? "스킬 각성" : "Upgrade";
        if (btn_Upgrade is not null) btn_Upgrade.Interactable = true;
    }

    public void SetSubSkillInfo(int code)
    {
        skillCodeLatest = code;
        subSkill = SubSkillManager.instance.Alive()?.GetSkill(code);
        if (subSkill is null) return;
        ShowCommon(subSkill);
        if (text_BtnUpgrade is not null) text_BtnUpgrade.Text = JOption.IsKorean ? "각성 불가" : "Can't Upgrade";
        if (btn_Upgrade is not null) btn_Upgrade.Interactable = false;
    }

    /// <summary>Shows the code shown last again, as the open tab's kind.</summary>
    public void UpdateUI()
    {
        if (OpenTab() == 1) SetSubSkillInfo(skillCodeLatest);
        else SetSkillInfo(skillCodeLatest);
    }

    /// <summary>Learns or levels the shown skill of the open tab's kind; learning and levelling both equip it.</summary>
    public void GetSkill()
    {
        if (OpenTab() == 1)
        {
            if (subSkill is not null)
            {
                if (subSkill.IsCanLevelUP())
                {
                    SubSkillManager.instance.Alive()?.SetSkill(subSkill);
                    subSkill.SkillLevelUP();
                    if (subSkill.level == 1) GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_LearnSkill, subSkill);
                }
                SetSubSkillInfo(subSkill.skillCode);
            }
        }
        else if (skill is not null)
        {
            if (skill.IsCanLevelUP())
            {
                skill.SkillLevelUP();
                SkillManager.instance.Alive()?.SetSkill(skill);
                if (skill.level == 1) GEventGenerator.Instance.ActionEvent(Codebook_Event.Event_LearnSkill, skill);
                if (skill.level == 1) TutorialManager.instance.Alive()?.Withdraw(CodeBook_Tutorial.Tip_FirstSkill_GoHome);
            }
            SetSkillInfo(skill.skillCode);
        }
        UI_SkillManager.instance.Alive()?.UpdateUI();
    }

    public void ShowUpgradePanel() => panelUpgrade?.SceneObject.SetActive(true);

    private void ShowCommon(Skill shown)
    {
        if (skillIcon is not null) skillIcon.Sprite = shown.GetSpriteSkillIcon();
        if (txt_skillName is not null) txt_skillName.Text = "Lv " + shown.level + " " + shown.GetSkillName();
        if (txt_skillInfo is not null) txt_skillInfo.Text = shown.GetSkillInfo();
        if (txt_skillLevelUPDamageRate is not null) txt_skillLevelUPDamageRate.Text = "강화 시 피해량 +" + shown.GetLevelUPDamageRate() + "%";
        if (txt_skillUseEnergy is not null) txt_skillUseEnergy.Text = shown.GetUseEnergyInfo();

        uint price = shown.LevelUPCostGemstone();
        var account = Account();
        bool enough = account is not null && account.IsEnoughGemStone(price);
        if (txt_GemStone is not null) txt_GemStone.Text = enough ? price.ToString() : Tools.ToRedColor(price.ToString());

        bool can = shown.IsCanLevelUP();
        if (txt_GetSkill is not null)
            txt_GetSkill.Text = can
                ? shown.level == 0 ? "습득" : shown.level == MaxLevel ? "최대레벨" : "강화"
                : shown.level > 0 ? "<color=#CC4C4C>재료부족</color>" : "<color=#CC4C4C>습득불가</color>";
        if (lookGetSkillShort is not null && btn_GetSkill?.SceneObject.GetComponent<Image>() is { } look)
            (look.Sprite, look.Color) = can ? (_lookGetSkill, _colorGetSkill) : (lookGetSkillShort, Color.White);
    }

    private static int OpenTab() => UI_SkillManager.instance.Alive()?.IndexTap ?? 0;

    private static AccountManager? Account()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.accountManager;
    }
}
