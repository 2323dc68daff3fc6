/*
 * Sends an inventory record holding two unreadable entries through the real save and load path and
 * expects the entries back unchanged. The managers are made before the record is set, because they
 * take part in reading it. Two rounds of save and load then show that the stored order is stable
 * and that the worn pieces are found again.
 */
using Gravlith.Equipment;
using Gravlith.Player;
using Gravlith.Tests.Save;
using static Gravlith.Tests.Equipment.InventoryWorld;

namespace Gravlith.Tests.Equipment;

/// <summary>The inventory through the real save manager and its file, in a world of its own: the managers of an
/// inventory world would hold the single-instance slots.</summary>
public sealed class InventorySaveFileTests
{
    [Fact]
    public void Unreadable_entries_survive_a_save_and_a_load_through_the_save_file_unchanged()
    {
        using var world = new SaveWorld();
        var saves = world.Loaded();
        SaveWorld.Make<JItemManager>();
        SaveWorld.Make<TestEquipItem>();
        SaveWorld.Make<EquipmentManager>();
        var inventory = SaveWorld.Make<InventoryManager>();
        string badWeapon = InventoryTests.Truncated(Piece(0, 2));
        const string noType = "{ a piece of a newer build }";
        string weapon = Code(Piece(0, 1)), core = Code(Piece(1, 2)), boost = Code(Piece(2, 3));
        saves.SetPlayerData(InventoryTests.Record([weapon, badWeapon, noType, core, boost], weapon: 0, boost: 0));
        // The truncated weapon stays behind the readable weapon, while the entry with no type
        // moves from third place to the end.
        string[] expected = [weapon, badWeapon, core, boost, noType];

        for (int round = 0; round < 2; round++)
        {
            saves.SaveGameData();
            Assert.True(saves.LastSaveWritten);
            Assert.Equal(expected, saves.playerData!.equipItemDataJson);
            saves.LoadLocalData(_ => { });
            Assert.Equal(expected, saves.playerData!.equipItemDataJson);
            Assert.Equal((1, 1, 1), (inventory.weaponItemList.Count, inventory.coreItemList.Count, inventory.boostItemList.Count));
            Assert.Same(inventory.boostItemList[0], EquipmentManager.instance!.equip_Boost);
            Assert.Same(inventory.weaponItemList[0], EquipmentManager.instance.equip_Weapon);
        }
        // Three log lines match the one SetPlayerData call plus one LoadLocalData in each of two
        // rounds, each counting both bad entries.
        Assert.Equal(3, world.Logs.Count(l => l.StartsWith("읽을 수 없는 장비 2개")));
    }
}
