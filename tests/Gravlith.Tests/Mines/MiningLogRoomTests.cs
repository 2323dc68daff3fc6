using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

/// <summary>
/// The log takes room for every ore kind the first time the ore table is there, whichever comes first, so a run
/// that meets kind after kind allocates nothing; and a record saved again gets the list a fresh record would.
/// </summary>
public class MiningLogRoomTests
{
    public enum FirstTouch { None, Count, Read }

    private static long AllocatedAddingEvery(MiningLogManager log, IReadOnlyList<int> codes, int from)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = from; i < codes.Count; i++) log.AddMiningLog(codes[i], 2);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    // The table made first: the log takes its room when it wakes, so not even the first kind grows it.
    [InlineData(true, FirstTouch.None)]
    // The log made first: the first kind it meets, counted or only read, takes the room for all the others.
    [InlineData(false, FirstTouch.Count)]
    [InlineData(false, FirstTouch.Read)]
    public void Meeting_every_kind_of_the_table_allocates_nothing_once_the_log_has_met_the_table(bool tableFirst, FirstTouch touch)
    {
        using var world = new MineWorld();
        // The same calls on a log of no scene object first, so nothing measured is the runtime's first use of them.
        var warm = new MiningLogManager();
        warm.AddMiningLog(CodeBook_Ore.Cube_Stone, 1);
        warm.GetMiningAmount(CodeBook_Ore.Cube_Stone + 1);

        MiningLogManager log;
        if (tableFirst)
        {
            MineWorld.Make<OreDataManager>();
            log = MineWorld.Make<MiningLogManager>();
        }
        else
        {
            log = MineWorld.Make<MiningLogManager>();
            MineWorld.Make<OreDataManager>();
        }
        var codes = OreDataManager.instance!.OreCodeList;
        if (touch == FirstTouch.Count) log.AddMiningLog(codes[0], 2);
        if (touch == FirstTouch.Read) Assert.Equal(0UL, log.GetMiningAmount(codes[0]));

        Assert.Equal(0, AllocatedAddingEvery(log, codes, touch == FirstTouch.Count ? 1 : 0));
        Assert.All(codes, c => Assert.Equal(2UL, log.GetMiningAmount(c)));
    }

    [Fact]
    public void A_record_saved_again_after_the_log_shrank_gets_the_list_a_fresh_record_gets()
    {
        using var world = new MineWorld();
        var codes = MineWorld.Make<OreDataManager>().OreCodeList;
        var log = MineWorld.Make<MiningLogManager>();
        var kept = new PlayerData();
        for (int i = 0; i < 5; i++) log.AddMiningLog(codes[i], 3);
        log.SaveData(kept);
        Assert.Equal(10, kept.miningLogList!.Count);

        // The save file writes a list's room as well as its items: the same log must give the same bytes.
        log.LoadData(new PlayerData { miningLogList = [(ulong)codes[1], 7] });
        log.SaveData(kept);
        var fresh = new PlayerData();
        log.SaveData(fresh);
        Assert.Equal([(ulong)codes[1], 7], kept.miningLogList);
        Assert.Equal(fresh.miningLogList!, kept.miningLogList);
        Assert.Equal(fresh.miningLogList!.Capacity, kept.miningLogList.Capacity);
    }
}
