/*
 * Checks how upgrade abilities, purchases and level caps change a blade, using the real blades of
 * a SkillWorld and, where needed, an AbilityManager made on top. Ability tests set the total of
 * one ability through abilityAdditionalTest and compare the gain per level with the full rate.
 * Purchase tests set the purse first, buy through SkillLevelUP, then compare the level with the
 * gem stones or the mana maximum. The last test sorts the blades into those that wait for a hit
 * and those that do not.
 */
using Gravlith.Combat;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>What the abilities and a level bought do to a blade beyond its row's own numbers.</summary>
public class BladeRuleTests
{
    // code, its upgrade ability, the row's per-level gain (damage A) and the rate at level 10 without the ability.
    public static TheoryData<int, CodeBook_Ability, uint, uint> Blades => new()
    {
        { CodeBook_Skill.DualBlade, CodeBook_Ability.UpgradeDamage_DualBlade, 2u, 74u },
        { CodeBook_Skill.ExplodeBlade, CodeBook_Ability.UpgradeDamage_ExplodeBlade, 3u, 107u },
        { CodeBook_Skill.EnergyBlade, CodeBook_Ability.UpgradeDamage_EnergyBlade, 5u, 185u },
        { CodeBook_Skill.MachineGun, CodeBook_Ability.UpgradeDamage_MachineGunBlade, 3u, 117u },
        { CodeBook_Skill.StormBlade, CodeBook_Ability.UpgradeDamage_StormBlade, 8u, 372u },
        { CodeBook_Skill.SwordBlade, CodeBook_Ability.UpgradeDamage_SwordBlade, 30u, 1200u },
    };

    /// <summary>
    /// The ability is added once per level, so 7 more per level gives 70 more at level 10. For the
    /// dual blade the gain goes from 2 to 9 and the rate from 74 to 144.
    /// </summary>
    [Theory, MemberData(nameof(Blades))]
    public void The_upgrade_ability_adds_to_each_level_s_gain_of_its_own_blade_only(int code, CodeBook_Ability upgrade, uint gain, uint rateAt10)
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var blade = w.Skill(code);
        blade.level = 10;
        // Subtracting what the table already gives makes the total exactly 7, whatever the
        // ability's starting value is.
        table.abilityAdditionalTest[upgrade] = 7 - table.GetAbility(upgrade);
        Assert.Equal((gain + 7, rateAt10 + 70), (blade.GetLevelUPDamageRate(), blade.GetDamageRate()));
        // Another blade's upgrade is not this one's.
        var other = code == CodeBook_Skill.DualBlade ? CodeBook_Ability.UpgradeDamage_SwordBlade : CodeBook_Ability.UpgradeDamage_DualBlade;
        // The blade's own ability is put back first, so that any change left in the result could
        // come only from the other blade's ability.
        table.abilityAdditionalTest[upgrade] = 0;
        table.abilityAdditionalTest[other] = 7 - table.GetAbility(other);
        Assert.Equal((gain, rateAt10), (blade.GetLevelUPDamageRate(), blade.GetDamageRate()));
    }

    [Fact]
    public void The_upgrade_ability_also_adds_to_the_awakened_gain()
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 10;
        blade.skillOption!.optionIndex = 2;
        // Gain and rate are read with option index 2 already set but before the ability changes,
        // so the expected values need no fixed awakened numbers: 4 more per level is 40 more at
        // level 10.
        uint awakened = blade.GetLevelUPDamageRate();
        uint rate = blade.GetDamageRate();
        table.abilityAdditionalTest[CodeBook_Ability.UpgradeDamage_DualBlade] = 4 - table.GetAbility(CodeBook_Ability.UpgradeDamage_DualBlade);
        Assert.Equal((awakened + 4, rate + 40), (blade.GetLevelUPDamageRate(), blade.GetDamageRate()));
    }

    // The bar's maximum is ten uses of the equipped blade, and one use costs more with each level.
    [Theory]
    [InlineData(1u, 1u, 200UL)]
    [InlineData(10u, 10u, 650UL)]
    public void A_level_bought_refreshes_the_mana_maximum_at_once(uint bought, uint level, ulong max)
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        w.Player.statManager.bladeDamage.value = 70;
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        w.Blades.SetSkill(blade);
        // Called by hand once to reach the starting maximum of 150, or 15 a use. Nothing calls it
        // after the purchase, so the 200 at level 1 (20 a use) and the 650 at level 10 (65 a use)
        // must come from the purchase itself.
        mana.UpdateObserver();
        Assert.Equal(150UL, mana.maxMana);
        // The purse holds the exact price of the levels asked for, so a purchase that charged more
        // could not reach the expected level.
        w.Account.gemStone = blade.LevelUPCostGemstoneSum(bought);
        // A single level goes through the overload without arguments and ten through the bulk one,
        // so both ways of buying have to refresh the mana.
        if (bought == 1) blade.SkillLevelUP();
        else blade.SkillLevelUP(bought);
        Assert.Equal((level, max), (blade.level, mana.maxMana));
    }

    [Fact]
    public void A_bulk_buy_of_no_levels_does_nothing_and_one_stops_at_a_lowered_maximum()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 90;
        w.Account.gemStone = ulong.MaxValue / 2;
        blade.SkillLevelUP(0);
        Assert.Equal((90u, ulong.MaxValue / 2), (blade.level, w.Account.gemStone));
        // The price of levels 91 to 95 is taken while the blade is still at 90. The request for
        // ten is then cut to five by the lowered cap, and only those five may be paid for.
        ulong five = blade.LevelUPCostGemstoneSum(5);
        blade.maxLevel = 95;
        blade.SkillLevelUP(10);
        Assert.Equal((95u, ulong.MaxValue / 2 - five), (blade.level, w.Account.gemStone));
    }

    // A payment of nothing would still ring the till and tell the purse's watchers.
    [Fact]
    public void At_the_cap_a_bulk_buy_pays_nothing_at_all()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        blade.level = 100000;
        w.Account.gemStone = 1000;
        // The observer is attached after the purse is filled, so its count covers the bulk
        // purchase alone; 0 means that no payment, not even an empty one, was announced.
        var told = w.World.Observer("purse");
        w.Account.AttachJObserver(told);
        blade.SkillLevelUP(10);
        Assert.Equal((100000u, 1000UL, 0), (blade.level, w.Account.gemStone, told.Count));
    }

    [Fact]
    public void Without_a_player_no_level_can_be_bought()
    {
        using var w = new SkillWorld();
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Player.SceneObject.Destroy();
        // One step runs between the destroy and the question, so the blade is asked in a world
        // that has already moved on without its player.
        w.World.Step();
        Assert.False(blade.IsCanLevelUP());
    }

    // A bump blade pays on its hits and waits for one; a timed blade and a sub-skill fire on their own.
    [Theory]
    [InlineData(CodeBook_Skill.DualBlade, true)]
    [InlineData(CodeBook_Skill.ExplodeBlade, true)]
    [InlineData(CodeBook_Skill.SwordBlade, true)]
    [InlineData(CodeBook_Skill.EnergyBlade, false)]
    [InlineData(CodeBook_Skill.MachineGun, false)]
    [InlineData(CodeBook_Skill.StormBlade, false)]
    [InlineData(CodeBook_Skill.LightningBoom, false)]
    public void Only_a_bump_blade_waits_for_a_hit(int code, bool onHit)
    {
        using var w = new SkillWorld();
        Assert.Equal(onHit, w.Skill(code).IsTypeOnHit());
    }
}
