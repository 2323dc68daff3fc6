/*
 * Checks the six mine kinds against floor tables worked out here from a few rules, so the mines'
 * own pools are compared with a second derivation. Kinds holds one row per mine, and the theories
 * receive a name and find the row through KindOf. Cubes and the gem functions give code and weight
 * pairs in pool order, which the pool test expands and compares item by item. The remaining tests
 * cover stepping between floors, captions in two languages, random draws and the floor count
 * constants. Those that use UI stubs, language or the random source open a MineWorld first.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Mines;

public class MineKindTests
{
    /// <summary>One mine kind as the test sees it: its first cube, cube count, gem weights by floor, floor count.</summary>
    public sealed record Kind(string Name, Func<WorldData> Make, int FirstCube, int Cubes, Func<int, (int Code, int Weight)[]> Gems, int Floors);

    /// <summary>
    /// Hands back the params array itself, so G() is an empty list, which is how a floor without
    /// gems is written.
    /// </summary>
    private static (int, int)[] G(params (int, int)[] gems) => gems;

    // The gem rules written as a table per floor, from the weights each floor is given.
    private static (int, int)[] NomalGems(int f, int iron, int bronze, bool firstFloor) => f switch
    {
        1 => firstFloor ? G((iron, 3)) : G(),
        2 => G((iron, 5)),
        3 or 4 => G((iron, 10)),
        5 or 6 => G((iron, 9), (bronze, 1)),
        >= 7 and <= 14 => G((iron, 15 - f), (bronze, f - 5)),
        _ => G((bronze, 10)),
    };

    /// <summary>
    /// Weights add up to 10 on each floor, one gem fading into the next. Floor 2 gives a 8 and b 2,
    /// floor 8 gives a 2 and b 8, floor 9 is b alone, floor 10 gives b 8 and c 2, and floor 18 is c
    /// alone.
    /// </summary>
    private static (int, int)[] GoldGems(int f, int a, int b, int c) => f switch
    {
        1 => G((a, 10)),
        <= 8 => G((a, 10 - f), (b, f)),
        9 => G((b, 10)),
        <= 17 => G((b, 18 - f), (c, f - 8)),
        _ => G((c, 10)),
    };

    /// <summary>
    /// Same fading over a longer range: floor 3 gives a 9 and b 1, floor 11 gives a 1 and b 9,
    /// floor 14 gives b 9 and c 1, floor 22 gives b 1 and c 9. From floor 28 there are no gems, so
    /// those pools hold the 100 cube entries alone.
    /// </summary>
    private static (int, int)[] JewerlyGems(int f, int a, int b, int c) => f switch
    {
        <= 2 => G((a, 10)),
        <= 11 => G((a, 12 - f), (b, f - 2)),
        <= 13 => G((b, 10)),
        <= 22 => G((b, 23 - f), (c, f - 13)),
        <= 27 => G((c, 10)),
        _ => G(),
    };

    /// <summary>
    /// The order of the gem codes matters, since pools are compared in sequence: GoldMine passes
    /// 504 before 502 and 503 because 504 fills its upper floors. Floor counts follow from the cube
    /// counts as 2 * (cubes - 1): 9 cubes give 16 floors, 10 give 18 and 19 give 36.
    /// </summary>
    public static readonly Kind[] Kinds =
    {
        new("NomalMine", () => new NomalMine(), 1, 9, f => NomalGems(f, 500, 501, true), MineFloors.NomalMine),
        new("GoldMine", () => new GoldMine(), 10, 10, f => GoldGems(f, 504, 502, 503), MineFloors.GoldMine),
        new("JewerlyMine", () => new JewerlyMine(), 20, 19, f => JewerlyGems(f, 505, 506, 507), MineFloors.JewerlyMine),
        new("HardNomalMine", () => new HardNomalMine(), 41, 9, f => NomalGems(f, 520, 521, false), MineFloors.HardNomalMine),
        new("HardGoldMine", () => new HardGoldMine(), 50, 10, f => GoldGems(f, 522, 523, 524), MineFloors.HardGoldMine),
        new("HardJewerlyMine", () => new HardJewerlyMine(), 60, 19, f => JewerlyGems(f, 525, 526, 527), MineFloors.HardJewerlyMine),
    };

    public static TheoryData<string> KindNames => new(Kinds.Select(k => k.Name));

    /// <summary>
    /// Single throws on an unknown or doubled name, so a mistyped row in the theory data fails at
    /// once.
    /// </summary>
    private static Kind KindOf(string name) => Kinds.Single(k => k.Name == name);

    /// <summary>The cubes of floor f: the floor's leading cube at 60, its lower and upper neighbours at 30 and 10 on
    /// even floors, 10 and 30 on odd ones; the first and last floors have two cubes at 70 and 30.</summary>
    private static (int Code, int Weight)[] Cubes(Kind k, int f)
    {
        int last = 2 * (k.Cubes - 1);
        int c(int i) => k.FirstCube + i;
        if (f == 1) return G((c(0), 70), (c(1), 30));
        if (f == last) return G((c(k.Cubes - 2), 30), (c(k.Cubes - 1), 70));
        int lead = f / 2;
        // With FirstCube 1, floor 4 has lead 2 and gives code 2 at 30, code 3 at 60 and code 4 at
        // 10; floor 5 has the same lead with 30 and 10 swapped. Floors 2 to last - 1 keep lead
        // between 1 and Cubes - 2, so neither neighbour leaves the kind's range.
        return f % 2 == 0 ? G((c(lead - 1), 30), (c(lead), 60), (c(lead + 1), 10)) : G((c(lead - 1), 10), (c(lead), 60), (c(lead + 1), 30));
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_floor_pool_and_ore_list_follows_the_rule(string name)
    {
        var kind = KindOf(name);
        var mine = kind.Make();
        // Compared as a sequence, so the keys must also come out in rising order from 1 without a
        // gap.
        Assert.Equal(Enumerable.Range(1, kind.Floors), mine.OrePoolListDicFloor.Keys);
        for (int f = 1; f <= kind.Floors; f++)
        {
            var entries = Cubes(kind, f).Concat(kind.Gems(f)).ToArray();
            // A weight is a number of repeated entries: (1, 70) becomes seventy 1s in a row. Order
            // counts as well, because a draw picks by position in this list.
            var pool = entries.SelectMany(e => Enumerable.Repeat(e.Code, e.Weight));
            Assert.Equal(pool, mine.OrePoolListDicFloor[f]);
            Assert.Equal(entries.Select(e => e.Code), mine.OreListDicFloor[f]);
        }
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Pool_sizes_first_and_final_floor_and_the_middle_code(string name)
    {
        var kind = KindOf(name);
        var mine = kind.Make();
        for (int f = 1; f <= kind.Floors; f++)
        {
            mine.Floor = f;
            // Cubes make up 100 entries and the gems add the rest: 3 on NomalMine's first floor,
            // none on HardNomalMine's, 5 on the second floor of both, none from floor 28 in the
            // jewerly mines, and 10 elsewhere. The arms are tried from the top, so the exceptions
            // must stay above the default.
            int expected = (name, f) switch
            {
                ("NomalMine", 1) => 103,
                ("HardNomalMine", 1) => 100,
                (_, 2) when name.Contains("Nomal") => 105,
                (_, >= 28) when name.Contains("Jewerly") => 100,
                _ => 110,
            };
            Assert.Equal(expected, mine.OrePoolListDicFloor[f].Count);
            Assert.Equal(f == 1, mine.IsFirstFloor());
            Assert.Equal(f == kind.Floors, mine.IsFinalFloor());
            // the floor's leading cube
            int lead = f == 1 ? 0 : f == kind.Floors ? kind.Cubes - 1 : f / 2;
            Assert.Equal(kind.FirstCube + lead, mine.GetOreCodeMiddle());
        }
        Assert.Equal(3, mine.TresureBox);
    }

    [Fact]
    public void A_new_mine_starts_at_floor_1_and_the_middle_gem_ores_stand_in_no_pool()
    {
        foreach (var kind in Kinds)
        {
            var mine = kind.Make();
            Assert.Equal(1, mine.Floor);
            Assert.DoesNotContain(mine.OrePoolListDicFloor.Values.SelectMany(p => p), c => c is >= 510 and <= 517);
        }
    }

    /// <summary>
    /// Counts caption refreshes in place of the real text update; Grid below does the same for the
    /// row, so a test can see which steps call them.
    /// </summary>
    private sealed class Controls : UI_ControllerManager
    {
        public int Refreshed;
        public override void UpdateTextFloor() => Refreshed++;
    }

    private sealed class Grid : UI_EfficientGrid
    {
        public int Refreshed;
        public override void UpdateUI() => Refreshed++;
    }

    [Fact]
    public void NextFloor_and_BeforeFloor_refuse_at_the_ends_and_only_a_step_down_refreshes_the_caption_and_the_row()
    {
        using var world = new MineWorld();
        var controls = MineWorld.Make<Controls>();
        var grid = MineWorld.Make<Grid>();
        var mine = new NomalMine();

        Assert.False(mine.BeforeFloor());
        Assert.Equal(1, mine.Floor);
        Assert.True(mine.NextFloor());
        Assert.Equal((2, 1, 1), (mine.Floor, controls.Refreshed, grid.Refreshed));
        Assert.True(mine.BeforeFloor());
        // The step up moved the floor but left both counters at 1.
        Assert.Equal((1, 1, 1), (mine.Floor, controls.Refreshed, grid.Refreshed));

        mine.Floor = 16;
        Assert.False(mine.NextFloor());
        // Neither writing Floor directly nor the refused step touched the counters.
        Assert.Equal((16, 1, 1), (mine.Floor, controls.Refreshed, grid.Refreshed));
        Assert.Equal("Nomal Mine final floor", English(mine));
    }

    /// <summary>
    /// No controls or grid are made here, so NextFloor has to get by without either of them.
    /// </summary>
    [Fact]
    public void A_floor_change_without_the_in_mine_screens_still_moves()
    {
        using var world = new MineWorld();
        var mine = new GoldMine();
        Assert.True(mine.NextFloor());
        Assert.Equal(2, mine.Floor);
    }

    /// <summary>
    /// The Korean captions switch to the last-floor wording in all six mines, while the English
    /// ones do so for NomalMine and GoldMine and keep F with the number for the others. A floor
    /// past the end, 17 of 16, still reads as the last one, and floor 0 is printed as a number.
    /// </summary>
    [Theory]
    [InlineData("NomalMine", 3, "일반 광산 3층", "Nomal Mine F3", "일반 광산", "Nomal Mine")]
    [InlineData("NomalMine", 16, "일반 광산 마지막 층", "Nomal Mine final floor", "일반 광산", "Nomal Mine")]
    [InlineData("GoldMine", 1, "황금 광산 1층", "Gold Mine F1", "황금 광산", "Gold Mine")]
    [InlineData("GoldMine", 18, "황금 광산 마지막 층", "Gold Mine final floor", "황금 광산", "Gold Mine")]
    [InlineData("JewerlyMine", 35, "보석 광산 35층", "Jewerly Mine F35", "보석 광산", "Jewerly Mine")]
    [InlineData("JewerlyMine", 36, "보석 광산 마지막 층", "Jewerly Mine F36", "보석 광산", "Jewerly Mine")]
    [InlineData("HardNomalMine", 16, "강화 광산 마지막 층", "Hard Mine F16", "강화 광산", "Hard Mine")]
    [InlineData("HardGoldMine", 18, "강화 황금 광산 마지막 층", "Hard Gold Mine F18", "강화 황금 광산", "Hard Gold Mine")]
    [InlineData("HardJewerlyMine", 36, "강화 보석 광산 마지막 층", "Hard Jewerly Mine F36", "강화 보석 광산", "Hard Jewerly Mine")]
    [InlineData("HardJewerlyMine", 10, "강화 보석 광산 10층", "Hard Jewerly Mine F10", "강화 보석 광산", "Hard Jewerly Mine")]
    [InlineData("NomalMine", 17, "일반 광산 마지막 층", "Nomal Mine final floor", "일반 광산", "Nomal Mine")]  // floors written out of range
    [InlineData("NomalMine", 0, "일반 광산 0층", "Nomal Mine F0", "일반 광산", "Nomal Mine")]
    public void Captions_and_names_in_both_languages(string name, int floor, string kor, string eng, string worldKor, string worldEng)
    {
        using var world = new MineWorld();
        var mine = KindOf(name).Make();
        mine.Floor = floor;
        JOption.Lang = 0;
        Assert.Equal((kor, worldKor), (mine.ToString(), mine.GetWorldName()));
        JOption.Lang = 1;
        Assert.Equal((eng, worldEng), (mine.ToString(), mine.GetWorldName()));
    }

    /// <summary>
    /// Puts the language back in a finally block, so the caller's setting survives even if ToString
    /// throws.
    /// </summary>
    private static string English(WorldData mine)
    {
        int lang = JOption.Lang;
        JOption.Lang = 1;
        try { return mine.ToString(); }
        finally { JOption.Lang = lang; }
    }

    [Fact]
    public void Draws_come_from_the_current_floor_pool_through_the_game_random_source()
    {
        using var world = new MineWorld();
        var mine = new NomalMine();
        // Floor 1's pool has 103 entries: indexes 0 to 69 are code 1, 70 to 99 are code 2 and 100
        // to 102 are code 500. The values 102, 69 and 70 therefore test the last entry and both
        // sides of the first boundary.
        var fixedSource = new FixedRandom { NextInt = 102 };
        Rng.Source = fixedSource;
        Assert.Equal(500, mine.GetRandomOreCode());
        fixedSource.NextInt = 69;
        Assert.Equal(1, mine.GetRandomOreCode());
        fixedSource.NextInt = 70;
        Assert.Equal(2, mine.GetRandomOreCode());

        mine.Floor = 0;
        Assert.Equal(CodeBook_Ore.Unknown, mine.GetRandomOreCode());
        Assert.Equal(CodeBook_Ore.Unknown, mine.GetOreCodeMiddle());   // no pool: the unknown ore, not a crash
        mine.Floor = 17;
        Assert.Equal(CodeBook_Ore.Unknown, mine.GetRandomOreCode());
        // Three draws, all from floor 1: a floor without a pool answers Unknown before it asks the
        // random source.
        Assert.Equal(3, fixedSource.Draws);

        mine.Floor = 1;
        Rng.Seed(1234);
        var first = Enumerable.Range(0, 2000).Select(_ => mine.GetRandomOreCode()).ToArray();
        Rng.Seed(1234);
        Assert.Equal(first, Enumerable.Range(0, 2000).Select(_ => mine.GetRandomOreCode()));
        Assert.Equal(new[] { 1, 2, 500 }, first.Distinct().Order());
        // The expected count is 2000 * 70 / 103, about 1359, so the range leaves room for chance
        // on either side.
        Assert.InRange(first.Count(c => c == 1), 1200, 1500);  // 70 of 103
    }

    [Fact]
    public void The_floor_count_table_is_the_one_the_pools_make()
    {
        var counts = new Dictionary<string, int>
        {
            ["NomalMine"] = MineFloors.NomalMine, ["GoldMine"] = MineFloors.GoldMine, ["JewerlyMine"] = MineFloors.JewerlyMine,
            ["HardNomalMine"] = MineFloors.HardNomalMine, ["HardGoldMine"] = MineFloors.HardGoldMine, ["HardJewerlyMine"] = MineFloors.HardJewerlyMine,
        };
        foreach (var kind in Kinds)
            Assert.Equal(counts[kind.Name], kind.Make().OrePoolListDicFloor.Count);
        Assert.Equal((16, 18, 36), (MineFloors.NomalMine, MineFloors.GoldMine, MineFloors.JewerlyMine));
    }

    [Fact]
    public void The_derived_mines_replace_the_normal_mine_pools()
    {
        Assert.IsAssignableFrom<NomalMine>(new GoldMine());
        Assert.IsAssignableFrom<NomalMine>(new HardJewerlyMine());
        // Code 1 is NomalMine's first cube, so finding it here would mean the base class's pools
        // had been kept or added to.
        Assert.DoesNotContain(1, new GoldMine().OrePoolListDicFloor.Values.SelectMany(p => p));
    }
}
