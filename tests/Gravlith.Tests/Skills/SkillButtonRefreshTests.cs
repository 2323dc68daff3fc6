/*
 * Exercises the skill button's refreshes, start-up registration, lock display and tap sound
 * against a real SkillWorld. The mana tests first plant a stale maximum, then let Run trigger one
 * named moment and see whether the manager's stored value moved. The other tests change the blade,
 * the player or the button's own parts, and call the set-up or tap again. Several of the objects
 * involved are reached through static instances, so what is built first matters.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Skills;

/// <summary>The in-mine skill button's links to the rest of the game: it refreshes the mana limits at each of its
/// moments, joins start-up's UI list, shows the lock on a set-up that lost the blade, and clicks on a tap.</summary>
public class SkillButtonRefreshTests
{
    // A maximum no blade gives: left over from before the moment, so a refresh shows as a change.
    private const ulong Stale = 12_345;

    /// <summary>
    /// Each name selects a case in Run; a name without its own case falls through to the level-up
    /// there.
    /// </summary>
    public static TheoryData<string> Moments => new() { "showing", "set-up", "init", "registry notice", "level-up" };

    /// <summary>
    /// Triggers one refresh moment. The blade is used only by the level-up case, so the other
    /// moments depend on what is equipped in the world.
    /// </summary>
    private static void Run(string moment, SkillWorld w, BtnSkillActive button, Skill blade)
    {
        switch (moment)
        {
            case "showing":
                // Hiding first is needed because the button is already active, and only a change
                // from hidden to shown counts as a showing.
                button.SceneObject.SetActive(false);
                button.SceneObject.SetActive(true);
                break;
            case "set-up":
                button.InitSkillButton();
                break;
            case "init":
                button.Init();
                break;
            case "registry notice":
                button.Init();
                // Init is a refresh moment itself, so the stale value is planted again after it;
                // only the notice can then replace it.
                ManaManager.instance!.maxMana = Stale;
                w.Blades.NotifyObservers();
                break;
            default:
                // Gem stones are supplied first so that the level-up can be paid for.
                w.Account.gemStone = 1_000_000;
                blade.SkillLevelUP();
                break;
        }
    }

    [Theory, MemberData(nameof(Moments))]
    public void Each_moment_of_the_button_sets_the_mana_maximum_to_ten_uses_of_the_equipped_blade(string moment)
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.StormBlade);
        blade.level = 40;
        w.Player.statManager.bladeDamage.value = 500;
        w.Blades.SetSkill(blade);
        // Planted after equipping, so a refresh caused by SetSkill cannot be mistaken for the
        // moment under test.
        mana.maxMana = Stale;
        Run(moment, w, button, blade);
        // Guards the next check: if the computed maximum happened to equal the stale one, a
        // missing refresh would go unnoticed.
        Assert.NotEqual(Stale, mana.GetMaxMana());
        Assert.Equal(mana.GetMaxMana(), mana.maxMana);
    }

    [Theory]
    [InlineData("showing")]
    [InlineData("set-up")]
    public void Without_a_blade_a_moment_leaves_the_mana_limits_alone(string moment)
    {
        using var w = new SkillWorld();
        var mana = w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        mana.maxMana = Stale;
        // The blade is passed only to fill the parameter; it is never equipped, and these two
        // moments do not read it.
        Run(moment, w, button, w.Skill(CodeBook_Skill.DualBlade));
        Assert.Equal(Stale, mana.maxMana);
    }

    [Fact]
    public void Made_during_start_up_the_button_is_on_the_UI_list_and_a_second_copy_is_not()
    {
        using var w = new SkillWorld();
        // The loader has to exist before the buttons, since they join its list while being built.
        var loader = new SceneObject("JSceneLoad").AddComponent<JLoadSceneManager>();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var copy = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD2"));
        Assert.Same(button, BtnSkillActive.instance);
        Assert.Contains(button, loader.UIInitList);
        Assert.DoesNotContain(copy, loader.UIInitList);
    }

    [Fact]
    public void A_set_up_that_lost_the_blade_shows_the_lock_on_both_images_and_keeps_the_warning_hidden()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.ExplodeBlade);
        w.Player.statManager.bladeDamage.value = 100;
        w.Blades.SetSkill(blade);
        button.InitSkillButton();
        Assert.Same(blade.GetSpriteSkillIconRound(), button.imgSkillIcon!.Sprite);

        // Two ways to lose the blade: unequipping it, or keeping it equipped while the stat drops
        // to 4, under the unlock level.
        foreach (var lose in new Action[] { () => w.Blades.SetSkill(null), () => w.Player.statManager.bladeDamage.value = 4 })
        {
            // The previous round may have left no blade or a low stat, so both are restored and
            // the unlocked look is set up again.
            w.Blades.SetSkill(blade);
            w.Player.statManager.bladeDamage.value = 100;
            button.InitSkillButton();
            // Turned on by hand, so that finding it hidden afterwards proves the set-up did it.
            button.textNotEnoughtMana!.SceneObject.SetActive(true);
            lose();
            button.InitSkillButton();
            Assert.Same(SkillControlsLayout.LockedIcon, button.imgSkillIcon.Sprite);
            Assert.Same(SkillControlsLayout.LockedIcon, button.imgSkillIconBackgound!.Sprite);
            Assert.False(button.textMana!.SceneObject.ActiveSelf);
            Assert.False(button.textNotEnoughtMana.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Without_a_player_the_set_up_does_nothing()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        w.Blades.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        button.textMana!.SceneObject.SetActive(true);
        w.Player.SceneObject.Destroy();
        // Gives the destruction a step to take effect before the set-up looks for a player.
        w.World.Step();
        button.InitSkillButton();
        Assert.True(button.textMana.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_with_a_blade_clicks_once_and_one_without_is_silent()
    {
        using var w = new SkillWorld();
        var recorder = AudioDevice.UseRecorder();
        try
        {
            SoundRig.BuildSFXManager();
            w.Mana();
            var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
            button.OnPointerDown(new PointerEventData());
            Assert.Equal(0, recorder.CountPlayed(SoundBank.Click.Name));
            w.Blades.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
            button.OnPointerDown(new PointerEventData());
            // The count runs over both taps, so 1 means the first was silent and the second
            // clicked exactly once.
            Assert.Equal(1, recorder.CountPlayed(SoundBank.Click.Name));
        }
        finally
        {
            // Runs even when an assertion fails, because the audio device is reached statically
            // and outlives this test's world.
            AudioDevice.UseRecorder();
        }
    }

    [Fact]
    public void A_button_made_without_its_mana_text_still_fills_its_bar()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        button.textMana = null;
        // 60 of 240 is 0.25, so the bar must be set although there is no text to write to.
        button.UpdateMana(60f, 240);
        Assert.Equal(0.25f, button.sliderMana!.Value, 3);
    }
}
