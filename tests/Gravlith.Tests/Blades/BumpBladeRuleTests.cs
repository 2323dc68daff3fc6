using System.Diagnostics;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;

namespace Gravlith.Tests.Blades;

/// <summary>A searching blade's switch holds one loop: switching on again, while on or right after an off, restarts it
/// instead of adding one; switching on through the switch starts the search, and switching off at any searching index
/// puts the shared detector out with its list.</summary>
public class BumpBladeRuleTests
{
    [Fact]
    public void Switching_on_again_while_on_keeps_one_search_loop_and_one_payment_per_pause()
        => BladeRig.AssertOneSeriesPerPauseAfter(BladeRig.On);

    [Fact]
    public void Switching_off_and_on_again_within_a_pause_keeps_one_search_loop_and_one_payment_per_pause()
        => BladeRig.AssertOneSeriesPerPauseAfter(dual =>
        {
            dual.SetActive(false);
            BladeRig.On(dual);
        });

    public static TheoryData<string, int, int> SearchingIndexes => new()
    {
        // case, blade, awakening index (its first searching one and the last)
        { "dual at its first", CodeBook_Skill.DualBlade, 1 },
        { "dual at the last", CodeBook_Skill.DualBlade, 4 },
        { "sword at its first", CodeBook_Skill.SwordBlade, 3 },
        { "sword at the last", CodeBook_Skill.SwordBlade, 4 },
        { "explode at its first", CodeBook_Skill.ExplodeBlade, 3 },
        { "explode at the last", CodeBook_Skill.ExplodeBlade, 4 },
    };

    [Theory, MemberData(nameof(SearchingIndexes))]
    public void Switching_off_a_searching_blade_puts_the_detector_out_and_empties_it(string name, int code, int option)
    {
        using var rig = new BladeRig();
        var blade = PaidBumpTests.Blade(rig, code, option, on: false);
        var detector = JOnHitableDetector.instance!;
        BladeRig.On(blade);
        Assert.True(detector.SceneObject.ActiveSelf, name);
        rig.OreAway("Near", Vector3.UnitX, 5);
        var bound = Stopwatch.StartNew();
        while (!detector.IsDetected() && bound.Elapsed < TimeSpan.FromSeconds(20)) rig.World.Step();
        Assert.True(detector.IsDetected(), name);

        blade.SetActive(false);

        Assert.False(detector.SceneObject.ActiveSelf, name);
        Assert.False(detector.IsDetected(), name);
    }

    [Fact]
    public void Switching_a_searching_blade_on_through_its_switch_starts_its_search()
    {
        using var rig = new BladeRig();
        var dual = PaidBumpTests.Blade(rig, CodeBook_Skill.DualBlade, 1, on: false);
        Assert.False(JOnHitableDetector.instance!.SceneObject.ActiveSelf);

        dual.SetActive(true);

        Assert.True(dual.isActive);
        Assert.True(JOnHitableDetector.instance.SceneObject.ActiveSelf);
    }
}
