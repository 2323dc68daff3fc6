/*
 * Checks the drop manager at its edges: the lowest and highest cube codes, the comparison of a
 * rate with a draw, and what start-up fills in. Three tests build the manager by hand inside a
 * MineWorld, while the last boots the game through GameHarness. Rng.Source and the JOption rates
 * are static, so tests that depend on them set them once their world exists.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

public class ItemDropRuleTests
{
    private const int Red = 101, Violet = 105;

    [Theory]
    [InlineData(1, Red)]       // the first cube code and the last one drop like any other
    [InlineData(2, Red)]
    [InlineData(77, Violet)]
    [InlineData(78, Violet)]
    public void Both_ends_of_the_cube_codes_drop(int code, int part)
    {
        using var world = new MineWorld();
        PoolTemplates.BuildPoolManagers();
        var drops = PoolTemplates.BuildItemDropManager();
        drops.Init();
        // Codes 1 and 2 read the first rate, 77 and 78 the second. At 100 against a draw of 100
        // the drop is certain, which leaves the bag index to decide the part.
        JOption.DROP_RATE_JEWERLY_PARTS_NOMAL = JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY = 100f;
        // The bag is grouped by colour, so index 0 is the first Red entry and 499 the last Violet
        // one.
        Rng.Source = new FixedRandom { NextFloat = 100f, NextInt = part == Red ? 0 : 499 };
        Assert.Equal(part, drops.GetJewerlyPartsDrop(code));
    }

    [Theory]
    [InlineData(5f, 4.99f, true)]
    [InlineData(5f, 5f, true)]           // a draw equal to the rate passes
    [InlineData(5f, 5.0001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(100f, 100f, true)]
    [InlineData(-1f, 0f, false)]
    public void A_rate_passes_when_it_is_at_least_the_draw(float rate, float draw, bool passes)
    {
        using var world = new MineWorld();
        var drops = PoolTemplates.BuildItemDropManager();
        var source = new FixedRandom { NextFloat = draw };
        Rng.Source = source;
        // One draw is taken even for a rate of -1, which no draw here can meet.
        Assert.Equal((passes, 1), (drops.IsDropRate(rate), source.Draws));
    }

    [Fact]
    public void Without_an_object_pool_the_start_says_so_and_still_fills_the_codes_and_the_bag()
    {
        using var world = new MineWorld();
        var drops = PoolTemplates.BuildItemDropManager();
        // BuildPoolManagers is left out, so Init finds no object pool to register the pickups
        // with.
        drops.Init();
        Assert.Contains("ItemDropManager: no object pool for the jewelry-part pickups.", world.Logs);
        Assert.Equal(5, drops.dropItemNameDic.Count);
        Assert.Equal(500, drops.dropItemCodeList.Count);
        Assert.Null(drops.GetObjectDropItemObject(Red));
    }

    [Fact]
    public void The_start_up_runs_the_drop_manager_with_the_data_initialisers_and_keeps_it_past_its_scene()
    {
        using var game = new GameHarness();
        Assert.True(ItemDropManager.instance.IsAlive());
        var drops = ItemDropManager.instance!;
        Assert.Equal((5, 500), (drops.dropItemNameDic.Count, drops.dropItemCodeList.Count));
        Assert.True(JObjectManager.instance!.objectMap.ContainsKey(ItemDropManager.GemPiece_Violet));
    }
}
