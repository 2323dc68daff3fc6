using Gravlith.Combat;
using Gravlith.Player;
using Gravlith.Tests.Player;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>A sub-skill's rate is multiplied by its own multiple ability, taken in whole hundreds.</summary>
public class SubSkillRuleTests
{
    // the flame's multiple ability in all, the rate at level 0 (67 % a hit)
    [Theory]
    [InlineData(100, 67U)]
    [InlineData(300, 201U)]
    [InlineData(250, 134U)]
    public void The_rate_is_multiplied_by_the_sub_skill_s_multiple_in_whole_hundreds(int multiple, uint rate)
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        table.abilityAdditionalTest[CodeBook_Ability.MultipleDamage_Flame] = multiple - table.GetAbility(CodeBook_Ability.MultipleDamage_Flame);
        Assert.Equal(rate, w.Skill(CodeBook_Skill.Flame).GetDamageRate());
    }
}
