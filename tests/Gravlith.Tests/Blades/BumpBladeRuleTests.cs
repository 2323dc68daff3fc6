using System.Numerics;
using Gravlith.Combat;

namespace Gravlith.Tests.Blades;

/// <summary>A searching blade's switch holds one loop: switching on again while on restarts it instead of adding one.</summary>
public class BumpBladeRuleTests
{
    [Fact]
    public void Switching_on_again_while_on_keeps_one_search_loop_and_one_payment_per_pause()
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        rig.OreAway("Near", -Vector3.UnitX, 6);
        rig.Step(0.05);
        BladeRig.On(dual);
        rig.Step(0.25);
        float afterFirst = rig.Mana.mana;
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));

        BladeRig.On(dual);
        rig.Step(0.15);
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));

        rig.Step(0.8);
        Assert.Equal(6, rig.Audio.CountPlayed("dualDouble"));
        Assert.Equal(afterFirst - 2 * dual.GetUseMana(), rig.Mana.mana, 1);
    }
}
