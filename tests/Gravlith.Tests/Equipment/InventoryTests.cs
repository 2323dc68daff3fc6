/*
 * Runs the inventory's load, save, sort and count rules against a headless InventoryWorld, one per
 * test instance and disposed with it. Most tests build a record with Record from piece codes or
 * old JSON, load it, and compare the three lists and the equipment slots with expected positions.
 * They then save into an empty PlayerData and check the entries and indexes written, some loading
 * that result again. Throughout, a saved index counts only entries of its own type, and an entry
 * that can't be read is carried over instead of dropped.
 */
using Gravlith.Equipment;
using Gravlith.Player;
using Gravlith.Tests.Save;
using static Gravlith.Tests.Equipment.InventoryWorld;

namespace Gravlith.Tests.Equipment;

public sealed class InventoryTests : IDisposable
{
    private readonly InventoryWorld _world = new();

    public void Dispose() => _world.Dispose();

    private InventoryManager Inventory => _world.Inventory;

    /// <summary>
    /// Ten characters lose the fields further on, so the entry can't be read, but keep the type
    /// digit at offset 1, so it still counts among the entries of its type.
    /// </summary>
    internal static string Truncated(EquipItem piece) => Code(piece)[..10];

    /// <summary>
    /// Each index counts within its own type, not across the whole list, and -1 means nothing is
    /// equipped. ToList copies the entries, so later changes to the caller's collection don't reach
    /// the record.
    /// </summary>
    internal static PlayerData Record(IEnumerable<string> entries, int weapon = -1, int core = -1, int boost = -1) => new()
    {
        equipItemDataJson = entries.ToList(),
        setEquipItem_Weapon = weapon,
        setEquipItem_Core = core,
        setEquipItem_Booster = boost,
    };

    /// <summary>
    /// The old form carries the equipped state in the piece's own flag, so a test can set it
    /// against the record's index.
    /// </summary>
    private static string Json(EquipItem piece, bool setted)
    {
        var data = piece.BuildData();
        data.isSetted = setted;
        return data.ToJson();
    }

    // Each case: the record to load, what a change does after the load, then the list sizes, the equipped list
    // positions (-1 none) and the number of entries the next save writes.
    public static TheoryData<string> SaveLoadCases => new()
    {
        "new record", "two weapons, second equipped, one equipped boost", "core index 5", "old JSON form",
        "one bad code among ten", "last piece removed",
    };

    /// <summary>
    /// Only the name travels through the theory data. The record and the change are built here,
    /// inside the running test. A name that matches no case falls through to the default.
    /// </summary>
    private static (PlayerData Record, Action<InventoryManager>? Change, int[] Sizes, int[] Equipped, int Saved) Case(string name)
    {
        switch (name)
        {
            case "new record":
                return (new PlayerData(), null, [0, 0, 0], [-1, -1, -1], 0);
            // The boost is third in the record but first of its type, hence index 0. Weapon index
            // 1 picks the second weapon.
            case "two weapons, second equipped, one equipped boost":
                return (Record([Code(Piece(0, 1)), Code(Piece(0, 3)), Code(Piece(2, 0))], weapon: 1, boost: 0),
                    null, [2, 0, 1], [1, -1, 0], 3);
            // There are two cores, so index 5 is out of range: no core is equipped, while the
            // weapon and the boost still are.
            case "core index 5":
                return (Record([Code(Piece(0, 0)), Code(Piece(1, 2)), Code(Piece(1, 0)), Code(Piece(2, 2))], weapon: 0, core: 5, boost: 0),
                    null, [1, 2, 1], [0, -1, 0], 4);
            // The flags win over the indexes. Weapon index 0 is ignored for the flagged second
            // weapon, and core index 0 equips nothing because that core isn't flagged.
            case "old JSON form":
                return (Record([Json(Piece(0, 2), false), Json(Piece(0, 4), true), Json(Piece(1, 1), false)], weapon: 0, core: 0, boost: 0),
                    null, [2, 1, 0], [1, -1, -1], 3);
            // Entry 3 is unreadable, so nine weapons load and saved index 8 lands at list position
            // 7. The save still writes ten entries, because the bad one is kept.
            case "one bad code among ten":
                var ten = Enumerable.Range(0, 10).Select(i => Code(Piece(0, (ulong)(i % 5)))).ToList();
                ten[3] = Truncated(Piece(0, 1));
                return (Record(ten, weapon: 8), null, [9, 0, 0], [7, -1, -1], 10);
            default:
                return (Record([Code(Piece(0, 1)), Code(Piece(1, 3))], weapon: 0, core: 0),
                    inv =>
                    {
                        var core = inv.coreItemList[0];
                        EquipmentManager.instance!.DesetEquipItem(core);
                        inv.RemoveEquipItem(core);
                    },
                    [1, 0, 0], [0, -1, -1], 1);
        }
    }

