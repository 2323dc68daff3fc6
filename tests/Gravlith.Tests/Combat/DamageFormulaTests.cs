/*
 * Checks how a hit's damage is made up: a base from the blade's level, the skill's rate, an
 * accuracy draw, then a critical draw, with armor penetration read into the JDamage record.
 * DamageManager does the sums and hands out the records, which ReturnDamage takes back for reuse.
 * SetAbility fixes the player's totals, and ScriptedRandom supplies the draws in order and logs
 * their bounds in Calls, so the tests pin the results and also how many draws are spent and in
 * which order. The base stays 0 until JOption.IS_LOADING_FINISH is set, unless SkillSpecTest is
 * on.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Combat;

/// <summary>The damage curve, accuracy, the critical roll, penetration and the records of skill hits and bumps.</summary>
public class DamageFormulaTests
{
    // Far above the listed levels the single-precision steps part from exact arithmetic; these are the float results.
    [Theory]
    [InlineData(3_000UL, 1_777_365UL)]
    [InlineData(12_345UL, 30_477_731UL)]
    [InlineData(54_321UL, 590_244_557UL)]
    [InlineData(100_000UL, 2_000_190_925UL)]
    [InlineData(250_000UL, 12_500_520_397UL)]
    [InlineData(777_777UL, 120_989_101_517UL)]
    [InlineData(1_000_000UL, 200_002_162_125UL)]
    public void The_curve_at_high_levels_is_counted_in_single_precision(ulong level, ulong value)
        => Assert.Equal(value, new DamageManager().GetDamageSpec(level));

    /// <summary>
    /// The rows sit on both sides of the borders at 300 and 500. They agree with whole division by
    /// 10 plus 2, by 5 plus 3, and by 2 plus 4: 299 gives 29 + 2 = 31, 300 gives 60 + 3 = 63, and
    /// 500 gives 250 + 4 = 254.
    /// </summary>
    [Theory]
    [InlineData(0UL, 2UL)]
    [InlineData(299UL, 31UL)]
    [InlineData(300UL, 63UL)]
    [InlineData(499UL, 102UL)]
    [InlineData(500UL, 254UL)]
    [InlineData(1_000_000UL, 500_004UL)]
    public void The_upgrade_gain_follows_the_three_bands(ulong level, ulong gain)
        => Assert.Equal(gain, new DamageManager().GetUpgradeDamagePoint(level));

    /// <summary>
    /// The draw runs from 0 up to but not including 100 minus the accuracy, and is added to the
    /// accuracy to give the percentage dealt. Accuracy 70 with draw 15 deals 85 percent, so 1,000
    /// becomes 850. Fractions are dropped: 7 at 99 percent is 6.93 and ends as 6. A negative
    /// accuracy widens the range, and -10 with draw 0 yields a negative damage of -100.
    /// </summary>
    public static TheoryData<int, int[], long, long, int> AccuracyCases => new()
    {
        // accuracy, scripted draw, damage in, damage out, the draw's top (0: no draw)
        { 100, [], 1_000, 1_000, 0 },
        { 150, [], 1_000, 1_000, 0 },
        { 0, [0], 1_000, 0, 100 },
        { 0, [99], 1_000, 990, 100 },
        { 70, [15], 1_000, 850, 30 },
        { 99, [0], 1_000, 990, 1 },
        { 50, [49], 7, 6, 50 },
        { -10, [0], 1_000, -100, 110 },
        { 0, [33], 5_000_000_000_000, 1_650_000_000_000, 100 },
    };

    [Theory]
    [MemberData(nameof(AccuracyCases))]
    public void Accuracy_below_100_takes_one_draw_and_deals_A_to_99_percent(int accuracy, int[] draws, long damage, long expected, int top)
    {
        using var world = new PlayerWorld();
        SetAbility(CodeBook_Ability.Accuracy, accuracy);
        using var rng = new ScriptedRandom(draws);
        Assert.Equal(new BigInteger(expected), world.Player().DamageManager.GetDamageAccuracy(damage));
        // At accuracy 100 or more the log must be empty; an extra draw there would shift the later
        // critical roll onto another number.
        Assert.Equal(top == 0 ? [] : new List<(int, int)> { (0, top) }, rng.Calls);
    }

    /// <summary>
    /// A hit is critical when the draw is not above the rate: at rate 30, draw 30 is critical and
    /// 31 is not. The multiplier is a percentage with fractions dropped, so 1 at 150 percent stays
    /// 1.
    /// </summary>
    public static TheoryData<int, int, int, long, bool, ulong> CriticalCases => new()
    {
        // critical rate, critical damage, draw, damage, critical?, damage after
        { 0, 200, 1, 100, false, 100 },
        { -5, 200, 1, 100, false, 100 },
        { 100, 200, 100, 100, true, 200 },
        { 250, 200, 100, 100, true, 200 },
        { 30, 200, 30, 100, true, 200 },
        { 30, 200, 31, 100, false, 100 },
        { 100, 150, 1, 1, true, 1 },
        // a negative multiplier is widened with its sign, as the record always took it
        { 100, -50, 1, 100, true, 18_446_744_073_709_551_566 },
    };

    [Theory]
    [MemberData(nameof(CriticalCases))]
    public void The_critical_roll_draws_1_to_100_and_multiplies_in_percent(int rate, int critDamage, int draw, long damage, bool critical, ulong after)
    {
        using var world = new PlayerWorld();
        using var rng = new ScriptedRandom(draw);
        // The int is first widened with its sign and then read as unsigned, so -50 becomes 2^64 -
        // 50. Multiplying by 100 and dividing by 100 gives that same number back, which needs a
        // product wider than 64 bits.
        var record = new JDamage(damage, rate, unchecked((ulong)(long)critDamage));
        Assert.Equal(critical, record.IsCritical);
        Assert.Equal(new BigInteger(after), record.Damage);
        // One draw is made whatever the rate, even at 0 or above 100 where the outcome is already
        // settled.
        Assert.Equal([(1, 101)], rng.Calls);
    }

    [Theory]
    [InlineData(0, 0UL)]
    [InlineData(40, 40UL)]
    [InlineData(99, 99UL)]
    [InlineData(150, 99UL)]
    [InlineData(-1, 99UL)] // kept: a negative total taken as unsigned ends at the cap
    public void Penetration_is_capped_at_99(int penetrade, ulong throwArmor)
    {
        using var world = new PlayerWorld();
        SetAbility(CodeBook_Ability.Penetrade, penetrade);
        // The constructor rolls for a critical even at rate 0, so a test of penetration alone
        // still has to script one draw.
        using var rng = new ScriptedRandom(100);
        Assert.Equal(throwArmor, new JDamage(10, 0, 150).ThrowArmor);
    }

    /// <summary>
    /// Level 100 gives a base of 706; at 150 percent that is 1,059, and a critical at 200 percent
    /// doubles it to 2,118. Accuracy 100 takes no draw, which leaves the critical roll as the only
    /// one logged.
    /// </summary>
    [Fact]
    public void The_worked_example_gives_1059_and_2118_when_critical()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.StatManager.BladeDamage.Value = 100;
        SetAbility(CodeBook_Ability.Accuracy, 100);
        SetAbility(CodeBook_Ability.CriticalRate, 100);
        SetAbility(CodeBook_Ability.CriticalDamage, 200);
        // Without this the base damage would be 0 and the sums below could not be reached.
        JOption.IS_LOADING_FINISH = true;
        using var rng = new ScriptedRandom(100);

        Assert.Equal(new BigInteger(706), player.DamageManager.GetDamageSpec());
        var hit = player.DamageManager.GetDamage(150);
        Assert.True(hit.IsCritical);
        Assert.Equal(new BigInteger(2_118), hit.Damage);
        Assert.Equal(200UL, hit.CriticalDamage);
        Assert.Equal([(1, 101)], rng.Calls);
    }

    [Fact]
    public void A_skill_hit_rolls_accuracy_then_critical_and_uses_its_rate()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.StatManager.BladeDamage.Value = 100;
        SetAbility(CodeBook_Ability.Accuracy, 0);
        SetAbility(CodeBook_Ability.CriticalRate, 10);
        JOption.IS_LOADING_FINISH = true;
        // The first number goes to accuracy, making 0 + 50 = 50 percent; the second goes to the
        // critical roll, where 11 just misses the rate of 10.
        using var rng = new ScriptedRandom(50, 11);

        var hit = player.DamageManager.GetDamage(150);
        Assert.Equal(new BigInteger(529), hit.Damage); // 1059 x 50 / 100, not critical
        Assert.False(hit.IsCritical);
        Assert.Equal([(0, 100), (1, 101)], rng.Calls);
    }

    [Fact]
    public void A_skill_hit_of_0_is_lifted_to_1_while_a_bump_of_0_stays_0()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        SetAbility(CodeBook_Ability.Accuracy, 100);
        // Two records are made and accuracy 100 draws nothing, so each takes one number for its
        // critical roll.
        using var rng = new ScriptedRandom(100, 100);
        // before start-up has finished the base damage is 0
        Assert.Equal(BigInteger.One, player.DamageManager.GetDamage(150).Damage);
        Assert.Equal(BigInteger.Zero, player.DamageManager.GetDamage().Damage);
    }

    [Fact]
    public void A_bump_is_the_base_after_accuracy_without_a_rate()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.StatManager.BladeDamage.Value = 100;
        SetAbility(CodeBook_Ability.Accuracy, 90);
        JOption.IS_LOADING_FINISH = true;
        // Accuracy 90 leaves a range of 0 to 9, so 9 is the top draw and gives 99 percent. The
        // bump then rolls for a critical just as a skill hit does.
        using var rng = new ScriptedRandom(9, 100);
        Assert.Equal(new BigInteger(698), player.DamageManager.GetDamage().Damage); // 706 x 99 / 100
        Assert.Equal([(0, 10), (1, 101)], rng.Calls);
    }

    [Fact]
    public void Under_the_skill_spec_switch_the_base_is_the_damage_ability_plus_100_at_any_level()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        SetAbility(CodeBook_Ability.Damage, 20);
        JOption.SkillSpecTest = true;
        // The level is changed on the same player, so a base that still followed the curve would
        // differ between rounds.
        foreach (ulong level in new[] { 1UL, 500UL, 1_000_000UL })
        {
            player.StatManager.BladeDamage.Value = level;
            Assert.Equal(new BigInteger(120), player.DamageManager.GetDamageSpec());
        }
    }

    [Fact]
    public void A_record_given_back_is_made_afresh_for_the_next_hit_and_never_handed_out_twice()
    {
        using var world = new PlayerWorld();
        var damage = world.Player().DamageManager;
        SetAbility(CodeBook_Ability.Accuracy, 100);
        SetAbility(CodeBook_Ability.CriticalRate, 100);
        SetAbility(CodeBook_Ability.Penetrade, 30);
        using var rng = new ScriptedRandom(1, 100, 100, 100);

        var first = damage.GetDamage(100);
        Assert.True(first.IsCritical);
        first.Damage = 777; // the armor step rewrites it in place
        damage.ReturnDamage(first);
        // Given back twice on purpose: if the record were stored twice, the second and third hits
        // would share one object and overwrite each other's damage.
        damage.ReturnDamage(first);
        // The reused record was critical, so with the rate now 0 a flag left from its first use
        // would show.
        SetAbility(CodeBook_Ability.CriticalRate, 0);
        var second = damage.GetDamage(100);
        var third = damage.GetDamage(100);

        Assert.Same(first, second);
        Assert.NotSame(second, third);
        Assert.False(second.IsCritical);
        // The base is 0 before start-up has finished and a skill hit is lifted to 1, so neither
        // the 777 nor the earlier critical survives.
        Assert.Equal(BigInteger.One, second.Damage);
        Assert.Equal(30UL, second.ThrowArmor);
    }

    [Fact]
    public void Under_the_skill_spec_switch_records_are_not_taken_back_because_the_meter_keeps_them()
    {
        using var world = new PlayerWorld();
        var damage = world.Player().DamageManager;
        JOption.SkillSpecTest = true;
        SetAbility(CodeBook_Ability.Accuracy, 100);
        using var rng = new ScriptedRandom(100, 100);
        var first = damage.GetDamage(100);
        damage.ReturnDamage(first);
        Assert.NotSame(first, damage.GetDamage(100));
    }

    /// <summary>
    /// Makes GetAbility return the wanted total whatever the other sources add. The extra is
    /// cleared first so that GetAbility reports the rest alone, and is then set to the difference:
    /// a rest of 5 and a total of 20 give an extra of 15. An AbilityManager is made if none is
    /// alive.
    /// </summary>
    internal static void SetAbility(CodeBook_Ability key, int total)
    {
        var table = AbilityManager.instance.Alive() ?? PlayerWorld.Make<AbilityManager>();
        table.AbilityAdditionalTest[key] = 0;
        table.AbilityAdditionalTest[key] = total - table.GetAbility(key);
    }
}
