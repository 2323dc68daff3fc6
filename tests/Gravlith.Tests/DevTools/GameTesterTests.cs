/*
 * Checks the in-game tester itself: its round trip of the inventory through item codes, and its
 * checks of jewelry-part drops and counts. The round trip is a routine that Test starts and a
 * later world step finishes, so results are read after the step. The other checks answer at once,
 * and much of their outcome is visible only in the log, so the tests compare captured lines; a
 * failed check also appears among the errors.
 */
using Gravlith.DevTools;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Equipment;
using Gravlith.Tests.Harness;
using Xunit;

namespace Gravlith.Tests.DevTools;

/// <summary>The equipment tester's round trip and the jewelry-part checks.</summary>
public sealed class GameTesterTests
{
    /// <summary>
    /// The test switch comes first, since without it the component does not become the instance.
    /// </summary>
    private static JGameTester Tester()
    {
        JOption.Test = true;
        return new SceneObject("JGameTester").AddComponent<JGameTester>();
    }

    [Fact]
    public void With_an_empty_inventory_the_routine_logs_success_with_0_and_a_second_start_meanwhile_does_nothing()
    {
        using var w = new InventoryWorld();
        var tester = Tester();
        tester.Test();
        Assert.True(tester.isTesting);
        // The first run is still going, so this call is ignored; a second run would add another
        // pair of lines to the log compared below.
        tester.Test();
        w.Step();
        Assert.False(tester.isTesting);
        Assert.Equal(["----아이템 변환 테스트-----", "---아이템 변환 성공 ---- 테스트 아이템 수 0"], w.Logs.Where(l => l.Contains("아이템 변환")));
    }

    [Fact]
    public void A_mixed_inventory_comes_back_from_its_codes_in_order_and_unequipped()
    {
        using var w = new InventoryWorld();
        // Listed as weapons, cores, boosts, the order in which the three lists are joined below,
        // so the codes can be compared in sequence.
        var pieces = new[]
        {
            InventoryWorld.Piece(0, 4, 2), InventoryWorld.Piece(0, 1, 5), InventoryWorld.Piece(1, 3, 1),
            InventoryWorld.Piece(2, 0, 4), InventoryWorld.Piece(2, 2, 3),
        };
        foreach (var piece in pieces) w.Inventory.RegistEquipItem(piece);
        w.Equipment.SetEquipItem(pieces[0]);
        // ToList takes the codes now, before the run replaces the pieces with new ones built from
        // codes.
        var codes = pieces.Select(InventoryWorld.Code).ToList();
        var tester = Tester();

        tester.Test();
        w.Step();
        var after = w.Inventory.weaponItemList.Concat(w.Inventory.coreItemList).Concat(w.Inventory.boostItemList).ToList();
        Assert.Equal(codes, after.Select(InventoryWorld.Code));
        Assert.DoesNotContain(after, p => pieces.Contains(p));
        // The equipped weapon was among the replaced pieces, so its slot ends up empty.
        Assert.Null(w.Equipment.equip_Weapon);
        Assert.Contains("---아이템 변환 성공 ---- 테스트 아이템 수 5", w.Logs);
    }

    [Fact]
    public void With_the_switch_off_the_tester_does_not_take_the_instance()
    {
        using var w = new InventoryWorld();
        // Made without the Tester helper, which would turn the switch on.
        var tester = new SceneObject("JGameTester").AddComponent<JGameTester>();
        Assert.NotSame(tester, JGameTester.instance);
        Assert.False(JGameTester.instance.IsAlive());
    }

