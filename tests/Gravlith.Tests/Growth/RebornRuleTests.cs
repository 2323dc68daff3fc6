using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The rebirth's rules beyond its run: the notice of a failure in the player's language.</summary>
public class RebornRuleTests
{
    private sealed class ThrowingSubSkills : SubSkillManager
    {
        public override void ResetAllSkill() => throw new InvalidOperationException("sub-skill registry broke");
    }

    [Fact]
    public void A_failed_rebirth_tells_an_english_player_in_english()
    {
        using var game = new GameHarness();
        JPlayerManager.instance!.statManager.bladeDamage.value = 500;
        using var broken = StandIn<SubSkillManager>.Use(() => new Platform.Scenes.SceneObject("BrokenSubSkills").AddComponent<ThrowingSubSkills>());
        JOption.Lang = 1;
        RebornManager.instance!.Reborn();
        Assert.Equal((RebornManager.FailedNoticeEng, 500UL), (JCoreUI.instance!.LastNotice, JPlayerManager.instance.statManager.bladeDamage.value));
        GC.KeepAlive(broken);
    }
}