    [Theory, MemberData(nameof(SaveLoadCases))]
    public void Save_and_load_keep_the_lists_their_order_and_the_equipped_pieces(string name)
    {
        var (record, change, sizes, equipped, saved) = Case(name);

        Inventory.LoadData(record);
        change?.Invoke(Inventory);
        AssertInventory(sizes, equipped);

        var written = new PlayerData();
        Inventory.SaveData(written);
        Assert.Equal(saved, written.equipItemDataJson!.Count);
        Assert.Equal(equipped, new[] { written.setEquipItem_Weapon, written.setEquipItem_Core, written.setEquipItem_Booster });
        // The codes are turned into lists before the reload. A lazy query would read the reloaded
        // lists and compare them with themselves.
        var codes = Lists().Select(l => l.Select(Code).ToList()).ToList();

        // This loads into the same, already filled inventory, so the load has to replace the
        // lists; appending would double the sizes.
        Inventory.LoadData(written);
        AssertInventory(sizes, equipped);
        Assert.Equal(codes, Lists().Select(l => l.Select(Code).ToList()).ToList());
    }

    /// <summary>
    /// The core is second in the saved list, yet its index is 0 because it is the first core.
    /// </summary>
    [Fact]
    public void The_saved_entries_run_weapons_then_cores_then_boosts_whatever_order_they_came_in()
    {
        var boost = Piece(2, 1);
        var weapon = Piece(0, 1);
        var core = Piece(1, 1);
        foreach (var p in new[] { boost, weapon, core }) Inventory.RegistEquipItem(p);
        _world.Equipment.SetEquipItem(core);

        var written = new PlayerData();
        Inventory.SaveData(written);

        Assert.Equal([Code(weapon), Code(core), Code(boost)], written.equipItemDataJson);
        Assert.Equal((-1, 0, -1), (written.setEquipItem_Weapon, written.setEquipItem_Core, written.setEquipItem_Booster));
    }

    [Fact]
    public void A_record_without_the_list_leaves_the_inventory_as_it_is()
    {
        Inventory.RegistEquipItem(Piece(0, 2));
        Inventory.LoadData(new PlayerData { equipItemDataJson = null, setEquipItem_Weapon = 0 });
        Assert.Single(Inventory.weaponItemList);
    }

