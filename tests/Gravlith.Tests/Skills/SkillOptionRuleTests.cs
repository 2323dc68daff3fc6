using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The awakening record's sums and its empty fifth step, which the price table alone leaves open.</summary>
public class SkillOptionRuleTests
{
    // steps counted, soul stones the dual blade's steps 1 to that cost together (prices 500, 1,500, 5,000, 10,000)
    [Theory]
    [InlineData(0, 0UL)]
    [InlineData(1, 500UL)]
    [InlineData(2, 2_000UL)]
    [InlineData(3, 7_000UL)]
    [InlineData(4, 17_000UL)]
    [InlineData(5, 0UL)]
    public void The_spent_soul_stones_add_up_the_steps_bought(int steps, ulong spent)
        => Assert.Equal(spent, new SkillOption_DualBlade().SpentSoulStone(steps));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_fifth_step_has_empty_texts_in_both_languages(int lang)
    {
        using var w = new PlayerWorld();
        JOption.Lang = lang;
        var option = new SkillOption_SwordBlade();
        Assert.Equal(("", ""), (option.GetOptionName(5), option.GetOptionInfo(5)));
    }
}
