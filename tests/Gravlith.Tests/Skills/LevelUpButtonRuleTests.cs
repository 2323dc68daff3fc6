/*
 * Checks the blade and sub-skill level-up buttons, mostly by building one on a bare canvas,
 * changing the skill, the blade level or the gem stones, and causing a refresh. A refresh comes
 * from SetSkill, a hide and re-show, UpdateUI, UpdateObserver or Init, and the tests differ in
 * which one they rely on. Both kinds of button unlock by the same value, statManager.bladeDamage,
 * with different thresholds. The last test runs the whole game instead and lets its own
 * notifications and pointer input drive the button.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Skills;

/// <summary>The in-mine level-up buttons of the blade and the sub-skill: when they lock, what they show at each
/// state, and, in the real game, that they follow the gem stones and buy while held.</summary>
public class LevelUpButtonRuleTests
{
    /// <summary>
    /// Reads the four visible signs in one tuple, so that a state is compared whole: lock label,
    /// buy button, charge bar, lock image.
    /// </summary>
    private static (bool Text, bool Buy, bool Bar, bool Lock) Looks(SkillUpgradeButton button)
        => (button.textLevel!.Text == "Locked", button.btnUpgrade!.SceneObject.ActiveSelf,
            button.sliderCharge!.SceneObject.ActiveSelf, button.imageLocked!.ActiveSelf);

    // A locked button with a skill keeps its charge bar (the refresh shows it before it looks at the lock).
    private static (bool Text, bool Buy, bool Lock) LockLooks(SkillUpgradeButton button)
        => (button.textLevel!.Text == "Locked", button.btnUpgrade!.SceneObject.ActiveSelf, button.imageLocked!.ActiveSelf);

    /// <summary>A level-up button locked over its kind's first skill, with gem stones to buy it.</summary>
    private static SkillUpgradeButton LockedOver(SkillWorld w, bool sub)
    {
        var canvas = Ui.Canvas("HUD");
        SkillUpgradeButton button = sub
            ? SkillControlsLayout.BuildUpgradeSubSkillButton(canvas)
            : SkillControlsLayout.BuildUpgradeSkillButton(canvas);
        // Without enough gem stones the buy button could stay hidden for want of money, which
        // would look like a lock.
        w.Account.gemStone = 1_000;
        // Assigns the skill directly instead of through SetSkill, then locks by hand, so the
        // caller's own refresh is the first to decide whether the lock lifts.
        button.skill = w.Skill(sub ? CodeBook_Skill.Flame : CodeBook_Skill.DualBlade);
        button.LockStat();
        return button;
    }

    [Theory]
    // blade button unlocks at 5, the sub-skill button at 30: a showing at the level itself is open
    [InlineData(false, 4ul, true)]
    [InlineData(false, 5ul, false)]
    [InlineData(true, 29ul, true)]
    [InlineData(true, 30ul, false)]
    public void A_showing_locks_below_the_unlock_level_and_opens_from_it(bool sub, ulong bladeLevel, bool locked)
    {
        using var w = new SkillWorld();
        var canvas = Ui.Canvas("HUD");
        SkillUpgradeButton button = sub
            ? SkillControlsLayout.BuildUpgradeSubSkillButton(canvas)
            : SkillControlsLayout.BuildUpgradeSkillButton(canvas);
        w.Account.gemStone = 1_000;
        button.SetSkill(w.Skill(sub ? CodeBook_Skill.Flame : CodeBook_Skill.DualBlade));
        // The button is open before the blade level is written, so a lock seen later comes from
        // the re-showing.
        Assert.Equal((false, true, true, false), Looks(button));

        w.Player.statManager.bladeDamage.value = bladeLevel;
        // Writing the level value is not relied on to reach the button; hiding and showing it
        // makes it evaluate the lock again.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal(locked, button.locked);
        Assert.Equal(locked ? (true, false, true) : (false, true, false), LockLooks(button));
        Assert.True(button.sliderCharge!.SceneObject.ActiveSelf);
        // The skill has not been levelled in this world, so an open button reads level 0.
        if (!locked) Assert.Equal("Lv 0", button.textLevel!.Text);
    }

    [Fact]
    public void A_button_locked_over_a_blade_at_the_cap_opens_on_a_showing_from_the_unlock_level()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        // 100000 is the level cap. A capped blade has nothing left to buy, yet its button must
        // still lock and unlock like the others.
        blade.level = 100000;
        button.SetSkill(blade);
        w.Player.statManager.bladeDamage.value = 4;
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.True(button.locked);
        Assert.True(button.imageLocked!.ActiveSelf);

        // From 4 to 5 crosses the blade button's threshold; the lock has to go even though the
        // label then reads as maximum.
        w.Player.statManager.bladeDamage.value = 5;
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.False(button.locked);
        Assert.False(button.imageLocked.ActiveSelf);
        Assert.Equal("Lv Max", button.textLevel!.Text);
    }

    [Fact]
    public void A_refresh_that_lifts_the_lock_in_a_mine_asks_for_the_level_up_tip_once()
    {
        using var w = new SkillWorld();
        var tips = w.Tutorial();
        // The tip is requested here with the game manager reporting a mine, so this must be set
        // before the refresh that lifts the lock.
        PlayerWorld.Make<JGameManager>().IsInMine = true;
        var button = LockedOver(w, sub: false);
        w.Player.statManager.bladeDamage.value = 5;
        button.UpdateUI();
        Assert.False(button.locked);
        // The count must be exactly 1: a request repeated within the same refresh would show up as
        // 2.
        Assert.Equal(1, tips.requestCounts[("Show", CodeBook_Tutorial.Tip_FirstSkill_LevelUP)]);
    }

    [Fact]
    public void Its_init_shows_what_changed_before_it()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        button.SetSkill(blade);
        // The level changes after SetSkill has drawn the button, so the label checked below
        // depends on Init reading the skill again.
        blade.level = 7;
        button.Init();
        Assert.Equal("Lv 7", button.textLevel!.Text);
    }

    [Fact]
    public void Without_a_player_nothing_is_affordable()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        w.Account.gemStone = 1_000;
        button.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        // Establishes that the gem stones cover the price, so the later false can only come from
        // the player being gone.
        Assert.True(button.IsActivate());
        w.Player.SceneObject.Destroy();
        w.World.Step();
        Assert.False(button.IsActivate());
    }

    [Fact]
    public void A_button_made_without_its_buy_button_still_shows_the_level_and_the_bar()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        // Must be cleared before SetSkill, whose refresh is what has to get past the missing
        // button and still update the label and bar.
        button.btnUpgrade = null;
        w.Account.gemStone = 1_000;
        button.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        Assert.Equal("Lv 0", button.textLevel!.Text);
        Assert.True(button.sliderCharge!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_button_stays_locked_on_a_refresh_below_the_level_and_opens_on_one_at_it()
    {
        using var w = new SkillWorld();
        var button = LockedOver(w, sub: true);
        // 29 is one below the sub-skill button's threshold of 30, so this refresh must change
        // nothing.
        w.Player.statManager.bladeDamage.value = 29;
        button.UpdateUI();
        Assert.True(button.locked);
        Assert.Equal("Locked", button.textLevel!.Text);
        Assert.True(button.imageLocked!.ActiveSelf);

        w.Player.statManager.bladeDamage.value = 30;
        button.UpdateUI();
        Assert.Equal((false, true, true, false), Looks(button));
        Assert.False(button.locked);
    }

    [Fact]
    public void The_level_below_the_cap_reads_as_a_level_and_a_reset_from_the_cap_makes_the_buy_button_work_again()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        // A very large balance keeps affordability from deciding the checks near the cap.
        w.Account.gemStone = ulong.MaxValue / 2;
        blade.level = 99999;
        button.SetSkill(blade);
        Assert.Equal("Lv 99999", button.textLevel!.Text);
        Assert.True(button.btnUpgrade!.Interactable);

        // One level up reaches the cap, where three things change together: the label, the buy
        // button's Interactable and the charge bar.
        blade.level = 100000;
        button.UpdateUI();
        Assert.Equal("Lv Max", button.textLevel.Text);
        Assert.False(button.btnUpgrade.Interactable);
        Assert.False(button.sliderCharge!.SceneObject.ActiveSelf);

        // Going back to 0 must undo each of those changes; a refresh that only ever disabled the
        // buy button would leave it dead after a reset.
        blade.level = 0;
        button.UpdateUI();
        Assert.Equal("Lv 0", button.textLevel.Text);
        Assert.True(button.btnUpgrade.Interactable);
        Assert.True(button.sliderCharge.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_skill_the_next_refresh_locks_the_button_whole()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildUpgradeSkillButton(Ui.Canvas("HUD"));
        w.Account.gemStone = 1_000;
        button.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        Assert.Equal((false, true, true, false), Looks(button));
        button.SetSkill(null);
        button.UpdateObserver();
        // Compares with Looks because the charge bar goes too, unlike a lock over a skill, where
        // it stays.
        Assert.Equal((true, false, false, true), Looks(button));
        Assert.True(button.locked);
    }

    /// <summary>The real game's mine: the blade button hears the gem stones from start-up on and buys while held.</summary>
    [Fact]
    public void In_the_mine_the_blade_button_appears_with_the_gem_stones_and_a_hold_buys_levels()
    {
        using var game = new GameHarness();
        // The first-user panel does not appear on each start, so it is pressed away only when
        // found.
        if (SceneObject.Find("PanelFirstUser") is not null) game.Press("BtnNewUser");
        var player = JPlayerManager.instance!;
        // 100 is well over the threshold of 5, so the lock plays no part and gem stones alone
        // decide whether the buy button shows.
        player.statManager.bladeDamage.value = 100;
        var dual = SkillManager.instance!.GetSkill(CodeBook_Skill.DualBlade)!;
        dual.level = 1;
        SkillManager.instance.SetSkill(dual);
        // Starting from zero before entering the mine makes the hidden buy button below the
        // expected first state.
        player.accountManager.gemStone = 0;
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        // Waits for both the scene and a shown button; Alive() keeps a destroyed instance from
        // being taken for the mine's own.
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine && UpgradeSkillButton.instance.Alive()?.SceneObject.IsShown is true,
            "the mine's blade level-up button");
        var button = UpgradeSkillButton.instance!;
        Assert.Same(dual, button.skill);
        Assert.False(button.btnUpgrade!.SceneObject.ActiveSelf);

        // Goes through AddGemStone, with no step or refresh call after it, so the button must be
        // told of the change during the call itself.
        player.accountManager.AddGemStone(1_000);
        Assert.True(button.btnUpgrade.SceneObject.ActiveSelf);
        Assert.Equal("Lv 1", button.textLevel!.Text);

        button.btnPressed!.OnPointerDown(new PointerEventData());
        // From level 1 to at least 3 needs two levels from a single press, which proves that
        // holding repeats the purchase.
        game.StepUntil(() => dual.level >= 3, "levels bought by the hold");
        button.btnPressed.OnPointerUp(new PointerEventData());
        // Compares with the current level, not 3, since the hold may have bought past it by the
        // time the wait ends.
        Assert.Equal("Lv " + dual.level, button.textLevel.Text);
    }
}
