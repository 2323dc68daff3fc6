namespace Gravlith.Tests.Blades;

/// <summary>A searching blade's switch holds one loop: switching on again while on restarts it instead of adding one.</summary>
public class BumpBladeRuleTests
{
    [Fact]
    public void Switching_on_again_while_on_keeps_one_search_loop_and_one_payment_per_pause()
        => BladeRig.AssertOneSeriesPerPauseAfter(BladeRig.On);
}
