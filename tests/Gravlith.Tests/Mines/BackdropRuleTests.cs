/*
 * Builds two WorldObjectManager holders in one world, steps it, and checks which holder survives
 * and which of its backdrops are shown.
 */
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>The kept backdrops: both hidden once the holder starts, the town's shown on demand, and one holder kept.</summary>
public sealed class BackdropRuleTests
{
    /// <summary>
    /// The backdrops are set on the component before it is added, so it has them from its first
    /// moment on the object.
    /// </summary>
    private static (WorldObjectManager Holder, SceneObject Town, SceneObject Box) Holder(string name)
    {
        var town = new SceneObject(name + "Town");
        var box = new SceneObject(name + "Box");
        var holder = new SceneObject(name).AddComponent(new WorldObjectManager { TownBackground = town, BoxOpenBackground = box });
        return (holder, town, box);
    }

    [Fact]
    public void Both_backdrops_start_hidden_and_only_the_towns_is_shown_and_hidden_on_demand()
    {
        using var w = new MineWorld();
        var (holder, town, box) = Holder("Backdrops");
        // Made after the first, so this is the one that must be destroyed while the first stays
        // the instance.
        var (second, _, _) = Holder("SecondBackdrops");
        w.Host.Step();
        Assert.Same(holder, WorldObjectManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(town.ActiveSelf);
        Assert.False(box.ActiveSelf);

        holder.ShowTownBackground(true);
        Assert.True(town.ActiveSelf);
        Assert.False(box.ActiveSelf);
        holder.ShowTownBackground(false);
        Assert.False(town.ActiveSelf);
    }
}
