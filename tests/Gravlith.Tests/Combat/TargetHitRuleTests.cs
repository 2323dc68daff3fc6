using Gravlith.Combat;

namespace Gravlith.Tests.Combat;

/// <summary>A hit's number is not only placed but played, with the animation of its kind; with no pool to give a bar,
/// a surviving hit still lowers the hit points.</summary>
public class TargetHitRuleTests
{
    [Theory]
    [InlineData(false, DamageText.Play)]
    [InlineData(true, DamageText.CriticalPlay)]
    public void A_hit_s_number_plays_the_animation_of_its_kind(bool critical, string animation)
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var target = CombatWorld.Target("ore", 1_000);

        target.OnHit(CombatWorld.Record(10, critical: critical));

        var shown = Assert.Single(TargetHitPointTests.ShownNumbers(numbers));
        Assert.Equal(animation, shown.animController.Playing);
    }

    [Fact]
    public void Without_a_pool_for_the_bar_a_surviving_hit_still_lowers_the_hit_points()
    {
        using var world = new CombatWorld();
        var target = CombatWorld.Target("ore", 1_000);

        target.OnHit(CombatWorld.Record(10));
        target.OnHit(CombatWorld.Record(10));

        Assert.Equal(new System.Numerics.BigInteger(980), target.Hp);
        Assert.Null(target.hpBar);
    }
}
