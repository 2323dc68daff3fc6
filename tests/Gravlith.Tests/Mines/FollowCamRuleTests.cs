/*
 * Drives the follow camera through shakes, the loss of its target and a duplicate rig, one
 * simulated frame at a time. Two tests take their rig from ShownRig; the others repeat its build,
 * step and show order themselves, because they need a target, a shake from the first shown frame
 * or a second rig. Results are read by comparing the rig's position or timer before and after a
 * known number of steps.
 */
using System.Numerics;
using Gravlith.Content;
using Gravlith.Mines;

namespace Gravlith.Tests.Mines;

/// <summary>The camera rig's shake span, a followed object that is gone, and the one rig kept.</summary>
public sealed class FollowCamRuleTests
{
    private static FollowCam ShownRig(MoveWorld w)
    {
        var rig = FollowCamLayout.Build();
        w.Step();
        rig.SceneObject.SetActive(true);
        w.Step();
        return rig;
    }

    [Fact]
    public void A_shake_runs_while_its_timer_is_not_below_zero_so_one_of_no_length_still_moves_the_camera_once()
    {
        using var w = new MoveWorld();
        var rig = ShownRig(w);
        var start = rig.Transform.Position;
        // A length of 0 leaves the timer at zero, which still counts as running. That one frame
        // moves the camera and takes the timer below zero, so the three steps that follow change
        // nothing.
        rig.ShakeCamera(0.5f, 0f);
        w.Step();
        var shaken = rig.Transform.Position;
        Assert.NotEqual(start, shaken);
        Assert.True(rig.shakeTimer < 0f);
        w.Step(3);
        Assert.Equal(shaken, rig.Transform.Position);
    }

    [Fact]
    public void A_shake_adds_the_drawn_point_times_its_power_to_the_cameras_x_and_y()
    {
        using var w = new MoveWorld();
        var rig = ShownRig(w);
        // A fixed draw makes the shift exact: 0.6 * 0.5 = 0.3 on x and -0.2 * 0.5 = -0.1 on y.
        Gravlith.Platform.Services.Rng.Source = new FixedRandom { Circle = new Vector2(0.6f, -0.2f) };
        var start = rig.Transform.Position;
        rig.ShakeCamera(0.5f, 0f);
        w.Step();
        var moved = rig.Transform.Position - start;
        Assert.Equal(0.3f, moved.X, 1e-5f);
        Assert.Equal(-0.1f, moved.Y, 1e-5f);
        Assert.Equal(0f, moved.Z);
    }

    [Fact]
    public void A_shake_counts_down_by_the_smoothed_frame_time()
    {
        using var w = new MoveWorld();
        var rig = FollowCamLayout.Build();
        w.Step();
        rig.SceneObject.SetActive(true);
        rig.ShakeCamera(0.3f, 10f);
        w.Step();
        Assert.InRange(rig.shakeTimer, 9.9f, 10f - 0.001f);
        float before = rig.shakeTimer;
        w.Step(5);
        // Five frames must take off 0.05 to 0.15 in all. The range leaves room for smoothing,
        // which need not give exactly the step's length.
        Assert.InRange(before - rig.shakeTimer, 5 * 0.01f, 5 * 0.03f);
    }

    [Fact]
    public void A_followed_object_that_is_gone_leaves_the_camera_where_it_is()
    {
        using var w = new MoveWorld();
        var target = new Gravlith.Platform.Scenes.SceneObject("Target");
        target.Transform.Position = new Vector3(30f, 0f, 30f);
        var rig = FollowCamLayout.Build(target.Transform);
        w.Step();
        rig.SceneObject.SetActive(true);
        w.Step();
        // Proves the rig had aimed at the target while it lived; otherwise a rig that never
        // followed would pass too.
        Assert.NotEqual(Vector3.Zero, rig.cameraPosition);
        target.Destroy();
        w.Step();
        var at = rig.Transform.Position;
        var aim = rig.cameraPosition;
        w.Step(5);
        Assert.Equal((at, aim), (rig.Transform.Position, rig.cameraPosition));
    }

    [Fact]
    public void A_second_rig_destroys_itself_and_the_first_stays_hidden_until_shown()
    {
        using var w = new MoveWorld();
        var first = FollowCamLayout.Build();
        var second = FollowCamLayout.Build();
        w.Step();
        Assert.Same(first, FollowCam.instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.SceneObject.ActiveSelf);
    }
}
