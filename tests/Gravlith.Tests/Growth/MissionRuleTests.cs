using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

/// <summary>A mission at its top level: later breaks tell the efficiency grid nothing.</summary>
public sealed class MissionRuleTests
{
    [Fact]
    public void A_completed_mission_counting_past_its_target_tells_no_level_up_again()
    {
        using var world = new MineWorld();
        var (log, missions, efficiency, row) = MissionTests.Boot();

        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 10000);
        var mission = missions.GetMission(CodeBook_Ore.Cube_Coal)!;
        Assert.Equal((6U, Mission.Completed), (mission.level, mission.condition));
        Assert.Equal((1, 1), (row.LevelUps.Count, row.Rebuilt));

        // The log holds the count at 10,000, which the top level's next target (the table's default) equals, so
        // every later break reports a count that reaches it.
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 5);

        Assert.Equal(10000UL, mission.amountSum);
        Assert.Equal((6U, Mission.Completed), (mission.level, mission.condition));
        Assert.Equal((1, 1), (row.LevelUps.Count, row.Rebuilt));
        Assert.Equal(6U, efficiency.efficientLevelAll);
    }
}
