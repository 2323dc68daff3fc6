/*
 * Checks how mana refills, is spent and takes its limits, mostly by calling ManaManager directly
 * and comparing exact amounts. Tests build a SkillWorld first, then usually go through Equipped,
 * which ties a manager, a button and a blade together; Refilling adds a running loop on top.
 * Single steps are driven with RefillStepOnce, while the loop tests advance world time and compare
 * mana before and after.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class ManaTests
{
    /// <summary>
    /// Without the ability the rows fit 10 + 3 × level: level 33 gives 10 + 99 = 109. An ability of
    /// 50 lifts level 1 from 13 only to 14, so it is not added as plain points.
    /// </summary>
    [Theory]
    [InlineData(1UL, 0, 13UL)]
    [InlineData(2UL, 0, 16UL)]
    [InlineData(7UL, 0, 31UL)]
    [InlineData(10UL, 0, 40UL)]
    [InlineData(33UL, 0, 109UL)]
    [InlineData(100UL, 0, 310UL)]
    [InlineData(1UL, 50, 14UL)]
    public void The_refill_point_follows_the_stat_and_the_ability(ulong statLevel, int manaRefill, ulong point)
    {
        using var w = new SkillWorld();
        var table = PlayerWorld.Make<AbilityManager>();
        // Stores the gap between the wanted ability and what the table reports now, so the row's
        // number is meant as the total.
        table.abilityAdditionalTest[CodeBook_Ability.ManaRefill] = manaRefill - table.GetAbility(CodeBook_Ability.ManaRefill);
        w.Player.statManager.manaRefill.value = statLevel;
        var mana = w.Mana();
        // The point reads 0 until loading is marked finished, even though the stat and the ability
        // are already set.
        Assert.Equal(0UL, mana.GetManaRefillPoint());
        JOption.IS_LOADING_FINISH = true;
        Assert.Equal(point, mana.GetManaRefillPoint());
    }

    [Fact]
    public void A_step_adds_the_point_times_0_032_and_stops_at_the_maximum()
    {
        using var w = new SkillWorld();
        var (mana, button) = Equipped(w);
        mana.manaRefillPoint = 13;
        mana.mana = 0f;
        mana.RefillStepOnce();
        Assert.Equal(13f * 0.032f, mana.mana);
        Assert.Equal(0.416f, mana.mana, 6);
        // 149.9 + 0.416 would be 150.316, so this step has to be cut to the maximum of 150.
        mana.mana = 149.9f;
        mana.RefillStepOnce();
        Assert.Equal(150f, mana.mana);
        Assert.Equal("150/150", button.textMana!.Text);
        // Exactly full: nothing changes and nothing is shown.
        button.textMana.Text = "untouched";
        mana.RefillStepOnce();
        Assert.Equal("untouched", button.textMana.Text);
    }

    [Fact]
    public void Use_at_equality_leaves_zero_and_one_more_unit_is_refused()
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        mana.mana = 20f;
        Assert.True(mana.UseMana(20f));
        Assert.Equal(0f, mana.mana);
        Assert.False(mana.UseMana(1f));
        Assert.Equal(0f, mana.mana);
    }

    [Fact]
    public void A_level_change_moves_the_maximum_at_the_next_update_not_the_current_mana()
    {
        using var w = new SkillWorld();
        var (mana, _) = Equipped(w);
        mana.SetManaMax();
        // Writing the level directly tells nobody, so the maximum stays 150 until UpdateObserver
        // raises it to 650; current mana is not topped up with it.
        w.Skill(CodeBook_Skill.ExplodeBlade).level = 10;
        Assert.Equal((150UL, 150f), (mana.maxMana, mana.mana));
        mana.UpdateObserver();
        Assert.Equal((650UL, 150f), (mana.maxMana, mana.mana));
    }

    [Fact]
    public void Starting_again_while_a_loop_runs_or_waits_keeps_one_loop()
    {
        using var w = new SkillWorld();
        var mana = Refilling(w);
        mana.StartManaRefill();
        w.World.StepSeconds(0.01);
        // Stops and restarts within the old loop's wait, the moment when a waiting loop could wake
        // up beside the new one.
        mana.StopManaRefill();
        mana.StartManaRefill();
        float before = mana.mana;
        w.World.StepSeconds(0.32);
        // About ten steps of 3.2 in 0.32 s; a second loop would double it.
        Assert.InRange(mana.mana - before, 9 * 3.2f, 11 * 3.2f);
        mana.StopManaRefill();
        float stopped = mana.mana;
        w.World.StepSeconds(0.2);
        Assert.Equal(stopped, mana.mana);
    }

    [Fact]
    public void Setting_the_stop_flag_alone_ends_the_loop_after_its_wait()
    {
        using var w = new SkillWorld();
        var mana = Refilling(w);
        mana.stopRefillMana = true;
        w.World.StepSeconds(0.2);
        // 3.2 is one step's worth: starting refills once at once, and the loop sees the flag after
        // its wait, before a second step.
        Assert.Equal(3.2f, mana.mana);
    }

    [Fact]
    public void Mana_that_falls_to_zero_switches_the_blade_off_through_the_button()
    {
        using var w = new SkillWorld();
        var (mana, button) = Equipped(w);
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        button.OnPointerDown(new PointerEventData());
        Assert.True(blade.isActive && BtnSkillActive.isActive);
        mana.maxMana = 150;
        // With no refill the step cannot lift mana above zero, so it must clamp -1 to 0 and switch
        // the blade off.
        mana.manaRefillPoint = 0;
        mana.mana = -1f;
        mana.RefillStepOnce();
        Assert.Equal(0f, mana.mana);
        Assert.False(blade.isActive || BtnSkillActive.isActive);
    }

    [Fact]
    public void Without_a_blade_the_bar_is_empty_and_reads_0_of_0()
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        mana.UpdateObserver();
        mana.SetManaMax();
        mana.StartManaRefill();
        Assert.Equal("0/0", button.textMana!.Text);
        Assert.Equal(0f, button.sliderMana!.Value);
    }

    /// <summary>An empty bar refilling by 3.2 a step towards a maximum it never reaches here.</summary>
    private static ManaManager Refilling(SkillWorld w)
    {
        var (mana, _) = Equipped(w);
        mana.maxMana = 100000;
        mana.manaRefillPoint = 100;
        mana.mana = 0f;
        mana.StartManaRefill();
        return mana;
    }

    /// <summary>
    /// Shared with ManaRuleTests. UpdateObserver comes last because it takes the maximum, 150 here,
    /// from the blade that has just been equipped.
    /// </summary>
    internal static (ManaManager, BtnSkillActive) Equipped(SkillWorld w)
    {
        var mana = w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        w.Player.statManager.bladeDamage.value = 70;
        w.Blades.SetSkill(w.Skill(CodeBook_Skill.ExplodeBlade));
        mana.UpdateObserver();
        return (mana, button);
    }
}
