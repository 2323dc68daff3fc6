using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Town;

/// <summary>Hidden town panels whose bulk is made at their first showing rather than during start-up: nothing of it
/// exists in the town's first frame, and what is made later reads the game as it then stands.</summary>
public class LazyPanelContentTests
{
    private static bool Exists(string name) => SceneObject.Find(name, includeHidden: true) is not null;

    [Fact]
    public void The_efficiency_and_mission_rows_are_made_and_bound_at_their_first_showing_in_the_language_then_set()
    {
        using var town = new TownGame();
        Assert.Equal(GameScenes.Town, town.Game.ActiveScene);
        Assert.False(Exists("SlotEfficient0"));
        Assert.False(Exists("SlotMission0"));

        town.Game.Press("BtnNewUser");
        JLanguageManager.instance!.SetEnglish();
        MiningLogManager.instance!.AddMiningLog(CodeBook_Ore.Cube_Coal, 40);
        town.Game.Press("BtnOpenEfficient");

        var list = town.Hub.ui_EfficientManager!;
        Assert.Equal(OreDataManager.instance!.OreCodeList, list.slotEfficientList.Select(s => s.oreCode));
        var coal = list.slotEfficientList[1];
        Assert.Equal(("Coal Efficient Lv.1", "1 / 6"), (coal.textName!.Text, coal.textSlider!.Text));
        Assert.False(Exists("SlotMission0"));

        town.Game.Press("TabMission");
        var missions = town.Hub.ui_MissionManager!;
        Assert.Equal(76, missions.slotMissionList.Count);
        Assert.Equal(("Mining 150 Coal", "40/150", "Proceeding"),
            (missions.slotMissionList[1].text_missionCondition!.Text, missions.slotMissionList[1].text_Slider!.Text, missions.slotMissionList[1].text_Button!.Text));

        // Shown again, the rows are neither made nor bound a second time.
        town.Hub.CloseAllPanel();
        town.Game.Press("BtnOpenEfficient");
        town.Game.Press("TabMission");
        Assert.Equal((77, 76, 76), (list.trSlotParents!.ChildCount, list.slotEfficientList.Count, missions.trSlotParents!.ChildCount));
        Assert.Equal(76, missions.slotMissionList.Count);
    }
}
