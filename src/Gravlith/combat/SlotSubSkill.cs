/*
 * Ties a panel slot to SubSkillManager, whose single equipped sub-skill decides whether the slot's
 * code counts as set.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A sub-skill slot of the skill panel.</summary>
public class SlotSubSkill : SkillSlot
{
    /// <summary>
    /// Null when no manager is alive or no sub-skill has registered this code.
    /// </summary>
    protected override Skill? Lookup(int code) => SubSkillManager.instance.Alive()?.GetSkill(code);

    protected override bool IsSetted(int code) => SubSkillManager.instance.Alive()?.IsSettedSkill(code) is true;

    protected override void Equip(Skill? skill)
    {
        SubSkillManager.instance.Alive()?.SetSkill(skill);
    }

    protected override void Select(UI_SkillManager panel) => panel.SelectedSubSlotIndex(index);
}
