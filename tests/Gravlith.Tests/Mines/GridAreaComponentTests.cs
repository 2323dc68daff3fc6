/*
 * Checks that the mine grid ends up with one usable AreaActivator for each area and portal copy,
 * whether the template brings the component or not. Both tests read the lists straight after the
 * manager is made, without a step, so the grid has to be complete by then.
 */
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The grid lists each copy's own area component; a template without one gets one.</summary>
public sealed class GridAreaComponentTests
{
    private sealed class QuietWorld : TestWorld;

    [Fact]
    public void Copies_of_templates_without_an_area_component_take_one_and_stand_in_the_grid()
    {
        using var w = new QuietWorld();
        var bare = new Template("Bare", (name, parent) => new SceneObject(name, parent));
        var root = new SceneObject("MineManager");
        var floor = new SceneObject("WorldBackground", root.Transform);
        // The background and both templates are set in the initializer, so they are in place
        // before AddComponent receives the manager.
        var layout = root.AddComponent(new MineManager { worldBackground = floor, areaSample = bare, potalSample = bare });

        Assert.Equal(25, layout.areaList.Count);
        Assert.Equal(4, layout.potalList.Count);
        var all = layout.areaList.Concat(layout.potalList).ToList();
        Assert.All(all, a => Assert.Same(a, a.SceneObject.GetComponent<AreaActivator>()));
        // The last portal shares the cell at column and row 4, the far corner of the 25 areas.
        Assert.Equal(MineManager.AreaPosition(4, 4), layout.potalList[3].Transform.LocalPosition);
    }

    [Fact]
    public void The_grid_lists_each_copys_own_area_component_and_adds_none()
    {
        using var w = new QuietWorld();
        var layout = Gravlith.Content.MineTemplates.BuildMineManager();

        Assert.All(layout.areaList.Concat(layout.potalList), a =>
        {
            Assert.Same(a, a.SceneObject.GetComponent<AreaActivator>());
            var found = new List<AreaActivator>();
            a.SceneObject.GetComponents(found);
            // GetComponent returns a single match and would not reveal a duplicate, so the
            // components are counted as well.
            Assert.Single(found);
        });
    }
}
