using System.Numerics;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;
using static Gravlith.Tests.Combat.DamageFormulaTests;

namespace Gravlith.Tests.Combat;

/// <summary>The damage rules the formula tests leave open: the curve's middle band and its edges, a strike's record
/// handed back for the next one, a strike with no meter key under the meter's switch, and the 128-bit shortcut of the
/// big-number steps beyond 64 bits.</summary>
public class DamageRuleTests
{
    // The bands meet at 299/300 and 499/500; the middle band is 2L(L+1)/20 + 2L from 5,083 less 9,568.
    [Theory]
    [InlineData(299UL, 5_083UL)]
    [InlineData(300UL, 5_145UL)]
    [InlineData(301UL, 5_207UL)]
    [InlineData(400UL, 12_355UL)]
    [InlineData(499UL, 21_463UL)]
    [InlineData(500UL, 21_865UL)]
    public void The_middle_band_runs_from_300_to_499(ulong level, ulong value)
        => Assert.Equal(value, new DamageManager().GetDamageSpec(level));

    private sealed class Target : JOnHitable
    {
        public readonly List<JDamage> Hits = new();
        public void OnHit(JDamage damage) => Hits.Add(damage);
        public Transform GetTransform() => throw new NotSupportedException();
    }

    [Fact]
    public void Each_strike_hands_its_record_back_so_one_record_serves_every_strike()
    {
        using var world = new PlayerWorld();
        var damage = world.Player().DamageManager;
        SetAbility(CodeBook_Ability.Accuracy, 100);
        using var rng = new ScriptedRandom(100, 100, 100, 100, 100, 100);
        var target = new Target();
        damage.Strike(target, 100);
        damage.Strike(target, 100);
        damage.Strike(target);
        Assert.Equal(3, target.Hits.Count);
        Assert.All(target.Hits, h => Assert.Same(target.Hits[0], h));
        Assert.Same(target.Hits[0], damage.GetDamage(100));
    }

    [Fact]
    public void Under_the_meter_s_switch_a_strike_without_a_key_goes_uncounted()
    {
        using var world = new PlayerWorld();
        var damage = world.Player().DamageManager;
        var meter = PlayerWorld.Make<JDPSCounter>();
        JOption.SkillSpecTest = true;
        SetAbility(CodeBook_Ability.Accuracy, 100);
        using var rng = new ScriptedRandom(100, 100, 100, 100);
        var target = new Target();
        damage.Strike(target, 100);
        damage.Strike(target, 100, "Flame");
        Assert.Equal(2, target.Hits.Count);
        Assert.Equal(["Flame"], meter.keyList);
    }

    private static readonly BigInteger Past64 = BigInteger.Pow(2, 63);

    // value, multiplier, divisor, value x multiplier / divisor truncated toward zero: inside 64 bits on both edges and
    // past them, where the shortcut must not be taken.
    public static TheoryData<BigInteger, long, long, BigInteger> Products => new()
    {
        { Past64 - 1, 3, 2, BigInteger.Parse("13835058055282163710") },
        { Past64, 3, 2, BigInteger.Parse("13835058055282163712") },
        { -Past64, 3, 2, BigInteger.Parse("-13835058055282163712") },
        { -Past64 - 1, 3, 2, BigInteger.Parse("-13835058055282163713") },
        { BigInteger.Pow(10, 30), 7, 3, BigInteger.Parse("2333333333333333333333333333333") },
        { -BigInteger.Pow(10, 30), 7, 3, BigInteger.Parse("-2333333333333333333333333333333") },
    };

    [Theory, MemberData(nameof(Products))]
    public void A_product_is_exact_on_either_side_of_64_bits(BigInteger value, long m, long d, BigInteger expected)
        => Assert.Equal(expected, DamageMath.MulDiv(value, m, d));

    public static TheoryData<BigInteger, BigInteger, BigInteger> Shares => new()
    {
        { BigInteger.Pow(10, 20), BigInteger.Parse("30000000000000000000"), 333 },
        { 5, Past64 + 5, 0 },
        { Past64, Past64 * 2, 50 },
        { -Past64 - 1, 7, BigInteger.Parse("-131762457669353940128") },
        { 37, 40, 92 },
        { BigInteger.Pow(10, 20), 7, BigInteger.Parse("1428571428571428571428") },
    };

    [Theory, MemberData(nameof(Shares))]
    public void A_share_in_percent_is_exact_on_either_side_of_64_bits(BigInteger value, BigInteger d, BigInteger expected)
        => Assert.Equal(expected, DamageMath.Percent(value, d));
}
