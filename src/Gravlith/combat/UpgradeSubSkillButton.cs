/*
 * Supplies SkillUpgradeButton with the sub-skill's unlock level, a tip code of 0 and an instance
 * field separate from the blade button's.
 */
using Gravlith.Foundation;

namespace Gravlith.Combat;

/// <summary>The in-mine level-up button of the equipped sub-skill.</summary>
public class UpgradeSubSkillButton : SkillUpgradeButton
{
    public static UpgradeSubSkillButton? instance;

    protected override uint UnlockLevel => JOption.LEVEL_UNLOCK_SUB_SKILL;
    protected override int Tip => 0;
    protected override bool ClaimInstance() => SingleInstance.Claim(ref instance, this);
}
