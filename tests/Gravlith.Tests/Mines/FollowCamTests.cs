/*
 * Pins down the follow camera's zoom, easing, screen framing and shake, and the count its warm-up
 * returns. A rig is built, stepped once while hidden and then shown, and showing it is what
 * applies the zoom. The trailing test computes its expected positions from the rig's own gaps and
 * speed, so tuning those moves the expectation too, while its screen ranges are fixed and may then
 * fail.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

public class FollowCamTests
{
    /// <summary>
    /// Distances from 8 to 10 are used as they are, and anything else falls back to 8. This is no
    /// clamp: 10.5 gives 8, not 10.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 8f)]
    [InlineData(8f, 8f)]
    [InlineData(9f, 9f)]
    [InlineData(10f, 10f)]
    [InlineData(10.5f, 8f)]
    [InlineData(float.NaN, 8f)]
    public void Each_showing_zooms_from_the_camera_distance(float camDistance, float zoom)
    {
        using var w = new MoveWorld();
        var cam = FollowCamLayout.Build(w.Player.Transform);
        w.Step();
        Assert.False(cam.SceneObject.ActiveSelf); // hidden when created
        // Must be set before the rig is shown: the zoom is checked right after SetActive, with no
        // step between.
        JOption.CamDistance = camDistance;
        cam.SceneObject.SetActive(true);
        Assert.Equal(zoom, cam.mainCam!.OrthographicSize);
        Assert.Equal(Projection.Orthographic, cam.mainCam.Projection);
    }

    /// <summary>
    /// The products are 0.1, 1.2, 2 and -0.06; the last three are held to the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f / 60f, 0.1f)]
    [InlineData(6f, 0.2f, 1f)]
    [InlineData(100f, 0.02f, 1f)]
    [InlineData(-3f, 0.02f, 0f)]
    public void The_follow_factor_is_speed_times_frame_time_clamped(float speed, float dt, float factor)
        => Assert.Equal(factor, FollowCam.FollowFactor(speed, dt), 5);

    [Fact]
    public void The_camera_trails_the_top_with_its_gaps_and_screen_up_is_world_forward()
    {
        using var w = new MoveWorld();
        var rig = FollowCamLayout.Build(w.Player.Transform);
        w.Step();
        rig.SceneObject.SetActive(true);
        // gapZ is subtracted, so a positive gap puts the camera behind the player on z.
        var target = w.Body.Position + new Vector3(rig.gapX, rig.gapY, -rig.gapZ);
        var start = rig.Transform.Position;
        w.Step();
        var expected = Vector3.Lerp(start, target, FollowCam.FollowFactor(rig.followSpeed, 0.02f));
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 1e-4f);
        // cameraPosition holds the full target at once; only the transform eases towards it.
        Assert.Equal(target, rig.cameraPosition);
        w.Step(300);
        Assert.True(Vector3.Distance(target, rig.Transform.Position) < 1e-3f);

        var cam = rig.mainCam!;
        Assert.Equal(0f, cam.Transform.Forward.X, 5); // no yaw
        var top = cam.WorldToScreen(w.Body.Position);
        // Left of and below the middle: the open playfield, away from the controls on the right and the caption.
        Assert.InRange(top.X, 440f, 600f);
        Assert.InRange(top.Y, 430f, 540f);
        var ahead = cam.WorldToScreen(w.Body.Position + new Vector3(0, 0, 1));
        var right = cam.WorldToScreen(w.Body.Position + new Vector3(1, 0, 0));
        // Screen y grows downwards, so a point further up the screen has the smaller y.
        Assert.True(ahead.Y < top.Y && MathF.Abs(ahead.X - top.X) < 0.01f, "world +z is screen-up");
        Assert.True(right.X > top.X && MathF.Abs(right.Y - top.Y) < 0.01f, "world +x is screen-right");
    }

    [Fact]
    public void Without_a_player_the_camera_stays_but_still_shakes_in_its_own_plane()
    {
        using var w = new MoveWorld();
        var rig = FollowCamLayout.Build();
        w.Step();
        rig.SceneObject.SetActive(true);
        var start = rig.Transform.Position;
        w.Step(3);
        Assert.Equal(start, rig.Transform.Position);
        rig.ShakeCamera(0.5f, 0.1f);
        w.Step();
        var shaken = rig.Transform.Position;
        Assert.NotEqual(start, shaken);
        Assert.Equal(start.Z, shaken.Z);
        Assert.InRange(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(shaken.X, shaken.Y)), 0f, 0.5f);
        // Thirty frames of 0.02 seconds make 0.6 seconds, well past the 0.1 second shake, so the
        // camera must have come to rest.
        w.Step(30);
        var settled = rig.Transform.Position;
        w.Step(5);
        Assert.Equal(settled, rig.Transform.Position);
    }

    /// <summary>The warm-up names the following by name: a rename would leave it compiling nothing.</summary>
    [Fact]
    public void The_mine_warm_up_finds_what_it_compiles() => Assert.Equal(1, FollowCam.CompileAside());
}