    /// <summary>
    /// The band is a million breaks times the drop rate, less and plus 5 percent. At 1 percent that
    /// is 10,000, hence 9,500 to 10,500. At 1.4 percent it is 14,000, hence 13,300 and an exact
    /// 14,700, which single precision and truncation bring to 14,699. The all-parts rate multiplies
    /// the ore's own. Codes 0 and 79 lie just outside 1 to 78 and get an empty band of 0 to 0.
    /// </summary>
    public static TheoryData<int, float, int, int> Bands => new()
    {
        // ore code, all-parts rate, minimum, maximum of a million breaks
        { CodeBook_Ore.Cube_Stone, 1f, 9_500, 10_500 },
        { CodeBook_Ore.Cube_Jade, 1f, 11_400, 12_599 },          // 1.2 percent: the maximum falls below 12,600
        { CodeBook_Ore.Cube_LemonCristal, 1f, 13_300, 14_699 },
        { 45, 1f, 15_200, 16_800 },
        { CodeBook_Ore.H_Cube_Jade, 1f, 17_100, 18_900 },
        { CodeBook_Ore.H_Cube_Fantagy, 1f, 19_000, 21_000 },
        { CodeBook_Ore.Cube_Stone, 5f, 47_500, 52_499 },          // 5 percent: one below the exact 52,500
        { 0, 1f, 0, 0 },
        { 79, 1f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Drop_bands_follow_the_single_precision_products(int ore, float all, int min, int max)
    {
        using var w = new InventoryWorld(fakes: false);
        new SceneObject("ItemDropManager").AddComponent<ItemDropManager>();
        JOption.DROP_RATE_JEWERLY_PARTS_ALL = all;
        var tester = Tester();
        Assert.Equal(min, tester.GetJewerlyPartsDropAmountMin(ore));
        Assert.Equal(max, tester.GetJewerlyPartsDropAmountMax(ore));
    }

    /// <summary>
    /// Both ends belong to the band: 9,500 and 10,500 pass for code 1, and one step beyond either
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(79, 0, true)]
    [InlineData(79, 1, false)]
    [InlineData(1, 9_500, true)]
    [InlineData(1, 10_500, true)]
    [InlineData(1, 10_501, false)]
    [InlineData(1, 9_499, false)]
    public void The_drop_check_passes_inside_the_band_and_outside_1_to_78_only_on_0(int ore, int amount, bool pass)
    {
        using var w = new InventoryWorld(fakes: false);
        new SceneObject("ItemDropManager").AddComponent<ItemDropManager>();
        using var log = new LogCapture();
        var tester = Tester();
        Assert.Equal(pass, tester.CheckJewerlyPartsDrop(ore, amount));
        // Pass or fail, exactly one line names the ore; only a failure is also logged as an error.
        var line = Assert.Single(w.Logs, l => l.Contains("광물코드"));
        Assert.StartsWith(pass ? "통과!!! -> 광물코드 : " : "에러!!! -> 광물코드 : ", line);
        Assert.Equal(pass ? 0 : 1, log.Errors.Count);
    }

    [Fact]
    public void The_part_checks_log_what_is_held_against_what_was_expected()
    {
        using var w = new InventoryWorld();
        using var log = new LogCapture();
        var tester = Tester();
        // The calls build on each other: 3 + 10 makes 13 held, 0 + 1 more makes 14, and using 4
        // leaves 10. The second and fourth are given expectations that do not hold, 99 and 0, to
        // bring out the error lines.
        tester.CheckInsertJewerlyParts(CodeBook_Item.RedJewerlyParts, 3, 10, 13);
        tester.CheckInsertJewerlyParts(CodeBook_Item.RedJewerlyParts, 0, 1, 99);
        tester.CheckUseJewerlyParts(CodeBook_Item.RedJewerlyParts, 4, 10);
        tester.CheckUseJewerlyParts(CodeBook_Item.RedJewerlyParts, 100, 0); // too few held: nothing taken
        Assert.Equal(
            ["보석 조각 101 : 13 = 13", "보석 조각 101 : 14 = 99", "아이템 사용 101 : 10", "아이템 사용 101 : 10"],
            w.Logs.Where(l => l.StartsWith("보석 조각") || l.StartsWith("아이템 사용")));
        Assert.Equal(["보석 조각 101 : 14 = 99", "아이템 사용 101 : 10"], log.Errors);
    }
}
