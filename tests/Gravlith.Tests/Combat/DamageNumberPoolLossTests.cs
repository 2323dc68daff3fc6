/*
 * Checks that a damage number copes with lost pools while it is built or put back. SetDamageText
 * draws glyphs from JObjectManager into numList, and Reset empties that list, so the tests take a
 * number while the pools exist, remove one or all of them, and then call either method.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Combat;

/// <summary>A damage number when the object pool or one of its glyph pools is gone: it shows what it can and leaves
/// no glyph behind.</summary>
public class DamageNumberPoolLossTests
{
    /// <summary>
    /// Destroying the object may take effect only in a later frame, so the world is stepped until
    /// the pool is no longer alive.
    /// </summary>
    private static void LosePool(CombatWorld world)
    {
        var pool = JObjectManager.instance!;
        pool.SceneObject.Destroy();
        EventWait.Until(() => world.Step(), () => !pool.IsAlive(), "the object pool's end");
    }

    [Fact]
    public void Shown_after_the_object_pool_is_gone_a_number_builds_no_glyph()
    {
        using var world = new CombatWorld();
        var text = world.Pools().GetDamageText(7, critical: false);
        // Empties the list first, so that a glyph found at the end could only come from the second
        // showing.
        text.Reset();
        LosePool(world);
        text.SetDamageText(8, critical: false);
        Assert.Empty(text.numList);
    }

    [Fact]
    public void A_digit_whose_pool_is_missing_is_left_out_and_the_others_are_shown()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        JObjectManager.instance!.objectMap.Remove(DamageTextManager.NormalDigitKeys[7]);
        var text = numbers.GetDamageText(171, critical: false);
        Assert.Equal([DamageTextManager.NormalDigitKeys[1], DamageTextManager.NormalDigitKeys[1]],
            text.numList.Select(g => g.Name));
    }

    [Fact]
    public void Put_back_after_the_object_pool_is_gone_a_number_destroys_its_glyphs()
    {
        using var world = new CombatWorld();
        var text = world.Pools().GetDamageText(42, critical: false);
        // Copied because Reset clears numList; over the emptied list the final check would pass
        // without looking at a glyph.
        var glyphs = text.numList.ToList();
        Assert.Equal(2, glyphs.Count);
        LosePool(world);
        text.Reset();
        Assert.Empty(text.numList);
        EventWait.Until(() => world.Step(), () => glyphs.All(g => !g.IsAlive()), "the glyphs' end");
    }
}
