using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

/// <summary>The town's efficiency panel: which page each tab shows, how far its two lists bind when rows and table
/// differ in length, and the refresh each showing gives.</summary>
public sealed class EfficiencyPanelBindingTests
{
    /// <summary>Boot-time managers and the real panel, its rows made for the first <paramref name="rows"/> ore codes
    /// (all of them by default), not yet bound.</summary>
    private static (MiningLogManager Log, SceneObject Frame, UI_EfficientManager List, UI_MissionManager Missions) Rig(int? rows = null)
    {
        var log = EfficiencyRig.Boot();
        var ores = OreDataManager.instance!;
        var codes = ores.OreCodeList;
        if (rows is { } n) ores.OreCodeList = codes.Take(n).ToList();
        var (frame, list, missions) = EfficiencyRig.Panel();
        ores.OreCodeList = codes;
        return (log, frame, list, missions);
    }

    [Fact]
    public void Each_tab_shows_its_own_page_and_hides_the_other()
    {
        using var world = new MineWorld();
        var (_, frame, list, missions) = Rig();
        frame.SetActive(true);
        var tabs = frame.GetComponent<PanelEfficientTabs>()!;
        var (efficientPage, missionPage) = (list.trSlotParents!.SceneObject, missions.SceneObject);

        tabs.tabMission!.OnClick.Invoke();
        Assert.Equal((false, true), (efficientPage.IsShown, missionPage.IsShown));
        tabs.tabEfficient!.OnClick.Invoke();
        Assert.Equal((true, false), (efficientPage.IsShown, missionPage.IsShown));
    }

    public static TheoryData<int?, int, int> Lengths => new()
    {
        // rows made for this many ores, entries left in the ore code list and the mission list, rows bound
        { 10, 76, 10 },
        { null, 10, 10 },
        { null, 76, 76 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Both_lists_bind_row_by_row_until_the_rows_or_the_table_run_out(int? rows, int entries, int bound)
    {
        using var world = new MineWorld();
        var (_, _, list, missions) = Rig(rows);
        var ores = OreDataManager.instance!;
        var codes = ores.OreCodeList;
        ores.OreCodeList = codes.Take(entries).ToList();
        MissionManager.instance!.missionList.RemoveRange(entries, codes.Count - entries);

        list.InitSlotEfficients();
        missions.InitSlotMissions();
        Assert.Equal(codes.Take(bound), list.slotEfficientList.Select(s => s.oreCode));
        Assert.Equal(codes.Take(bound), missions.slotMissionList.Select(s => s.mission!.oreCode));
        Assert.Empty(world.Logs);
    }

    [Fact]
    public void Every_showing_refreshes_every_bound_row_of_both_lists()
    {
        using var world = new MineWorld();
        JOption.Lang = 1;
        var (log, frame, list, missions) = Rig();
        list.InitSlotEfficients();
        missions.InitSlotMissions();
        frame.GetComponent<PanelEfficientTabs>()!.Show(true);
        frame.SetActive(true);
        frame.SetActive(false);

        // Counts that move while the panel is closed reach the last rows of both lists at the next showing.
        int last = OreDataManager.instance!.OreCodeList[^1];
        log.AddMiningLog(last, 40);
        frame.SetActive(true);
        Assert.Equal("40/150", missions.slotMissionList[^1].text_Slider!.Text);
        Assert.EndsWith("Lv.1", list.slotEfficientList[^1].textName!.Text);
        Assert.Equal("Mining Efficient Lv.1", list.slotEfficientAll!.textName!.Text);
        Assert.Empty(world.Logs);
    }

    [Fact]
    public void The_all_ores_row_without_the_ore_table_is_left_as_it_was()
    {
        using var world = new MineWorld();
        var (_, _, list, _) = Rig();
        var all = list.slotEfficientAll!;
        all.textName!.Text = "before";
        OreDataManager.instance!.SceneObject.Destroy();
        world.Host.Step();

        all.UpdateSlot();
        Assert.Equal("before", all.textName.Text);
    }
}
