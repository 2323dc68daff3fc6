using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// What a blade slot and a sub-skill slot of the skill panel share: the skill's icon, name and unlock line, the
/// focus background and the equip button with its four states. The two kinds differ only in their registry and in
/// the list of the panel they select.
/// </summary>
public abstract class SkillSlot : Behaviour, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string Red = "<color=#CC4C4C>";
    public const string White = "<color=#FFFFFF>";

    public int index;
    public Sprite? spriteFocusOn;
    public Sprite? spriteFocusOff;
    public Sprite? img_CanSet;
    public Sprite? img_Setted;
    public Sprite? img_NotLearn;
    public Sprite? img_CanLearn;
    public Image? slotBackground;
    public Image? imgSkill;
    public Label? textSkillName;
    public Label? textSkillPrecondition;
    public Button? btnSkill;
    public Button? btnEquip;
    public Label? textBtnEquip;
    public Skill? skill;
    public int skillCode;

    public int SkillCode { get => skillCode; set => skillCode = value; }

    protected abstract Skill? Lookup(int code);
    protected abstract bool IsSetted(int code);
    protected abstract void Equip(Skill? skill);
    protected abstract void Select(UI_SkillManager panel);

    public void SetSlotSkill(int code)
    {
        skillCode = code;
        SetSkill(Lookup(code));
    }

    public void SetSkill(Skill? skill)
    {
        if (skill is null) return;
        this.skill = skill;
        if (imgSkill is not null) imgSkill.Sprite = skill.GetSpriteSkillIcon();
        UpdateSlot();
    }

    public void UpdateSlot()
    {
        if (skill is null) return;
        if (textSkillName is not null) textSkillName.Text = skill.GetSkillName();
        uint unlock = skill.EnableLevel();
        if (textSkillPrecondition is not null)
            textSkillPrecondition.Text = (StatLevel() < unlock ? Red : White)
                + (JOption.IsKorean ? "필요 공격력 레벨 " : "Need damage Lv ") + unlock + "</color>";
        UpdateButton();
    }

    public void ShowHighLight(bool show)
    {
        if (slotBackground is not null) slotBackground.Sprite = show ? spriteFocusOn : spriteFocusOff;
    }

    public void UpdateObserver() => UpdateSlot();

    /// <summary>The slot itself: selects it.</summary>
    public void ClickedSlot()
    {
        if (UI_SkillManager.instance.IsAlive()) Select(UI_SkillManager.instance!);
    }

    /// <summary>Selects the slot; a learned skill is equipped, or un-equipped when it already is.</summary>
    public void ClickedEquip()
    {
        var panel = UI_SkillManager.instance;
        if (panel.IsAlive()) Select(panel!);
        if (skill is null || skill.level == 0)
        {
            UpdateSlot();
            return;
        }
        Equip(IsSetted(skill.skillCode) ? null : skill);
        panel.Alive()?.UpdateUI();
    }

    private void UpdateButton()
    {
        bool english = !JOption.IsKorean;
        (string label, Sprite? look) = skill!.level > 0
            ? IsSetted(skill.skillCode) ? (english ? "Setted" : "장착됨", img_Setted) : (english ? "Set" : "장착", img_CanSet)
            : StatLevel() < skill.EnableLevel()
                ? (english ? "Can't Learn" : "습득불가", img_NotLearn)
                : (english ? "Not Learn" : "미습득", img_CanLearn);
        if (textBtnEquip is not null) textBtnEquip.Text = label;
        if (btnEquip is not null && btnEquip.SceneObject.GetComponent<Image>() is { } image) image.Sprite = look;
    }

    /// <summary>The blade-damage stat level, which unlocks skills.</summary>
    private static ulong StatLevel()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.statManager.bladeDamage.value ?? 0;
    }
}
