/*
 * Exercises the fire burst both in play and as a lone object. Burning equips it in a
 * SubSkillWorld, starts it and steps to its first firing, after which the tests follow the ore's
 * hits, the pillar effect and the ready flag. The rate and name checks need no running time, so
 * they build the burst in a SkillWorld without registered skills.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Player;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>The fire-burst prototype, registered before the spin shooter: its pillar over the ten ticks, its own stop,
/// the multiple in its rate and its Korean name.</summary>
public class FireBurstTests
{
    /// <summary>The fire burst equipped and started with an ore in its reach, stepped to its first firing.</summary>
    private static (SubSkillObject_FireBust Burst, NotedOre Ore, double Fired) Burning(SubSkillWorld w)
    {
        // FireBurst is expected to be set, so the world passed in must be made with
        // fireBurstFirst: true, as both callers do.
        var burst = w.FireBurst!;
        var ore = w.OreAhead(2f);
        w.Registry.SetSkill(burst);
        w.Registry.ActivateSubSkill(true);
        // The tuple is filled from left to right, so the time is taken after the ore stands and
        // the skill runs.
        return (burst, ore, w.NextFiring(burst));
    }

    [Fact]
    public void The_pillar_stands_from_the_firing_through_the_tenth_ticks_wait_and_goes_with_the_hold()
    {
        using var w = new SubSkillWorld(fireBurstFirst: true);
        var (burst, ore, fired) = Burning(w);
        Assert.True(burst.effect!.ActiveSelf, "the pillar did not rise with the firing");
        w.Until(() => ore.Hits.Count == SubSkillObject_FireBust.Ticks, 3);
        Assert.True(burst.effect.ActiveSelf, "the pillar went before the last tick");
        Assert.True(burst.isReady);
        // The last hit does not end the burn: pillar and ready flag outlast it by one more wait,
        // which puts the end 2.1 s after the firing.
        w.Until(() => !burst.effect.ActiveSelf, 0.3);
        Assert.Equal(2.1, SubSkillWorld.Now - fired, 0.006);
        Assert.False(burst.isReady);
    }

    [Fact]
    public void Its_stop_in_the_middle_of_a_burn_ends_the_charge_and_hides_the_object()
    {
        using var w = new SubSkillWorld(fireBurstFirst: true);
        var (burst, ore, _) = Burning(w);
        w.Until(() => ore.Hits.Count == 3, 3);
        // Stopping after the third of ten ticks also puts the cooldown back to its full CoolTime.
        // The second stepped afterwards shows that no later tick still lands.
        burst.DeActivateSkill();
        Assert.Equal((false, false, burst.CoolTime), (burst.isReady, burst.countDown, burst.coolTimeNow));
        Assert.False(burst.SceneObject.ActiveSelf);
        Assert.False(burst.effect!.ActiveSelf);
        w.Seconds(1.0);
        Assert.Equal(3, ore.Hits.Count);
    }

    /// <summary>
    /// The bonus is added to 100 % and divided down to a whole number: 100 + 150 = 250 gives 2, so
    /// 1600 becomes 3200. Without the rounding down it would be 4000.
    /// </summary>
    [Theory]
    [InlineData(0, 1600u)]
    [InlineData(150, 3200u)] // 250 % in whole hundreds: twice
    public void Its_rate_takes_the_spin_shooters_multiple_in_whole_hundreds(int bonus, uint rate)
    {
        using var w = new SkillWorld(registerSkills: false);
        var table = PlayerWorld.Make<AbilityManager>();
        table.abilityAdditionalTest[CodeBook_Ability.MultipleDamage_SpinShooter] = bonus;
        var burst = w.FireBust();
        burst.level = 3;
        Assert.Equal(rate, burst.GetDamageRate());
    }

    [Fact]
    public void Its_name_in_Korean_is_its_own()
    {
        using var w = new SkillWorld(registerSkills: false);
        JOption.Lang = 0;
        Assert.Equal("파이어 버스트", w.FireBust().GetSkillName());
    }
}
