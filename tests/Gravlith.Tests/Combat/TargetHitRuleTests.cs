using Gravlith.Combat;

namespace Gravlith.Tests.Combat;

/// <summary>A hit's number is not only placed but played, with the animation of its kind.</summary>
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
}
