/*
 * Plays the running game through its named buttons and checks what equipping, rerolling and
 * breaking down do to the lists, abilities, materials and the town's damage row. The helpers go
 * through the managers' shared instances, so they work on whichever GameHarness is running. The
 * first test starts two games in turn on one data folder, the second standing for a restart; the
 * other follows a single label while boosters are swapped.
 */
using Gravlith.Equipment;
using Gravlith.Player;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Equipment;

public class InventoryWalkTests
{
    private static EquipItem Grant(int type, int grade, int property)
    {
        var piece = RandomBoxManager.Instance.GetItemGrade(type, grade)!;
        piece.SetPropertyOption(property);
        InventoryManager.instance!.RegistEquipItem(piece);
        return piece;
    }

    private static string Code(EquipItem piece) => EquipItemDataParser.Instance.BuildCodeEquipItemData(piece.BuildData());

    /// <summary>
    /// Copies the codes into arrays, so the result outlives the first game and can be compared with
    /// the new piece objects the second one loads.
    /// </summary>
    private static string[][] Lists()
    {
        var inventory = InventoryManager.instance!;
        return [.. new[] { inventory.weaponItemList, inventory.coreItemList, inventory.boostItemList }.Select(l => l.Select(Code).ToArray())];
    }

    /// <summary>
    /// Gives list positions by type, with -1 for an empty slot, since the pieces themselves don't
    /// survive a restart.
    /// </summary>
    private static int[] Worn()
    {
        var inventory = InventoryManager.instance!;
        var equipment = EquipmentManager.instance!;
        return [.. Enumerable.Range(0, 3).Select(t => equipment.Slot(t) is { } p ? inventory.ListOf(t)!.IndexOf(p) : -1)];
    }

    [Fact]
    public void A_player_equips_rerolls_and_breaks_down_on_the_screen_and_finds_it_all_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-inventory");
        string[][] lists;
        int[] worn;
        try
        {
            using (var game = new GameHarness(dataDirectory: dir))
            {
                // The new-user panel has to be answered first when it is there.
                if (SceneObject.Find("PanelFirstUser") is not null) game.Press("BtnNewUser");
                var weaponD = Grant(0, 0, 1);
                var weaponB = Grant(0, 2, 2);
                var weaponS = Grant(0, 4, 3);
                Grant(1, 4, 4);
                EquipmentManager.instance!.SetEquipItem(Grant(2, 3, 5));
                var items = JItemManager.instance!;
                items.InsertItem(CodeBook_Item.BlueJewerlyParts, 100);
                var abilities = AbilityManager.instance!;
                // Read after the booster is equipped, so the later difference comes from the
                // weapon alone.
                int damageBefore = abilities.GetAbility(A.Damage);

                game.Press("BtnOpenInventory");
                // The pieces were granted as D, B, S. Opening the screen sorts them, which makes
                // SlotEquipItem_1 the B weapon and SlotEquipItem_0 the S one.
                Assert.Equal([weaponS, weaponB, weaponD], InventoryManager.instance!.weaponItemList);
                game.Press("SlotEquipItem_1");
                Assert.Same(weaponB, InventoryManager.instance.slot_Selected!.Piece);
                game.Press("BtnSetItem");
                Assert.Same(weaponB, EquipmentManager.instance.equip_Weapon);
                // A lower bound, as the weapon's other options may add damage too.
                Assert.True(abilities.GetAbility(A.Damage) >= damageBefore + weaponB.option_Default_First.value);

                game.Press("BtnReinforce");
                game.Press("BtnChangeOption");
                game.StepSeconds(1.0);
                // The reroll costs 45 of the 100 parts.
                Assert.Equal(55UL, items.GetAmountItem(CodeBook_Item.BlueJewerlyParts));

                game.Press("BtnClose_PanelChangeOption");
                game.Press("SlotEquipItem_0");
                game.Press("BtnRemoveItem");
                game.Press("BtnDecomposition");
                // Breaking down waits for the confirmation: the piece stays in the list until
                // BtnYes is pressed.
                Assert.Contains(weaponS, InventoryManager.instance.weaponItemList);
                game.Press("BtnYes");
                Assert.Equal([weaponB, weaponD], InventoryManager.instance.weaponItemList);
                Assert.Equal(250UL, items.GetAmountItem(CodeBook_Item.YellowJewerlyParts));

                lists = Lists();
                worn = Worn();
                // With the S weapon gone, the worn B weapon moves from position 1 to 0. The core
                // was granted but never equipped, hence -1.
                Assert.Equal([0, -1, 0], worn);
                game.Host.RequestQuit();
                // The quit is only a request, so the game gets one more frame to act on it before
                // it is disposed.
                game.Step();
            }

            using (var again = new GameHarness(dataDirectory: dir))
            {
                Assert.Equal(lists, Lists());
                Assert.Equal(worn, Worn());
                Assert.Equal(250UL, JItemManager.instance!.GetAmountItem(CodeBook_Item.YellowJewerlyParts));
                Assert.Equal(55UL, JItemManager.instance.GetAmountItem(CodeBook_Item.BlueJewerlyParts));
            }
        }
        finally
        {
            // A folder that can't be deleted must not fail the test or hide its real error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_towns_mining_power_row_follows_the_booster_the_player_swaps_to_and_back()
    {
        using var game = new GameHarness();
        if (SceneObject.Find("PanelFirstUser") is not null) game.Press("BtnNewUser");
        var blade = JPlayerManager.instance!.statManager.bladeDamage;
        blade.value = 16;
        // Setting the value alone tells nobody; the observers have to be notified for the change
        // to reach what depends on it.
        blade.NotifyObservers();
        // Built by hand so that the damage bonus is exact. With 6, the row's 46 becomes 48.76, and
        // 48 is expected, not 49. The codes 1100 and 1106 keep the two apart.
        EquipItem Booster(int damage) => new(1100 + damage, "부스터", 2, 0,
            new EquipOption_Default(new EquipItem_OptionData { optionCode = (int)A.Damage, value = damage }),
            new EquipOption_Default(new EquipItem_OptionData { optionCode = (int)A.Accel, value = 0 }));
        var plain = Booster(0);
        var strong = Booster(6);
        InventoryManager.instance!.RegistEquipItem(plain);
        InventoryManager.instance.RegistEquipItem(strong);
        EquipmentManager.instance!.SetEquipItem(plain);
        // Reads the label afresh on each call, so every check sees the current text.
        string Row() => game.LabelText("TextDamage", "SlotUpgradeDamage");
        Assert.Equal("46", Row());

        game.Press("BtnOpenInventory");
        game.Press("TapInventory_2");
        // The position is looked up after the screen opens, because opening can reorder the list.
        game.Press("SlotEquipItem_" + InventoryManager.instance.boostItemList.IndexOf(strong));
        game.Press("BtnSetItem");
        Assert.Same(strong, EquipmentManager.instance.equip_Boost);
        game.Press("BtnClose_PanelInventory");
        Assert.Equal("48", Row()); // 46 with the booster's 6 % on top, as a restart would show it
        Assert.Equal(JPlayerManager.instance.damageManager.GetDamageSpec().ToString(), Row());

        // Swapped through the manager with the inventory closed, so the row has to follow without
        // any button press.
        EquipmentManager.instance.SetEquipItem(plain);
        Assert.Equal("46", Row());
    }
}
