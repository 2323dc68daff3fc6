/*
 * Exercises equipping, unequipping, resetting and breaking down pieces, comparing the manager's
 * slots and the isSetted marks with a trace of side effects kept by the shared world. xUnit builds
 * a new instance for every test case, so each starts with its own world and disposes it at the
 * end. TakeTrace reads and empties the trace, so an assertion covers just the calls made since the
 * previous read. Setup calls are therefore followed by a TakeTrace whose result is dropped.
 */
using Gravlith.Equipment;
using static Gravlith.Tests.Equipment.InventoryWorld;

namespace Gravlith.Tests.Equipment;

public sealed class EquipmentSlotTests : IDisposable
{
    private readonly InventoryWorld _world = new();

    public void Dispose() => _world.Dispose();

    private EquipmentManager Equipment => _world.Equipment;

    /// <summary>
    /// One equip or unequip leaves these four entries in this order, with the save last, after the
    /// recomputing steps.
    /// </summary>
    private const string AfterChange = "notify abilities drops save";

    private string TakeTrace()
    {
        string trace = string.Join(" ", _world.Trace);
        // Without the clear, the next assertion would also see the entries of earlier calls.
        _world.Trace.Clear();
        return trace;
    }

    [Fact]
    public void Equipping_moves_the_mark_to_the_new_piece_then_notifies_recomputes_and_saves()
    {
        EquipItem first = Piece(0, 1), second = Piece(0, 2), core = Piece(1, 0);

        Equipment.SetEquipItem(first);
        Assert.Equal(AfterChange, TakeTrace());
        Assert.Same(first, Equipment.equip_Weapon);

        Equipment.SetEquipItem(second);
        Equipment.SetEquipItem(core);
        // Two changes between reads give the sequence twice, eight words: changes are not merged
        // into one notification or save.
        Assert.Equal(AfterChange + " " + AfterChange, TakeTrace());
        Assert.Same(second, Equipment.equip_Weapon);
        Assert.Same(core, Equipment.equip_Ring);
        Assert.Null(Equipment.equip_Boost);
        // second took the slot of first, since both have type 0, while core has type 1 and goes to
        // the ring slot without disturbing the weapon.
        Assert.Equal((false, true, true), (first.isSetted, second.isSetted, core.isSetted));

        // Equipping the worn piece again must leave it marked, which needs the old mark cleared
        // before the new one is set.
        Equipment.SetEquipItem(second);
        Assert.True(second.isSetted);
        Assert.Same(second, Equipment.equip_Weapon);

        Equipment.SetEquipItem(null);
        Equipment.DesetEquipItem(null);
        // The single sequence belongs to equipping second again; the two null calls add nothing to
        // it.
        Assert.Equal(AfterChange, TakeTrace());
    }

    [Fact]
    public void A_piece_of_no_slot_type_changes_no_slot_but_still_runs_every_step()
    {
        var weapon = Piece(0, 1);
        Equipment.SetEquipItem(weapon);
        TakeTrace();
        var odd = Piece(0, 1);
        // 7 lies outside the three slot types 0, 1 and 2, so no slot matches.
        odd.itemType = 7;

        Equipment.SetEquipItem(odd);

        Assert.Equal(AfterChange, TakeTrace());
        Assert.Contains(EquipmentManager.TextCannotEquip, _world.Logs);
        Assert.Same(weapon, Equipment.equip_Weapon);
        Assert.True(weapon.isSetted);
        Assert.False(odd.isSetted);
    }

    [Fact]
    public void Unequipping_empties_only_the_slot_the_piece_holds_and_always_notifies_and_saves()
    {
        EquipItem worn = Piece(2, 3), spare = Piece(2, 1);
        Equipment.SetEquipItem(worn);
        TakeTrace();

        // spare shares the type of worn but is not in the slot, so the slot is matched by piece
        // and not by type.
        Equipment.DesetEquipItem(spare);
        Assert.Equal(AfterChange, TakeTrace());
        Assert.Same(worn, Equipment.equip_Boost);
        Assert.True(worn.isSetted);

        Equipment.DesetEquipItem(worn);
        Assert.Equal(AfterChange, TakeTrace());
        Assert.Null(Equipment.equip_Boost);
        Assert.False(worn.isSetted);
    }

    [Fact]
    public void Resetting_the_slots_leaves_the_marks_and_tells_nobody()
    {
        var worn = Piece(1, 1);
        Equipment.SetEquipItem(worn);
        TakeTrace();
        Equipment.ResetEquipItem();
        Assert.Null(Equipment.equip_Ring);
        // Reset drops the slot reference alone, so a piece can be marked while no slot holds it.
        Assert.True(worn.isSetted);
        Assert.Equal("", TakeTrace());
    }

    [Theory]
    [InlineData(0UL, 10UL)]
    [InlineData(2UL, 90UL)]
    [InlineData(4UL, 250UL)]
    public void Decomposition_grants_the_parts_and_saves_once_with_the_piece_gone_and_unequipped(ulong grade, ulong parts)
    {
        var piece = Piece(0, grade, property: 3);
        var other = Piece(0, 1);
        _world.Inventory.RegistEquipItem(other);
        _world.Inventory.RegistEquipItem(piece);
        Equipment.SetEquipItem(piece);
        TakeTrace();
        // The snapshot text ends up inside the save entry, so it shows the state at the moment of
        // saving. Checking after the call could not tell whether the parts were granted and the
        // piece removed before the save or after it.
        _world.Saves!.Snapshot = () =>
            $"parts {_world.Items.GetAmountItem(103)}, held {_world.Inventory.weaponItemList.Contains(piece)}, worn {Equipment.equip_Weapon is not null}";

        Assert.True(piece.Decomposition());

        Assert.Equal($"notify abilities drops save(parts {parts}, held False, worn False)", TakeTrace());
        Assert.Equal([other], _world.Inventory.weaponItemList);
        Assert.False(piece.isSetted);
    }

    /// <summary>
    /// 0, 6 and 9 lie outside properties 1 to 5; the refusal comes back as false with an empty
    /// trace, so nothing is saved.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_piece_without_a_jewelry_part_is_not_broken_down(int property)
    {
        var piece = Piece(1, 2);
        piece.property = property;
        _world.Inventory.RegistEquipItem(piece);
        TakeTrace();

        Assert.False(piece.Decomposition());

        Assert.Equal("", TakeTrace());
        Assert.Equal([piece], _world.Inventory.coreItemList);
    }
}
