/*
 * Pins how a cube code turns into a jewelry part. The code selects a factor by mine range, the
 * overall rate and an ability scale it into a chance, one draw is held against that chance, and an
 * index then picks an entry from the bag in dropItemCodeList. Init builds the bag, and a ring
 * weights it with extra entries only when the bag is rebuilt afterwards. The managers, JOption and
 * Rng are reached through statics, so each test creates its MineWorld before anything else.
 */
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class JewerlyDropTests
{
    private const int Red = 101, Blue = 102, Yellow = 103, Green = 104, Violet = 105;

    /// <summary>A colour option whose worth the test sets; it counts how often it is read.</summary>
    private sealed class Worth : EquipOption_Property
    {
        /// <summary>
        /// Receives the number of reads made before this one, so a test can let the worth change
        /// from read to read.
        /// </summary>
        public Func<int, ulong> ValueAt = _ => 0;
        public int Reads;
        public override ulong Value => ValueAt(Reads++);
        public override CodeBook_Ability GetAbility() => CodeBook_Ability.Unkown;
    }

    /// <summary>
    /// The pools must exist before Init, which otherwise only logs their absence and leaves the
    /// pickups unobtainable.
    /// </summary>
    private static ItemDropManager Drops()
    {
        PoolTemplates.BuildPoolManagers();
        var drops = PoolTemplates.BuildItemDropManager();
        drops.Init();
        return drops;
    }

    /// <summary>
    /// Puts the ring on a living EquipmentManager, or on a new one if there is none. The bag does
    /// not change here: the caller still has to trigger a rebuild.
    /// </summary>
    private static Worth WearRing(int property, Func<int, ulong> valueAt)
    {
        var worth = new Worth { ValueAt = valueAt };
        var equipment = EquipmentManager.instance.Alive() ?? MineWorld.Make<EquipmentManager>();
        equipment.equip_Ring = new EquipItem { itemType = 1, property = property, option_Property = worth };
        return worth;
    }

    [Fact]
    public void Without_a_ring_the_bag_holds_100_of_each_colour_green_before_yellow()
    {
        using var world = new MineWorld();
        var drops = Drops();
        // Green is 104 and Yellow 103, so the bag is not in code order. Anything that maps a bag
        // index to a colour depends on this sequence.
        int[] order = [Red, Blue, Green, Yellow, Violet];
        Assert.Equal(order.SelectMany(c => Enumerable.Repeat(c, 100)), drops.dropItemCodeList);
        MineWorld.Make<EquipmentManager>();
        drops.UpdateJewerlyDropRate();
        // The count stays at 500 rather than growing to 1000, because a rebuild replaces the
        // entries instead of adding to them.
        Assert.Equal(500, drops.dropItemCodeList.Count);
    }

    [Theory]
    [InlineData(1, Red)]
    [InlineData(2, Blue)]
    [InlineData(3, Yellow)]
    [InlineData(4, Green)]
    [InlineData(5, Violet)]
    public void A_ring_adds_its_worth_in_entries_of_its_own_colour(int property, int part)
    {
        using var world = new MineWorld();
        var drops = Drops();
        WearRing(property, _ => 30);
        drops.UpdateJewerlyDropRate();
        Assert.Equal(530, drops.dropItemCodeList.Count);
        Assert.Equal(130, drops.dropItemCodeList.Count(c => c == part));
        // Ring entries go behind the 500 basic ones, so indexes 0 to 499 keep their colours
        // whatever ring is worn.
        Assert.All(drops.dropItemCodeList.Skip(500), c => Assert.Equal(part, c));
    }

    /// <summary>
    /// Properties 0 and 6 lie just outside the colours 1 to 5. The last worth, 2147483648, turns
    /// into -2147483648 as an int, so the loop adds nothing instead of two billion entries.
    /// </summary>
    [Theory]
    [InlineData(0, 30UL)]
    [InlineData(6, 30UL)]
    [InlineData(1, 0UL)]
    [InlineData(1, 1UL << 31)]   // negative as a 32-bit value
    public void A_ring_of_no_known_colour_or_no_worth_adds_nothing(int property, ulong value)
    {
        using var world = new MineWorld();
        var drops = Drops();
        WearRing(property, _ => value);
        drops.UpdateJewerlyDropRate();
        Assert.Equal(500, drops.dropItemCodeList.Count);
    }

    [Fact]
    public void The_ring_worth_is_read_again_before_each_entry_and_a_rebuild_starts_from_scratch()
    {
        using var world = new MineWorld();
        var drops = Drops();
        // The loop compares a fresh read with the number of entries already added: 0 < 10, 1 < 9,
        // up to 4 < 6, and then 5 < 5 fails. A worth read once before the loop would add ten
        // entries. Math.Max keeps the difference from going negative before the cast to ulong.
        var worth = WearRing(2, read => (ulong)Math.Max(0, 10 - read));
        drops.UpdateJewerlyDropRate();
        // worth 10, 9, 8, 7, 6 lets five entries in; the sixth read (5) stops the loop
        Assert.Equal((505, 6), (drops.dropItemCodeList.Count, worth.Reads));
        EquipmentManager.instance!.equip_Ring = null;
        drops.UpdateJewerlyDropRate();
        Assert.Equal(500, drops.dropItemCodeList.Count);
    }

    /// <summary>
    /// The rows sit on both sides of each border: up to 9, 10 to 19, 20 to 38, then 39 to 49, 50 to
    /// 59 and 60 to 78 for the hard rates, and 0 from 79 on. Codes below 1 still get the lowest
    /// factor here, although GetJewerlyPartsDrop refuses code 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 1f)]   // factor of the lowest range
    [InlineData(0, 1f)]
    [InlineData(9, 1f)]
    [InlineData(10, 2f)]
    [InlineData(19, 2f)]
    [InlineData(20, 3f)]
    [InlineData(38, 3f)]
    [InlineData(39, 4f)]
    [InlineData(41, 4f)]
    [InlineData(49, 4f)]
    [InlineData(50, 5f)]
    [InlineData(59, 5f)]
    [InlineData(60, 6f)]
    [InlineData(78, 6f)]
    [InlineData(79, 0f)]
    [InlineData(500, 0f)]
    [InlineData(9999, 0f)]
    public void Each_code_takes_the_factor_of_its_mine_range(int code, float chance)
    {
        using var world = new MineWorld();
        var drops = Drops();
        (JOption.DROP_RATE_JEWERLY_PARTS_NOMAL, JOption.DROP_RATE_JEWERLY_PARTS_GOLD, JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY) = (1f, 2f, 3f);
        (JOption.DROP_RATE_JEWERLY_PARTS_HARD, JOption.DROP_RATE_JEWERLY_PARTS_HARD_GOLD, JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY) = (4f, 5f, 6f);
        Assert.Equal(chance, drops.GetJewerlyPartsDropRate(code));
    }

    /// <summary>
    /// These rows lean on the default factors, such as 1.2 for code 15, giving 1.2 x 1.3 x 150 /
    /// 100. The ability is a percentage added to 100, so -100 brings the chance to 0.
    /// </summary>
    [Theory]
    [InlineData(20, 2f, 50, 4.2f)]                  // 1.4 x 2 x 150 / 100
    [InlineData(1, 1f, 0, 1f)]
    [InlineData(78, 1f, 0, 2f)]
    [InlineData(15, 1.3f, 50, 2.3400001525878906f)] // single precision left to right; 2.3399999 in double
    [InlineData(25, 1.1f, 37, 2.109799861907959f)]
    [InlineData(5, 1f, -100, 0f)]
    public void The_chance_is_worked_in_single_precision_left_to_right(int code, float all, int ability, float chance)
    {
        using var world = new MineWorld();
        var drops = Drops();
        MineWorld.Make<AbilityManager>().AbilityAdditionalTest[CodeBook_Ability.IncreaseJewerlyParts] = ability;
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = all;
        // Comparing bit patterns catches a change of order or precision that moves only the last
        // bit, and it also tells 0 from -0.
        Assert.Equal(BitConverter.SingleToInt32Bits(chance), BitConverter.SingleToInt32Bits(drops.GetJewerlyPartsDropRate(code)));
    }

    /// <summary>
    /// The product is held inside the float range before the ability is applied. In the last row an
    /// infinity multiplied by 0 would give NaN, while the largest float multiplied by 0 gives the
    /// expected 0.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, 10f, 0, float.MaxValue)]
    [InlineData(2f, float.MaxValue, 50, float.MaxValue)]
    [InlineData(float.MaxValue, 1f, 1000, float.MaxValue)] // the ability alone takes it past the range
    [InlineData(-float.MaxValue, 10f, 0, -float.MaxValue)]
    [InlineData(float.MaxValue, 10f, -100, 0f)]             // past the range times nothing
    public void A_server_rate_past_the_float_range_gives_a_finite_chance(float band, float all, int ability, float chance)
    {
        using var world = new MineWorld();
        var drops = Drops();
        MineWorld.Make<AbilityManager>().AbilityAdditionalTest[CodeBook_Ability.IncreaseJewerlyParts] = ability;
        (JOption.DROP_RATE_JEWERLY_PARTS_NOMAL, JOption.DROP_RATE_JEWERLY_PARTS_ALL) = (band, all);
        Assert.Equal(chance, drops.GetJewerlyPartsDropRate(1));
    }

    [Theory]
    [InlineData(1f, 1f, 499, Violet)]          // a draw equal to the chance drops
    [InlineData(1f, 1.0000001f, 0, -1)]        // just above it does not
    [InlineData(1f, 0f, 0, Red)]
    [InlineData(0f, 0f, 100, Blue)]            // a chance of 0 drops only on a draw of exactly 0
    [InlineData(0f, 0.0000001f, 100, -1)]
    [InlineData(100f, 100f, 250, Green)]       // the draw's top end is included
    public void A_part_drops_when_the_draw_is_at_most_the_chance_and_its_colour_is_the_drawn_bag_entry(
        float factor, float draw, int index, int part)
    {
        using var world = new MineWorld();
        var drops = Drops();
        JOption.DROP_RATE_JEWERLY_PARTS_NOMAL = factor;
        // NextFloat decides whether code 3 drops at all, and NextInt then picks the bag entry.
        // Index 250 falls in 200 to 299, the Green block.
        Rng.Source = new FixedRandom { NextFloat = draw, NextInt = index };
        Assert.Equal(part, drops.GetJewerlyPartsDrop(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(79)]
    [InlineData(500)]
    [InlineData(9999)]
    public void Codes_outside_the_cubes_never_drop_and_draw_nothing(int code)
    {
        using var world = new MineWorld();
        var drops = Drops();
        var source = new FixedRandom();
        Rng.Source = source;
        Assert.Equal(-1, drops.GetJewerlyPartsDrop(code));
        // A chance of 0 would still pass on a draw of exactly 0, so these codes have to be turned
        // away before the draw. That also leaves a seeded sequence undisturbed.
        Assert.Equal(0, source.Draws);
    }

    [Fact]
    public void Before_its_first_bag_is_built_a_sure_drop_gives_nothing_instead_of_failing()
    {
        using var world = new MineWorld();
        // Init is not called, so the bag is still empty. The rate of 100 lets the draw pass, and
        // the empty bag alone leads to -1.
        var drops = PoolTemplates.BuildItemDropManager();
        JOption.DROP_RATE_JEWERLY_PARTS_NOMAL = 100f;
        Assert.Equal(-1, drops.GetJewerlyPartsDrop(1));
    }

    [Fact]
    public void Seeded_drops_repeat_and_follow_the_bag()
    {
        using var world = new MineWorld();
        var drops = Drops();
        WearRing(1, _ => 500);
        drops.UpdateJewerlyDropRate();
        JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY = 100f;   // 100 % on hard jewelry cubes

        Rng.Seed(99);
        var first = Enumerable.Range(0, 3000).Select(_ => drops.GetJewerlyPartsDrop(70)).ToArray();
        Rng.Seed(99);
        Assert.Equal(first, Enumerable.Range(0, 3000).Select(_ => drops.GetJewerlyPartsDrop(70)));
        Assert.DoesNotContain(-1, first);
        // The expected count is 1800 of 3000, and the margin of 150 is more than five standard
        // deviations. The fixed seed makes the result repeatable in any case.
        Assert.InRange(first.Count(c => c == Red), 1650, 1950);   // 600 of 1000 entries

        Rng.Seed(5);
        int dropped = Enumerable.Range(0, 10000).Count(_ => drops.GetJewerlyPartsDrop(1) != -1);
        // Code 1 uses the untouched default factor of 1, so about 100 of 10000 tries should drop.
        Assert.InRange(dropped, 60, 140);   // about 1 %
    }

    [Fact]
    public void The_five_pickups_come_from_their_own_pools()
    {
        using var world = new MineWorld();
        var drops = Drops();
        Assert.Equal(new Dictionary<int, string>
        {
            [Red] = "GemPiece_Red", [Blue] = "GemPiece_Blue", [Yellow] = "GemPiece_Yellow", [Green] = "GemPiece_Green", [Violet] = "GemPiece_Violet",
        }, drops.dropItemNameDic);
        foreach (var (code, key) in drops.dropItemNameDic)
        {
            Assert.Equal(3, JObjectManager.instance!.objectMap[key].Count);
            var pickup = drops.GetObjectDropItemObject(code);
            // A pickup carries its pool key as its name, with nothing appended.
            Assert.Equal(key, pickup!.Name);
        }
        // GetJewerlyPartsDrop answers -1 for no drop, so its result can be passed on unchecked and
        // yields no pickup.
        Assert.Null(drops.GetObjectDropItemObject(-1));
        Assert.Null(drops.GetObjectDropItemObject(106));
    }

    [Fact]
    public void Rebuilding_the_abilities_rebuilds_the_bag()
    {
        using var world = new MineWorld();
        var drops = Drops();
        var abilities = MineWorld.Make<AbilityManager>();
        WearRing(5, _ => 20);
        // UpdateJewerlyDropRate is not called here. UpdateAbility has to reach it, which gives 100
        // basic Violet entries plus 20 from the ring.
        abilities.UpdateAbility();
        Assert.Equal(120, drops.dropItemCodeList.Count(c => c == Violet));
    }
}
