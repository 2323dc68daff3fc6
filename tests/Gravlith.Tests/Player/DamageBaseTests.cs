/*
 * Checks the base damage that DamageManager works out, first as a plain curve over a level, then
 * through a player with a blade level and an ability table. The curve needs no world, but the
 * version without arguments depends on the player and on the JOption flags.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Tests.Player;

/// <summary>The base damage that the combat rating starts from.</summary>
public class DamageBaseTests
{
    /// <summary>
    /// The pairs 299 and 300, and 499 and 500, pin the curve on both sides of those levels.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL)]
    [InlineData(1UL, 2UL)]
    [InlineData(10UL, 25UL)]
    [InlineData(100UL, 705UL)]
    [InlineData(299UL, 5_083UL)]
    [InlineData(300UL, 5_145UL)]
    [InlineData(499UL, 21_463UL)]
    [InlineData(500UL, 21_865UL)]
    [InlineData(1_000UL, 172_965UL)]
    public void The_curve_gives_the_known_values(ulong level, ulong value)
        => Assert.Equal(value, new DamageManager().GetDamageSpec(level));

    [Fact]
    public void The_base_is_zero_before_start_up_ends_and_scales_with_the_damage_ability()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.StatManager.BladeDamage.Value = 100;
        var table = PlayerWorld.Make<AbilityManager>();
        Assert.Equal(BigInteger.Zero, player.DamageManager.GetDamageSpec());

        JOption.IS_LOADING_FINISH = true;
        // Level 100 gives 705 on the curve and 706 here.
        Assert.Equal(new BigInteger(706), player.DamageManager.GetDamageSpec());
        // The ability is read on each call: 50 adds half, so 706 becomes 1,059 with no refresh in
        // between.
        table.AbilityAdditionalTest[CodeBook_Ability.Damage] = 50;
        Assert.Equal(new BigInteger(1_059), player.DamageManager.GetDamageSpec());

        JOption.SkillSpecTest = true; // the level plays no part then
        Assert.Equal(new BigInteger(150), player.DamageManager.GetDamageSpec());
    }
}
