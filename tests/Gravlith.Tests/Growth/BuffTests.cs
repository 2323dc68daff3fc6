/*
 * Follows on-boost abilities from the worn item to their slots on the bar, and permanent bonuses
 * to the always-buff tooltip. The boost cases share one path: WearBoost fills the item and
 * refreshes the ability table, ChargeSteps runs the charge into an automatic boost, and Steps then
 * counts boost and buffs down together. IsAutoBooster has to be set before the charge completes,
 * or the boost would wait to be started.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.UI;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

public class BuffTests
{
    [Fact]
    public void Each_on_boost_ability_gets_a_slot_in_key_order_and_all_expire_in_the_same_step()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        // The item lists Damage first, yet the Accel slot comes first below: the key decides the
        // order, not the option's place on the item.
        world.WearBoost(1, (A.Damage, 60), (A.Accel, 50));
        world.ChargeSteps();

        Assert.Equal(["가속력\n50% 증가", "데미지\n60% 증가"], world.SlotTexts());
        // A copy is needed because the manager empties its own list on expiry, and the slots are
        // still examined after that.
        var slots = world.Buffs.slotBuffList.ToList();
        Assert.All(slots, s => Assert.Same(world.Bar!.SceneObject, s.Transform.Parent!.SceneObject));
        Assert.Equal(["Buff/imgAccel", "Buff/imgDamage"], slots.Select(s => s.imgForward!.Sprite!.Name));
        Assert.Equal(["Buff/imgAccelGray", "Buff/imgDamageGray"], slots.Select(s => s.imgBackground!.Sprite!.Name));
        Assert.Same(slots[0], world.Buffs.buffDic[A.Accel]);

        // The buff lasts 100 steps of 0.1 s: 50 leave the gauge at half, 49 more leave one step,
        // and the last one removes both slots.
        world.Steps(50);
        Assert.All(slots, s => Assert.Equal(0.5f, s.slider!.Value, 0.0001f));
        world.Steps(49);
        Assert.Equal(2, world.Buffs.slotBuffList.Count);
        world.Steps(1);
        Assert.Empty(world.Buffs.slotBuffList);
        Assert.Empty(world.Buffs.buffDic);
        Assert.All(slots, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.All(slots, s => Assert.Equal(0, s.buff!.value));
    }

    [Fact]
    public void A_negative_value_gets_a_slot_too()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(3, (A.CriticalRate, -5), (A.KnockBack, 8));
        world.ChargeSteps();
        // The wording stays the same for a negative value, with only the sign showing it.
        // KnockBack has no picture, so its slot, first by key, keeps a null sprite.
        Assert.Equal(["KnockBack\n8% 증가", "크리티컬 확률\n-5% 증가"], world.SlotTexts());
        Assert.Null(world.Buffs.slotBuffList[0].imgForward!.Sprite);
    }

    [Fact]
    public void Without_a_slot_to_be_had_the_buff_is_logged_and_dropped_and_the_boost_goes_on()
    {
        // The bare BuffManager has no slot sample, so each of the two abilities fails to get a
        // slot and logs its own error.
        using var world = new BoostWorld(buffs: false);
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Accel, 50), (A.Damage, 60));
        world.ChargeSteps();

        Assert.Equal([BuffManager.NoSlotError, BuffManager.NoSlotError], world.Logs.Errors);
        Assert.True(world.Boost.isBoost);
        // The ability table does not depend on the slots: Accel still includes the worn 50, and
        // the boost still runs its full 100 steps.
        Assert.Equal(150, world.Abilities.GetAbility(A.Accel));
        Assert.Empty(world.Buffs.slotBuffList);
        Assert.Equal(100, world.BoostSteps());
    }

    [Fact]
    public void A_touch_opens_a_slots_info_and_closes_the_others_and_a_second_touch_closes_it()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Accel, 50), (A.Damage, 60));
        world.ChargeSteps();
        var (first, second) = (world.Buffs.slotBuffList[0], world.Buffs.slotBuffList[1]);

        first.OnPointerDown(new PointerEventData());
        Assert.Equal((true, false), (first.infoDetail!.ActiveSelf, second.infoDetail!.ActiveSelf));
        second.OnPointerDown(new PointerEventData());
        Assert.Equal((false, true), (first.infoDetail.ActiveSelf, second.infoDetail.ActiveSelf));
        second.OnPointerDown(new PointerEventData());
        Assert.False(second.infoDetail.ActiveSelf);
    }

    [Fact]
    public void The_always_buff_tooltip_lists_the_positive_permanent_bonuses_one_a_line()
    {
        using var world = new BoostWorld();
        world.Equipment.equip_Weapon = new EquipItem
        {
            itemType = 0,
            optionList =
            {
                new EquipOption { codeAbility = A.Damage, value = 40 },
                new EquipOption { codeAbility = A.Accuracy, value = -5 },
                new EquipOption { codeAbility = A.FlagBlue, value = 7 },
                new EquipOption { codeAbility = A.KnockBack, value = 3 },
                new EquipOption { codeAbility = A.BoostTime, value = 10 },
            },
        };
        // The weapon was assigned straight to its field, so the ability table has to be
        // recalculated before the tooltip can read it.
        world.Abilities.UpdateAbility();
        var always = world.Bar!.slotBuff_Always!;

        // The bar shows with the HUD; the slot writes its lines each time it shows.
        world.Bar.SceneObject.SetActive(false);
        world.Bar.SceneObject.SetActive(true);

        Assert.True(always.SceneObject.ActiveSelf);
        // Lines follow key order, so KnockBack precedes Damage although the weapon lists it later,
        // and Accuracy at -5 is left out. The lines on final coins and soul stones match no option
        // of this weapon.
        Assert.Equal("KnockBack +3%\n데미지 +40%\n부스트 시간 증가 +10%\n최종 획득 코인 30% 추가\n환생 시 소울 스톤 획득 2배\n푸른 휘장 효과 +7%",
            always.textInfo!.Text);
        Assert.False(always.toolTip!.ActiveSelf);
        always.OnPointerDown(new PointerEventData());
        Assert.True(always.toolTip.ActiveSelf);
        always.OnPointerDown(new PointerEventData());
        Assert.False(always.toolTip.ActiveSelf);
    }
}
