/*
 * Follows the skill button over time and across several calls: its rim while world time passes,
 * its state after being hidden and shown, its text over a series of amounts, and its switch-off
 * when mana runs out. Whether the button is on is held in a static flag, which the tests read
 * together with the rim and, in the last one, the blade.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Skills;

/// <summary>The in-mine skill button beyond a single tap: the turning rim, a fresh showing, and the mana text as the
/// amount and the maximum move.</summary>
public class SkillButtonRuleTests
{
    [Fact]
    public void The_rim_turns_clockwise_half_a_turn_a_second_while_on_and_stands_still_while_off()
    {
        using var w = new SkillWorld();
        w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var rim = Ui.RectOf(button.spinEdge!);
        w.World.StepSeconds(0.5);
        Assert.Equal(0f, rim.Rotation, 3);

        w.Blades.SetSkill(w.Skill(CodeBook_Skill.DualBlade));
        button.OnPointerDown(new PointerEventData());
        // 180 degrees a second for 0.5 s gives -90, and the further second below brings it to
        // -270; the 2 degrees either side allow for whole frames.
        w.World.StepSeconds(0.5);
        // a quarter turn, on screen clockwise being the negative sense here
        Assert.InRange(rim.Rotation, -92f, -88f);
        w.World.StepSeconds(1.0);
        Assert.InRange(rim.Rotation, -272f, -268f);
    }

    [Fact]
    public void A_fresh_showing_starts_the_button_off_whatever_it_was()
    {
        using var w = new SkillWorld();
        w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        w.Blades.SetSkill(blade);
        button.OnPointerDown(new PointerEventData());
        Assert.True(BtnSkillActive.isActive && button.spinEdge!.ActiveSelf);

        // The flag is static, so hiding the object does not reset it by itself; the new showing
        // has to.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.False(BtnSkillActive.isActive);
        Assert.False(button.spinEdge.ActiveSelf);
    }

    [Fact]
    public void The_mana_text_follows_each_change_of_the_whole_amount_or_of_the_maximum()
    {
        using var w = new SkillWorld();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var seen = new List<string>();
        // 10.9 still reads 10, so the amount is cut, not rounded. The step to 11.5 of 250 keeps
        // the whole amount and changes only the maximum, and -3 reads as 0.
        foreach (var (mana, max) in new[] { (10.2f, 240ul), (10.9f, 240ul), (11f, 240ul), (11.5f, 250ul), (0f, 250ul), (-3f, 250ul) })
        {
            button.UpdateMana(mana, max);
            seen.Add(button.textMana!.Text);
        }
        Assert.Equal(["10/240", "10/240", "11/240", "11/250", "0/250", "0/250"], seen);
    }

    [Fact]
    public void Mana_running_out_switches_the_shown_blade_and_the_rim_off()
    {
        using var w = new SkillWorld();
        w.Mana();
        var button = SkillControlsLayout.BuildSkillButton(Ui.Canvas("HUD"));
        var blade = w.Skill(CodeBook_Skill.DualBlade);
        // Nothing is equipped yet, so this call must cope with having no blade to stop.
        button.StopSkill();
        Assert.False(blade.isActive);

        w.Blades.SetSkill(blade);
        button.OnPointerDown(new PointerEventData());
        Assert.True(blade.isActive);
        button.StopSkill();
        Assert.False(BtnSkillActive.isActive || button.spinEdge!.ActiveSelf || blade.isActive);
    }
}
