/*
 * Covers the mine's skill button, the two upgrade buttons, the sub-skill gauge and the hold-to-buy
 * slot, each built by SkillControlsLayout on a test canvas. Tests equip through the blade or
 * sub-skill registry, or hand a skill straight to the control, then set the player's stat and gem
 * stones and read texts, images and visibility. Tutorial tips are checked through the requests the
 * controls send. The hold tests also advance world time, since repeats depend on how long the
 * press has lasted.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

public class SkillControlsTests
{
    /// <summary>
    /// The text cuts 123.9 to 123 while the bar uses the exact amount: 123.9 / 240 is about 0.516.
    /// A maximum of 0 must give an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(123.9f, 240UL, "123/240", 0.516f)]
    [InlineData(0f, 0UL, "0/0", 0f)]
    // mana left from a blade since unequipped: no maximum reads empty
    [InlineData(5f, 0UL, "5/0", 0f)]
    [InlineData(240f, 240UL, "240/240", 1f)]
    public void The_mana_bar_shows_the_whole_mana_over_the_maximum(float mana, ulong max, string text, float bar)
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        button.UpdateMana(mana, max);
        Assert.Equal(text, button.textMana!.Text);
        Assert.Equal(bar, button.sliderMana!.Value, 3);
    }

    [Fact]
    public void A_tap_flips_the_rim_and_the_blade_and_without_a_blade_does_nothing()
    {
        using var w = new SkillWorld();
        var tips = w.Tutorial();
        w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        button.OnPointerDown(new PointerEventData());
        Assert.False(BtnSkillActive.isActive || button.spinEdge!.ActiveSelf);
        Assert.Empty(tips.requests);

        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        // Takes the mana limits from the blade just equipped; with a maximum of 0 a blade that
        // costs mana would refuse to switch on.
        ManaManager.instance!.UpdateObserver();
        button.OnPointerDown(new PointerEventData());
        Assert.True(BtnSkillActive.isActive && button.spinEdge!.ActiveSelf && blade.isActive);
        button.OnPointerDown(new PointerEventData());
        Assert.False(BtnSkillActive.isActive || button.spinEdge.ActiveSelf || blade.isActive);
        // Both taps with a blade, on and off, ask to close the tip; the earlier tap without one
        // asked for nothing.
        Assert.Equal(2, tips.requestCounts[("Close", CodeBook_Tutorial.Tip_FirstSkill_ActiveSkill)]);
    }

    [Fact]
    public void A_refused_switch_on_still_shows_on()
    {
        // Without a mana manager the maximum counts as 0, so any blade with a use is refused.
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        w.Blades.SetSkill(blade);
        button.OnPointerDown(new PointerEventData());
        Assert.False(blade.isActive);
        // The flag and the rim follow the tap, not the blade's answer, so neither shows that a
        // blade is really active.
        Assert.True(BtnSkillActive.isActive && button.spinEdge!.ActiveSelf);
    }

    [Fact]
    public void The_skill_button_shows_the_lock_below_the_unlock_level_or_without_a_blade()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.StormBlade);
        w.Blades.SetSkill(blade);
        // The boundary is tested on both sides: 4 locks an equipped blade and 5 unlocks it. The
        // set-up is called again after each change.
        w.Player.statManager.bladeDamage.value = 4;
        button.InitSkillButton();
        Assert.Same(SkillControlsLayout.LockedIcon, button.imgSkillIcon!.Sprite);
        Assert.False(button.textMana!.SceneObject.ActiveSelf);
        w.Player.statManager.bladeDamage.value = 5;
        button.InitSkillButton();
        Assert.Same(blade.GetSpriteSkillIconRound(), button.imgSkillIcon.Sprite);
        Assert.Same(blade.GetSpriteSkillIconRoundGray(), button.imgSkillIconBackgound!.Sprite);
        Assert.True(button.textMana.SceneObject.ActiveSelf);
        Assert.False(button.textNotEnoughtMana!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_the_cap_the_button_reads_Lv_Max_with_its_buy_button_shown_but_disabled()
    {
        using var w = new SkillWorld();
        var upgrade = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        // Far enough up to count as capped, where no further level is for sale and the charge bar
        // has no price to fill towards.
        blade.level = 100000;
        upgrade.SetSkill(blade);
        Assert.Equal("Lv Max", upgrade.textLevel!.Text);
        Assert.True(upgrade.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.False(upgrade.btnUpgrade.Interactable);
        Assert.False(upgrade.sliderCharge!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The bar is gems over price, 50 / 100 = 0.5, and full once the price is met. A price of 0
    /// counts as affordable even with 0 gems, so the bar reads 1 with no division.
    /// </summary>
    [Theory]
    [InlineData(50UL, 100u, 0.5f, false)]
    [InlineData(100UL, 100u, 1f, true)]
    [InlineData(7UL, 0u, 1f, true)]
    [InlineData(0UL, 0u, 1f, true)]
    public void The_charge_bar_fills_towards_the_price_and_the_buy_button_shows_when_affordable(ulong gems, uint price, float bar, bool shown)
    {
        using var w = new SkillWorld();
        // The row's price goes into the static spec before the button is given its skill, so the
        // first refresh already uses it.
        JOption.dualBlade = new SkillSpec(5, 2, 54, 2, 0, 0, price);
        var upgrade = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        // Also set before SetSkill, because no later refresh is asked for here.
        w.Account.gemStone = gems;
        upgrade.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        Assert.Equal(bar, upgrade.sliderCharge!.Value, 3);
        Assert.Equal(shown, upgrade.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.Equal("Lv 0", upgrade.textLevel!.Text);
    }

    [Fact]
    public void The_sub_skill_button_stays_locked_below_30_even_with_a_sub_skill()
    {
        using var w = new SkillWorld();
        var canvas = Ui.Canvas("HUD");
        var upgrade = SkillControlsLayout.BuildUpgradeSubSkillButton(canvas);
        w.SubSkills.SetSkill(w.Skill(CodeBook_Skill.Flame));
        // The button was never handed the skill directly; it picked it up from the registry.
        Assert.Same(w.Skill(CodeBook_Skill.Flame), upgrade.skill);
        w.Player.statManager.bladeDamage.value = 29;
        // Hiding and showing makes the button read the stat again; further down UpdateUI does the
        // same without a new showing.
        upgrade.SceneObject.SetActive(false);
        upgrade.SceneObject.SetActive(true);
        Assert.Equal("Locked", upgrade.textLevel!.Text);
        Assert.True(upgrade.imageLocked!.ActiveSelf);
        w.Player.statManager.bladeDamage.value = 30;
        upgrade.UpdateUI();
        Assert.Equal("Lv 0", upgrade.textLevel.Text);
        Assert.False(upgrade.imageLocked.ActiveSelf);
    }

    [Fact]
    public void A_press_report_buys_one_level_a_bulk_report_up_to_its_multiple_and_closes_the_tip()
    {
        using var w = new SkillWorld();
        var tips = w.Tutorial();
        var upgrade = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        w.Account.gemStone = 1_000_000;
        upgrade.UpdateButton(1);
        Assert.Equal(1u, blade.level);
        // A bulk report fills up to the next multiple instead of adding the full amount: from
        // level 1 it buys 9 to reach 10, and then from 10 it buys 90 to reach 100.
        upgrade.UpdateButton(10);
        Assert.Equal(10u, blade.level);
        upgrade.UpdateButton(100);
        Assert.Equal(100u, blade.level);
        Assert.Equal("Lv 100", upgrade.textLevel!.Text);
        // One close request per report, however many levels the report bought.
        Assert.Equal(3, tips.requestCounts[("Close", CodeBook_Tutorial.Tip_FirstSkill_LevelUP)]);
    }

    [Fact]
    public void The_level_up_tip_shows_only_in_a_mine_while_affordable()
    {
        using var w = new SkillWorld();
        var tips = w.Tutorial();
        var game = PlayerWorld.Make<JGameManager>();
        var upgrade = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        w.Account.gemStone = 100;
        upgrade.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        // The 100 gem stones are already there, so only being outside a mine holds the tip back.
        Assert.DoesNotContain(("Show", CodeBook_Tutorial.Tip_FirstSkill_LevelUP), tips.requests);
        game.IsInMine = true;
        upgrade.UpdateUI();
        Assert.Contains(("Show", CodeBook_Tutorial.Tip_FirstSkill_LevelUP), tips.requests);
        var sub = SkillControlsLayout.BuildUpgradeSubSkillButton(Ui.Canvas("HUD2"));
        sub.SetSkill(w.Skill(CodeBook_Skill.LightningBoom));
        sub.UpdateButton(1);
        // Still the single entry from the blade's button: setting up and pressing the sub-skill
        // button added none.
        Assert.Single(tips.requests);
    }

    [Fact]
    public void The_charge_gauge_shows_the_lock_without_a_sub_skill_and_the_icons_with_one()
    {
        using var w = new SkillWorld();
        var gauge = SkillControlsLayout.BuildSubSkillCoolTime(Ui.Canvas("HUD"));
        var flame = w.Skill(CodeBook_Skill.Flame);
        w.SubSkills.SetSkill(flame);
        gauge.ShowCoolTime(0.25f);
        Assert.Equal(0.25f, gauge.slider!.Value);
        Assert.True(gauge.effect!.ActiveSelf);
        Assert.Same(flame.GetSpriteSkillIcon(), gauge.imgIconSkill!.Sprite);
        Assert.Same(flame.GetSpriteSkillIconRoundGray(), gauge.imgIconSkill_Background!.Sprite);
        // The gauge is not called here; unequipping through the registry alone must bring up the
        // lock, hide the effect and fill the bar.
        w.SubSkills.SetSkill(null);
        Assert.False(gauge.effect.ActiveSelf);
        Assert.Same(SkillControlsLayout.LockedIcon, gauge.imgIconSkill.Sprite);
        Assert.Equal(1f, gauge.slider.Value);
    }

    [Fact]
    public void Holding_the_slot_buys_at_once_after_0_7_s_then_every_0_02_s_and_every_frame_from_4_s()
    {
        using var w = new SkillWorld();
        ((HeadlessBackend)w.World.Host.Backend).FrameDelta = 0.005;
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        slot.skill = blade;
        // Plenty for hundreds of levels, so the pace of buying is limited by the hold and not by
        // the price.
        w.Account.gemStone = ulong.MaxValue / 2;

        slot.OnPressed();
        Assert.Equal(1u, blade.level);
        // 0.69 s is just short of the first repeat, and the 0.02 s that follows carries the hold
        // past 0.7 s.
        w.World.StepSeconds(0.69);
        Assert.Equal(1u, blade.level);
        w.World.StepSeconds(0.02);
        Assert.Equal(2u, blade.level);
        w.World.StepSeconds(1.0);
        // 0.02 s apart: about fifty more in a second.
        Assert.InRange(blade.level, 50u, 53u);
        uint before = blade.level;
        // Brings the hold to 3.99 s, just before the faster pace: 2.28 / 0.02 is about 114 levels.
        w.World.StepSeconds(2.28);
        uint atFour = blade.level;
        Assert.InRange(atFour - before, 111u, 116u);
        w.World.StepSeconds(0.5);
        // From 4 s after the press, one a frame: a hundred frames of 5 ms.
        Assert.InRange(blade.level - atFour, 97u, 102u);

        slot.OnReleased();
        uint released = blade.level;
        w.World.StepSeconds(1.0);
        // A full second without a purchase shows that the release ended the repeats.
        Assert.Equal(released, blade.level);
        Assert.False(slot.btnPressed || slot.startCountPressed);
        Assert.Equal("Lv " + released, slot.textLevel!.Text);
    }

    [Fact]
    public void A_slot_hidden_while_held_repeats_again_on_its_next_hold()
    {
        using var w = new SkillWorld();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        slot.skill = blade;
        w.Account.gemStone = ulong.MaxValue / 2;
        slot.OnPressed();
        // Hidden without OnReleased, so the first hold is never ended by a release; hiding must
        // clear enough for the next one to start fresh.
        slot.SceneObject.SetActive(false);
        slot.SceneObject.SetActive(true);
        slot.OnPressed();
        w.World.StepSeconds(1.0);
        // Two presses alone buy 2 levels. Repeats from 0.7 s to 1 s at about 0.02 s add enough to
        // pass 10.
        Assert.True(blade.level > 10, $"level {blade.level}: the second hold never repeated");
    }

    [Fact]
    public void A_short_press_of_the_slot_buys_one_level_and_no_repeat_follows()
    {
        using var w = new SkillWorld();
        var slot = SkillControlsLayout.BuildSlotUpgradeSkill(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        // Only the slot is given the blade; it is not equipped, and the press still levels it.
        slot.skill = blade;
        w.Account.gemStone = 1000;
        slot.OnPressed();
        // Released well before the 0.7 s at which repeats begin, so the 5 s wait below must add
        // nothing.
        w.World.StepSeconds(0.3);
        slot.OnReleased();
        w.World.StepSeconds(5);
        Assert.Equal(1u, blade.level);
        Assert.Equal("듀얼 블레이드", slot.textName!.Text);
        Assert.Equal("+2", slot.textUpgradeDamage!.Text);
    }
}
