/*
 * Writes 0.25 to the charge gauge, hides and re-shows it, and checks that the showing moves the
 * slider to 1 only when JOption.IS_LOADING_FINISH is true.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Skills;

/// <summary>The in-mine charge gauge on a showing: refreshed once start-up is over, left alone before.</summary>
public class ChargeGaugeRuleTests
{
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 1f)]
    public void A_showing_after_start_up_sets_the_gauge_back_to_empty(bool loaded, float after)
    {
        using var w = new SkillWorld();
        var gauge = SkillControlsLayout.BuildSubSkillCoolTime(Ui.Canvas("HUD"));
        w.SubSkills.SetSkill(w.Skill(CodeBook_Skill.Flame));
        gauge.ShowCoolTime(0.25f);
        // The flag is static, and it must be set before the re-showing below.
        JOption.IS_LOADING_FINISH = loaded;
        gauge.SceneObject.SetActive(false);
        gauge.SceneObject.SetActive(true);
        Assert.Equal(after, gauge.slider!.Value);
    }
}
