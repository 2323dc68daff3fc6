using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;
using Gravlith.Tests.Mines;

namespace Gravlith.Tests.Growth;

/// <summary>A mission row's state button, its cumulative gauge and the ore icons of the town's two lists.</summary>
public sealed class MissionRowStateTests
{
    private static readonly Sprite StoneIcon = new("Test/Stone", SpriteShape.Rect, Color.Gray);
    private static readonly Sprite CoalIcon = new("Test/Coal", SpriteShape.Rect, Color.Black);

    /// <summary>Boot-time managers with two ore icons and the real efficiency panel, bound as the hub binds it.</summary>
    private static (MiningLogManager Log, UI_EfficientManager List, UI_MissionManager Missions) Rig()
    {
        var log = EfficiencyRig.Boot(new OreIconManager { iconStone = StoneIcon, iconCoal = CoalIcon });
        var (_, list, missions) = EfficiencyRig.Panel();
        list.InitSlotEfficients();
        missions.InitSlotMissions();
        return (log, list, missions);
    }

    private static (string Label, Sprite? Face) Button(SlotMission slot) =>
        (slot.text_Button!.Text, slot.button!.SceneObject.GetComponent<Image>()!.Sprite);

    public static TheoryData<int, int, string, string> States => new()
    {
        // condition, language, label, the button sprite's name
        { Mission.NotStarted, 0, "시작안함", PanelEfficientLayout.BtnNotStart.Name },
        { Mission.InProgress, 0, "진행중", PanelEfficientLayout.BtnIng.Name },
        { Mission.ReadyToComplete, 0, "완료하기", PanelEfficientLayout.BtnWaitComplete.Name },
        { Mission.ReadyToComplete, 1, "To Complete", PanelEfficientLayout.BtnWaitComplete.Name },
        { Mission.Completed, 0, "완료됨", PanelEfficientLayout.BtnCompleted.Name },
        { Mission.Completed, 1, "Complete", PanelEfficientLayout.BtnCompleted.Name },
        { 7, 1, "Before Start", PanelEfficientLayout.BtnNotStart.Name },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_state_button_reads_the_mission_s_condition(int condition, int lang, string label, string face)
    {
        using var world = new MineWorld();
        var (_, _, missions) = Rig();
        JOption.Lang = lang;
        var stone = missions.slotMissionList[0];
        stone.mission!.condition = condition;
        missions.UpdateUI();
        Assert.Equal((label, face), (Button(stone).Label, Button(stone).Face!.Name));
    }

    [Fact]
    public void A_condition_or_a_target_that_changes_alone_redraws_the_row()
    {
        using var world = new MineWorld();
        JOption.Lang = 1;
        var (log, _, missions) = Rig();
        var stone = missions.slotMissionList[0];
        Assert.Equal("Before Start", Button(stone).Label);

        // One break starts the mission: same language, same target of 30.
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 1);
        missions.UpdateUI();
        Assert.Equal(("Proceeding", PanelEfficientLayout.BtnIng), Button(stone));
        Assert.Equal("Mining 30 Stone", stone.text_missionCondition!.Text);

        // A level later the condition is the same and the target alone moves.
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, 39);
        missions.UpdateUI();
        Assert.Equal(("Mining 150 Stone", "Proceeding"), (stone.text_missionCondition.Text, Button(stone).Label));
    }

    [Fact]
    public void The_row_s_button_refreshes_the_row()
    {
        using var world = new MineWorld();
        JOption.Lang = 1;
        var (log, _, missions) = Rig();
        var coal = missions.slotMissionList[1];
        log.AddMiningLog(CodeBook_Ore.Cube_Coal, 40);
        Assert.Equal("0/30", coal.text_Slider!.Text);

        coal.button!.OnClick.Invoke();
        Assert.Equal(("40/150", "Mining 150 Coal", "Proceeding"), (coal.text_Slider.Text, coal.text_missionCondition!.Text, Button(coal).Label));
    }

    public static TheoryData<ulong, float, string> Gauges => new()
    {
        // the ore's count against a level-0 target of 30: the gauge and its text
        { 0, 0f, "0/30" },
        { 12, 12f / 30f, "12/30" },
        { 29, 29f / 30f, "29/30" },
        { 30, 1f, "30/30" },
        { 45, 1f, "45/30" },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void The_gauge_is_the_cumulative_count_over_the_target_and_full_at_or_past_it(ulong count, float value, string text)
    {
        using var world = new MineWorld();
        var (log, _, missions) = Rig();
        var stone = missions.slotMissionList[0];
        log.AddMiningLog(CodeBook_Ore.Cube_Stone, count);
        // A mission of its own keeps level 0 whatever the count, as a row does between a count and its completion.
        stone.SetMission(new Mission(CodeBook_Ore.Cube_Stone));
        Assert.Equal((value, text), (stone.slider!.Value, stone.text_Slider!.Text));
    }

    [Fact]
    public void Both_town_lists_show_each_ore_s_own_icon()
    {
        using var world = new MineWorld();
        var (_, list, missions) = Rig();
        Assert.Equal(new Sprite?[] { StoneIcon, CoalIcon }, missions.slotMissionList.Take(2).Select(s => s.img_mission!.Sprite));
        Assert.Equal(new Sprite?[] { StoneIcon, CoalIcon }, list.slotEfficientList.Take(2).Select(s => s.image!.Sprite));
        // A hard ore shows its plain ore's icon.
        int hardStone = OreDataManager.instance!.OreCodeList.IndexOf(CodeBook_Ore.H_Cube_Stone);
        Assert.Same(StoneIcon, missions.slotMissionList[hardStone].img_mission!.Sprite);
        Assert.Same(StoneIcon, list.slotEfficientList[hardStone].image!.Sprite);
    }
}
