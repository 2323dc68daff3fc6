/*
 * Exercises the upgrade slot of the equipped blade, built on a bare HUD canvas over a SkillWorld
 * or PlayerWorld. Switching the slot's object off and on makes a showing, which is when it picks
 * up the equipped blade and fills its labels. Init then attaches it to the account and the ability
 * table, so later changes reach it without another showing. The tests cover both routes, the press
 * and release of the button, a repeated Init, and worlds that lack a blade or a blade registry.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The level-up slot of the equipped blade (the town's blade row) through its own button and its sources:
/// the equipped blade on a showing, the gem stones, the ability table and the language.</summary>
public class BladeRowRuleTests
{
    /// <summary>
    /// The level is already 1 after the pointer goes down, before any release, so the purchase
    /// belongs to the press. The 1.5 seconds stepped after the release would show further levels if
    /// the hold were still running.
    /// </summary>
    [Fact]
    public void The_rows_own_button_buys_on_the_press_and_the_release_ends_the_hold()
    {
        using var w = new SkillWorld();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        // Gem stones far beyond the price keep the button interactable and leave the hold as the
        // only thing that limits the levels bought.
        w.Account.gemStone = ulong.MaxValue / 2;
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        Assert.True(slot.btnUpgrade!.IsInteractable);

        slot.btnUpgrade.OnPointerDown(new PointerEventData());
        Assert.Equal(1u, blade.level);
        Assert.True(slot.btnPressed);
        slot.btnUpgrade.OnPointerUp(new PointerEventData());
        Assert.False(slot.btnPressed);
        w.World.StepSeconds(1.5);
        Assert.Equal(1u, blade.level);
    }

    [Fact]
    public void A_showing_takes_the_equipped_blade_and_labels_it()
    {
        using var w = new SkillWorld();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var storm = w.Skill(CodeBook_Skill.StormBlade);
        storm.level = 12;
        w.Blades.SetSkill(storm);
        // An empty purse makes the upgrade unaffordable, which is why the button is expected to be
        // off while the labels are still filled in.
        w.Account.gemStone = 0;
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        Assert.Same(storm, slot.skill);
        Assert.Equal(("스톰 블레이드", "Lv 12"), (slot.textName!.Text, slot.textLevel!.Text));
        Assert.Equal(Tools.ToStringCommaGrade(storm.GetDamageRate()), slot.textDamage!.Text);
        Assert.Equal(Tools.ToStringCommaGrade(storm.LevelUPCostGemstone()), slot.textCost!.Text);
        Assert.False(slot.btnUpgrade!.Interactable);
    }

    [Fact]
    public void After_its_init_the_row_follows_the_gem_stones_the_ability_table_and_the_language()
    {
        using var w = new SkillWorld();
        var language = PlayerWorld.Make<JLanguageManager>();
        var table = PlayerWorld.Make<AbilityManager>();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var dual = w.Skill(CodeBook_Skill.DualBlade);
        dual.level = 10;
        w.Blades.SetSkill(dual);
        w.Account.gemStone = 0;
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        // Init comes after the showing, so the slot already holds the dual blade when its sources
        // start to report changes.
        slot.Init();
        Assert.False(slot.btnUpgrade!.Interactable);

        w.Account.AddGemStone(1_000);
        Assert.True(slot.btnUpgrade.Interactable);

        // The old text is kept to prove that the label really changed; comparing only with
        // GetDamageRate would not show that the ability had any effect.
        string rate = slot.textDamage!.Text;
        table.abilityAdditionalTest[CodeBook_Ability.MultipleDamage_DualBlade] = 100;
        // Writing to abilityAdditionalTest only changes the number; UpdateAbility is the call
        // after which the row is expected to show the new rate.
        table.UpdateAbility();
        Assert.NotEqual(rate, slot.textDamage.Text);
        Assert.Equal(Tools.ToStringCommaGrade(dual.GetDamageRate()), slot.textDamage.Text);

        language.SetEnglish();
        Assert.Equal("Dual Blade", slot.textName!.Text);
    }

    /// <summary>Start-up can reach the row twice (its making and its waking both register it).</summary>
    [Fact]
    public void A_second_init_attaches_the_row_to_nothing_more()
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        slot.Init();
        slot.Init();
        // Assert.Single with a filter fails on zero as well as on two, so it proves that the slot
        // is attached and that the second Init added no duplicate.
        Assert.Single(w.Account.observers, o => ReferenceEquals(o, slot));
        Assert.Single(table.observerSocket_Updated.observers, o => ReferenceEquals(o, slot));
    }

    [Fact]
    public void With_no_blade_equipped_the_row_shows_and_hears_the_gem_stones_without_failing()
    {
        using var w = new SkillWorld();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        slot.Init();
        // The gem stones arrive after Init, so the row is told of them while its skill is null; it
        // has to keep its empty name and log nothing.
        w.Account.AddGemStone(1_000);
        Assert.Null(slot.skill);
        Assert.Equal("", slot.textName!.Text);
        Assert.DoesNotContain(w.World.Events, e => e.StartsWith("log:"));
    }

    [Fact]
    public void Without_a_blade_registry_a_showing_leaves_the_row_as_it_was()
    {
        // A plain PlayerWorld with just a player is used here, where the other tests take a
        // SkillWorld and its blade registry.
        using var w = new PlayerWorld();
        w.Player();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        Assert.Null(slot.skill);
        Assert.DoesNotContain(w.Events, e => e.StartsWith("log:"));
    }
}
