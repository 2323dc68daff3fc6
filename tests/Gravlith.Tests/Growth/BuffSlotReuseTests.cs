using Gravlith.Foundation;
using Gravlith.Platform.UI;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

/// <summary>A buff slot back from the pool starts its next buff as a new one: info closed, gauge full.</summary>
public class BuffSlotReuseTests
{
    [Fact]
    public void A_slot_that_ran_out_with_its_info_open_comes_back_closed_and_full()
    {
        using var world = new BoostWorld();
        JOption.IsAutoBooster = true;
        world.WearBoost(1, (A.Damage, 60));
        world.ChargeSteps();
        var first = Assert.Single(world.Buffs.slotBuffList);
        first.OnPointerDown(new PointerEventData());
        Assert.True(first.infoDetail!.ActiveSelf);
        world.Steps(99);
        Assert.Equal(0.01f, first.slider!.Value, 0.0001f);
        world.Steps(1);
        Assert.Empty(world.Buffs.slotBuffList);

        // Boosts until the pool hands the same slot out again.
        for (int boost = 0; boost < 20 && !world.Buffs.slotBuffList.Contains(first); boost++)
        {
            world.Steps(100);
            world.BoostSteps();
            world.ChargeSteps();
        }
        var again = Assert.Single(world.Buffs.slotBuffList);
        Assert.Same(first, again);
        Assert.Equal((false, 1f, "데미지\n60% 증가"), (again.infoDetail!.ActiveSelf, again.slider!.Value, again.textInfo!.Text));
    }
}
