using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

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

    [Fact]
    public void The_inventory_cells_are_made_at_its_first_showing_holding_the_pieces_then_owned()
    {
        using var town = new TownGame();
        Assert.False(Exists("SlotEquipItem_0"));

        town.Game.Press("BtnNewUser");
        var inventory = InventoryManager.instance!;
        var box = RandomBoxManager.Instance;
        for (int i = 0; i < 22; i++) inventory.RegistEquipItem(box.GetItemGrade(0, i % 5)!);
        JLanguageManager.instance!.SetEnglish();
        town.Game.Press("BtnOpenInventory");

        // 22 weapons take 25 cells, the pieces in them in the list's sorted order, and the tabs read in English.
        var cells = inventory.slotEquipmentItemList;
        Assert.Equal(25, cells.Count(c => c.SceneObject.IsShown));
        Assert.Equal(inventory.weaponItemList, cells.Take(22).Select(c => c.equipItem));
        Assert.Null(cells[22].equipItem);
        Assert.Equal("Weapons", inventory.tapList[0].SceneObject.GetComponentInChildren<Label>()!.Text);

        // Shown again, no cell is made twice.
        town.Hub.CloseAllPanel();
        town.Game.Press("BtnOpenInventory");
        Assert.Equal(25, inventory.gridSlotItem!.Transform.ChildCount);
    }
}
