using Gravlith.Growth;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Growth;

/// <summary>The always-buff tooltip left alone goes on the very frame its open time is reached.</summary>
public class AlwaysBuffTooltipTimeTests
{
    [Fact]
    public void An_unpressed_tooltip_is_open_until_its_open_time_and_gone_on_reaching_it()
    {
        // Quarter-second frames add up exactly, so one frame reaches the open time to the tick.
        const double frame = 0.25;
        using var world = new BoostWorld(frameDelta: frame);
        var always = world.Bar!.slotBuff_Always!;
        world.Abilities.UpdateAbility();
        always.SceneObject.SetActive(true);
        always.OnPointerDown(new PointerEventData());

        int frames = (int)(SlotBuff_Always.OpenSeconds / frame);
        world.Host.Step(frames - 1);
        Assert.True(always.toolTip!.ActiveSelf);
        world.Host.Step();
        Assert.False(always.toolTip.ActiveSelf);
    }
}
