/*
 * Checks what a damage number looks like and how its pool behaves. GetDamageText turns a value
 * into glyphs, which numList holds in reading order under trAnimator, and Show then plays the
 * plain or the critical animation and sends the number back after 0.3 s. Glyphs come from pools in
 * JObjectManager, numbers from DamageTextManager's waiting list, and both must be returned for
 * reuse. The last test covers the button that switches JOption.IsEffectDamageOn.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Combat;

/// <summary>The characters of a damage number, their places, the two animations and the number pool.</summary>
public class DamageNumberTests
{
    /// <summary>
    /// At most one unit is shown and whatever lies below it is dropped, so 19999 reads 1M. K is the
    /// largest unit, so beyond it the digits simply grow: 10^20 divided by 10^16 reads 10000K.
    /// </summary>
    public static TheoryData<string, string> TextCases => new()
    {
        { "1", "1" },
        { "9999", "9999" },
        { "10000", "1M" },
        { "19999", "1M" },
        { "99999999", "9999M" },
        { "123456789", "1U" },
        { "1000000000000", "1J" },
        { "50000000000000000", "5K" },
        { "100000000000000000000", "10000K" },
        { "123000000000000000000000000000000000000", "12300000000000000000000K" },
    };

    /// <summary>The units are the Korean ones (만 억 조 경) whichever language the game speaks.</summary>
    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_number_shows_its_digits_and_at_most_one_unit_glyph(string damage, string shown)
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        // The first number is not given back before the second is built, so the longest row asks
        // for more zeros than the 25 copies its pool starts with, and the glyphs must still be
        // there.
        foreach (int lang in new[] { 0, 1 })
        {
            JOption.Lang = lang;
            var text = numbers.GetDamageText(BigInteger.Parse(damage), critical: false);
            Assert.Equal(shown, Characters(text, "num"));
            for (int i = 0; i < shown.Length; i++)
            {
                var glyph = text.numList[i];
                Assert.Same(text.trAnimator, glyph.Transform.Parent);
                Assert.True(glyph.IsShown);
            }
        }
    }

    /// <summary>
    /// The rows fit x = 0.32 + 0.65 × (i - n / 2) for glyph i of n. With four glyphs the first
    /// stands at 0.32 - 1.30 = -0.98, and with one it stands at 0.32 - 0.325 = -0.005. The value
    /// 10,000 has two glyphs, since it reads 1M.
    /// </summary>
    public static TheoryData<long, float[]> PlaceCases => new()
    {
        // glyphs 0.65 apart, the row centred 0.32 to the right of the number's origin
        { 7, [-0.005f] },
        { 10_000, [-0.33f, 0.32f] },
        { 4_321, [-0.98f, -0.33f, 0.32f, 0.97f] },
    };

    [Theory]
    [MemberData(nameof(PlaceCases))]
    public void Glyphs_stand_at_their_known_places(long damage, float[] xs)
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(damage, critical: false);
        Assert.Equal(xs.Length, text.numList.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            var at = text.numList[i].Transform.LocalPosition;
            Assert.Equal(xs[i], at.X, 3);
            Assert.Equal((0f, 0f), (at.Y, at.Z));
        }
    }

    [Fact]
    public void A_critical_number_uses_only_critical_glyphs_and_the_critical_animation()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(123_456, critical: true);
        text.Show(critical: true);
        // 123,456 shortens to 12M, so this covers both the critical digits and a critical unit.
        Assert.Equal(["numC1", "numC2", "numCM"], text.numList.Select(g => g.Name));
        Assert.Equal(DamageText.CriticalPlay, text.animController.Playing);

        // Taken while the critical number is still out, so it is another object and its animation
        // is chosen by its own Show.
        var plain = numbers.GetDamageText(7, critical: false);
        plain.Show(critical: false);
        Assert.Equal(DamageText.Play, plain.animController.Playing);
    }

    [Fact]
    public void A_shown_number_goes_back_after_0_3_s_with_its_glyphs()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var text = numbers.GetDamageText(4_321, critical: false);
        text.Transform.Position = new Vector3(5, 1, 5);
        text.Show(false);
        // Counted while the number holds its single 4, so the pool must have exactly one more once
        // the number has gone back.
        int freeFours = JObjectManager.instance!.objectMap["num4"].Count;
        world.Step(14); // 0.28 s
        Assert.True(text.SceneObject.ActiveSelf);
        // Brings the time to 0.32 s, just past the 0.3 s limit.
        world.Step(2);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Same(numbers.waitList.Transform, text.Transform.Parent);
        Assert.Empty(text.numList);
        Assert.Equal(freeFours + 1, JObjectManager.instance.objectMap["num4"].Count);
        // The animation may move this transform, and an offset left in place would shift the next
        // number shown.
        Assert.Equal(Vector3.Zero, text.trAnimator.LocalPosition);
        Assert.Equal(50, numbers.damageTextWaitList.Count);
    }

    [Fact]
    public void Fifty_one_numbers_on_screen_grow_the_pool_to_60_with_the_extra_ones_waiting_hidden()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        // The first fifty empty the stock, and the next call makes ten more, of which one is used
        // and 9 wait.
        for (int i = 0; i < 51; i++) numbers.GetDamageText(i + 1, critical: false).Show(false);
        Assert.Equal(9, numbers.damageTextWaitList.Count);
        // The count takes in the 51 on screen, because a number stays a child of waitList while it
        // is shown.
        Assert.Equal(60, numbers.waitList.Transform.ChildCount);
        Assert.All(numbers.damageTextWaitList, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_28_glyph_pools_hold_25_copies_of_each_plain_digit_and_10_of_the_rest()
    {
        using var world = new CombatWorld();
        world.Pools();
        var rest = DamageTextManager.NormalUnitKeys
            .Concat(DamageTextManager.CriticalDigitKeys).Concat(DamageTextManager.CriticalUnitKeys).ToList();
        // Ten digits and four units, plain and critical, make 2 × 14 = 28; Distinct would give
        // fewer if two kinds shared a pool name.
        Assert.Equal(28, rest.Concat(DamageTextManager.NormalDigitKeys).Distinct().Count());
        Assert.All(DamageTextManager.NormalDigitKeys, k => Assert.Equal(25, JObjectManager.instance!.objectMap[k].Count));
        Assert.All(rest, k => Assert.Equal(10, JObjectManager.instance!.objectMap[k].Count));
    }

    [Fact]
    public void One_tap_on_the_button_switches_numbers_off_and_another_on_again()
    {
        using var world = new CombatWorld();
        var canvas = Ui.Canvas("ui");
        var button = Ui.Button(canvas, "numbers");
        button.SceneObject.AddComponent<Btn_DamageOnOf>();
        Assert.True(JOption.IsEffectDamageOn);
        // No frame has run since the component was added, so it must listen to the button from the
        // moment it is attached.
        button.OnClick.Invoke();
        Assert.False(JOption.IsEffectDamageOn);
        button.OnClick.Invoke();
        Assert.True(JOption.IsEffectDamageOn);
    }

    /// <summary>
    /// Joins what follows the prefix in each glyph's name, in list order, so a wrong order fails as
    /// surely as a wrong glyph.
    /// </summary>
    private static string Characters(DamageText text, string prefix)
        => string.Concat(text.numList.Select(g => g.Name[prefix.Length..]));
}
