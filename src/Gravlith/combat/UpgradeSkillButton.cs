using Gravlith.Foundation;

namespace Gravlith.Combat;

/// <summary>The in-mine level-up button of the equipped blade; it shows the first level-up tip in a mine.</summary>
public class UpgradeSkillButton : SkillUpgradeButton
{
    public static UpgradeSkillButton? instance;

    protected override uint UnlockLevel => JOption.LEVEL_UNLOCK_SKILL;
    protected override int Tip => CodeBook_Tutorial.Tip_FirstSkill_LevelUP;
    protected override bool ClaimInstance() => SingleInstance.Claim(ref instance, this);
}
