using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class MiningLogTests
{
    /// <summary>
    /// Keeps the calls in arrival order, so a test can check the sequence and the repeats as well
    /// as the last count.
    /// </summary>
    private sealed class Heard : MiningObserver
    {
        public readonly List<(int, ulong)> Calls = new();
        public void UpdateObserver(int oreCode, ulong count) => Calls.Add((oreCode, count));
    }

    /// <summary>
    /// Replaces the completion step with a counter and does not call the base, so no mission is
    /// really completed while a test counts the requests.
    /// </summary>
    private sealed class Missions : MissionManager
    {
        public int Completions;
        public override void CompleteMissionWhenReady() => Completions++;
    }

    /// <summary>The log with the ore table, one recording observer and a recording mission manager.</summary>
    private static (MiningLogManager Log, Heard Heard, Missions Missions) Rig()
    {
        MineWorld.Make<OreDataManager>();
        var log = MineWorld.Make<MiningLogManager>();
        var heard = new Heard();
        log.AttachObserver(heard);
        return (log, heard, MineWorld.Make(new Missions()));
    }

    /// <summary>
    /// Saves into a fresh record, so nothing but the log decides the result. The ore table must
    /// exist, because without it SaveData leaves the record's list as it was.
    /// </summary>
    private static List<ulong> Saved(MiningLogManager log)
    {
        var record = new PlayerData();
        log.SaveData(record);
        return record.miningLogList!;
    }

    [Fact]
    public void Counts_stop_at_the_cap_and_the_break_at_the_cap_still_tells_the_observers()
    {
        using var world = new MineWorld();
        var (log, heard, _) = Rig();
        // Break 10000 reaches the cap and break 10001 cannot raise it, so the last two calls both
        // carry 10000 while the number of calls still grows to 10001.
        for (int i = 0; i < 10001; i++) log.AddMiningLog(5, 1);
        Assert.Equal(10000UL, log.GetMiningAmount(5));
        Assert.Equal(10001, heard.Calls.Count);
        Assert.Equal((5, 10000UL), heard.Calls[^1]);
        Assert.Equal((5, 10000UL), heard.Calls[^2]);
    }

    [Fact]
    public void Every_kind_of_the_table_is_counted_and_a_new_kind_grows_nothing()
    {
        using var world = new MineWorld();
        var codes = MineWorld.Make<OreDataManager>().OreCodeList;
        var log = MineWorld.Make<MiningLogManager>();
        // One count is made before measuring, so allocations that only a first call causes stay
        // out of the figure. No observer is attached either, as a recording list would allocate
        // while it grows.
        log.AddMiningLog(codes[0], 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < codes.Count; i++) log.AddMiningLog(codes[i], (ulong)i + 1);
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, grown);
        // The code at index i was given i + 1, so the save must read codes[0], 1, codes[1], 2 and
        // so on, in table order.
        var expected = codes.SelectMany((c, i) => new[] { (ulong)c, (ulong)i + 1 });
        Assert.Equal(expected, Saved(log));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(527)]
    [InlineData(9999)]
    [InlineData(CodeBook_Ore.OreAll)]
    public void Gem_ores_and_the_box_are_not_counted_and_nobody_hears_of_them(int code)
    {
        using var world = new MineWorld();
        var (log, heard, _) = Rig();
        log.AddMiningLog(code, 1);
        Assert.Empty(heard.Calls);
        Assert.Empty(Saved(log));
    }

    [Theory]
    [InlineData(1, 5, false, true, true)]
    [InlineData(1, 6, false, true, true)]
    [InlineData(1, 4, false, true, false)]   // count not above 4
    [InlineData(1, 5, false, false, false)]  // in town
    [InlineData(1, 5, true, true, false)]    // saving locked
    [InlineData(2, 5, false, true, false)]   // not stone
    public void The_efficiency_tip_is_asked_for_by_stone_breaks_past_four_in_a_mine_with_saving_unlocked(
        int code, int breaks, bool saveLock, bool inMine, bool asked)
    {
        using var world = new MineWorld();
        var (log, _, _) = Rig();
        var tips = MineWorld.Make<TutorialManager>();
        MineWorld.Make<JGameDataManager>().saveLock = saveLock;
        MineWorld.Make<JGameManager>().IsInMine = inMine;
        for (int i = 0; i < breaks; i++) log.AddMiningLog(code, 1);
        // When the tip was never asked for, TryGetValue leaves times at 0, which is what the
        // unasked rows expect. With 6 breaks, counts 5 and 6 each ask, giving 2.
        tips.requestCounts.TryGetValue(("Show", CodeBook_Tutorial.Tip_Efficient), out int times);
        Assert.Equal(asked ? breaks - 4 : 0, times);   // every counted stone break past the fourth asks again
        Assert.True(tips.requests.All(r => r == ("Show", CodeBook_Tutorial.Tip_Efficient)));
    }

    [Fact]
    public void Saving_follows_the_code_list_and_leaves_out_zero_counts_and_codes_outside_it()
    {
        using var world = new MineWorld();
        var (log, _, _) = Rig();
        // Ore 45 is given a zero count, ore 41 is logged before ore 3, and codes 0 and 39 are not
        // in the code list. The save must therefore be 3, 2, 41, 10000: sorted by the list rather
        // than by time of logging.
        log.AddMiningLog(45, 0);
        log.AddMiningLog(41, 10000);
        log.AddMiningLog(3, 2);
        log.AddMiningLog(0, 7);
        log.AddMiningLog(39, 7);
        Assert.Equal(0UL, log.GetMiningAmount(17));
        Assert.Equal(new ulong[] { 3, 2, 41, 10000 }, Saved(log));
    }

    [Fact]
    public void Without_the_ore_table_a_save_keeps_the_record_list_and_says_why()
    {
        using var world = new MineWorld();
        // No OreDataManager is made here, so the save has no code list to walk. Writing an empty
        // list instead would wipe the record's earlier counts.
        var log = MineWorld.Make<MiningLogManager>();
        log.AddMiningLog(3, 2);
        var record = new PlayerData { miningLogList = [2, 7] };
        log.SaveData(record);
        Assert.Equal(new ulong[] { 2, 7 }, record.miningLogList);
        Assert.Contains(world.Logs, l => l.Contains("mining log is not saved"));
    }

    /// <summary>
    /// A pair whose code is not counted is skipped without disturbing the pairs after it. A
    /// repeated code adds to its earlier count and is told again with the new total: 200 plus 2^64
    /// - 100 would overflow to 100, so the sum has to be held at 10000 instead.
    /// </summary>
    public static TheoryData<ulong[], ulong[], (int, ulong)[]> Loads => new()
    {
        // saved list, log saved again afterwards, what the observers heard
        { [2, 7, 500, 3], [2, 7], [(2, 7)] },
        { [2, 7, 41, 10000, 1, 3], [1, 3, 2, 7, 41, 10000], [(2, 7), (41, 10000), (1, 3)] },
        { [5, 20000], [5, 10000], [(5, 10000)] },
        { [3, 200, 3, ulong.MaxValue - 99], [3, 10000], [(3, 200), (3, 10000)] },   // would wrap to 100
        { [2, 7, 41], [2, 7], [(2, 7)] },                                            // a trailing code alone
        { [(1UL << 32) + 4, 6], [4, 6], [(4, 6)] },                                  // the low 32 bits are the code
        { [9999, 3], [], [] },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Loading_replaces_the_log_pair_by_pair_and_tells_each_count_in_list_order(ulong[] list, ulong[] savedAgain, (int, ulong)[] told)
    {
        using var world = new MineWorld();
        var (log, heard, missions) = Rig();
        // Ore 6 is counted before the load so that a load which merely added to the log would show
        // it in the save. Its own notification is then cleared from the recording.
        log.AddMiningLog(6, 9);
        heard.Calls.Clear();

        log.LoadData(new PlayerData { miningLogList = list.ToList() });

        Assert.Equal(told, heard.Calls);
        Assert.Equal(savedAgain, Saved(log));
        // One completion check for each load, not one for each pair, and it comes even when every
        // pair was ignored, as in the 9999 row.
        Assert.Equal(1, missions.Completions);
    }

    [Fact]
    public void A_record_with_an_empty_log_applied_after_another_leaves_an_empty_log_without_telling_anyone()
    {
        using var world = new MineWorld();
        var (log, heard, missions) = Rig();
        log.LoadData(new PlayerData { miningLogList = [2, 7, 41, 30] });
        log.AddMiningLog(1, 1);
        heard.Calls.Clear();

        var chosen = new PlayerData { miningLogList = [] };
        // An empty list still clears the log, but it brings neither a notification nor a
        // completion check.
        log.LoadData(chosen);
        Assert.Empty(heard.Calls);
        Assert.Equal(1, missions.Completions);   // only the first load's
        log.SaveData(chosen);
        Assert.Empty(chosen.miningLogList);      // the previous player's counts stay out of the chosen record

        // A null list is accepted like an empty one.
        log.LoadData(new PlayerData { miningLogList = null });
        Assert.Equal(0UL, log.GetMiningAmount(2));
    }

    [Fact]
    public void The_load_inside_an_apply_asks_for_no_tip_because_the_save_is_locked()
    {
        using var world = new MineWorld();
        var (_, heard, _) = Rig();
        var tips = MineWorld.Make<TutorialManager>();
        // In a mine with 50 stone breaks, the tip's other conditions are met, so the save lock
        // held during SetPlayerData is the only thing keeping it quiet.
        MineWorld.Make<JGameManager>().IsInMine = true;
        var saves = MineWorld.Make<JGameDataManager>();
        saves.SetPlayerData(new PlayerData { version = JOption.Version, miningLogList = [1, 50] });
        // The lock is lifted again once the record is applied, and the notification below proves
        // that the load did run.
        Assert.False(saves.saveLock);
        Assert.Equal(new[] { (1, 50UL) }, heard.Calls);
        Assert.Empty(tips.requests);
    }

    [Fact]
    public void The_efficiency_and_mission_managers_attach_themselves_when_initialised()
    {
        using var world = new MineWorld();
        MineWorld.Make<OreDataManager>();
        var log = MineWorld.Make<MiningLogManager>();
        var efficiency = MineWorld.Make<EfficientManager>();
        var missions = MineWorld.Make(new Missions());
        // This break is counted by the log, but nobody is attached yet, so the efficiency list
        // stays empty.
        log.AddMiningLog(3, 1);
        Assert.Empty(efficiency.efficientList);

        efficiency.Init();
        missions.Init();
        log.AddMiningLog(3, 1);
        log.AddMiningLog(0, 4);
        // The managers heard only the second break of ore 3, yet hold 2, because a notification
        // carries the running total and not the increase.
        Assert.Equal(2UL, efficiency.GetEfficient(3)!.amount);
        Assert.Equal(2UL, missions.GetMission(3)!.amountSum);
        Assert.Null(efficiency.GetEfficient(0));
    }

    [Fact]
    public void A_time_log_line_counts_seconds_from_its_start()
    {
        // JDate.Now is static and shared beyond this test, so it is put back in the finally block
        // even when an assertion fails.
        var clock = JDate.Now;
        try
        {
            JDate.Now = () => new DateTime(2026, 12, 18, 13, 5, 9);
            // From 12:04:04 to the replaced clock's 13:05:09 is 1 hour, 1 minute and 5 seconds, or
            // 3665 seconds. The text form does not pad its parts, hence 1:1:5.
            var line = new LogData(12, 4, 4, "floor 3");
            Assert.Equal(3600 + 60 + 5, line.spendTime);
            Assert.Equal("1:1:5\tfloor 3", line.ToString());
            Assert.Equal(("0:0:59", "2:46:40", 3725), (LogData.TimeToString(59), LogData.TimeToString(10000), LogData.GetTime(1, 2, 5)));
            Assert.Equal("0:0:0\t", new LogData().ToString()); // a bare line: no time, no text
        }
        finally { JDate.Now = clock; }
    }
}
