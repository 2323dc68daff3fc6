/*
 * Checks how the buff manager obtains slots from the object pool and what it does when the bar,
 * the pool manager or the slot sample is absent. Cases on BoostWorld either charge up a boost or
 * hand a Buff straight to ActivateBuff, then read slotBuffList and the pool. The case about
 * missing set-up runs on MineWorld instead, since BoostWorld builds the pool managers whatever its
 * arguments.
 */
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Mines;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

/// <summary>The buff bar's set-up steps: the slot pool it registers, the slots it places, and the bar's scaler.</summary>
public class BuffBarRuleTests
{
    [Fact]
    public void Showing_buffs_leaves_the_bar_s_scaler_on()
    {
        using var world = new BoostWorld();
        // With auto boost on, the finished charge turns into a boost by itself, so the slots
        // appear without a press on the button.
        JOption.IsAutoBooster = true;
        var scaler = world.Bar!.canvasController!;
        Assert.Same(scaler, world.Buffs.canvasController);
        Assert.True(scaler.Enabled);

        world.WearBoost(1, (A.Accel, 50), (A.Damage, 60));
        world.ChargeSteps();

        Assert.Equal(2, world.Buffs.slotBuffList.Count);
        Assert.True(scaler.Enabled);
    }

    [Fact]
    public void A_buff_shown_before_the_bar_is_bound_still_takes_its_slot_and_runs_out()
    {
        using var world = new BoostWorld(bar: false);
        Assert.Null(world.Buffs.canvasController);

        world.Buffs.ActivateBuff(new Buff { codeAbility = A.Damage, BuffTime = 0.25f, value = 20 });

        var slot = Assert.Single(world.Buffs.slotBuffList);
        Assert.True(slot.SceneObject.ActiveSelf);
        Assert.Same(slot, world.Buffs.buffDic[A.Damage]);
        Assert.Empty(world.Logs.Errors);
        // Each step takes 0.1 s, so 0.25 s leaves 0.05 s after two steps and runs out on the
        // third.
        world.Steps(2);
        Assert.Single(world.Buffs.slotBuffList);
        world.Steps(1);
        Assert.Empty(world.Buffs.slotBuffList);
        Assert.False(slot.SceneObject.ActiveSelf);
    }

    // what the bar's manager lacks when it is created
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_pool_manager_or_a_slot_sample_no_pool_is_registered_and_nothing_is_logged(bool pools, bool sample)
    {
        using var world = new MineWorld();
        if (pools) MineWorld.Make<JObjectManager>();

        var buffs = MineWorld.Make(new BuffManager { slotBuffSample = sample ? UI_GridBuffLayout.SlotTemplate : null });

        Assert.Same(buffs, BuffManager.instance);
        Assert.Empty(world.Logs);
        // The fallback to false covers the row without a pool manager, where there is no objectMap
        // to look in.
        Assert.False(JObjectManager.instance?.objectMap.ContainsKey(BuffManager.SlotPool) ?? false);
    }

    [Fact]
    public void A_pool_object_without_a_slot_part_goes_back_to_the_pool()
    {
        using var world = new BoostWorld(buffs: false);
        var pool = JObjectManager.instance!;
        // This manager has no slot sample and registers no pool of its own, so the name is free
        // for plain objects that carry no slot component.
        pool.InsertObject(BuffManager.SlotPool, new Template("NotASlot", (name, parent) => new SceneObject(name, parent)), 2);

        world.Buffs.ActivateBuff(new Buff { codeAbility = A.Damage, BuffTime = 1f, value = 20 });
        world.Buffs.ActivateBuff(new Buff { codeAbility = A.Accel, BuffTime = 1f, value = 20 });

        Assert.Equal([BuffManager.NoSlotError, BuffManager.NoSlotError], world.Logs.Errors);
        Assert.Empty(world.Buffs.slotBuffList);
        // Objects still on loan hang under rentalList, so a pool name found there would mean a
        // rejected object was never returned.
        var rented = Enumerable.Range(0, pool.rentalList.Transform.ChildCount).Select(i => pool.rentalList.Transform.GetChild(i).SceneObject.Name);
        Assert.DoesNotContain(BuffManager.SlotPool, rented);
        Assert.NotEmpty(pool.objectMap[BuffManager.SlotPool]);
    }
}
