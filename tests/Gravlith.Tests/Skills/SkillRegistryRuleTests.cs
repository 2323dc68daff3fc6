/*
 * Exercises the blade and sub-skill registries of a SkillWorld directly, without the panel. The
 * tests equip, reset, stop or save, and then look at what has to follow the registry: observers,
 * skill buttons, the charge gauge, scene objects and the saved lists. Buttons and gauge are made
 * before the equip, so that they are there to receive it.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The two registries' rules the registry walks leave open: observers that add up, resets that unequip and
/// clear the buttons, a stop that reaches the sub-skill, and a save of a registry that lacks some skills.</summary>
public class SkillRegistryRuleTests
{
    private sealed class Counter : JObserver
    {
        public int Count;
        public void UpdateObserver() => Count++;
    }

    [Fact]
    public void Each_attached_observer_is_kept_and_told_with_the_others()
    {
        using var w = new SkillWorld();
        var (first, second) = (new Counter(), new Counter());
        w.Blades.AttachObserver(first);
        w.Blades.AttachObserver(second);
        w.Blades.NotifyObservers();
        // Attaching notifies as well. The first observer hears both attaches and the explicit
        // call, 2 + 1 = 3; the second hears its own attach and the call, which makes 2.
        Assert.Equal((3, 2), (first.Count, second.Count));
    }

    // a rebirth keeps the awakening indexes, a full reset does not; both unequip
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_unequips_the_blade_puts_its_guns_away_and_empties_the_upgrade_button(bool keepOptions)
    {
        using var w = new SkillWorld();
        var button = PlayerWorld.Make<UpgradeSkillButton>();
        var gun = (SkillObject_MachineGunBlade)w.Skill(CodeBook_Skill.MachineGun);
        gun.level = 3;
        w.Blades.SetSkill(gun);
        // Confirms that the equip reached the button, so that the null after the reset is a real
        // change.
        Assert.Same(gun, button.skill);
        Assert.True(gun.isSetted);

        if (keepOptions) w.Blades.ResetAllSkillNotOption();
        else w.Blades.ResetAllSkill();

        Assert.Null(w.Blades.skillSetted);
        Assert.Null(button.skill);
        Assert.False(gun.isSetted);
        Assert.All(gun.guns, g => Assert.False(g.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_sub_skill_reset_empties_the_upgrade_button_and_the_charge_gauge()
    {
        using var w = new SkillWorld();
        var button = PlayerWorld.Make<UpgradeSubSkillButton>();
        var gauge = PlayerWorld.Make<UI_SubSkillCoolTime>();
        var flame = w.Skill(CodeBook_Skill.Flame);
        flame.level = 2;
        w.SubSkills.SetSkill(flame);
        Assert.Equal((flame, flame), (button.skill, gauge.skill));

        w.SubSkills.ResetAllSkill();

        Assert.Null(w.SubSkills.skillSetted);
        Assert.Equal((null, null), (button.skill, gauge.skill));
        Assert.Equal(0U, flame.level);
    }

    [Fact]
    public void Stopping_the_sub_skills_stops_the_equipped_one_s_charge()
    {
        using var w = new SkillWorld();
        var flame = (SubSkill)w.Skill(CodeBook_Skill.Flame);
        w.SubSkills.SetSkill(flame);
        w.SubSkills.ActivateSubSkill(true);
        Assert.True(flame.countDown);
        Assert.True(flame.SceneObject.ActiveSelf);

        w.SubSkills.ActivateSubSkill(false);

        Assert.False(flame.countDown);
        Assert.False(flame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_save_of_registries_lacking_some_skills_holds_the_registered_ones_only()
    {
        // The registries start empty and only the two skills given Init enter them. The others
        // that Build returns stay unregistered, and their codes must not appear in the lists.
        using var w = new SkillWorld(registerSkills: false);
        var skills = SkillObjects.Build(null);
        var dual = skills.OfType<SkillObject_DualBlade>().Single();
        var flame = skills.OfType<SubSkillObject_Flame>().Single();
        dual.Init();
        flame.Init();
        dual.level = 7;
        dual.skillOption!.optionIndex = 2;
        flame.level = 4;
        var record = new PlayerData();

        w.Blades.SaveData(record);
        w.SubSkills.SaveData(record);

        // Pairs of code and level, the blade ahead of the sub-skill as in the order of the two
        // SaveData calls: 1 at level 7, then 108 at level 4. The sub-skill adds nothing to the
        // option list.
        Assert.Equal([1UL, 7, 108, 4], record.skillDataList);
        Assert.Equal([1UL, 2], record.skillOptionDataList);
    }
}
