using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Growth;

/// <summary>The rebirth's rules beyond its run: the notice of a failure in the player's language, what the stats'
/// watchers hear, and what it does without a player.</summary>
public class RebornRuleTests
{
    private sealed class ThrowingSubSkills : SubSkillManager
    {
        public override void ResetAllSkill() => throw new InvalidOperationException("sub-skill registry broke");
    }

    [Fact]
    public void A_failed_rebirth_tells_an_english_player_in_english_and_logs_what_broke()
    {
        using var game = new GameHarness();
        JPlayerManager.instance!.statManager.bladeDamage.value = 500;
        using var broken = StandIn<SubSkillManager>.Use(() => new Platform.Scenes.SceneObject("BrokenSubSkills").AddComponent<ThrowingSubSkills>());
        JOption.Lang = 1;
        using var log = new LogCapture();
        RebornManager.instance!.Reborn();
        Assert.Equal((RebornManager.FailedNoticeEng, 500UL), (JCoreUI.instance!.LastNotice, JPlayerManager.instance.statManager.bladeDamage.value));
        Assert.Contains(log.Errors, e => e.StartsWith("Rebirth failed and was undone: System.InvalidOperationException: sub-skill registry broke"));
        GC.KeepAlive(broken);
    }

    // The stat rows, the mana bar and the level rules all follow the two stats through their observers.
    [Fact]
    public void A_rebirth_tells_each_stat_s_watchers_once_the_level_is_back_to_1()
    {
        using var world = new PlayerWorld();
        var stats = world.Player().statManager;
        stats.bladeDamage.value = 500;
        stats.manaRefill.value = 40;
        var damage = world.Observer("damage");
        var refill = world.Observer("refill");
        stats.bladeDamage.AttachObserver(damage);
        stats.manaRefill.AttachObserver(refill);
        world.Events.Clear();
        PlayerWorld.Make<RebornManager>().Reborn();
        Assert.Equal(["damage", "refill"], world.Events.Where(e => !e.StartsWith("log:")));
        Assert.Equal((1UL, 1UL), (stats.bladeDamage.value, stats.manaRefill.value));
    }

    [Fact]
    public void Without_a_player_a_rebirth_is_refused_and_the_pay_counts_two_stats_at_level_1()
    {
        using var world = new PlayerWorld();
        var reborn = PlayerWorld.Make<RebornManager>();
        reborn.Reborn();
        Assert.Equal(["log:Rebirth without a player"], world.Events);
        Assert.Equal(0UL, reborn.rebornCount);
        Assert.Equal(62UL, reborn.BaseCount()); // 5 + 5 coins: the first sum above is 43, at n = 2
    }
}
