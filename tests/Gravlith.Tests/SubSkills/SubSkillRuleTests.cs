using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>A sub-skill's rate is multiplied by its own multiple ability, taken in whole hundreds; a blast that touches
/// only what cannot be hit strikes nothing.</summary>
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

    [Fact]
    public void A_lightning_pulse_touching_only_a_wall_strikes_nothing_and_fails_nothing()
    {
        using var w = new SubSkillWorld();
        using var logs = new LogCapture();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = w.Player.Transform.Position + new Vector3(0f, 0f, 1.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 0.4f) });
        var skill = (SubSkillObject_LightningBoom)w.Start(CodeBook_Skill.LightningBoom);

        w.NextFiring(skill);
        w.Until(() => skill.collider!.Enabled);
        w.Until(() => !skill.collider!.Enabled);

        Assert.Empty(logs.Errors);
        // and the charge goes on to the next firing
        w.NextFiring(skill);
    }
}
