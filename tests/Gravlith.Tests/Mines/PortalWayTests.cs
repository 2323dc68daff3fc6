using System.Numerics;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>From anywhere on a floor the player can see the way to the open portal: an arrow beside the top, on
/// screen, pointing at it; near the portal the arrow goes and the ring with its column of light is on screen.</summary>
public class PortalWayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_start_and_across_the_floor_the_arrow_points_at_the_open_portal_and_near_it_the_portal_itself_shows(int corner)
    {
        using var h = new GameHarness();
        JGameManager.instance!.SetWorldData(new NomalMine());
        JGameManager.instance.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        var layout = MineManager.instance!;
        foreach (var p in layout.potalList) p.SceneObject.SetActive(false);
        layout.potalIndex = corner;
        var portal = layout.potalList[corner];
        portal.SceneObject.SetActive(true);

        var top = JPlayerManager.instance!.movingController!;
        var cam = FollowCam.instance!.mainCam!;
        var arrow = SceneObject.Find("PotalPointer")!.Transform.GetChild(0).SceneObject;
        var far = portal.Transform.Position;
        Vector3[] stands = [Vector3.Zero, far * 0.6f, -far * 0.6f, new(far.Z * 0.5f, 0f, -far.X * 0.5f), new(-far.Z * 0.5f, 0f, far.X * 0.5f)];
        foreach (var stand in stands)
        {
            top.Transform.Position = stand + JPlayerManagerLayout.StartPosition;
            h.Step(90); // the camera catches up
            Assert.True(arrow.IsShown, $"no arrow at {stand}");
            var shown = cam.WorldToScreen(arrow.Transform.Position);
            Assert.InRange(shown.X, 0f, Screen.Width);
            Assert.InRange(shown.Y, 0f, Screen.Height);
            var toPortal = Vector3.Normalize(new Vector3(far.X - top.Transform.Position.X, 0, far.Z - top.Transform.Position.Z));
            var toArrow = Vector3.Normalize(new Vector3(arrow.Transform.Position.X - top.Transform.Position.X, 0, arrow.Transform.Position.Z - top.Transform.Position.Z));
            Assert.True(Vector3.Dot(toPortal, toArrow) > 0.995f, $"at {stand} the arrow points {toArrow}, the portal lies {toPortal}");
            var tip = Vector3.Transform(new Vector3(0, 0.5f, 0), arrow.Transform.Rotation); // the cone's point
            Assert.True(Vector3.Dot(Vector3.Normalize(tip), toPortal) > 0.995f, $"at {stand} the arrow's point faces {tip}");
        }

        top.Transform.Position = far + Vector3.Normalize(-far) * 5f + JPlayerManagerLayout.StartPosition;
        h.Step(90);
        Assert.False(arrow.IsShown);
        var ring = cam.WorldToScreen(far);
        Assert.InRange(ring.X, 0f, Screen.Width);
        Assert.InRange(ring.Y, 0f, Screen.Height);
        foreach (var part in new[] { "Ring", "RingInner", "RingCore", "Marker" })
            Assert.True(portal.Transform.Find(part)!.SceneObject.IsShown, part + " is not drawn");
        var beam = portal.Transform.Find("Beam")!;
        Assert.True(beam.SceneObject.IsShown);
        Assert.True(beam.LocalScale.Y >= 8f, "the column of light stands well over the marker");
    }
}
