/*
 * Checks rebuild rules of the ability table on small worlds made per test. The usual path is to
 * open a PlayerWorld, make the AbilityManager and the managers whose data matter, set flags or
 * equipment, call UpdateAbility and read one part of the table back. Managers may be made after
 * the table, because they are looked up when it rebuilds. Tests of starting values skip the
 * rebuild.
 */
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Player;

/// <summary>The ability table's rules the table tests leave open: every flag with its weapon share, the multiple
/// defaults, the flat boost accel beside worn equipment, a rebuild's listeners and what a rebuild does without flags.</summary>
public class AbilityRuleTests
{
    /// <summary>
    /// Returns the same value at any level, so the expected sums depend on the number given here
    /// and not on a growth curve.
    /// </summary>
    private sealed class FixedFlag(int code, ulong value) : Flag(code, code)
    {
        public override string GetName() => "";
        public override string Label => "";
        public override ulong Value(ulong level) => value;
    }

    // flag, the weapon's share key for it, the ability it adds to
    public static TheoryData<int, A, A> Flags => new()
    {
        { CodeBook_Flag.Flag_Red, A.FlagRed, A.Damage },
        { CodeBook_Flag.Flag_Blue, A.FlagBlue, A.CriticalDamage },
        { CodeBook_Flag.Flag_Yellow, A.FlagYellow, A.IncreaseCoin },
        { CodeBook_Flag.Flag_Green, A.FlagGreen, A.ManaRefill },
        { CodeBook_Flag.Flag_Violet, A.FlagViolet, A.IncreaseGem },
    };

    /// <summary>
    /// The weapon option is a percentage of the flag's value, not a flat bonus: 50 percent of 40 is
    /// 20, so the ability's permanent part gets 60. One flag per row shows that share and flag are
    /// paired by colour.
    /// </summary>
    [Theory, MemberData(nameof(Flags))]
    public void Each_flag_adds_its_value_and_the_weapon_s_share_of_it_to_its_own_ability(int flag, A share, A ability)
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        PlayerWorld.Make<FlagManager>().jewerlyDic[flag] = new FixedFlag(flag, 40);
        PlayerWorld.Make<EquipmentManager>().equip_Weapon = new EquipItem
        {
            itemType = 0,
            optionList = { new EquipOption { codeAbility = share, value = 50 } },
        };
        table.UpdateAbility();
        Assert.Equal(40 + 20, table.GetAbilityAdditional(ability));
    }

    /// <summary>
    /// Assert.Equal compares the key sequences in order, so the parts must agree in order as well
    /// as in content, even though UpdateAbility has not run.
    /// </summary>
    [Fact]
    public void A_fresh_table_lists_every_key_in_each_part_before_its_first_rebuild()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        Assert.Equal(table.abilityDefault.Keys, table.AbilityOnBoostKeys);
        Assert.Equal(table.abilityDefault.Keys, table.AbilityAdditionalKeys);
        Assert.Equal(44, table.abilityDefault.Keys.Count);
    }

    [Fact]
    public void Every_multiple_starts_at_100_and_its_neighbours_at_0()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        // The prefix leaves out MultipleCoin and MultipleSoul, which have other values. The count
        // of 12 keeps the check below from passing on an empty or shortened list.
        var multiples = Enum.GetValues<A>().Where(k => k.ToString().StartsWith("MultipleDamage_")).ToList();
        Assert.Equal(12, multiples.Count);
        Assert.All(multiples, k => Assert.Equal(100, table.GetAbility(k)));
        Assert.Equal((0, 0), (table.GetAbility(multiples.Min() - 1), table.GetAbility(A.UpgradeDamage_SwordBlade)));
    }

    /// <summary>
    /// The boost part must read 30 after two rebuilds; 60 would mean the first one's bonus was
    /// carried over. A worn weapon does not displace that bonus, only a boost item does.
    /// </summary>
    [Fact]
    public void Equipment_without_a_boost_item_leaves_the_flat_boost_accel_and_a_rebuild_does_not_add_it_twice()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        PlayerWorld.Make<EquipmentManager>().equip_Weapon = new EquipItem
        {
            itemType = 0,
            option_Default_Second = new EquipOption_Default(A.Damage, 4, 4),
        };
        table.UpdateAbility();
        table.UpdateAbility();
        Assert.Equal(30, table.GetAbilityOnBoost(A.Accel));
        // the second default option that is not a boost one is permanent
        Assert.Equal((4, 0), (table.GetAbilityAdditional(A.Damage), table.GetAbilityOnBoost(A.Damage)));
    }

    [Fact]
    public void A_rebuild_tells_its_listeners_and_rebuilds_the_drop_bag()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var drops = PlayerWorld.Make<ItemDropManager>();
        var listener = world.Observer("abilities");
        table.observerSocket_Updated.AttachJObserver(listener);
        // Emptied first, so that the 500 entries below can only come from the rebuild.
        drops.dropItemCodeList.Clear();
        table.UpdateAbility();
        // Exactly one notice per rebuild: a listener told once for each changed key would count
        // more.
        Assert.Equal(1, listener.Count);
        Assert.Equal(500, drops.dropItemCodeList.Count);
    }

    [Fact]
    public void Without_flags_a_rebuild_adds_none()
    {
        using var world = new PlayerWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        // Cleared before the rebuild, which must then skip the flag step instead of failing.
        // Damage stays 0 and critical damage stays at its base of 150.
        FlagManager.instance = null;
        table.UpdateAbility();
        Assert.Equal((0, 150), (table.GetAbility(A.Damage), table.GetAbility(A.CriticalDamage)));
    }

    /// <summary>
    /// Level 70 is past the point where the mana texts unlock. The blade has to be set before the
    /// text is read, since with no blade equipped the amount reads 0.
    /// </summary>
    [Fact]
    public void Once_skills_open_the_mana_amount_is_the_equipped_blade_s_maximum()
    {
        using var w = new Skills.SkillWorld();
        JOption.IS_LOADING_FINISH = true;
        w.Player.StatManager.BladeDamage.Value = 70;
        var table = PlayerWorld.Make<AbilityManager>();
        w.Mana();
        w.Blades.SetSkill(w.Skill(CodeBook_Skill.ExplodeBlade));
        Assert.Equal("150", table.GetEnergyAmount());
    }
}
