/*
 * Checks a damage number through its whole cycle: GetDamageText takes one from the waiting list
 * and builds its glyphs, Show starts the 0.3 s timer, and going back releases the glyphs and lists
 * the number again. Reset followed by SetDamageText reuses one object without that trip. Most
 * tests run in a CombatWorld, whose frames last 0.02 s, so 10 steps are 0.2 s; one runs the whole
 * game to see what start-up leaves behind. The last tests cover how the stock of numbers is
 * filled, and the error when there is no template.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Combat;

/// <summary>A damage number's rules beyond one showing: the units' exact thresholds, one number object reused for
/// numbers of any size, a second showing, a showing after it went back, and the start-up's pools.</summary>
public class DamageNumberRuleTests
{
    // The glyph names without their pool prefix: digits, then M U J K for 만 억 조 경 (a C before them when critical).
    private static string Shown(DamageText text, bool critical = false)
        => string.Concat(text.numList.Select(g => g.Name[(critical ? 4 : 3)..]));

    /// <summary>
    /// The value is divided by the largest unit that fits and the remainder is dropped. One short
    /// of 10^16 is therefore still counted in 10^12 and shows 9999J, while 10^16 itself shows 1K.
    /// </summary>
    [Theory]
    [InlineData("100000000", "1U")]
    [InlineData("10000000000000000", "1K")]
    [InlineData("9999999999999999", "9999J")]
    public void A_unit_starts_at_its_own_power_of_ten(string damage, string shown)
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        Assert.Equal(shown, Shown(numbers.GetDamageText(BigInteger.Parse(damage), critical: false)));
    }

    [Theory]
    [InlineData("123456789", "1U")]
    [InlineData("5000000000000", "5J")]
    [InlineData("70000000000000000", "7K")]
    public void A_critical_number_with_a_unit_takes_the_critical_unit_glyph(string damage, string shown)
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(BigInteger.Parse(damage), critical: true);
        Assert.All(text.numList, g => Assert.StartsWith("numC", g.Name));
        Assert.Equal(shown, Shown(text, critical: true));
    }

    /// <summary>
    /// The sizes go from more than twenty glyphs to four and back up, so digits left from an
    /// earlier showing, or a buffer kept at the wrong length, would appear in the text.
    /// </summary>
    [Fact]
    public void One_number_object_shows_a_huge_number_then_a_small_one_then_another_huge_one_right()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(BigInteger.Parse("123000000000000000000000000000000000000"), critical: false);
        Assert.Equal("12300000000000000000000K", Shown(text));
        text.Reset();
        text.SetDamageText(4_321, critical: false);
        Assert.Equal("4321", Shown(text));
        text.Reset();
        text.SetDamageText(BigInteger.Parse("45600000000000000000000000000000000000"), critical: false);
        Assert.Equal("4560000000000000000000K", Shown(text));
        text.Reset();
        text.SetDamageText(BigInteger.Parse("987000000000000000000000000000000000000"), critical: false);
        Assert.Equal("98700000000000000000000K", Shown(text));
    }

    [Fact]
    public void A_number_faded_out_by_its_last_showing_is_shown_whole_again()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(7, critical: false);
        var fade = text.trAnimator.SceneObject.GetComponent<Platform.UI.CanvasGroup>()!;
        // Stands for the end of a fade. The object is reused, so unless SetDamageText restores the
        // alpha, the next number would be invisible.
        fade.Alpha = 0f;
        text.Reset();
        text.SetDamageText(8, critical: false);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void The_glyphs_keep_the_numbers_own_turn_when_the_number_faces_the_camera()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(1, critical: false);
        text.Reset();
        // The parent is turned before the glyphs are attached. A glyph that kept its world
        // rotation would get the inverse of this turn as its local one and stand askew in the row.
        text.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 0f);
        text.SetDamageText(42, critical: false);
        Assert.All(text.numList, g => Assert.Equal(Quaternion.Identity, g.Transform.LocalRotation));
    }

    [Fact]
    public void Shown_again_while_shown_the_number_goes_back_once_0_3_s_after_the_second_showing()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(5, critical: false);
        text.Show(false);
        world.Step(10); // 0.2 s
        text.Show(false);
        world.Step(10); // 0.4 s from the first showing
        Assert.True(text.SceneObject.ActiveSelf, "the first showing's timer gave the number back");
        // Brings the time to 0.32 s after the second showing, just past its 0.3 s.
        world.Step(6);
        Assert.False(text.SceneObject.ActiveSelf);
        world.Step(20);
        // The further 0.4 s leave room for a leftover timer to fire. A number listed twice would
        // later be handed to two hits at once.
        Assert.Equal(1, numbers.damageTextWaitList.Count(t => ReferenceEquals(t, text)));
    }

    [Fact]
    public void A_number_taken_again_after_going_back_goes_back_again_after_its_next_showing()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(5, critical: false);
        text.Show(false);
        world.Step(20);
        Assert.False(text.SceneObject.ActiveSelf);
        // Numbers are taken from the front of the list, so this one is moved there to make sure
        // that the next call returns the same object.
        numbers.damageTextWaitList.Remove(text);
        numbers.damageTextWaitList.Insert(0, text);
        Assert.Same(text, numbers.GetDamageText(6, critical: false));
        text.Show(false);
        world.Step(20);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Contains(text, numbers.damageTextWaitList);
    }

    [Fact]
    public void After_start_up_the_numbers_manager_outlives_its_scene_with_its_glyph_pools_and_fifty_numbers()
    {
        using var game = new GameHarness();
        var numbers = DamageTextManager.instance.Alive();
        Assert.NotNull(numbers);
        // The fifty numbers are not made at once during start-up; WaitingNumbers holds how many
        // are still to come and reaches 0 when the stock is complete.
        game.StepUntil(() => numbers!.WaitingNumbers == 0, "the numbers made after start-up");
        Assert.Equal(50, numbers!.damageTextWaitList.Count);
        Assert.All(numbers.damageTextWaitList, t => Assert.Same(numbers.waitList.Transform, t.Transform.Parent));
        var pools = Gravlith.Foundation.JObjectManager.instance!.objectMap;
        Assert.Equal(25, pools["num0"].Count);
        Assert.Equal(10, pools[DamageTextManager.CriticalUnitKeys[3]].Count);
    }

    [Fact]
    public void A_number_taken_during_start_up_before_any_was_made_counts_its_ten_against_the_fifty_to_come()
    {
        using var world = new CombatWorld();
        // Added before Pools runs, because with a scene loader present Init only notes the fifty
        // numbers as still to be made.
        new SceneObject("JSceneLoad").AddComponent<Gravlith.Foundation.JLoadSceneManager>();
        var numbers = world.Pools();
        Assert.Equal((50, 0), (numbers.WaitingNumbers, numbers.damageTextWaitList.Count));
        numbers.GetDamageText(3, critical: false);
        // Taking a number from an empty list makes ten at once: one is handed out and 9 wait, and
        // the ten come off the fifty, leaving 40.
        Assert.Equal((40, 9), (numbers.WaitingNumbers, numbers.damageTextWaitList.Count));
    }

    [Fact]
    public void A_numbers_manager_without_its_template_says_so_when_it_has_to_make_numbers()
    {
        using var world = new CombatWorld();
        var numbers = new SceneObject("DamageTextManager").AddComponent<DamageTextManager>();
        var e = Assert.Throws<InvalidOperationException>(() => numbers.GetDamageText());
        Assert.Equal("DamageTextManager has no number template.", e.Message);
    }
}