    // Weapons saved as [unreadable, A, B]: each saved index names the entry at that position among all weapon entries,
    // and the next save, which writes [A, B, unreadable], names the same entry.
    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(3, -1, -1)]
    public void A_saved_index_names_its_own_entry_even_after_an_unreadable_one(int savedIndex, int equippedInList, int savedAgain)
    {
        var a = Piece(0, 1);
        var b = Piece(0, 3);
        // The core is fourth in the whole record, so weapon index 3 would reach it if indexes ran
        // across types. Its own index 0 must also be unmoved by the unreadable weapon.
        Inventory.LoadData(Record([Truncated(Piece(0, 2)), Code(a), Code(b), Code(Piece(1, 0))], weapon: savedIndex, core: 0));

        Assert.Equal([Code(a), Code(b)], Inventory.weaponItemList.Select(Code));
        var worn = _world.Equipment.equip_Weapon;
        Assert.Equal(equippedInList, worn is null ? -1 : Inventory.weaponItemList.IndexOf(worn));
        // equip_Ring is the slot that holds the equipped core.
        Assert.Same(Inventory.coreItemList[0], _world.Equipment.equip_Ring);
        Assert.Equal(equippedInList == -1 ? 0 : 1, Inventory.weaponItemList.Count(p => p.isSetted));

        var written = new PlayerData();
        Inventory.SaveData(written);
        // With saved index 0 nothing is worn, yet the choice isn't lost: the unreadable entry is
        // now written after A and B, so its index becomes 2.
        Assert.Equal(savedAgain, written.setEquipItem_Weapon);
        Assert.Equal(0, written.setEquipItem_Core);
    }

    public static TheoryData<string, int, char, bool> Damaged => new()
    {
        // what is damaged, at which offset, the character put there, whether the type can still be told
        { "count not a digit: every extra option would be dropped", 15, 'x', true },
        { "extra-option letter not in the table: its value would be lost", 16, 'z', true },
        { "property 7: it would come back as 0", 13, '7', true },
        { "type not a digit: no longer read as a weapon", 1, 'x', false },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void An_entry_whose_rewrite_would_differ_is_kept_word_for_word(string what, int offset, char put, bool typed)
    {
        var weapon = Piece(0, 1);
        var core = Piece(1, 2);
        var damaged = Code(Piece(0, 3)).ToCharArray();
        // One character is swapped and the length stays the same, so the damage has to be noticed
        // from the content.
        damaged[offset] = put;
        string entry = new(damaged);
        Inventory.LoadData(Record([Code(weapon), entry, Code(core)], weapon: 0, core: 0));

        Assert.Equal([Code(weapon)], Inventory.weaponItemList.Select(Code));
        Assert.Equal([Code(core)], Inventory.coreItemList.Select(Code));
        var written = new PlayerData();
        Inventory.SaveData(written);
        // With a readable type the entry stays in its type's group, after the readable weapons and
        // before the cores. Without one it goes after everything, where it shifts no index.
        List<string> expected = typed ? [Code(weapon), entry, Code(core)] : [Code(weapon), Code(core), entry];
        Assert.True(expected.SequenceEqual(written.equipItemDataJson!), what);
        Assert.Equal((0, 0), (written.setEquipItem_Weapon, written.setEquipItem_Core));
    }

    /// <summary>
    /// The code keeps its fields at fixed offsets, so a two-digit grade would push the later ones
    /// along. The piece therefore stays out of the list and its JSON is written back last.
    /// </summary>
    [Fact]
    public void An_old_JSON_piece_of_grade_10_is_kept_word_for_word_rather_than_written_as_a_shifted_code()
    {
        var data = Piece(0, 1).BuildData();
        data.grade = 10;
        string old = data.ToJson();
        string good = Json(Piece(0, 2), false);
        Inventory.LoadData(Record([good, old]));

        Assert.Single(Inventory.weaponItemList);
        var written = new PlayerData();
        Inventory.SaveData(written);
        Assert.Equal(old, written.equipItemDataJson![^1]);
        Assert.All(written.equipItemDataJson.SkipLast(1), code => Assert.NotNull(EquipItemDataParser.Instance.BuildEquipItemData(code)));
    }

    /// <summary>
    /// Room ends at 200 pieces of a type, but RegistEquipItem still adds the 201st, so callers have
    /// to ask IsEnoughSlot first. Type 7 has no list and gets fixed answers.
    /// </summary>
    [Fact]
    public void Room_and_counts_follow_the_lists_and_other_types_answer_fixed_values()
    {
        for (int i = 0; i < 199; i++) Inventory.RegistEquipItem(Piece(0, 0));
        Assert.True(Inventory.IsEnoughSlot(0));
        Inventory.RegistEquipItem(Piece(0, 0));
        Assert.False(Inventory.IsEnoughSlot(0));
        Inventory.RegistEquipItem(Piece(0, 0));
        Assert.Equal(201, Inventory.ItemCount(0));
        Assert.True(Inventory.IsEnoughSlot(1));
        Assert.True(Inventory.IsEnoughSlot(7));
        Assert.Equal(5, Inventory.ItemCount(7));
        Assert.Equal(0, Inventory.ItemCount(2));
    }

    [Fact]
    public void Sorting_puts_S_first_keeps_equal_grades_in_order_and_touches_only_the_shown_tab()
    {
        EquipItem d = Piece(0, 0), s1 = Piece(0, 4), b = Piece(0, 2), s2 = Piece(0, 4);
        foreach (var p in new[] { d, s1, b, s2 }) Inventory.RegistEquipItem(p);
        // The cores stand lowest grade first, so a sort that touched them would swap them and show
        // up below.
        EquipItem c1 = Piece(1, 0), c2 = Piece(1, 3);
        Inventory.RegistEquipItem(c1);
        Inventory.RegistEquipItem(c2);

        Inventory.indexTap = 0;
        // s1 and s2 share a grade and must keep their order, so the sort has to be stable;
        // List.Sort gives no such guarantee.
        Inventory.SortItem();
        Assert.Equal([s1, s2, b, d], Inventory.weaponItemList);
        Assert.Equal([c1, c2], Inventory.coreItemList);

        Inventory.indexTap = 3;
        Inventory.SortItem();
        Assert.Equal([c1, c2], Inventory.coreItemList);
    }

    /// <summary>
    /// The order matches types 0, 1 and 2, as do the sizes and equipped arrays.
    /// </summary>
    private IEnumerable<List<EquipItem>> Lists() => [Inventory.weaponItemList, Inventory.coreItemList, Inventory.boostItemList];

    /// <summary>
    /// Checks the slot and the flags together: the worn piece must be the object in the list, found
    /// by position, and exactly one piece of that type may be flagged, or none when nothing is
    /// worn.
    /// </summary>
    private void AssertInventory(int[] sizes, int[] equipped)
    {
        Assert.Equal(sizes, Lists().Select(l => l.Count));
        for (int type = 0; type <= 2; type++)
        {
            var list = Inventory.ListOf(type)!;
            var slot = _world.Equipment.Slot(type);
            Assert.Equal(equipped[type], slot is null ? -1 : list.IndexOf(slot));
            Assert.Equal(equipped[type] == -1 ? 0 : 1, list.Count(p => p.isSetted));
        }
    }
}
