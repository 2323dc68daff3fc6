using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Blades;

/// <summary>A blade's collider made outside any pool, as in a half-built world: with no pool to go back to it hides
/// itself, so it strikes no more.</summary>
public class GiveBackWithoutPoolsTests
{
    [Fact]
    public void A_slash_with_no_pool_hides_itself_when_its_life_ends()
    {
        using var world = new PlayerWorld();
        var slash = new SceneObject("Slash");
        slash.AddComponent(new SphereCollider { Radius = 1f });
        slash.AddComponent<ColSlash>();
        world.Step();
        Assert.True(slash.ActiveSelf);
        double shown = Gravlith.Platform.Time.GameTime.Time;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (slash.ActiveSelf && clock.Elapsed < TimeSpan.FromSeconds(10)) world.Step();
        Assert.False(slash.ActiveSelf);
        Assert.InRange(Gravlith.Platform.Time.GameTime.Time - shown, 0.45, 0.52);
    }
}
