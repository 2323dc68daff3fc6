/*
 * Answers a panel slot's lookups and equips from SkillManager, fetched afresh on each call rather
 * than held.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A blade slot of the skill panel.</summary>
public class SlotSkill : SkillSlot
{
    protected override Skill? Lookup(int code) => SkillManager.instance.Alive()?.GetSkill(code);

    /// <summary>
    /// With no live manager the call gives null, which counts as not equipped.
    /// </summary>
    protected override bool IsSetted(int code) => SkillManager.instance.Alive()?.IsSettedSkill(code) is true;

    protected override void Equip(Skill? skill)
    {
        SkillManager.instance.Alive()?.SetSkill(skill);
    }

    protected override void Select(UI_SkillManager panel) => panel.SelectedSlotIndex(index);
}
