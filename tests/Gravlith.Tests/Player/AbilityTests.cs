/*
 * Pins how the ability table keeps its numbers in separate parts and adds them up. A test opens a
 * PlayerWorld, makes an AbilityManager with the managers it needs, fills equipment, flags or
 * skills, and calls UpdateAbility to carry these into the table. GetAbility then sums the default,
 * permanent and test parts, plus the boost part while BoostManager.isBoost is set;
 * GetAbilityAdditional and GetAbilityOnBoost read one part each. The boost switch is read live and
 * needs no rebuild. Tests of base values, texts and the rating often skip the rebuild and write a
 * part directly.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Player;

public class AbilityTests
{
    /// <summary>
    /// Stands in for all six blades in the awakening test. Init is emptied so that the object can
    /// be made without the setup a real blade does there.
    /// </summary>
    private sealed class Blade : SkillObject_DualBlade
    {
        public override void Init() { }
    }

    /// <summary>
    /// Ignores the level, so a flag contributes exactly the number the test names.
    /// </summary>
    private sealed class FixedFlag(int code, ulong value) : Flag(code, code)
    {
        public override string GetName() => "";
        public override string Label => "";
        public override ulong Value(ulong level) => value;
    }

    /// <summary>
    /// The order is part of the contract, not just the set: the key lists are compared with it
    /// element by element. A new ability key has to be added here at its table position, and the
    /// count of 44 raised.
    /// </summary>
    private static readonly A[] ExpectedOrder =
    {
        A.Accel, A.KnockBack, A.MaxSpeed, A.CriticalRate, A.Penetrade, A.Accuracy, A.IncreaseJewerlyParts, A.CriticalDamage,
        A.Damage, A.ManaRefill, A.IncreaseCoin, A.IncreaseGem, A.BoostTime, A.IncreaseEnergy, A.MultipleCoin, A.MultipleSoul,
        A.FlagRed, A.FlagBlue, A.FlagYellow, A.FlagGreen, A.FlagViolet,
        A.JewerlyRed, A.JewerlyBlue, A.JewerlyYellow, A.JewerlyGreen, A.JewerlyViolet,
        A.UpgradeDamage_DualBlade, A.UpgradeDamage_ExplodeBlade, A.UpgradeDamage_EnergyBlade, A.UpgradeDamage_MachineGunBlade,
        A.UpgradeDamage_StormBlade, A.UpgradeDamage_SwordBlade,
        A.MultipleDamage_DualBlade, A.MultipleDamage_ExplodeBlade, A.MultipleDamage_EnergyBlade, A.MultipleDamage_MachineGunBlade,
        A.MultipleDamage_StormBlade, A.MultipleDamage_SwordBlade, A.MultipleDamage_LightningExplosion, A.MultipleDamage_Flame,
        A.MultipleDamage_ThunderStorm, A.MultipleDamage_SpinShooter, A.MultipleDamage_GiganticLaser, A.MultipleDamage_GravityBall,
    };

    [Fact]
    public void Every_part_enumerates_the_44_keys_in_table_order_and_keeps_it_through_rebuilds()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        Assert.Equal(44, ExpectedOrder.Length);
        Assert.Equal(ExpectedOrder, table.abilityDefault.Keys);
        Assert.Equal(ExpectedOrder, table.abilityAdditionalTest.Keys);
        // Two rebuilds, because clearing and refilling a part could reorder its keys without
        // losing any.
        table.UpdateAbility();
        table.UpdateAbility();
        Assert.Equal(ExpectedOrder, table.AbilityAdditionalKeys);
        Assert.Equal(ExpectedOrder, table.AbilityOnBoostKeys);
        // Reading the property twice gives two distinct objects, so a caller holds its own key
        // list and not one shared with other callers.
        Assert.NotSame(table.AbilityAdditionalKeys, table.AbilityAdditionalKeys);
    }

    /// <summary>
    /// No UpdateAbility here: these values come from construction alone. IsAwalysBuff is still
    /// false and turns true only with a rebuild.
    /// </summary>
    [Fact]
    public void A_fresh_table_gives_the_base_values_and_no_bonus()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        Assert.Equal((70, 150, 30, 12, 100), (table.GetAbility(A.Accuracy), table.GetAbility(A.CriticalDamage),
            table.GetAbility(A.MaxSpeed), table.GetAbility(A.KnockBack), table.GetAbility(A.MultipleDamage_GravityBall)));
        Assert.Equal(0, table.GetAbility(A.Damage));
        Assert.False(table.IsAwalysBuff());
    }

    /// <summary>
    /// The keys are real enum members that have no table entry, then numbers past either end of the
    /// enum's table range. A write must neither throw nor add an entry, and reads give 0 from every
    /// part asked.
    /// </summary>
    [Fact]
    public void Keys_outside_the_table_read_as_zero_and_writes_to_them_are_logged_and_dropped()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        foreach (var key in new[] { A.StatMining, A.StatManaRefill, A.Unkown, (A)99, (A)(-1) })
        {
            table.AbilityAdditionalTest[key] = 5;
            Assert.Equal(0, table.GetAbility(key));
            Assert.Equal(0, table.GetAbilityAdditional(key));
            Assert.Equal(0, table.GetAbilityOnBoost(key));
        }
        // Five keys with one write each give five lines, which leaves none for the fifteen reads.
        Assert.Equal(5, world.Events.Count(e => e.StartsWith("log:")));
        // Still the 44 table keys: the dropped writes have not grown the part.
        Assert.Equal(44, table.abilityAdditionalTest.Count);
    }

    /// <summary>
    /// With no equipment, flags or skills in the world, whatever the rebuild adds is its own fixed
    /// bonus.
    /// </summary>
    [Fact]
    public void A_rebuild_with_nothing_gives_the_fixed_bonuses_and_the_boost_accel()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var boost = PlayerWorld.Make<BoostManager>();
        table.UpdateAbility();

        Assert.Equal((130, 200, 100), (table.GetAbility(A.MultipleCoin), table.GetAbility(A.MultipleSoul), table.GetAbility(A.Accel)));
        Assert.True(table.IsAwalysBuff());
        boost.isBoost = true;
        // No rebuild in between: switching the boost on adds the waiting 30 to the 100 at the next
        // read.
        Assert.Equal(130, table.GetAbility(A.Accel));
        // The single-part reader gives the stored boost value whether or not the boost is running,
        // unlike GetAbility.
        Assert.Equal(30, table.GetAbilityOnBoost(A.Accel));
    }

    /// <summary>
    /// A rebuild resets the default part too, so the accuracy of 1 written here goes back to 70.
    /// The test part is the exception: its 7 survives both rebuilds and still counts in the total.
    /// The second rebuild shows that the coin multiple stays at 130 instead of growing.
    /// </summary>
    [Fact]
    public void Rebuilds_start_from_scratch_but_leave_the_test_part()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        table.AbilityAdditionalTest[A.Damage] = 7;
        table.abilityDefault[A.Accuracy] = 1;
        table.UpdateAbility();
        table.UpdateAbility();
        Assert.Equal(130, table.GetAbility(A.MultipleCoin));
        Assert.Equal(70, table.GetAbility(A.Accuracy));
        Assert.Equal(7, table.GetAbility(A.Damage));
    }

    /// <summary>
    /// The item's own accel of 12 replaces the flat 30; adding them would give 42. Its property
    /// lands in the boost part because the item is worn in the boost slot: a weapon's or ring's
    /// property goes to the permanent part.
    /// </summary>
    [Fact]
    public void A_worn_boost_item_takes_the_place_of_the_flat_accel_bonus()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var equipment = PlayerWorld.Make<EquipmentManager>();
        equipment.equip_Boost = new EquipItem
        {
            itemType = 2,
            option_Default_First = new EquipOption_Default(A.MaxSpeed, 4, 4, true),
            option_Property = new FixedProperty(A.Accel, 12),
        };
        table.UpdateAbility();
        Assert.Equal(12, table.GetAbilityOnBoost(A.Accel));
        Assert.Equal(4, table.GetAbilityOnBoost(A.MaxSpeed));
        Assert.Equal(0, table.GetAbilityAdditional(A.Accel));
    }

    /// <summary>
    /// The boost mark on an epic or default option decides its part; plain list options and the
    /// weapon's and ring's properties are permanent. Damage is given in both ways on purpose, so
    /// that a value put in the wrong part changes two sums.
    /// </summary>
    [Fact]
    public void Item_options_go_to_the_part_their_kind_says()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var boost = PlayerWorld.Make<BoostManager>();
        var equipment = PlayerWorld.Make<EquipmentManager>();
        equipment.equip_Weapon = new EquipItem
        {
            itemType = 0,
            option_Epic = new EquipOption_Epic_Boost(new EquipItem_OptionData { optionCode = (int)A.CriticalRate, value = 9, isBoostOption = true }),
            option_Default_First = new EquipOption_Default(A.Damage, 3, 3),
            option_Default_Second = new EquipOption_Default(A.Damage, 4, 4, true),
            optionList = { new EquipOption { codeAbility = A.Damage, value = 10 }, new EquipOption { codeAbility = A.IncreaseGem, value = 2 } },
            option_Property = new FixedProperty(A.Penetrade, 0x1_0000_0006UL),
        };
        equipment.equip_Ring = new EquipItem
        {
            itemType = 1,
            option_Epic = new EquipOption_Epic_Boost(new EquipItem_OptionData { optionCode = (int)A.Damage, value = 100, isBoostOption = false }),
            option_Property = new FixedProperty(A.JewerlyRed, 30),
        };
        table.UpdateAbility();

        // Permanent damage: 3 from the unmarked default option, 10 from the option list and 100
        // from the ring's epic option, 113 in all. The marked 4 is kept apart.
        Assert.Equal(3 + 10 + 100, table.GetAbilityAdditional(A.Damage));
        Assert.Equal(4, table.GetAbilityOnBoost(A.Damage));
        Assert.Equal(9, table.GetAbilityOnBoost(A.CriticalRate));
        Assert.Equal(6, table.GetAbilityAdditional(A.Penetrade)); // cut to 32 bits
        Assert.Equal(30, table.GetAbilityAdditional(A.JewerlyRed));
        // The 9 sits in the boost part alone, so the total stays 0 until the boost runs.
        Assert.Equal(0, table.GetAbility(A.CriticalRate));
        boost.isBoost = true;
        Assert.Equal(9, table.GetAbility(A.CriticalRate));
        // 113 permanent plus 4 on boost.
        Assert.Equal(117, table.GetAbility(A.Damage));
    }

    /// <summary>
    /// A bad key on an item must not stop the rebuild: each of the two options costs one log line
    /// and changes nothing.
    /// </summary>
    [Fact]
    public void An_option_on_a_key_outside_the_table_is_dropped_with_a_log_line()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        PlayerWorld.Make<EquipmentManager>().equip_Weapon = new EquipItem
        {
            optionList = { new EquipOption { codeAbility = A.Unkown, value = 10 }, new EquipOption { codeAbility = (A)300, value = 1 } },
        };
        table.UpdateAbility();
        Assert.Equal(2, world.Events.Count(e => e.StartsWith("log:")));
        Assert.Equal(0, table.GetAbility(A.Unkown));
    }

    /// <summary>
    /// The array gives the expected total for option indexes 0 to 4. Bonuses come in at 1, 3 and 4
    /// and add up, so index 2 equals index 1. For mana refill that is 15, then 15 more for 30, then
    /// 35 more for 65.
    /// </summary>
    [Theory]
    [InlineData(1, A.CriticalRate, new[] { 0, 5, 5, 10, 20 })]
    [InlineData(2, A.Damage, new[] { 0, 5, 5, 10, 20 })]
    [InlineData(3, A.ManaRefill, new[] { 0, 15, 15, 30, 65 })]
    [InlineData(4, A.Accuracy, new[] { 0, 5, 5, 10, 20 })]
    [InlineData(5, A.CriticalDamage, new[] { 0, 10, 10, 25, 50 })]
    [InlineData(6, A.Penetrade, new[] { 0, 5, 5, 10, 20 })]
    public void Awakened_blades_add_their_bonus_above_index_0_2_and_3(int bladeCode, A key, int[] byIndex)
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var skills = PlayerWorld.Make<SkillManager>();
        var blade = PlayerWorld.Make<Blade>();
        blade.skillOption = new SkillOption_DualBlade();
        // The same Blade type is registered under each code, so the code it is registered with,
        // and not its class, picks the ability that gets the bonus.
        skills.RegistSkill(bladeCode, blade);
        // One table is rebuilt for all five indexes, so a bonus left over from the previous index
        // would break the next comparison.
        for (int index = 0; index <= 4; index++)
        {
            blade.skillOption.optionIndex = index;
            table.UpdateAbility();
            Assert.Equal(byIndex[index], table.GetAbilityAdditional(key));
        }
    }

    /// <summary>
    /// The share is a percentage in whole numbers and may come from the weapon's property or its
    /// option list: red takes 50 percent of 100 from the property, blue and violet take theirs from
    /// the list. Green has no flag, so mana refill stays 0.
    /// </summary>
    [Fact]
    public void Flags_add_their_value_and_the_weapon_colour_adds_a_share_of_it()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var flags = PlayerWorld.Make<FlagManager>();
        flags.jewerlyDic[CodeBook_Flag.Flag_Red] = new FixedFlag(CodeBook_Flag.Flag_Red, 100);
        flags.jewerlyDic[CodeBook_Flag.Flag_Blue] = new FixedFlag(CodeBook_Flag.Flag_Blue, 7);
        flags.jewerlyDic[CodeBook_Flag.Flag_Violet] = new FixedFlag(CodeBook_Flag.Flag_Violet, 3);
        PlayerWorld.Make<EquipmentManager>().equip_Weapon = new EquipItem
        {
            itemType = 0,
            option_Property = new FixedProperty(A.FlagRed, 50),
            optionList = { new EquipOption { codeAbility = A.FlagBlue, value = 50 }, new EquipOption { codeAbility = A.FlagViolet, value = -50 } },
        };
        table.UpdateAbility();

        Assert.Equal(100 + 50, table.GetAbilityAdditional(A.Damage));
        Assert.Equal(7 + 3, table.GetAbilityAdditional(A.CriticalDamage)); // 350 / 100 truncates
        Assert.Equal(3 - 1, table.GetAbilityAdditional(A.IncreaseGem)); // -150 / 100 truncates toward zero
        Assert.Equal(0, table.GetAbilityAdditional(A.ManaRefill));
    }

    /// <summary>
    /// The same kinds of bonus are set up for both abilities to show that the two texts read
    /// different sums. Gem has 6 permanent, 40 on boost and 1000 in the test part, and its text
    /// shows just the 6.
    /// </summary>
    [Fact]
    public void Gem_text_shows_the_permanent_part_only_while_coin_text_shows_the_total()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var boost = PlayerWorld.Make<BoostManager>();
        var efficiency = PlayerWorld.Make<EfficientManager>();
        efficiency.efficientLevelAll = 3;
        PlayerWorld.Make<EquipmentManager>().equip_Boost = new EquipItem
        {
            itemType = 2,
            option_Epic = new EquipOption_Epic_Boost(new EquipItem_OptionData { optionCode = (int)A.IncreaseGem, value = 40, isBoostOption = true }),
            option_Default_First = new EquipOption_Default(A.IncreaseCoin, 20, 20, true),
            optionList = { new EquipOption { codeAbility = A.IncreaseGem, value = 6 } },
        };
        table.UpdateAbility();
        table.AbilityAdditionalTest[A.IncreaseGem] = 1000;
        table.AbilityAdditionalTest[A.IncreaseCoin] = 1000;
        boost.isBoost = true;

        Assert.Equal("6%", table.GetIncreaseGem());
        // 1000 from the test part and 20 from the running boost, with 15 more beside them while
        // the efficiency level is 3.
        Assert.Equal("1035%", table.GetIncreaseCoin());
    }

    /// <summary>
    /// Accuracy and critical damage show their base values of 70 and 150, as no rebuild has run. A
    /// negative total keeps its sign and is not raised to 0.
    /// </summary>
    [Fact]
    public void Percent_texts_show_the_totals()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        table.AbilityAdditionalTest[A.Penetrade] = -4;
        Assert.Equal(new[] { "70%", "0%", "150%", "0%", "-4%", "0%" }, new[]
        {
            table.GetAccuracyStr(), table.GetCriticalRateStr(), table.GetCriticalDamageStr(), table.GetIncreaseDamageRateStr(),
            table.GetPentrateStr(), table.GetIncreaseEnergyRefillStr(),
        });
    }

    /// <summary>
    /// Blade-damage level 5 is the first that unlocks the texts; level 4 is the last locked one.
    /// Lang 0 gives the Korean wording and 1 the English. The amount reads 0 at level 5 because no
    /// blade is equipped.
    /// </summary>
    [Theory]
    [InlineData(0, 4UL, "잠김", "잠김")]
    [InlineData(1, 4UL, "Locked", "Locked")]
    [InlineData(0, 5UL, "13/초", "0")]
    [InlineData(1, 5UL, "13/s", "0")]
    public void Mana_texts_stay_locked_until_skills_open(int lang, ulong level, string refill, string amount)
    {
        using var world = new PlayerWorld();
        JOption.Lang = lang;
        JOption.IS_LOADING_FINISH = true;
        world.Player().StatManager.BladeDamage.Value = level;
        var table = PlayerWorld.Make<AbilityManager>();
        PlayerWorld.Make<ManaManager>();
        Assert.Equal(refill, table.GetEnergyRefillStr());
        Assert.Equal(amount, table.GetEnergyAmount());
    }

    /// <summary>
    /// Missing accuracy counts half, so 71 becomes 71 + 14 = 85. The figures fit a division by 200
    /// minus Penetrade over a factor of 100: 706 * 100 / 200 halves, / 100 leaves it whole, and at
    /// 200 or more the divisor is held at 1, giving 70600. The 5 is added last. Whole-number steps
    /// cut fractions off, so their order matters.
    /// </summary>
    public static TheoryData<int, int, int, int, int, long> Ratings => new()
    {
        // Damage, CriticalRate, CriticalDamage, Accuracy, Penetrade (permanent parts), rating at blade-damage level 100
        { 0, 0, 0, 0, 0, 181 },            // base 706; accuracy 0 + 100 / 2: 353; / 2: 176; + 5
        { 0, 0, 0, 100, 100, 711 },
        { 100, 50, 100, 100, 100, 4241 },  // Damage counts in the base (1412) and again here (2824); crit + 1412
        { 0, 0, 0, 71, 0, 305 },           // 71 + 29 / 2 = 85: 600; / 2: 300
        { 0, 0, 0, 100, 200, 70605 },      // nothing left to divide by: 1 instead
        { 0, 0, 0, 100, 250, 70605 },
    };

    /// <summary>
    /// The table's own defaults stay out of the rating: with the base accuracy of 70 counted, the
    /// first row would come to 305 and not 181.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_combat_rating_runs_the_base_damage_through_the_permanent_bonuses(
        int damage, int critRate, int critDamage, int accuracy, int penetrate, long rating)
    {
        using var world = new PlayerWorld();
        JOption.IS_LOADING_FINISH = true;
        world.Player().StatManager.BladeDamage.Value = 100;
        var table = PlayerWorld.Make<AbilityManager>();
        // Written straight into the permanent part, with no UpdateAbility afterwards, because a
        // rebuild would wipe these values.
        table.abilityAdditional[A.Damage] = damage;
        table.abilityAdditional[A.CriticalRate] = critRate;
        table.abilityAdditional[A.CriticalDamage] = critDamage;
        table.abilityAdditional[A.Accuracy] = accuracy;
        table.abilityAdditional[A.Penetrade] = penetrate;

        // Both sides go through the same formatter, so this pins the number and not how it is
        // written.
        Assert.Equal(Tools.ToStringCommaGrade(new BigInteger(rating)), table.GetDamageStr());
    }

    /// <summary>
    /// The result equals the first Ratings row, where the permanent parts are 0. Were the boosted
    /// accuracy and the test Penetrade counted, it would be 711, as in the second row.
    /// </summary>
    [Fact]
    public void The_rating_ignores_boost_and_test_parts()
    {
        using var world = new PlayerWorld();
        JOption.IS_LOADING_FINISH = true;
        world.Player().StatManager.BladeDamage.Value = 100;
        var table = PlayerWorld.Make<AbilityManager>();
        PlayerWorld.Make<BoostManager>().isBoost = true;
        table.abilityOnBoost[A.Accuracy] = 100;
        table.AbilityAdditionalTest[A.Penetrade] = 100;
        Assert.Equal(Tools.ToStringCommaGrade(new BigInteger(181)), table.GetDamageStr());
    }
}
