/*
 * Pins the numbers of the skill formulas: damage rate, mana use, single and bulk prices,
 * level-ups, charging, and the checks for switching on and levelling. Each test builds its own
 * SkillWorld, takes a skill from it, writes the level or balance straight into the objects and
 * compares results with literal values. Rates and prices come from a skill's level and its JOption
 * row, and abilities such as MultipleDamage_DualBlade act on top. Tests that need a certain
 * ability total create an AbilityManager first and adjust its extra values before they read the
 * skill.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class SkillFormulaTests
{
    // code, level, damage rate, mana use, next price, price of the next 10 levels bought at once (default rows).
    public static TheoryData<int, uint, uint, float, uint, ulong> DefaultRows => new()
    {
        { 1, 0, 54u, 0f, 2u, 185UL }, { 1, 1, 56u, 2f, 5u, 215UL }, { 1, 10, 74u, 20f, 32u, 485UL }, { 1, 2070, 4194u, 4140f, 6212u, 62285UL },
        { 2, 0, 77u, 15f, 5u, 380UL }, { 2, 1, 80u, 20f, 11u, 440UL }, { 2, 10, 107u, 65f, 65u, 980UL }, { 2, 2070, 6287u, 10365f, 12425u, 124580UL },
        { 3, 0, 135u, 300f, 25u, 1350UL }, { 3, 1, 140u, 320f, 45u, 1550UL }, { 3, 10, 185u, 500f, 225u, 3350UL }, { 3, 2070, 10485u, 41700f, 41425u, 415350UL },
        { 4, 0, 87u, 500f, 75u, 5150UL }, { 4, 1, 90u, 530f, 155u, 5950UL }, { 4, 10, 117u, 800f, 875u, 13150UL }, { 4, 2070, 6297u, 62600f, 165675u, 1661150UL },
        { 5, 0, 292u, 1000f, 1000u, 37500UL }, { 5, 1, 300u, 1050f, 1500u, 42500UL }, { 5, 10, 372u, 1500f, 6000u, 87500UL }, { 5, 2070, 16852u, 104500f, 1036000u, 10387500UL },
        { 6, 0, 900u, 200f, 2000u, 75000UL }, { 6, 1, 930u, 210f, 3000u, 85000UL }, { 6, 10, 1200u, 300f, 12000u, 175000UL }, { 6, 2070, 63000u, 20900f, 2072000u, 20775000UL },
        { 101, 0, 65u, 0f, 5u, 600UL }, { 101, 10, 115u, 0f, 105u, 1600UL }, { 101, 2070, 10415u, 0f, 20705u, 207600UL },
        { 108, 0, 67u, 0f, 50u, 4350UL }, { 108, 10, 97u, 0f, 750u, 11350UL }, { 108, 2070, 6277u, 0f, 144950u, 1453350UL },
        { 104, 0, 280u, 0f, 200u, 21250UL }, { 104, 10, 480u, 0f, 3700u, 56250UL }, { 104, 2070, 41680u, 0f, 724700u, 7266250UL },
        { 105, 0, 1400u, 0f, 500u, 43500UL }, { 105, 10, 2400u, 0f, 7500u, 113500UL }, { 105, 2070, 208400u, 0f, 1449500u, 14533500UL },
        { 106, 0, 1850u, 0f, 1500u, 97500UL }, { 106, 10, 3350u, 0f, 16500u, 247500UL }, { 106, 2070, 312350u, 0f, 3106500u, 31147500UL },
        { 107, 0, 5700u, 0f, 3000u, 195000UL }, { 107, 10, 8700u, 0f, 33000u, 495000UL }, { 107, 2070, 626700u, 0f, 6213000u, 62295000UL },
    };

    /// <summary>
    /// Rates and prices are straight lines in the level. Code 1 gives a rate of 54 + 2 × level and
    /// a price of 2 + 3 × level, so level 10 yields 74 and 32. Level 2070 checks the same lines far
    /// from the start, where a wrong slope shows most.
    /// </summary>
    [Theory, MemberData(nameof(DefaultRows))]
    public void Every_class_computes_rate_mana_price_and_bulk_sum_from_its_row(int code, uint level, uint rate, float mana, uint price, ulong sum10)
    {
        using var w = new SkillWorld();
        var skill = w.Skill(code);
        skill.level = level;
        Assert.Equal(rate, skill.GetDamageRate());
        Assert.Equal(mana, skill.GetUseMana());
        Assert.Equal(price, skill.LevelUPCostGemstone());
        // The bulk sum adds the prices at the levels reached, not at the levels left. Code 1 from
        // level 0 adds the prices of levels 1 to 10, 5 + 8 + ... + 32 = 185.
        Assert.Equal(sum10, skill.LevelUPCostGemstoneSum(10));
        Assert.Equal(0u, skill.LevelUPCostSoulStone());
    }

    /// <summary>
    /// The rate is 1000 + 200 × level, the price 20 + 5 × level and the bulk figure 170 + 20 ×
    /// level; at level 10 that is 3000, 70 and 370.
    /// </summary>
    [Theory]
    [InlineData(0u, 1000u, 20u, 170UL)]
    [InlineData(1u, 1200u, 25u, 190UL)]
    [InlineData(10u, 3000u, 70u, 370UL)]
    [InlineData(2070u, 415000u, 10370u, 41570UL)]
    public void The_fire_burst_has_fixed_numbers(uint level, uint rate, uint price, ulong sum10)
    {
        using var w = new SkillWorld(registerSkills: false);
        var burst = w.FireBust();
        burst.level = level;
        Assert.Equal((rate, price, sum10), (burst.GetDamageRate(), burst.LevelUPCostGemstone(), burst.LevelUPCostGemstoneSum(10)));
        Assert.Equal((200u, 200u, 50f), (burst.EnableLevel(), burst.GetLevelUPDamageRate(), burst.CoolTime));
    }

    /// <summary>
    /// The index 1 column repeats the level 10 rates of DefaultRows, so the first awakening step
    /// must leave the rate alone. The larger figures may appear only from index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 74u, 187u)]
    [InlineData(2, 107u, 333u)]
    [InlineData(3, 185u, 535u)]
    [InlineData(4, 117u, 450u)]
    [InlineData(5, 372u, 1725u)]
    [InlineData(6, 1200u, 5400u)]
    public void Awakening_index_2_switches_to_the_awakened_factors_and_index_1_does_not(int code, uint atIndex1, uint atIndex2)
    {
        using var w = new SkillWorld();
        var blade = w.Skill(code);
        blade.level = 10;
        blade.skillOption!.optionIndex = 1;
        Assert.Equal(atIndex1, blade.GetDamageRate());
        blade.skillOption.optionIndex = 2;
        Assert.Equal(atIndex2, blade.GetDamageRate());
    }

    /// <summary>
    /// The ability total is divided by 100 without remainder before it multiplies the rate of 74:
    /// 199 still counts once, 250 counts twice, and 99 drops the rate to 0.
    /// </summary>
    [Theory]
    [InlineData(180, 74u)]
    [InlineData(250, 148u)]
    [InlineData(199, 74u)]
    [InlineData(99, 0u)]
    public void The_multiple_ability_acts_in_whole_hundreds(int multiple, uint rate)
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        // Stores the gap between the wanted total and the current one, so the total lands on the
        // wanted figure whatever the base is. It is an assignment, so it relies on the extra being
        // zero beforehand.
        table.abilityAdditionalTest[CodeBook_Ability.MultipleDamage_DualBlade] = multiple - table.GetAbility(CodeBook_Ability.MultipleDamage_DualBlade);
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 10;
        Assert.Equal(rate, blade.GetDamageRate());
    }

    [Fact]
    public void Formulas_read_the_row_afresh_so_a_server_row_takes_effect_at_once()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 10;
        // The row is replaced after the skill exists, so a skill that kept a copy of its row would
        // fail here. At level 10 the new row gives a rate of 100 + 4 × 10 = 140, mana of 7 + 1 ×
        // 10 = 17 and a price of 1 + 10 × 10 = 101; the leading 9 is the unlock level.
        JOption.dualBlade = new SkillSpec(9, 4, 100, 1, 7, 10, 1);
        Assert.Equal((140u, 17f, 101u, 9u), (blade.GetDamageRate(), blade.GetUseMana(), blade.LevelUPCostGemstone(), blade.EnableLevel()));
    }

    [Fact]
    public void Unsigned_arithmetic_wraps_instead_of_failing()
    {
        using var w = new SkillWorld();
        // uint.MaxValue as a slope acts as minus one modulo 2^32. At level 2 the rate becomes 5 -
        // 2 = 3 and the price 3 - 2 = 1, where checked arithmetic would throw.
        JOption.swordBlade = new SkillSpec(1, uint.MaxValue, 5, 0, 0, uint.MaxValue, 3);
        var sword = w.Skill(CodeBook_Skill.SwordBlade);
        sword.level = 2;
        Assert.Equal(3u, sword.GetDamageRate());
        Assert.Equal(1u, sword.LevelUPCostGemstone());
    }

    /// <summary>
    /// The step is a grid to land on, not a count to add: 7 with step 10 buys three levels to reach
    /// 10, while 10, already on the grid, goes on to 20. The maximum is 100000.
    /// </summary>
    [Theory]
    [InlineData(7u, 10u, 10u)]
    [InlineData(10u, 10u, 20u)]
    [InlineData(99995u, 10u, 100000u)]
    [InlineData(100000u, 10u, 100000u)]
    [InlineData(150u, 100u, 200u)]
    public void A_bulk_buy_goes_to_the_next_multiple_and_stops_at_the_maximum(uint from, uint step, uint to)
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = from;
        ulong cost = to > from ? blade.LevelUPCostGemstoneSum(to - from) : 0;
        // Funds the exact price plus 7, so the 7 left over proves that just the levels gained were
        // charged. At the maximum the cost is 0 and the balance must stay untouched.
        w.Account.gemStone = cost + 7;
        blade.SkillLevelUP(step);
        Assert.Equal(to, blade.level);
        Assert.Equal(7UL, w.Account.gemStone);
    }

    [Fact]
    public void Bulk_prices_are_exact_in_64_bits()
    {
        using var w = new SkillWorld();
        var sword = w.Skill(CodeBook_Skill.SwordBlade);
        sword.level = 2070;
        Assert.Equal(20_775_000UL, sword.LevelUPCostGemstoneSum(10));
        var gravity = w.Skill(CodeBook_Skill.GravityBall);
        gravity.level = 99990;
        // Ten prices of 3000 + 3000 × level for levels 99991 to 100000 add up to more than
        // int.MaxValue, so a signed 32-bit sum would fail here.
        Assert.Equal(2_999_895_000UL, gravity.LevelUPCostGemstoneSum(10));
    }

    [Fact]
    public void Ten_single_steps_from_zero_cost_155_against_185_at_once()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Account.gemStone = 155;
        // Each single step pays the price at the level it leaves, 2 + 5 + ... + 29 = 155, while
        // one bulk buy pays for the levels reached, 185.
        for (int i = 0; i < 10; i++) blade.SkillLevelUP();
        Assert.Equal((10u, 0UL), (blade.level, w.Account.gemStone));
    }

    [Fact]
    public void A_level_up_short_of_gem_stones_or_at_the_cap_changes_nothing()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 10;
        // One short of the price of 32 at level 10, so both the single and the bulk buy must be
        // refused as a whole, with no partial purchase.
        w.Account.gemStone = 31;
        blade.SkillLevelUP();
        blade.SkillLevelUP(10);
        Assert.Equal((10u, 31UL), (blade.level, w.Account.gemStone));
        blade.level = 100000;
        w.Account.gemStone = ulong.MaxValue;
        blade.SkillLevelUP();
        blade.SkillLevelUP(10);
        Assert.Equal((100000u, ulong.MaxValue), (blade.level, w.Account.gemStone));
    }

    [Theory]
    [InlineData(0, 80)]
    [InlineData(100, 40)]
    public void A_charge_of_40_fills_in_80_steps_or_40_with_double_energy(int increaseEnergy, int steps)
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        table.abilityAdditionalTest[CodeBook_Ability.IncreaseEnergy] = increaseEnergy - table.GetAbility(CodeBook_Ability.IncreaseEnergy);
        var probe = new ChargeProbe { coolTimeNow = 40f };
        int taken = 0;
        // Each step takes 0.5 off the charge, or 1 with 100 extra energy: 40 / 0.5 = 80. The limit
        // of 1000 ends the loop if the skill never fires.
        while (probe.fired == 0 && taken < 1000) { probe.SkillCoolTime(); taken++; }
        Assert.Equal(steps, taken);
        // A skill that waits for a hit holds the charge as ready instead.
        var onHit = new ChargeProbe { coolTimeNow = 0.5f, waitsForHit = true };
        // The first step already uses up the 0.5; the second shows that a ready skill keeps
        // waiting and does not fire.
        onHit.SkillCoolTime();
        onHit.SkillCoolTime();
        Assert.Equal((true, 0), (onHit.isReady, onHit.fired));
    }

    /// <summary>
    /// Runs the inherited charging code but counts activations instead of carrying them out, and
    /// lets a test choose whether the skill waits for a hit.
    /// </summary>
    private sealed class ChargeProbe : SkillObject_DualBlade
    {
        public int fired;
        public bool waitsForHit;
        public override bool IsTypeOnHit() => waitsForHit;
        public override void ActivateSkillObject() => fired++;
    }

    [Fact]
    public void Switching_on_is_refused_when_one_use_costs_more_than_the_maximum_mana()
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        // The blade is equipped first because the maximum mana follows the equipped blade: ten
        // uses of 15 make the 150 asserted below, too little for the other blade's single use.
        w.Blades.SetSkill(blade);
        blade.SetActive(true);
        Assert.True(blade.isActive);
        // Another blade costing more than ten uses of the equipped one is refused.
        var energy = w.Skill(CodeBook_Skill.EnergyBlade);
        energy.SetActive(true);
        Assert.False(energy.isActive);
        Assert.Equal(150UL, mana.GetMaxMana());
    }

    /// <summary>
    /// At level 0 the dual blade needs a blade-damage level of 5 and 2 gem stones. Each refusal
    /// misses one condition by one while the other holds.
    /// </summary>
    [Fact]
    public void Can_level_up_needs_the_unlock_level_and_the_price()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Account.gemStone = 2;
        w.Player.statManager.bladeDamage.value = 4;
        Assert.False(blade.IsCanLevelUP());
        w.Player.statManager.bladeDamage.value = 5;
        Assert.True(blade.IsCanLevelUP());
        w.Account.gemStone = 1;
        Assert.False(blade.IsCanLevelUP());
    }
}
