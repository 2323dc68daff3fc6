using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.UI;
using A = Gravlith.Player.CodeBook_Ability;

namespace Gravlith.Tests.Growth;

/// <summary>When the buff bar shows its always-buff slot, and what the slot's tooltip does as the bar comes and goes.</summary>
public class AlwaysBuffSlotTests
{
    public static TheoryData<bool, bool, bool, bool> Showings => new()
    {
        // loading finished, the ability table computed (it always holds the coin and soul bonuses then), the slot
        // before, the slot after the bar shows again
        { true, true, false, true },
        { true, false, true, false },
        { false, true, false, false },
        { false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void Once_loading_is_over_the_bar_shows_the_slot_exactly_while_a_permanent_bonus_is_held(bool loaded, bool computed, bool before, bool after)
    {
        using var world = new BoostWorld();
        var always = world.Bar!.slotBuff_Always!;
        if (computed) world.Abilities.UpdateAbility();
        else world.Abilities.abilityAdditional.Clear();
        JOption.IS_LOADING_FINISH = loaded;
        always.SceneObject.SetActive(before);

        world.Bar.SceneObject.SetActive(false);
        world.Bar.SceneObject.SetActive(true);
        Assert.Equal(after, always.SceneObject.ActiveSelf);
    }

    /// <summary>The bar shown again over a computed ability table: the slot shows and writes its lines.</summary>
    private static SlotBuff_Always ShownWithTheTable(BoostWorld world)
    {
        world.Abilities.UpdateAbility();
        world.Bar!.SceneObject.SetActive(false);
        world.Bar.SceneObject.SetActive(true);
        return world.Bar.slotBuff_Always!;
    }

    [Fact]
    public void The_tooltip_is_rewritten_each_time_the_slot_shows_and_only_after_loading()
    {
        using var world = new BoostWorld();
        var always = ShownWithTheTable(world);
        Assert.Equal("최종 획득 코인 30% 추가\n환생 시 소울 스톤 획득 2배", always.textInfo!.Text);

        world.Abilities.abilityAdditional[A.Damage] = 40;
        JOption.IS_LOADING_FINISH = false;
        always.SceneObject.SetActive(false);
        always.SceneObject.SetActive(true);
        Assert.Equal("최종 획득 코인 30% 추가\n환생 시 소울 스톤 획득 2배", always.textInfo.Text);

        JOption.IS_LOADING_FINISH = true;
        always.SceneObject.SetActive(false);
        always.SceneObject.SetActive(true);
        Assert.StartsWith("데미지 +40%\n", always.textInfo.Text);
        Assert.False(always.toolTip!.ActiveSelf);
    }

    [Fact]
    public void An_opened_tooltip_fits_its_lines_inside_its_padding()
    {
        using var world = new BoostWorld();
        var always = ShownWithTheTable(world);
        always.OnPointerDown(new PointerEventData());
        world.Host.Step();

        // The padding is the same on both sides, so the lines and the tooltip share their middle.
        var (tip, text) = (Ui.RectOf(always.toolTip!), always.textInfo!.Rect);
        Assert.Equal((tip.Rect.Width - 28, tip.Rect.Height - 20), (text.Rect.Width, text.Rect.Height));
        Assert.Equal(tip.ScreenCenter, text.ScreenCenter);
    }

    [Fact]
    public void An_open_tooltip_goes_with_its_slot()
    {
        using var world = new BoostWorld();
        var always = world.Bar!.slotBuff_Always!;
        world.Abilities.UpdateAbility();
        always.SceneObject.SetActive(true);
        always.OnPointerDown(new PointerEventData());
        Assert.True(always.toolTip!.ActiveSelf);

        always.SceneObject.SetActive(false);
        Assert.False(always.toolTip.ActiveSelf);
    }
}
