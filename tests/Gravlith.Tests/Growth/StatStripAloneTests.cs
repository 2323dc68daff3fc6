using Gravlith.Combat;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>The stat strip shown without the blade registry or without its blade row: it leaves the row as it is and
/// does not fail.</summary>
public class StatStripAloneTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shown_with_a_part_missing_the_strip_changes_nothing(bool registry, bool row)
    {
        using var world = new StatWorld();
        if (registry) new SceneObject("SkillManager").AddComponent<SkillManager>();
        var bladeRow = new SceneObject("SlotUpgradeSkill");
        world.Widgets.Game.Step();
        using var log = new LogCapture();

        new SceneObject("PanelStat").AddComponent(new PanelStat { slotSkill = row ? bladeRow : null });
        world.Widgets.Game.Step();

        Assert.True(bladeRow.ActiveSelf);
        Assert.Empty(log.Errors);
    }
}
