/*
 * Checks how reported ore counts turn into mission levels, and how those levels turn into coin
 * bonuses. Boot creates the ore table, the mining log, both managers and a grid that only records
 * calls. Most tests then feed the log, by AddMiningLog or LoadData, and read the results from the
 * mission and efficiency managers. Boot must run inside a live MineWorld. The tests on progress
 * below a level and on titles build a Mission by hand instead.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

public sealed class MissionTests
{
    /// <summary>
    /// Stands in for the efficiency grid and draws nothing: each override only notes its call, so a
    /// test can tell a rebuild, a gauge refresh and a level-up effect apart.
    /// </summary>
    internal sealed class Row : UI_EfficientGrid
    {
        public int Rebuilt, Refreshed;
        /// <summary>
        /// Holds the ore code of each call, so both the number of effects and the ore they were for
        /// can be checked.
        /// </summary>
        public readonly List<int> LevelUps = new();
        public override void UpdateUI() => Rebuilt++;
        public override void UpdateSlot() => Refreshed++;
        public override void LevelUPMission(int oreCode) => LevelUps.Add(oreCode);
    }

    /// <summary>The ore table, the real mining log and both managers initialised as at boot, with a recording row.</summary>
    internal static (MiningLogManager Log, MissionManager Missions, EfficientManager Efficiency, Row Row) Boot()
    {
        // No manager is handed to another here, yet a count given to the log later reaches the
        // missions, the efficiency manager and the row, so all of them must exist in the same
        // world.
        MineWorld.Make<OreDataManager>();
        var log = MineWorld.Make<MiningLogManager>();
        var missions = MineWorld.Make<MissionManager>();
        var efficiency = MineWorld.Make<EfficientManager>();
        var row = MineWorld.Make(new Row());
        missions.Init();
        efficiency.Init();
        return (log, missions, efficiency, row);
    }

    /// <summary>
    /// Level targets are cumulative: 30, 150, 500, 1000, 5000, 10000. A count of 600 passes the
    /// first three, giving level 3. The text then counts from 500 towards 1000, so it reads 100 /
    /// 500 with a rate of 0.2. The coin bonus grows by 50 a level, here 150.
    /// </summary>
    public static TheoryData<ulong, uint, int, float, string, uint> Counts => new()
    {
        // count, level, condition, rate within the level, progress text, the ore's coin bonus
        { 0, 0, 0, 0f, "0 / 30", 0 },
        { 15, 0, 1, 0.5f, "15 / 30", 0 },
        { 29, 0, 1, 29f / 30f, "29 / 30", 0 },
        { 30, 1, 1, 0f, "0 / 120", 50 },
        { 149, 1, 1, 119f / 120f, "119 / 120", 50 },
        { 150, 2, 1, 0f, "0 / 350", 100 },
        { 325, 2, 1, 0.5f, "175 / 350", 100 },
        { 600, 3, 1, 0.2f, "100 / 500", 150 },      // three levels in one report
        { 5000, 5, 1, 0f, "0 / 5000", 250 },
        { 9999, 5, 1, 4999f / 5000f, "4999 / 5000", 250 },
        { 10000, 6, 3, 1f, "10000 / 10000", 300 },  // the top level has no span: full gauge, count against target
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void One_report_of_a_count_climbs_every_level_it_reaches(ulong count, uint level, int condition, float rate, string text, uint coinBonus)
    {
        using var world = new MineWorld();
        var (log, missions, efficiency, row) = Boot();

        // The whole count arrives in one call, so a climb of several levels has to happen within
        // that single report.
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, count);

        var mission = missions.GetMission(CodeBook_Ore.Cube_Coal)!;
        Assert.Equal((level, condition, count), (mission.level, mission.condition, mission.amountSum));
        // Compared without a tolerance, which is why the table spells its fractions as float
        // divisions such as 29f / 30f.
        Assert.Equal(rate, mission.Rate);
        Assert.Equal(text, mission.ToString());
        Assert.Equal(coinBonus, efficiency.GetEfficientRate(CodeBook_Ore.Cube_Coal));
        // Coal is the only ore with a count, so the total over all ores equals its own level. The
        // overall rate is 5 for each level in that total.
        Assert.Equal(level, efficiency.efficientLevelAll);
        Assert.Equal(5 * level, efficiency.GetEfficientAllRate());
        Assert.Equal(count, efficiency.GetEfficient(CodeBook_Ore.Cube_Coal)!.amount);
        // Rebuild and effect once per report however many levels, gauges after every report.
        Assert.Equal(level > 0 ? new[] { CodeBook_Ore.Cube_Coal } : Array.Empty<int>(), row.LevelUps);
        Assert.Equal(level > 0 ? 1 : 0, row.Rebuilt);
        Assert.Equal(1, row.Refreshed);
    }

    [Fact]
    public void Every_ore_at_the_cap_gives_the_full_bonus_and_no_mission_is_ever_left_waiting()
    {
        using var world = new MineWorld();
        var (log, missions, efficiency, _) = Boot();
        var codes = OreDataManager.instance!.OreCodeList;
        // The list order is checked as well as its size: missions and efficiencies must both
        // follow the ore table's order.
        Assert.Equal(76, missions.MissionList.Count);
        Assert.Equal(codes, missions.MissionList.Select(m => m.oreCode));
        Assert.Equal(codes, efficiency.efficientList.Select(e => e.oreCode));

        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 20);
        // A started mission is what FindMission returns; once the same mission is completed,
        // further down, it returns null.
        Assert.Same(missions.GetMission(CodeBook_Ore.Cube_Stone), missions.FindMission(CodeBook_Ore.Cube_Stone));
        foreach (int code in codes) log.AddMiningLog(code, 20000);
        // Has nothing left to complete, since each report already finished the levels it reached.
        // The totals below would differ if it raised any level again.
        missions.CompleteMissionWhenReady();

        // 76 ores at level 6 give 456 levels, and 5 for each level gives 2280.
        Assert.Equal(456U, efficiency.efficientLevelAll);
        Assert.Equal(2280U, efficiency.GetEfficientAllRate());
        Assert.All(missions.MissionList, m => Assert.Equal((6U, Mission.Completed, 10000UL), (m.level, m.condition, m.amountSum)));
        Assert.Null(missions.FindMission(CodeBook_Ore.Cube_Stone));
        Assert.Null(missions.FindMission(CodeBook_Ore.Gem_Iron_S));
        Assert.Empty(missions.GetReadyToCompleteMissionList());

        // A later count at the top is stored and changes nothing else.
        missions.UpdateMission(CodeBook_Ore.Cube_Stone, 5);
        // The stored count falls from 10000 to 5 while the level stays at 6: a direct update does
        // not take back a level.
        Assert.Equal((6U, 5UL), (missions.GetMission(1)!.level, missions.GetMission(1)!.amountSum));
        Assert.Equal(456U, efficiency.efficientLevelAll);
    }

    /// <summary>
    /// The list is flat, an ore code followed by its count, so the arguments must come in pairs.
    /// </summary>
    private static PlayerData Record(params ulong[] pairs) => new() { miningLogList = pairs.ToList() };

    [Fact]
    public void Each_load_rebuilds_the_levels_from_its_own_record_only()
    {
        using var world = new MineWorld();
        var (log, missions, efficiency, _) = Boot();
        var rich = Record(1, 600, 41, 10000);

        log.LoadData(rich);
        // Loading the same record twice must not add up: 600 gives level 3 and 10000 gives level
        // 6, so the total stays 9 and not 18.
        log.LoadData(rich);
        Assert.Equal((3U, 6U), (missions.GetMission(1)!.level, missions.GetMission(41)!.level));
        Assert.Equal(9U, efficiency.efficientLevelAll);

        // A second record with lower counts lowers the levels and the bonuses.
        log.LoadData(Record(1, 40, 41, 160));
        Assert.Equal((1U, 2U), (missions.GetMission(1)!.level, missions.GetMission(41)!.level));
        // 40 reaches level 1 and 160 reaches level 2, so the bonuses are 50 and 100 and the total
        // is 3.
        Assert.Equal((50U, 100U, 3U), (efficiency.GetEfficientRate(1), efficiency.GetEfficientRate(41), efficiency.efficientLevelAll));
        Assert.Equal(Mission.InProgress, missions.GetMission(41)!.condition);
        Assert.Equal(10f / 120f, missions.GetMission(1)!.Rate);

        // A fresh record empties everything.
        log.LoadData(Record());
        Assert.All(missions.MissionList, m => Assert.Equal((0U, Mission.NotStarted, 0UL), (m.level, m.condition, m.amountSum)));
        Assert.All(efficiency.efficientList, e => Assert.Equal((0U, 0UL), (e.level, e.amount)));
        Assert.Equal(0U, efficiency.GetEfficientAllRate());
    }

    [Fact]
    public void A_count_below_the_reached_level_shows_no_progress_instead_of_wrapping()
    {
        // Level 2 starts at 150, so a count of 100 lies 50 below it. The counts are unsigned, and
        // a plain subtraction would wrap to a huge number.
        var mission = new Mission(CodeBook_Ore.Cube_Stone) { level = 2, condition = Mission.InProgress, amountSum = 100 };
        Assert.Equal(0f, mission.Rate);
        Assert.Equal("0 / 350", mission.ToString());
    }

    [Fact]
    public void A_break_after_a_level_up_pays_the_ore_s_new_bonus()
    {
        using var world = new MineWorld();
        var (log, _, _, _) = Boot();
        var stone = OreDataManager.instance!.GetOreData(CodeBook_Ore.Cube_Stone);
        // Read before the report, because the same property already includes the bonus afterwards.
        // A count of 150 gives level 2 and a bonus of 100 percent, which doubles the coin.
        ulong before = stone.Coin;
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 150);
        Assert.Equal(before + before * 100 / 100, stone.Coin);
    }

    public static TheoryData<uint, int, string> Names => new()
    {
        { 0, 0, "<color=#FFEADA>돌 채광의 견습생 </color>" },
        { 0, 1, "<color=#FFEADA>Stone Beginner</color>" },
        { 2, 1, "<color=#E2A170>Stone Expert</color>" },
        { 3, 0, "<color=#E27270>돌 채광의 전문가 </color>" },
        { 5, 1, "<color=#FF000A>Stone God</color>" },
        { 6, 0, "<color=#FF000A>돌 채광의 마스터 </color>" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Mission_titles_follow_level_and_language(uint level, int lang, string title)
    {
        using var world = new MineWorld();
        MineWorld.Make<OreDataManager>();
        JOption.Lang = lang;
        // The title needs only the level, the language and the ore table for the ore's name, so no
        // mission manager is created.
        Assert.Equal(title, new Mission(CodeBook_Ore.Cube_Stone) { level = level }.GetMissionName());
    }
}
