using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A blade slot of the skill panel.</summary>
public class SlotSkill : SkillSlot
{
    protected override Skill? Lookup(int code) => SkillManager.instance.IsAlive() ? SkillManager.instance!.GetSkill(code) : null;

    protected override bool IsSetted(int code) => SkillManager.instance.IsAlive() && SkillManager.instance!.IsSettedSkill(code);

    protected override void Equip(Skill? skill)
    {
        if (SkillManager.instance.IsAlive()) SkillManager.instance!.SetSkill(skill);
    }

    protected override void Select(UI_SkillManager panel) => panel.SelectedSlotIndex(index);
}
