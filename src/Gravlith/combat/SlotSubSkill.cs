using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A sub-skill slot of the skill panel.</summary>
public class SlotSubSkill : SkillSlot
{
    protected override Skill? Lookup(int code) => SubSkillManager.instance.IsAlive() ? SubSkillManager.instance!.GetSkill(code) : null;

    protected override bool IsSetted(int code) => SubSkillManager.instance.IsAlive() && SubSkillManager.instance!.IsSettedSkill(code);

    protected override void Equip(Skill? skill)
    {
        if (SubSkillManager.instance.IsAlive()) SubSkillManager.instance!.SetSkill(skill);
    }

    protected override void Select(UI_SkillManager panel) => panel.SelectedSubSlotIndex(index);
}
