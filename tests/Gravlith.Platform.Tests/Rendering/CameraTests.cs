/*
 * Checks that a camera's projection to the screen and the way back agree, in both perspective and
 * orthographic modes, for a camera above and behind the origin that looks straight at it.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void Screen_and_world_points_round_trip_and_right_is_right(Projection projection)
    {
        using var t = new TestHost();
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(0, 10, -10);
        o.Transform.LookAt(Vector3.Zero);
        var cam = o.AddComponent(new Camera { Projection = projection });

        // The looked-at point must land mid-screen: 640 by 360 is the middle of a 1280 by 720
        // view.
        var centre = cam.WorldToScreen(Vector3.Zero);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(cam.WorldToScreen(new Vector3(1, 0, 0)).X > 640f, "+X must be drawn to the right");
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, 1)).Y < 360f, "farther along +Z is higher on screen");

        var p = new Vector3(2, 1, 3);
        var s = cam.WorldToScreen(p);
        // The screen point must carry depth as well, or points along one view ray could not be
        // told apart.
        var back = cam.ScreenToWorld(s);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");
        Assert.Same(cam, Camera.Main);
    }
}
