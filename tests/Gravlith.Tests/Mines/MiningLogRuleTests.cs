/*
 * Loads two saved logs in a row into one mining log that feeds an efficiency manager and a mission
 * manager, and checks that both end up with the second log's totals alone.
 */
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class MiningLogRuleTests
{
    [Theory]
    [InlineData(new ulong[0], 0UL, 0UL)]
    [InlineData(new ulong[] { 5, 2 }, 0UL, 2UL)]
    [InlineData(new ulong[] { 3, 4 }, 4UL, 0UL)]
    public void A_second_record_loaded_leaves_nothing_of_the_first_in_the_efficiencies_or_missions(ulong[] second, ulong three, ulong five)
    {
        using var world = new MineWorld();
        MineWorld.Make<OreDataManager>();
        var log = MineWorld.Make<MiningLogManager>();
        var efficiency = MineWorld.Make<EfficientManager>();
        var missions = MineWorld.Make<MissionManager>();
        // Init attaches each manager to the log, so both calls must come before the first load or
        // the managers would hear nothing of it.
        efficiency.Init();
        missions.Init();
        log.LoadData(new PlayerData { miningLogList = [3, 60] });
        Assert.Equal((60UL, 60UL), (efficiency.GetEfficient(3)!.amount, missions.GetMission(3)!.amountSum));

        log.LoadData(new PlayerData { miningLogList = [.. second] });
        Assert.Equal((three, three), (efficiency.GetEfficient(3)!.amount, missions.GetMission(3)!.amountSum));
        // Ore 5 is absent from two of the rows, yet both lookups must still return an entry,
        // holding 0.
        Assert.Equal((five, five), (efficiency.GetEfficient(5)!.amount, missions.GetMission(5)!.amountSum));
    }
}
